using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>Cards the player must own, each at least at a level, for a spawn table to be used.</summary>
public class CollectionRequirements
{
    public List<RequiredCard> RequiredCards = new();

    /// <summary>Every card met, in order, stopping at the first that is not; none listed is met.</summary>
    public bool RequirementsMet(PlayerInventory? inventory)
    {
        foreach (var required in RequiredCards)
            if (required == null || !required.RequirementMet(inventory)) return false;
        return true;
    }
}
