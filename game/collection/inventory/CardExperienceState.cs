using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Collection;

/// <summary>
/// The snapshot of an owned card's experience change, from which widgets animate a gain once. A value:
/// every hand-out is a copy.
/// </summary>
public struct CardExperienceState
{
    /// <summary>Levels gained since the snapshot was taken.</summary>
    public int currentNumberOfLevelsUp;
    /// <summary>Experience when the snapshot was taken (0: not taken).</summary>
    public int previousCardExp;
    /// <summary>Level when the snapshot was taken (0: not taken).</summary>
    public int previousCardLevel;
    public InventoryCard? inventoryCard;
    /// <summary>The record's state when this copy was made; Hidden without a record.</summary>
    public InventoryCardState inventoryCardState;

    public CardExperienceState(int levelsUp, int previousExperience, int previousLevel, InventoryCard? record)
    {
        currentNumberOfLevelsUp = levelsUp;
        previousCardExp = previousExperience;
        previousCardLevel = previousLevel;
        inventoryCard = record;
        inventoryCardState = record?.cardState ?? InventoryCardState.Hidden;
    }

    public readonly CardExperienceState GetState()
    {
        var copy = this;
        copy.inventoryCardState = inventoryCard?.cardState ?? InventoryCardState.Hidden;
        return copy;
    }

    public void ResetState(int level, int experience)
    {
        currentNumberOfLevelsUp = 0;
        previousCardExp = experience;
        previousCardLevel = level;
        if (inventoryCard != null) inventoryCardState = inventoryCard.cardState;
    }

    /// <summary>Takes the snapshot only where none is pending.</summary>
    public void CurrentCardState(int currentExp, int currentLevel)
    {
        if (previousCardExp == 0) previousCardExp = currentExp;
        if (previousCardLevel == 0) previousCardLevel = currentLevel;
    }

    public readonly float PreviousLevelPercentage()
    {
        if (inventoryCard?.card == null) return 0f;
        int cost = inventoryCard.CostAt(previousCardLevel);
        if (previousCardExp > cost) return 1f;
        return cost == 0 ? 0f : previousCardExp / (float)cost;
    }
}
