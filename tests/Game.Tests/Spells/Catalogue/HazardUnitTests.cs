/*
 * Puts shipped hazard creatures near a ball and steps frames until their effect shows or a limit
 * runs out. The lantern test uses the bare services of SpellObjectWorld; the crab and the imp need
 * a real level, which Level starts and Near fills with one creature. Results are read from the
 * ball or the hazard's objects, and loops stop at the first success, so a slow machine or a
 * changed delay matters only at the frame limit.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Levels;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The shipped creatures of the hazard family, each facing a ball in its reach.</summary>
public sealed class HazardUnitTests
{
    static void NoErrors(SpellObjectWorld s) =>
        // the bare services have no sound sources, which the audio reports as caught exceptions
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.EndsWith("Exception caught."));

    [Fact]
    public void The_lantern_marks_the_ball_then_its_flame_stalks_it()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(2.5f, 0f));
        var lantern = s.Spawn("units/templates/wisp_lantern", Vector2.Zero);
        var chase = lantern.GetComponentInChildren<ChaseHazard>()!;
        // Both flags must be set within 180 frames. The mark is latched because it may already be
        // off by the time the flame appears.
        bool marked = false, burning = false;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            s.Frames(1);
            marked |= chase.warnObject!.ActiveSelf;
            if (chase.objectToActivate!.ActiveSelf)
            {
                burning = true;
                // Stopping at the flame's first active frame means the distance below is measured
                // where it starts, before it has had time to chase.
                break;
            }
        }
        Assert.True(marked && burning);
        // it moves on the ball from where the mark was put, beside the ball
        Assert.True(Vector3.Distance(chase.objectToActivate!.Position, ball.GameObject.Position) < 1.5f);
        NoErrors(s);
    }

    /// <summary>The first level in play with its own creatures put away, and the launched ball.</summary>
    static (ShellFixture, BallBehaviour) Level()
    {
        // The fixture is returned undisposed, so each caller takes it over and disposes it with a
        // using declaration.
        var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        var ball = f.UntilPlaying();
        // With the level's own creatures away, a pull or a loss of health can be put down to the
        // one spawned by the test.
        LevelSceneFixture.PutCreaturesAway(f.World);
        return (f, ball);
    }

    /// <summary>
    /// The offset counts from where the ball is at this moment, so the creature starts within reach
    /// even though the ball is in flight.
    /// </summary>
    static Entity Near(ShellFixture f, BallBehaviour ball, string unit, Vector3 offset)
    {
        var template = f.World.GetSystem<AssetCatalogue>().LoadTemplate("units/templates/" + unit)!;
        return LevelManagers.Instance.LevelManager.SpawnUnit(template, ball.GameObject.Position + offset)!.GetComponent<Entity>()!;
    }

    [Fact]
    public void The_lodestone_crab_draws_the_ball_towards_itself()
    {
        var (f, ball) = Level();
        using var _ = f;
        var crab = Near(f, ball, "lodestone_crab", new Vector3(2.5f, 0f, 0f));
        bool pulled = false;
        for (int frame = 0; frame < 60 * 4 && !pulled; frame++)
        {
            f.Host.StepFrames(1);
            // Unit vector from ball to crab. Its dot product with the velocity is the speed
            // towards the crab, which must exceed 3 while knockedBack is set, so ordinary flight
            // in that direction does not count. Should both share a position, the result is NaN
            // and the comparison is false.
            var towards = Vector2.Normalize(crab.GameObject.Position2D - ball.GameObject.Position2D);
            pulled = ball.knockedBack && Vector2.Dot(ball.rigidBody!.Velocity, towards) > 3f;
        }
        Assert.True(pulled, "the ball was never pulled in");
    }

    [Fact]
    public void The_powder_imp_sets_off_a_blast_on_the_ball_that_hurts_it()
    {
        var (f, ball) = Level();
        using var _ = f;
        var health = LevelManagers.Instance.playerHealth!;
        // Read before the imp exists, so any drop below it comes after the spawn.
        float before = health.currentHealth;
        Near(f, ball, "powder_imp", new Vector3(2f, 0f, 0f));
        // Ends at the first frame with less health, or fails after 300 frames.
        Assert.True(f.Host.RunUntil(() => health.currentHealth < before, 60 * 5), "no blast reached the ball");
    }
}
