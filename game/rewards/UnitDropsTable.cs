namespace Cannonball.Game.Rewards;

/// <summary>The weighted loot table of a unit, rolled when it dies.</summary>
public class UnitDropsTable : WeightedTable
{
    /// <summary>The drops of one roll.</summary>
    public virtual List<Drop> GetDrop()
    {
        var result = new List<Drop>();
        if (GetSingleDrop(0f) is { } drop) result.Add(drop);
        return result;
    }
}
