using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The shipped level's streak: its card is wired, so a hard run with the card owned plays against the stored streak.</summary>
public sealed class LevelWinStreakTests
{
    [Theory]
    [InlineData("levels/forest01/forest01_hard", true, true)]
    [InlineData("levels/forest01/forest01_hard", false, false)]
    [InlineData("levels/forest01/forest01_easy", true, false)]
    public void A_hard_level_applies_the_stored_streak_when_the_card_is_owned(string settings, bool ownCard, bool applies)
    {
        using var f = new LevelSceneFixture(settings);
        f.Managers.GameStateManager.AccountSaveState.CurrentWinStreak = 3;
        if (ownCard) f.Managers.LoadedInventory!.AddCollectibleCard("win_streak", false);
        f.StartLevel();

        var streak = f.Level.winStreakSettings!;
        Assert.NotNull(streak.winStreakCard);
        Assert.Equal(applies, streak.winStreakLevel.active);
        Assert.Equal(applies ? 3 : 0, streak.currentWinStreak);
        // the card's limit lets a won run raise the streak by one
        if (applies) Assert.Equal(4, streak.WinStreakVictoryNumber());
    }
}
