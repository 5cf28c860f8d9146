using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's hard-mode win streak: on a hard level, for a player who owns the win-streak card, the
/// account's current streak picks the step of the streak ladder (<see cref="winStreakLevel"/>) that the
/// player's health and the score screen read; it names the victory's card reward and adds the win.
/// </summary>
public class WinStreakSettings : Component
{
    public const int TopStep = 10;

    public WinStreakLevel winStreakLevel = new();
    public List<WinStreakCardReward> winStreakCardRewards = new();
    public Dictionary<int, WinStreakCardReward> winStreakCardRewardDict = new();
    public float scoreBonusPerWin = 0.05f;
    public float damageModAboveLimit = 0.05f;
    public int currentWinStreak;
    public CollectibleCard? winStreakCard;
    public Dictionary<int, int> ticketRewardDict = new()
    {
        [1] = 2, [2] = 4, [3] = 6, [4] = 8, [5] = 10, [6] = 12, [7] = 14, [8] = 16, [9] = 18, [10] = 20,
    };

    public int CurrentWinStreak => currentWinStreak;

    bool OwnsWinStreakCard => winStreakCard != null && (Managers.Instance.LoadedInventory?.OwnsCollectibleCard(winStreakCard.ID) ?? false);

    public void Init(GameDifficulty gameDifficulty)
    {
        winStreakLevel = new WinStreakLevel();
        winStreakCardRewardDict = new Dictionary<int, WinStreakCardReward>();
        foreach (var reward in winStreakCardRewards)
        {
            if (reward == null) continue;
            if (!winStreakCardRewardDict.TryAdd(reward.winStreakCount, reward))
                Log.Error("WinStreakSettings: a second card reward for streak " + reward.winStreakCount + " is ignored.");
        }
        if (gameDifficulty != GameDifficulty.Hard || !OwnsWinStreakCard) return;
        // a level played without saves (bare services) starts from no streak
        currentWinStreak = Managers.Instance.StartedSaves?.HeldAccount?.CurrentWinStreak ?? 0;
        SetWinStreakData(currentWinStreak);
    }

    /// <summary>Fills the ladder step for a stored streak; the steps accumulate, nothing for 0 or less.</summary>
    public virtual void SetWinStreakData(int streakCount)
    {
        if (streakCount <= 0) return;
        var l = winStreakLevel;
        l.active = true;
        l.normalDamageMod = 0.2f;
        if (streakCount >= 2) l.playerStartingMaxHealthMod = 0.75f;
        if (streakCount >= 3) l.playerStartingHealthMod = 0.75f;
        if (streakCount >= 4) l.eliteDamageMod = 0.2f;
        if (streakCount >= 5) l.championDamageMod = 0.2f;
        if (streakCount >= 6) l.bossDamageMod = 0.2f;
        if (streakCount >= 7) l.normalHealthMod = 0.25f;
        if (streakCount >= 8) { l.eliteHealthMod = 0.25f; l.championHealthMod = 0.25f; }
        if (streakCount >= 9) l.bossHealthMod = 0.25f;
        if (streakCount >= 10) l.winStreakBoss = true;

        int victoryNumber = Math.Min(TopStep, WinStreakVictoryNumber());
        if (ticketRewardDict.TryGetValue(victoryNumber, out var tickets)) l.ticketRewards = tickets;
        else
        {
            // a card limit below 1 leaves no victory number to pay for
            Log.Error("WinStreakSettings: no ticket reward for victory number " + victoryNumber + "; the win-streak card's limit must be at least 1.");
            l.ticketRewards = 0;
        }
        l.scoreBonus = streakCount * scoreBonusPerWin;
        if (streakCount > TopStep)
        {
            l.allEnemyDamageMod = (streakCount - TopStep) * damageModAboveLimit;
            l.ticketRewards += 10 * streakCount - 100;
        }
    }

    /// <summary>The streak this level's victory would reach: one more, capped by the card's limit; unchanged without the card.</summary>
    public int WinStreakVictoryNumber()
    {
        if (!OwnsWinStreakCard) return currentWinStreak;
        float limit = winStreakCard!.GetCurrentAttributeLevel(CardAttributeType.WinStreakLimit).value;
        return (int)Math.Round(Math.Min(currentWinStreak + 1, limit), MidpointRounding.ToEven);
    }

    public WinStreakCardReward GetLevelCardReward() =>
        winStreakCardRewardDict.TryGetValue(WinStreakVictoryNumber(), out var reward) ? reward : new WinStreakCardReward();

    /// <summary>Adds this level's win to the stored streak while it is below the victory number (hard runs only).</summary>
    public void AddToWinStreak()
    {
        if (currentWinStreak >= WinStreakVictoryNumber()) return;
        GameStateHelpers.AddWinToStreak(Managers.Instance.RunManager.totalDifficulty?.Difficulty ?? GameDifficulty.Easy);
    }

    public bool WinStreakBoss() => winStreakLevel.active && winStreakLevel.winStreakBoss;
}
