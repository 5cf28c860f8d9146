/*
 * Checks smaller HUD parts one by one: the level fade, the abandon and defeat panels, the loot
 * drops and loot pages, the stage goal card and the score bar. The tests mostly create the
 * component on a bare object and wire just the fields it needs, then step frames and read its
 * public state. Several first set a control to the opposite of the expected value, so that a pass
 * proves the component changed it.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tests.Offers;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Hud;

/// <summary>The level's fade, the abandon panel and the panels a layout wires: defeat, loot, stage goal.</summary>
public class PanelTests
{
    /// <summary>
    /// Runs one complete fade at the given frame time and reports how many frames it took, the
    /// alpha right after starting, and whether the sound was posted.
    /// </summary>
    static (int frames, float startAlpha, bool sound) Fade(float frameTime)
    {
        using var host = new IsolatedHost(frameTime: frameTime);
        host.BareServices();
        var world = host.World;
        var fade = world.CreateObject("Fade").AddComponent<LevelFadeUI>();
        fade.fadeImage = world.CreateObject("Image", fade.GameObject).AddComponent<UIImage>();
        // Starts transparent so that an alpha of 1 after InitializeFadeOut can only come from that
        // call.
        fade.fadeImage.Color = fade.fadeImage.Color.WithAlpha(0f);
        var output = (RecordingSoundOutput)world.GetSystem<SoundEngine>().Output;
        fade.InitializeFadeOut();
        float startAlpha = fade.fadeImage.Color.Alpha;
        bool sound = output.OfKind(SoundCallKind.Post).Any(p => p.Name == LevelFadeUI.FadeSound);
        int frames = 0;
        // The cap ends the loop if a fade never finishes, so the test cannot hang.
        while (fade.fading && frames < 1000)
        {
            host.Host.StepFrames(1);
            frames++;
        }
        Assert.Equal(0f, fade.fadeImage.Color.Alpha);
        return (frames, startAlpha, sound);
    }

    [Fact]
    public void The_fade_starts_opaque_with_its_sound_and_takes_the_same_frames_at_any_frame_rate()
    {
        var slow = Fade(1f / 30f);
        var fast = Fade(1f / 120f);
        Assert.Equal(1f, slow.startAlpha);
        Assert.True(slow.sound);
        // The fade advances by frames and not by elapsed time: about 50 frames last some 1.67 s at
        // 30 frames a second but 0.42 s at 120.
        Assert.Equal(slow.frames, fast.frames);
        Assert.InRange(slow.frames, 49, 51); // one physics step of 0.02 s a frame over 1 s
    }

    [Fact]
    public void The_abandon_panel_is_built_once_continue_hides_it_and_retreat_leaves_the_run_unfinished()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var hud = f.Level.Hud.GameObject;
        var abandon = hud.AddComponent<AbandonLevelButton>();
        abandon.backButton = f.World.CreateObject("Back", hud).AddComponent<UIButton>();
        f.Shell.Host.StepFrames(1);

        abandon.OpenPanel();
        var panel = abandon.abandonLevelScreen!;
        Assert.False(abandon.backButton.Interactable);
        Assert.Equal(AbandonLevelButton.ContinueButtonName, abandon.continueButton!.GameObject.Name);
        Assert.Equal(AbandonLevelButton.RetreatButtonName, abandon.retreatButton!.GameObject.Name);

        abandon.continueButton.Click();
        Assert.False(panel.ActiveSelf);
        Assert.True(abandon.backButton.Interactable);
        abandon.OpenPanel();
        // Reopening must reuse the panel built the first time; a new one would lose the wired
        // buttons and leave the old one behind.
        Assert.Same(panel, abandon.abandonLevelScreen);
        Assert.True(panel.ActiveSelf);

        var run = f.Managers.RunManager.currentRun;
        abandon.retreatButton.Click();
        // Retreating leaves the current run object in place and does not put the game into
        // GameOver.
        Assert.Same(run, f.Managers.RunManager.currentRun);
        Assert.NotEqual(GameManager.GameState.GameOver, GameManager.currentGameState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_defeat_panel_repairs_for_one_run_ticket_and_runs_out_of_time_without_one(int tickets)
    {
        using var w = new OffersWorld();
        // The count is set before Enable, after which ticketsRemaining must reflect it.
        w.RunInventory.ticketCount = tickets;
        var defeat = w.World.CreateObject("Defeat").AddComponent<LevelDefeatUI>();
        var calls = new List<string>();
        defeat.onRepair = () => calls.Add("repair");
        defeat.outOfTime = () => calls.Add("outOfTime");
        defeat.Init(w.World.CreateObject("Ship").AddComponent<Ship>());
        defeat.Enable();
        Assert.Equal(tickets > 0, defeat.ticketsRemaining);

        defeat.DefeatRepair();
        // A single callback fires per attempt. With 2 tickets it is the repair and one ticket
        // goes, leaving 1; with 0 it is outOfTime and the count stays at 0.
        Assert.Equal(tickets > 0 ? new[] { "repair" } : new[] { "outOfTime" }, calls);
        Assert.Equal(Math.Max(tickets - 1, 0), w.RunInventory.ticketCount);
    }

    /// <summary>
    /// Followers are handed out from index 23 downwards, or from the last one if there are fewer.
    /// With 24 followers 23 drops fit, so Follower0 stays free; with 4 followers 3 fit; with 30 the
    /// limit is 24.
    /// </summary>
    [Theory]
    [InlineData(24, 23, new[] { 23, 22, 21 })]
    [InlineData(30, 24, new[] { 23, 22, 21 })]
    [InlineData(4, 3, new[] { 3, 2, 1 })]
    public void Drops_take_the_bone_names_in_order_on_followers_counting_down_and_what_fits_is_attached(
        int followers, int capacity, int[] firstFollowers)
    {
        using var host = new IsolatedHost();
        var world = host.World;
        var parent = world.CreateObject("Bones");
        for (int i = 0; i < followers; i++) world.CreateObject("Follower" + i, parent).AddComponent<BoneFollower>();
        var attacher = new DropUIAttacher(LevelDefeatUI.DefaultBoneNames(), parent);
        // Thirty drops exceed the capacity in all rows, so the surplus must be turned away without
        // an exception.
        for (int i = 0; i < 30; i++) attacher.AttachDrop(world.CreateObject("Drop" + i).AddComponent<SkeletonAnimation>());

        var attached = attacher.AttachedUIDrops;
        Assert.Equal(Math.Min(capacity, followers - 1), attached.Count);
        for (int i = 0; i < firstFollowers.Length; i++)
        {
            Assert.Equal("bone" + (i + 1), attached[i].boneName);
            Assert.Equal("Follower" + firstFollowers[i], attached[i].boneFollowerGraphic.GameObject.Name);
        }
        // No follower may carry two drops.
        Assert.Equal(attached.Count, attached.Select(a => a.boneFollowerGraphic).Distinct().Count());
        // Having fewer than 24 followers is logged; exactly 24 is enough to stay quiet.
        Assert.Equal(followers < 24, host.Logs.Contains("DropUIAttacher"));
    }

    [Fact]
    public void Twenty_loot_items_page_nine_at_a_time_and_the_grid_keeps_them_all()
    {
        using var w = new OffersWorld();
        for (int i = 0; i < 20; i++) w.LevelInventory.AddItem(new Loot { lootSprite = "coin" });
        var screen = w.World.CreateObject("Victory").AddComponent<LevelVictoryScreen>();
        screen.levelInventoryGrid = w.World.CreateObject("Grid", screen.GameObject);
        screen.leftButton = w.World.CreateObject("Left", screen.GameObject).AddComponent<UIButton>();
        screen.rightButton = w.World.CreateObject("Right", screen.GameObject).AddComponent<UIButton>();
        // Both buttons start disabled, so the right one being enabled a frame later is the
        // screen's doing.
        screen.leftButton.Interactable = screen.rightButton.Interactable = false;
        w.Host.StepFrames(1);

        Assert.True(screen.rightButton.Interactable);
        Assert.Equal(20, screen.levelInventoryGrid.ChildCount);
        Assert.Equal("coin", screen.levelInventoryGrid.GetChild(0).Find(LevelVictoryScreen.ItemImage)!.GetComponent<UIImage>()!.Icon);
        // Twenty items make pages of 9, 9 and 2. The right button stays on for the second page and
        // goes off on the third; going back, the left one goes off on the first.
        screen.NextNineItems();
        Assert.True(screen.rightButton.Interactable);
        screen.NextNineItems();
        Assert.False(screen.rightButton.Interactable);
        Assert.True(screen.leftButton.Interactable);
        screen.PreviousNineItems();
        Assert.True(screen.leftButton.Interactable);
        Assert.True(screen.rightButton.Interactable);
        screen.PreviousNineItems();
        Assert.False(screen.leftButton.Interactable);
        // Paging leaves the grid's children in place, so the count does not drop to the size of a
        // page.
        Assert.Equal(20, screen.levelInventoryGrid.ChildCount);
    }

    [Fact]
    public void Power_ups_without_loot_show_only_the_no_loot_text()
    {
        using var w = new OffersWorld();
        // Power-ups alone do not count as loot: the inventory is not empty, yet the text appears
        // and the grid gets no children.
        w.LevelInventory.powerUps.Add(new PowerUp());
        var screen = w.World.CreateObject("Victory").AddComponent<LevelVictoryScreen>();
        screen.levelInventoryGrid = w.World.CreateObject("Grid", screen.GameObject);
        screen.noLootText = w.World.CreateObject("NoLoot", screen.GameObject);
        screen.noLootText.SetActive(false);
        w.Host.StepFrames(1);
        Assert.True(screen.noLootText.ActiveSelf);
        Assert.Equal(0, screen.levelInventoryGrid.ChildCount);
    }

    /// <summary>
    /// Two clicks close the card, and the times fit a last step of 0.7 s: 1.4 + 0.7 = 2.1. Clicks
    /// at 0.3 and 0.6 count but take effect only at 1 s, giving 1.7. With one click or none it
    /// waits 4 s, giving 4.7.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1.2f, 1.4f }, 2.1f)]
    [InlineData(new float[] { 0.3f, 0.6f }, 1.7f)]
    [InlineData(new float[] { 2.0f }, 4.7f)]
    [InlineData(new float[0], 4.7f)]
    public void The_stage_goal_card_closes_after_enough_clicks_past_its_first_second_or_when_its_time_is_up(float[] clicksAt, float closesAt)
    {
        using var host = new IsolatedHost();
        var world = host.World;
        var card = world.CreateObject("Goal").AddComponent<LevelGoalUI>();
        float start = world.Clock.Time;
        var routine = card.StartRoutine(card.Display());
        var input = host.Host.ScriptedInput;
        int next = 0;
        // Ten seconds is far beyond the longest expected time, so a card that never closes fails
        // the range check below instead of hanging.
        while (!routine.IsDone && world.Clock.Time - start < 10f)
        {
            bool click = next < clicksAt.Length && world.Clock.Time - start >= clicksAt[next];
            // The press is held for one frame and released before the next step. The final count
            // shows that it registers as one click.
            if (click) { input.PointerDown(Vector2Zero); host.Host.StepFrames(1); input.PointerUp(); next++; }
            host.Host.StepFrames(1);
        }
        Assert.InRange(world.Clock.Time - start, closesAt - 0.1f, closesAt + 0.1f);
        Assert.Equal(clicksAt.Length, card.clicks);
    }

    [Theory]
    [InlineData(false, "offscreen")]
    [InlineData(true, "appear")]
    public void The_score_bar_comes_only_once_the_room_score_has_started(bool started, string shown)
    {
        using var f = new Cannonball.Game.Tests.UI.WidgetFixture();
        var bar = f.World.CreateObject("ScoreBar").AddComponent<ScoreRankBar>();
        bar.frameObject = f.Art(bar.GameObject, "Frame", "ui/counter_frame");
        bar.Spawn();
        // Before Init, Spawn must leave the frame without an animation, and an update must not
        // create a track entry either.
        Assert.Null(bar.frameObject.AnimationState.GetCurrent(0));
        bar.UpdateScoreBar(0.5f);
        Assert.Null(bar.trackEntry);

        bar.Init();
        // Set between Init and Spawn because Spawn picks the animation from it: "appear" once the
        // room score has started, "offscreen" until then.
        bar.roomScoreStarted = started;
        bar.Spawn();
        Assert.Equal(shown, bar.frameObject.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
}
