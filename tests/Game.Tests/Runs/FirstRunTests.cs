/*
 * Starts the first forest level directly, without the menu, and checks what a new player meets
 * there: the pirate's kit hurting creatures, and the touch controls for steering and casting.
 * Input is scripted on the host, and a press takes effect only when frames are stepped after it.
 * The steering test goes from a cleared room to a held drag, a release and then a button press,
 * and each stage relies on the bar state the one before it left.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The first level as a new player starts it directly, with the shipped pirate kit, bar and move area.</summary>
public class FirstRunTests
{
    [Fact]
    public void A_start_without_a_pirate_plays_the_first_pirate_whose_kit_shoots_the_rooms_creatures_and_logs_no_error()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        TestSceneLoader.StartLevel(f.World, "Forest01", pirateCardId: "");
        f.UntilPlaying();
        var level = LevelManagers.Instance;
        Assert.Equal("pirate_voduvadoz", Managers.Instance.RunManager.runPirate!.CollectibleCardID);
        Assert.Equal(110f, level.playerHealth!.MaxHealth);

        // the kit's broadside hurts the room's creatures while the player lets the ball stand
        var creatures = level.EntityManager.RetrieveAllEntitiesFromSubroom(level.EntityManager.currentSubroomID).Where(e => e.HasType(Unit.EntityType.Creature)).Distinct().ToList();
        Assert.NotEmpty(creatures);
        // The dead count as 0, and so does a creature without a Health component, which makes the
        // sum fall on both a wound and a kill.
        float Health() => creatures.Sum(c => c.IsDead() ? 0f : c.GetComponent<Health>()?.currentHp ?? 0);
        float before = Health();
        Assert.True(f.Host.RunUntil(() => Health() < before || creatures.Any(c => c.IsDead()), 60 * 15), "the kit hurt nothing: " + f.Errors());
        Assert.Equal("", f.Errors());
    }

    [Fact]
    public void With_the_bar_shown_a_press_on_the_drawn_move_area_steers_at_once_without_a_pause_and_a_button_press_pauses()
    {
        using var f = new ShellFixture();
        f.SetTutorialPlayed(1);
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_voduvadoz");
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel != null, 60 * 30), f.Errors());
        // Goes in once the level exists and before play is awaited. The deferred lifecycle lets
        // the effect be on the list before the tester starts.
        var tester = f.World.CreateObject("Tester", deferLifecycle: true);
        tester.AddComponent<ActivatorTester>().activatedEffects.Add(f.World.GetSystem<AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/uranium_bullets")!);
        f.World.FinishCreation(tester);
        var ball = f.UntilPlaying();
        var level = LevelManagers.Instance;
        var bar = level.PlayerSpellControl;
        var time = Managers.Instance.TimeManager;
        var ui = f.World.GetSystem<UISystem>();
        var input = f.Host.ScriptedInput;

        // the room's creatures cleared: its exits open, the bar shows with its hint
        level.levelManager!.ClearCurrentSubroomVictory();
        Assert.True(f.Host.RunUntil(() => bar.displaying, 60 * 5), "the bar did not show: " + f.Errors());
        var hint = bar.moveControlButton!.spawnedArt!.GetComponentInChildren<UILabel>()!;
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Equal("hold to steer", hint.Text);

        // a press in the middle of the room's drawn area, held and dragged sideways, away from the exits at the top
        var press = new Vector2(f.World.Camera.ScreenWidth * 0.5f, f.World.Camera.ScreenHeight * 0.55f);
        // Makes sure the press lands on the move area itself, since a spell button under that
        // point would pause instead of steer.
        Assert.Same(bar.moveControlButton.GameObject, ui.HitTest(press));
        var start = ball.GameObject.Position2D;
        input.PointerDown(press);
        f.Host.StepFrames(1);
        Assert.False(bar.displaying);
        int steeringFrom = -1;
        // The pointer is held at one spot 90 pixels left of the press. The first frame with ball
        // control is noted and must be frame 1, and the pause counter is checked on every frame,
        // so even a brief pause fails.
        for (int frame = 1; frame <= 60; frame++)
        {
            input.PointerDown(press - new Vector2(90f, 0f));
            f.Host.StepFrames(1);
            if (steeringFrom < 0 && level.totemWind!.floatingJoystick!.ballControlActive) steeringFrom = frame;
            Assert.Equal(0, time.pauseCounter);
        }
        Assert.Equal(1, steeringFrom);
        // The joystick stays centred where the finger went down, not where it was dragged, so the
        // offset between the two gives the direction.
        Assert.Equal(press, level.totemWind!.floatingJoystick!.joystickCenter);
        Assert.True(ball.GameObject.Position2D.X < start.X - 1f, $"the ball did not roll left: {start} -> {ball.GameObject.Position2D}");
        input.PointerUp();
        Assert.True(f.Host.RunUntil(() => bar.displaying, 60), "the bar did not come back after the release");

        // a press on the drawn button is the one press that pauses: the tactical pause of its cast
        var button = bar.spellControlButtons[0];
        var centre = button.GetComponent<UIRect>()!.ScreenRect.Center;
        Assert.True(Within(ui.HitTest(centre), button.GameObject), "the button is not drawn on top");
        input.PointerDown(centre);
        // The pause lasts as long as the press: the counter is 1 while the button is held and back
        // at 0 after the release, so the two calls must balance.
        f.Host.StepFrames(2);
        Assert.True(bar.pausing);
        Assert.Equal(1, time.pauseCounter);
        input.PointerUp();
        f.Host.StepFrames(2);
        Assert.Equal(0, time.pauseCounter);
        Assert.Equal("", f.Errors());
    }

    static bool Within(Engine.Core.SceneObject? hit, Engine.Core.SceneObject target)
    {
        // The hit test may return a child of the button, such as its art, so the parents are
        // walked up to the target. A press that hits nothing is null and gives false.
        for (var o = hit; o != null; o = o.Parent) if (o == target) return true;
        return false;
    }
}
