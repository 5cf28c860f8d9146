/*
 * Plays out the end of a run: the offer to revive, the retreat to the score screen, the lost-loot
 * panel and the cutscenes that close a run. GameOverWorld wires the game-over script to a tooltip,
 * a token counter and a score screen over a level whose player has no health left. A test calls
 * Defeat, looks at Offered, then either presses the tooltip's button or calls Retreat, and reads
 * the account, the level state and the HUD. The cutscene tests drive the controller's routine on a
 * plain OffersWorld and share the log counter Said.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;
using Cannonball.Game.Tests.Offers;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

/// <summary>A level with its HUD, a score screen, a tooltip and a token counter, and the game-over script over them.</summary>
sealed class GameOverWorld : IDisposable
{
    public readonly OffersWorld W = new();
    public readonly GameOver Script;
    public readonly TooltipGeneric Tooltip;
    public readonly TokenCounter Tokens;
    public readonly ScoreScreen Score;
    public readonly SceneObject Ball;

    /// <summary>
    /// Sets tokens and charges, the two values the offer depends on, and leaves the player at zero
    /// health so that any healing can be seen. The script does not run until Defeat is called.
    /// </summary>
    public GameOverWorld(int tokens, int charges = 1)
    {
        var world = W.World;
        var hud = W.Level.Hud;
        Score = hud.scoreScreen = hud.GameObject.AddComponent<ScoreScreen>();
        // Added only if the level's HUD has none, so an existing controller stays in use.
        hud.cutSceneController ??= hud.GameObject.AddComponent<CutSceneController>();
        var root = world.CreateObject("GameOver");
        Script = root.AddComponent<GameOver>();
        Tooltip = world.CreateObject("Tooltip", root).AddComponent<TooltipGeneric>();
        Tooltip.buttonObject = world.CreateObject("Action", Tooltip.GameObject).AddComponent<UIButton>();
        Tokens = world.CreateObject("Tokens", root).AddComponent<TokenCounter>();
        Script.tooltipGeneric = Tooltip;
        Script.tokenCounter = Tokens;
        Script.rightCharacter = world.CreateObject("Right", root).AddComponent<CutsceneCharacter>();
        Script.playerDialogues = new() { "Not like this.", "I'll be back.", "Tell them I fought." };
        Ball = world.CreateObject("Cannonball");
        W.Level.LevelState.cannonBall = Ball;
        W.Level.LevelState.ressurrectionCharges = charges;
        Account.RaidTokens = tokens;
        W.Level.PlayerHealth.currentHealth = 0f;
    }

    /// <summary>
    /// Looked up on each access, so tokens written by a test are the ones the script finds at its
    /// next check or spend.
    /// </summary>
    public AccountSaveState Account => W.Managers.StartedSaves!.AccountSaveState;

    /// <summary>
    /// The game state is set before Init, and a few frames follow so that the script can bring up
    /// its offer. It may be called again in the same level, as the test of a used charge does.
    /// </summary>
    public void Defeat()
    {
        GameManager.currentGameState = GameManager.GameState.GameOver;
        Script.Init();
        W.Host.StepFrames(3);
    }

    /// <summary>
    /// The tooltip must be active and its button must have a listener; a panel that is up with a
    /// dead button does not count as an offer.
    /// </summary>
    public bool Offered => Tooltip.active && Tooltip.buttonObject!.OnClick.ListenerCount > 0;

    public void Dispose() => W.Dispose();
}

public sealed class GameOverTests
{
    /// <summary>
    /// The first two rows sit on either side of the price, and the third has tokens to spare but no
    /// charge, so each condition is seen to refuse by itself.
    /// </summary>
    [Theory]
    [InlineData(100, 1, true)]
    [InlineData(99, 1, false)]
    [InlineData(500, 0, false)]
    public void The_revive_is_offered_only_with_a_charge_left_and_100_tokens(int tokens, int charges, bool offered)
    {
        using var g = new GameOverWorld(tokens, charges);
        g.Defeat();
        Assert.Equal(offered, g.Offered);
        // These hold in every row: the HUD leaves and the cutscene mode starts whether or not a
        // revive is offered.
        Assert.False(g.W.Level.Hud.uiSpawned);
        Assert.True(g.W.Level.Hud.cutSceneController!.cutsceneActive);
    }

    [Fact]
    public void A_revive_at_exactly_100_tokens_heals_to_a_third_resumes_the_room_and_uses_the_charge()
    {
        using var g = new GameOverWorld(100);
        var health = g.W.Level.PlayerHealth;
        g.Defeat();
        g.Tooltip.buttonObject!.OnClick.Invoke();

        // Tokens, charge and health are checked straight after the press, before any frame runs;
        // only the return to play below needs time.
        Assert.Equal(0, g.Account.RaidTokens);
        Assert.Equal(0, g.W.Level.LevelState.ressurrectionCharges);
        Assert.Equal(health.MaxHealth * GameOver.ReviveHealth, health.currentHealth, 3);
        Assert.True(g.W.Host.RunUntil(() => GameManager.currentGameState == GameManager.GameState.PlayingGame, 200));
        Assert.True(g.W.Level.Hud.uiSpawned);
        Assert.False(g.W.Level.Hud.cutSceneController!.cutsceneActive);

        // a second defeat in the same level finds the charge used
        g.Account.RaidTokens = 1000;
        // With 1000 tokens at hand the price cannot be what refuses, so a missing offer must come
        // from the charge spent by the first revive.
        g.Defeat();
        Assert.False(g.Offered);
    }

    [Fact]
    public void A_revive_whose_spend_fails_revives_nothing()
    {
        using var g = new GameOverWorld(100);
        g.Defeat();
        g.Account.RaidTokens = 40; // spent elsewhere while the offer was up
        var logs = new MemoryLogSink();
        using (Log.Capture(logs)) g.Tooltip.buttonObject!.OnClick.Invoke();

        // The offer was made at 100 tokens, but the press finds 40. Nothing may change halfway:
        // the tokens, the charge and the zero health all stay, and the failure goes to the log.
        Assert.False(g.Script.revive);
        Assert.Equal(40, g.Account.RaidTokens);
        Assert.Equal(1, g.W.Level.LevelState.ressurrectionCharges);
        Assert.Equal(0f, g.W.Level.PlayerHealth.currentHealth);
        Assert.True(logs.Contains("could not be spent"));
    }

    [Theory]
    [InlineData(100, 3)] // the offer is up: the tooltip leaves with its outro
    [InlineData(0, 3)]   // never opened: parked offscreen
    [InlineData(100, 0)] // no last words: said once in the log, the retreat goes on
    public void A_retreat_ends_the_run_and_opens_the_score_screen(int tokens, int lines)
    {
        using var g = new GameOverWorld(tokens);
        if (lines == 0) g.Script.playerDialogues.Clear();
        // Set by hand so that the check after Retreat sees it change to false.
        g.Account.runStarted = true;
        g.Defeat();
        var logs = new MemoryLogSink();
        using (Log.Capture(logs))
        {
            g.Script.Retreat();
            // The tooltip counts as inactive and the run as ended as soon as Retreat returns; the
            // score screen follows only after further frames.
            Assert.False(g.Tooltip.active);
            Assert.False(g.Account.runStarted);
            Assert.True(g.W.Host.RunUntil(() => g.Score.rewardScreensStarted == 1, 400));
        }
        Assert.False(g.Ball.ActiveSelf);
        Assert.Equal(tokens, g.Account.RaidTokens); // a retreat spends nothing
        Assert.Equal(lines == 0 ? 1 : 0, Said(logs, "no last words"));
    }

    [Fact]
    public void The_lost_loot_panel_lays_picture_less_tiles_for_power_ups_before_the_loot_and_finds_the_timer()
    {
        using var w = new OffersWorld();
        w.LevelInventory.powerUps.Add(new PowerUp());
        w.LevelInventory.AddItem(new Loot { lootSprite = "coin" });
        // Found by its object name: the test never assigns it to the screen, yet gameTimer must
        // refer to this very component.
        var timer = w.World.CreateObject(GameOverScreen.TimerObjectName).AddComponent<Cannonball.Game.Levels.Timer>();
        var screen = w.World.CreateObject("Defeat").AddComponent<GameOverScreen>();
        // The grid is assigned before the first frame is stepped, as the screen needs it to lay
        // out its tiles.
        screen.levelInventoryGrid = w.World.CreateObject("Grid", screen.GameObject);
        w.Host.StepFrames(1);

        Assert.Equal(2, screen.levelInventoryGrid.ChildCount);
        Assert.Equal("coin", screen.levelInventoryGrid.GetChild(1).Find("BrokenLootImage")!.GetComponent<UIImage>()!.Icon);
        // The power-up was given no picture, and its tile must not borrow the one from the loot
        // that follows it.
        Assert.NotEqual("coin", screen.levelInventoryGrid.GetChild(0).Find("BrokenLootImage")!.GetComponent<UIImage>()!.Icon);
        Assert.Same(timer, screen.gameTimer);
    }

    /// <summary>
    /// Counts matching log lines instead of only finding one, so a test can require that a message
    /// was written exactly once. The comparison is case-sensitive.
    /// </summary>
    internal static int Said(MemoryLogSink logs, string fragment) => logs.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}

public sealed class CutscenePlayTests
{
    /// <summary>
    /// Makes a cutscene as a child of the given object. Callers do this before the controller's
    /// Init, which looks through the cutscenes it has and reports duplicates.
    /// </summary>
    static Cutscene Add(SceneObject parent, CutSceneType type, CutScenePlayType playType = CutScenePlayType.MultiPlay)
    {
        var c = parent.World.CreateObject(type.ToString(), parent).AddComponent<Cutscene>();
        c.type = type;
        c.playType = playType;
        return c;
    }

    /// <summary>
    /// No cutscene object exists for these types, yet the request still leads to the score screen.
    /// The routine is then held open, so code after it in a caller does not go on with a run that
    /// is over, and no play is recorded.
    /// </summary>
    [Theory]
    [InlineData(CutSceneType.Act1_victory)]
    [InlineData(CutSceneType.Act2_victory)]
    [InlineData(CutSceneType.victoryTutorial)]
    public void A_run_end_cutscene_opens_the_score_screen_and_keeps_its_caller_waiting(CutSceneType type)
    {
        using var w = new OffersWorld();
        var hud = w.Level.Hud;
        var score = hud.scoreScreen = hud.GameObject.AddComponent<ScoreScreen>();
        var controller = hud.cutSceneController = hud.GameObject.AddComponent<CutSceneController>();
        controller.Init(w.Managers.CutSceneManager);

        var play = controller.StartRoutine(controller.PlayCutScene(type));
        w.Host.StepFrames(10);
        Assert.Equal(1, score.rewardScreensStarted);
        Assert.False(play.IsDone);
        Assert.False(hud.uiSpawned);
        Assert.Equal(0, w.Managers.CutSceneManager.GetTimesPlayed(type));
    }

    [Fact]
    public void A_list_plays_its_first_playable_type_once_per_level_and_records_it()
    {
        using var w = new OffersWorld();
        var hud = w.Level.Hud;
        var controller = hud.cutSceneController = hud.GameObject.AddComponent<CutSceneController>();
        var first = Add(controller.GameObject, CutSceneType.Story1, CutScenePlayType.PlayOncePerLevel);
        var second = Add(controller.GameObject, CutSceneType.Boss1);
        var logs = new MemoryLogSink();
        using (Log.Capture(logs))
        {
            // A second cutscene of type Boss1, there to cause the duplicate message. The last
            // assertion shows that the earlier one is the one kept.
            Add(controller.GameObject, CutSceneType.Boss1);
            controller.Init(w.Managers.CutSceneManager);
        }
        Assert.Equal(1, GameOverTests.Said(logs, "Multiple cutscenes of type Boss1"));
        var list = new List<CutSceneType> { CutSceneType.None, CutSceneType.Story1, CutSceneType.Boss1 };

        var play = controller.StartRoutine(controller.PlayCutScene(list, true));
        // Lets the routine start the cutscene before the test marks it as done.
        w.Host.StepFrames(2);
        first.done = true; // a script-less cutscene waits for someone to finish it
        Assert.True(w.Host.RunUntil(() => play.IsDone, 10));
        Assert.True(first.played);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.played);
        Assert.Contains(CutSceneType.Story1, w.Managers.StartedSaves!.AccountSaveState.cutscenesViewed);

        // Story1 may play once per level and has had its turn, so the same list now yields Boss1.
        Assert.Same(second, controller.GetPlayableCutScene(list));
    }
}
