using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// The drops of a unit, a room reward or a spawn group: every entry rolled on its own as a percent chance
/// (nested tables rolled afresh), or one uniform pick among the entries the player may receive.
/// </summary>
public class UnitDropsTable
{
    public const string NothingEligibleMessage = "No drops are possible for this drop table! Player owns no cards for table or its configured incorrectly";

    /// <summary>Named in error reports.</summary>
    public string name = string.Empty;
    public List<Drop> drops = new();
    public int maxWeight;
    public List<int> calculatedWeights = new();
    /// <summary>Scratch of the uniform pick: the asset is shared by every unit that names it.</summary>
    public List<Drop> avaibleDrops = new();

    /// <summary>The independent roll: each entry with its own chance in [0, 100).</summary>
    public virtual List<Drop> GetDrop() => GetDropFromDropTable();

    public List<Drop> GetDropFromDropTable()
    {
        var result = new List<Drop>();
        RollInto(result, 0);
        return result;
    }

    /// <summary>The independent roll into <paramref name="result"/>, after what it holds: a death's table rolled without a list of its own.</summary>
    public void GetDropInto(List<Drop> result) => RollInto(result, 0);

    // nested tables that name each other would roll for ever; a chain this deep is a data fault
    const int MaxNesting = 16;

    void RollInto(List<Drop> result, int depth)
    {
        var random = EngineWorld.Current.Random;
        foreach (var drop in drops)
        {
            if (drop == null) continue;
            if (random.Range(0, 100) >= drop.spawnWeight) continue;
            if (drop.dropType != DropType.DropsTable) { result.Add(drop); continue; }
            if (drop.subdropsTable == null)
                Log.Error("DROPS ERROR: a nested entry of the table " + WeightedTable.NameOf(name) + " names no table; it drops nothing.");
            else if (depth >= MaxNesting)
                Log.Error("DROPS ERROR: the table " + WeightedTable.NameOf(name) + " nests tables deeper than " + MaxNesting + "; the deepest drop nothing.");
            else drop.subdropsTable.RollInto(result, depth + 1);
        }
    }

    /// <summary>One entry drawn uniformly among those the player may receive (weights play no part); none eligible is logged and answers null.</summary>
    public virtual Drop? GetSingleDop(bool storeDrop)
    {
        avaibleDrops.Clear();
        foreach (var drop in drops)
            if (drop != null && Eligible(drop)) avaibleDrops.Add(drop);
        if (avaibleDrops.Count == 0)
        {
            Log.Error(NothingEligibleMessage + name);
            return null;
        }
        return avaibleDrops[EngineWorld.Current.Random.Range(0, avaibleDrops.Count)];
    }

    /// <summary>Only an owned powerup card can be blocked: applied already in this level (not stackable) or held back by the level's shop.</summary>
    static bool Eligible(Drop drop)
    {
        var card = drop.card;
        if (drop.dropType != DropType.Card || card == null || card.type != CardType.Activator) return true;
        if (!(Managers.Instance.LoadedInventory?.OwnsCollectibleCard(card.ID) ?? false)) return true;
        var run = Managers.Instance.Required<IRunPowerups>();
        bool stackable = card.activatedEffect?.stackable ?? false;
        if (!stackable && run.HoldsActivatedEffect(card.ID)) return false;
        return run.CanAddActivatedEffectCard(card);
    }

    public int MaxWeight()
    {
        if (maxWeight > 0) return maxWeight;
        calculatedWeights = new List<int>();
        foreach (var drop in drops)
        {
            if (drop == null) continue;
            maxWeight += drop.spawnWeight;
            calculatedWeights.Add(maxWeight);
        }
        return maxWeight;
    }
}
