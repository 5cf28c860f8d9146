/*
 * Runs developer tools inside a stepped game world and checks what they show or change. The level
 * tests share one path: a ShellFixture is built, TestSceneLoader.StartLevel begins a named scene,
 * frames are stepped until a condition holds, and the result is read through LevelManagers,
 * Managers or the world. The managers are reached through static Instance properties, so they are
 * read only once the scene is under way. The group spawn test needs no level and builds its
 * objects by hand in an IsolatedHost.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Xunit;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Tools;

public class LevelToolTests
{
    [Fact]
    public void The_cannonball_readout_shows_the_ball_body_and_steering()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        var readout = DebugCannonBall.Create(f.World);
        f.UntilPlaying();
        // The text is read two frames into play, so that both readouts have had updates in which
        // to fill it.
        f.Host.StepFrames(2);
        var text = readout.text!.Text;
        Assert.StartsWith("Mass: 1 \n Drag: ", text);
        Assert.Contains("\n Body Type: ", text);
        Assert.EndsWith(" BallState Active", text);
        // and the animator readout rides on the ball
        var animator = LevelManagers.Instance.levelState!.ballBehaviour!.GameObject.GetComponentInChildren<DebugAnimator>()!;
        Assert.StartsWith("Speed: ", animator.debugText!.Text);
        Assert.Contains(" \nHealth: ", animator.debugText.Text);
        Assert.Equal("", f.Errors());
    }

    [Fact]
    public void The_chest_tester_opens_its_chest_after_its_wait_and_plays_the_chest_screen()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "ChestsTest", "pirate_vevove");
        // the balance before the tester's scene wakes: its wait runs from there, so its first chest may open as play starts
        Assert.True(f.Host.RunUntil(() => f.World.Scenes.Loading, 60 * 30), f.Errors());
        var account = Managers.Instance.StartedSaves!.AccountSaveState;
        int tickets = account.RaidTickets;
        f.UntilPlaying();
        var display = LevelManagers.Instance.Hud.cardDropDisplay!;
        // A raised ticket count is the sign that the chest was opened. The display must still be
        // incomplete at that moment, so the reward reaches the account before its screen has
        // finished.
        Assert.True(f.Host.RunUntil(() => account.RaidTickets > tickets, 60 * 10), f.Errors());
        Assert.False(display.Complete);
    }

    [Fact]
    public void The_group_spawn_editor_renumbers_and_renames_the_child_nodes()
    {
        using var host = new IsolatedHost();
        // Creation is deferred so that the spawn and its editor are both attached before either
        // starts.
        var root = host.World.CreateObject("Group", deferLifecycle: true);
        var spawn = root.AddComponent<UnitGroupSpawn>();
        root.AddComponent<UnitGroupSpawnEditor>();
        host.World.FinishCreation(root);
        // Both children get the same name and no nodeID, so the distinct names and numbers seen
        // one frame later come from the editor.
        for (int i = 0; i < 2; i++) host.World.CreateObject("loose", root).AddComponent<UnitGroupSpawnNode>();
        host.Host.StepFrames(1);
        Assert.Equal(new[] { "Node: 0", "Node: 1" }, spawn.unitSpawnNodes.Select(n => n.GameObject.Name));
        Assert.Equal(new[] { 0, 1 }, spawn.unitSpawnNodes.Select(n => n.nodeID));
    }
}

public class GestureLevelTests
{
    [Fact]
    public void In_the_gesture_test_level_a_started_spell_slows_play_and_draws_the_pointer_lines_until_executed()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "GestureTest", "pirate_vevove");
        // Nothing here calls StartSpell; the level itself has to start the spell within 1800
        // frames.
        Assert.True(f.Host.RunUntil(() => f.World.FindObjectOfType<SpellGestureManager>() is { SpellActive: true }, 60 * 30), f.Errors());
        var manager = f.World.FindObjectOfType<SpellGestureManager>()!;
        Assert.Equal(SpellGestureManager.SlowTimeScale, f.World.Clock.TimeScale, 3);

        var input = f.Host.ScriptedInput;
        input.PointerDown(new System.Numerics.Vector2(100f, 300f));
        f.Host.StepFrames(1);
        // The pointer goes from x 100 to 140, 180 and on to 300, with one frame stepped per move
        // so that each position is seen.
        for (int i = 1; i <= 5; i++) { input.PointerMove(new System.Numerics.Vector2(100f + 40f * i, 300f)); f.Host.StepFrames(1); }
        input.PointerUp();
        f.Host.StepFrames(1);
        var recognizer = manager.spellSystem!.ImageScript;
        Assert.Equal(1, recognizer.LineCount);
        Assert.True(recognizer.PointCount(0) >= 5);
        var drawn = f.World.FindObjectOfType<GestureLines>()!.GameObject.GetComponentInChildren<Cannonball.Engine.Animation.Effects.LineRenderer>()!;
        // The renderer must hold exactly as many positions as the recognizer has points, whatever
        // that number is.
        Assert.Equal(recognizer.PointCount(0), drawn.PositionCount);

        manager.ExecuteSpell();
        f.Host.StepFrames(2);
        Assert.False(manager.SpellActive);
        Assert.Equal(0, recognizer.LineCount);
        Assert.Equal(1f, f.World.Clock.TimeScale, 3);
        f.UntilPlaying();
        Assert.Equal("", f.Errors());
    }
}
