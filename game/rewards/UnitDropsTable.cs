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

    /// <summary>One entry chosen uniformly among those that name something to spawn; none when there is none.</summary>
    public virtual Drop? GetSingleDop(bool storeDrop)
    {
        int eligible = 0;
        foreach (var d in drops) if (d != null && (d.dropPrefab.Length > 0 || d.card != null)) eligible++;
        if (eligible == 0) return null;
        int pick = Cannonball.Engine.Core.EngineWorld.Current.Random.Range(0, eligible);
        foreach (var d in drops)
            if (d != null && (d.dropPrefab.Length > 0 || d.card != null) && pick-- == 0) return d;
        return null;
    }
}
