namespace Cannonball.Game.Shell.Persistence;

/// <summary>One level of the play map.</summary>
public class MapLevelData
{
    public int order;
    public string id = "";
    public int victories;
    public bool victoryDisplayed;
    public bool unlockedDisplayed;

    /// <summary>What the map shows for the level; a victory or unlock not yet displayed shows its animation state.</summary>
    public MapLevelState DisplayState(bool playable)
    {
        if (!playable) return MapLevelState.Locked;
        if (victories >= 1) return victoryDisplayed ? MapLevelState.Completed : MapLevelState.Victory;
        return unlockedDisplayed ? MapLevelState.Active : MapLevelState.Unlocked;
    }
}
