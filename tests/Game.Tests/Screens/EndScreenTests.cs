/*
 * Exercises the end of a level: the victory button that opens the score screen, the texts that
 * screen writes, the chest it opens and the tally up to the press that goes home, plus the
 * campaign tile's offer of repeat purchases. Tests other than the plain text checks build a
 * HudFixture and attach just the pieces they need. Rewards and tally advance as frames are
 * stepped, so those tests start them and then run frames before asserting. They also set
 * GameManager.currentGameState beforehand, because that static state tells a victory from a
 * defeat.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Tests.UI;
using Cannonball.Game.UI;
using Cannonball.Game.Rewards;
using PlimsyDrops;
using Cannonball.Game.UI.Shop;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Screens;

public sealed class EndScreenTests
{
    /// <summary>Counts its openings and plays nothing, so a test sees only who opened it.</summary>
    sealed class CountingScoreScreen : ScoreScreen
    {
        public int opened;
        public override void StartRewardScreen() => opened++;
    }

    [Theory]
    [InlineData(12345.6f, "12,346")]
    [InlineData(2000f, "2,000")]
    [InlineData(0f, "0")]
    [InlineData(999.5f, "1,000")]
    public void Scores_show_with_group_separators_and_no_decimals(float value, string shown)
    {
        // the test host runs with the invariant culture, whose group separator is ","
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator);
        Assert.Equal(shown, ScoreScreen.FormatScore(value));
    }

    /// <summary>
    /// A negative rank is what hides the text, even when the number of ranks is known (-1 of 250).
    /// Zero counts as an answer and is shown.
    /// </summary>
    [Theory]
    [InlineData(7, 250, "7<size=70%>/<size=50%>250")]
    [InlineData(0, 1, "0<size=70%>/<size=50%>1")]
    [InlineData(-1, -1, "???")]
    [InlineData(-1, 250, "???")]
    public void The_rank_shows_only_once_the_service_has_answered(int rank, int ranks, string shown) =>
        Assert.Equal(shown, ScoreScreen.RankText(new SubmittedScoreRank { rank = rank, ranks = ranks }));

    [Fact]
    public void A_double_press_of_the_victory_button_opens_the_score_screen_once()
    {
        using var f = new HudFixture();
        var screen = f.Piece<CountingScoreScreen>("Score");
        f.Hud.scoreScreen = screen;
        var victory = f.Piece<VictoryButton>("Victory");
        var caption = f.Label(victory.GameObject, "Caption");
        var pressArea = f.World.CreateObject("Press", victory.GameObject).AddComponent<UIButton>();
        victory.textComponent = caption;
        victory.button = pressArea;

        victory.Enable("Onward!");
        Assert.Equal("Onward!", caption.Text);
        Assert.True(pressArea.GameObject.ActiveSelf);
        pressArea.Click();
        pressArea.Click();
        // This call bypasses the click listener, which the first press has removed. The count of
        // one therefore shows that ButtonPress itself ignores repeats, not just that the listener
        // is gone.
        victory.ButtonPress();
        Assert.Equal(1, screen.opened);
        Assert.Equal(0, pressArea.OnClick.ListenerCount);

        // a second showing binds the press again
        victory.Enable("Onward!");
        Assert.Equal(1, pressArea.OnClick.ListenerCount);
    }

    [Fact]
    public void Despawn_on_a_disabled_victory_button_leaves_it_alone()
    {
        using var f = new HudFixture();
        var victory = f.Piece<VictoryButton>("Victory");
        var art = victory.skeletonGraphic = f.Piece<HudArt>("Art");
        var pressArea = victory.button = f.World.CreateObject("Press", victory.GameObject).AddComponent<UIButton>();
        victory.Enable("Go");
        // Only the component is disabled, not its object. Enable has already put the appear
        // animation on the track, so finding it there after Despawn shows that the call changed
        // nothing.
        victory.Enabled = false;
        victory.Despawn();
        Assert.Equal(victory.appear, art.trackZero);
        Assert.True(pressArea.GameObject.ActiveSelf);

        // With the component enabled again the same call takes effect: the track switches to the
        // disappear animation and the press area is hidden.
        victory.Enabled = true;
        victory.Despawn();
        Assert.Equal(victory.disappear, art.trackZero);
        Assert.False(pressArea.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_tile_offers_repeat_purchases_only_outside_a_boosted_run(bool boosted, bool offered)
    {
        using var f = new HudFixture();
        var shop = f.Hud.shopDetails = f.Piece<ShopDetails>("Shop");
        // One offer is enough to tell the cases apart: outside a boosted run the shop lists one
        // entry, and in a boosted run it stays closed with none.
        f.Hud.repeatPurchaseObjects.Add(new IAPobject { IAP_name = "Powerup Reroll" });
        var tile = f.Piece<CampaignLevel>("Tile");
        var art = tile.activatorUI = f.Piece<HudArt>("TileArt");
        f.Services.RunManager.boostedRun = boosted;

        tile.BoostedRunUI();

        Assert.Equal(offered, shop.opened);
        Assert.Equal(offered ? 1 : 0, shop.repeatPurchaseObjectsDetails.Count);
        Assert.Equal(offered ? tile.selectedAnim : string.Empty, art.trackZero);
    }
}

/// <summary>
/// Runs ScoreScreen.HandleReward directly, without the tally, and judges it by the drop results
/// left in DropsManager. Level prepares the drop tables, difficulty and game state that the routine
/// reads.
/// </summary>
public sealed class ScoreScreenChestTests
{
    static ChestDropData Table(ChestType type, int tickets, int cards)
    {
        var data = new ChestDropData { chestType = type };
        // All rows are identical, so the expected tickets and cards don't depend on which row a
        // drop is taken from.
        for (int i = 0; i < ChestDropData.MinimumRows; i++)
            data.ChestTreasureClassData.Add(new ChestTreasureClassData { chestType = type, tickets = tickets, totalNumberOfCards = cards });
        return data;
    }

    /// <summary>A level whose collected chests are valued as wooden ones (10 tickets, 2 cards) and whose victory chest holds no tickets.</summary>
    static (HudFixture f, ScoreScreen screen, DropsManager drops) Level(float bonusMod, int commons, bool lost)
    {
        // The fixture is handed over undisposed; each caller takes ownership with a using
        // declaration, which must outlive the frames it steps.
        var f = new HudFixture();
        var drops = f.Services.DropsManager;
        var tables = (drops.chestDataConfig ??= new ChestData()).chestsDropData;
        tables[ChestType.Wood] = Table(ChestType.Wood, 10, 2);
        tables[ChestType.Silver] = Table(ChestType.Silver, 0, 1);
        var settings = new LevelDifficultySettings();
        settings.levelDifficultyReward.bonusMod = bonusMod;
        settings.levelDifficultyReward.chestLevel = ChestType.Silver;
        var run = f.Services.RunManager;
        // The same settings object goes into the run and its total difficulty, so the bonus and
        // chest level agree whichever of them is read.
        run.currentLevelDifficultySettings = settings;
        run.totalDifficulty = new TotalDifficulty(null, settings);
        f.Level.LevelState.commonChests = commons;
        // Selects the branch under test: PostVictory gives the configured Silver chest, while
        // GameOver gives a wooden one, or none when nothing was collected.
        GameManager.currentGameState = lost ? GameManager.GameState.GameOver : GameManager.GameState.PostVictory;
        return (f, f.Piece<ScoreScreen>("Score"), drops);
    }

    [Fact]
    public void A_victory_opens_the_reward_chest_carrying_the_collected_chests_as_rounded_bonus_tickets()
    {
        var (f, screen, drops) = Level(bonusMod: 0.5f, commons: 3, lost: false);
        using var _ = f;
        var run = screen.StartRoutine(screen.HandleReward());
        f.Frames(3);
        Assert.True(run.IsDone);
        var opened = drops.currentChestDropResults;
        Assert.Equal(ChestType.Silver, opened.chestType);
        // three wooden chests of 10 tickets at half value: 15, on a chest that holds none itself
        Assert.Equal(15, opened.tickets);
        // The collected count is emptied once it has become tickets, so the same chests can't be
        // converted again.
        Assert.Equal(0, f.Level.LevelState.commonChests);
    }

    [Fact]
    public void A_defeat_without_chests_opens_none()
    {
        var (f, screen, drops) = Level(bonusMod: 1f, commons: 0, lost: true);
        using var _ = f;
        // Comparing references catches a new result even if its contents were equal, and it holds
        // as well when no result existed before.
        var before = drops.currentChestDropResults;
        var run = screen.StartRoutine(screen.HandleReward());
        f.Frames(3);
        Assert.True(run.IsDone);
        Assert.Same(before, drops.currentChestDropResults);
    }

    [Fact]
    public void A_defeat_with_a_chest_collected_opens_one_wooden_chest()
    {
        var (f, screen, drops) = Level(bonusMod: 1f, commons: 1, lost: true);
        using var _ = f;
        var run = screen.StartRoutine(screen.HandleReward());
        f.Frames(3);
        Assert.True(run.IsDone);
        // The chest is wooden although the settings name Silver: the configured level is not used
        // for a defeat.
        Assert.Equal(ChestType.Wood, drops.currentChestDropResults.chestType);
    }
}

public sealed class ScoreTallyTests
{
    /// <summary>
    /// Follows the tally from opening to leaving, with labels attached by hand. The row texts come
    /// from the values set on RaidScore and the level state before the screen opens.
    /// </summary>
    [Fact]
    public void The_tally_writes_its_rows_records_the_win_once_and_a_next_press_goes_home_even_before_the_level_completes()
    {
        using var f = new HudFixture();
        GameManager.currentGameState = GameManager.GameState.PostVictory;
        var score = f.Level.RaidScore;
        score.victoryBonus = true;
        score.victoryBonusScore = 2000;
        score.finalScore = 12345;
        score.submittedScoreRank = new SubmittedScoreRank { rank = 7, ranks = 250 };
        // Gold is a fraction on purpose: it shows rounded and grouped as 12,346, while the final
        // score of 12345 is written without a separator.
        f.Level.LevelState.goldTotal = 12345.6f;
        var screen = f.Piece<ScoreScreen>("Score");
        UILabel L(string name) => f.Label(screen.GameObject, name);
        screen.victory_condition_text = L("Condition");
        screen.victory_text = L("Victory");
        screen.gold_current_text = L("Gold");
        screen.score_text = L("Final");
        screen.rank_text = L("Rank");
        screen.buttonInteract = f.World.CreateObject("Press", screen.GameObject);
        screen.showScore = true;
        var account = f.Services.StartedSaves!.AccountSaveState;
        // Read before the tally starts, so that exactly one added run can be proved afterwards.
        int runs = account.totalRuns;
        f.Frames(1);

        screen.StartRewardScreen();
        // The press object becoming active marks the end of the tally, by which time the rows are
        // written and the win is recorded. The limit of 600 frames keeps a stuck tally from
        // hanging the test.
        Assert.True(f.Shell.Host.RunUntil(() => screen.buttonInteract.ActiveSelf, 600));
        Assert.Equal("yep", screen.victory_condition_text.Text);
        Assert.Equal("2,000", screen.victory_text.Text);
        Assert.Equal("12,346", screen.gold_current_text.Text);
        Assert.Equal("12345", screen.score_text.Text);
        Assert.Equal("7<size=70%>/<size=50%>250", screen.rank_text.Text);
        Assert.Equal(runs + 1, account.totalRuns);

        // The level is still incomplete here, so the presses below show that leaving doesn't wait
        // for completion.
        Assert.False(f.Level.GameManager.Complete);
        screen.NextButtonPress();
        // The second press comes before any frame is stepped and must be absorbed; clicks then
        // rests at Busy.
        screen.NextButtonPress();
        f.Frames(2);
        Assert.False(screen.buttonInteract.ActiveSelf);
        Assert.Equal(ScoreScreen.Busy, screen.clicks);
        // Leaving moves the state to GameOver even after a win, so this value alone doesn't mean
        // the run was lost.
        Assert.Equal(GameManager.GameState.GameOver, GameManager.currentGameState);
        Assert.True(f.Level.GameManager.act1ScoreDisplayed);
    }
}
