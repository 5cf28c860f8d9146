using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's hard-mode win streak: on a hard level, for a player who owns the win-streak card, the
/// account's current streak picks the step of the streak ladder (<see cref="winStreakLevel"/>) that enemies read.
/// </summary>
public class WinStreakSettings : Component
{
    public WinStreakLevel winStreakLevel = new();
    public int currentWinStreak;
    public CollectibleCard? winStreakCard;

    public int CurrentWinStreak => currentWinStreak;

    public void Init(GameDifficulty gameDifficulty)
    {
        winStreakLevel = new WinStreakLevel();
        if (gameDifficulty != GameDifficulty.Hard || winStreakCard == null) return;
        if (!(CollectionServices.Inventory?.OwnsCollectibleCard(winStreakCard.ID) ?? false)) return;
        currentWinStreak = SaveServices.LiveAccount?.CurrentWinStreak ?? 0;
        SetWinStreakData(currentWinStreak);
    }

    /// <summary>Fills the step for a streak; the ladder itself comes with the win-streak rules.</summary>
    public virtual void SetWinStreakData(int streakCount) { }
}
