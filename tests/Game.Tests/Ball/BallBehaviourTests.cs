/*
 * Checks how a ball in play sets off its damage procs and how it keeps its motion across a pause.
 * The proc tests swap the ball's proc effects for a recorder, call HandleDamageProcs directly and
 * look at which names were recorded, either as a rate over many hits or as an order. The pause
 * test works on the physics body with steering switched off, so that only the pause can change the
 * velocity. Each test builds its own BallWorld and disposes of it at the end.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.Ball;

public class BallBehaviourTests
{
    /// <summary>Counts what the procs set off, in the order they fire.</summary>
    sealed class RecordingProcs : Component, IBallProcs
    {
        /// <summary>
        /// Names are appended as the calls arrive, so the list gives both the number of procs and
        /// their order.
        /// </summary>
        public readonly List<string> Fired = new();
        public void ExecuteShrapnelProc(DamageData d) => Fired.Add("Shrapnel");
        public void ExecuteExplosiveRoundsProc(DamageData d, List<Entity> results, List<Entity> ignore, List<Unit.EntityType> types) => Fired.Add("ExplosiveRounds");
        public void ExecuteDankeyKangProc(DamageData d) => Fired.Add("DankeyKang");
        public void Mug(DamageData d) => Fired.Add("Mug");
        public void OverNineThousand(DamageData d) => Fired.Add("OverNineThousand");
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose of it; the recorder lives on an object
    /// inside that world.
    /// </summary>
    static (BallWorld, RecordingProcs) WithProcs()
    {
        var world = new BallWorld();
        var procs = world.World.CreateObject("Procs").AddComponent<RecordingProcs>();
        world.Ball.procEffects = procs;
        return (world, procs);
    }

    /// <summary>
    /// ExplosiveRounds gives 20 + 10 = 30 percent. Mug's value is a fraction, so 0.05 counts as 5
    /// and 5 + 10 = 15. For Shrapnel, luck of 10 adds just one point, 20 to 21. DankeyKang shows
    /// the modifier scaling the sum: (5 + 10) * 2 = 30. A value of zero without luck must not fire.
    /// </summary>
    [Theory]
    [InlineData(EntityAttribute.ExplosiveRounds, 20f, 10f, 1f, 30f)]
    [InlineData(EntityAttribute.Mug, 0.05f, 10f, 1f, 15f)]
    [InlineData(EntityAttribute.Shrapnel, 20f, 10f, 1f, 21f)]
    [InlineData(EntityAttribute.DankeyKang, 10f, 5f, 2f, 30f)]
    [InlineData(EntityAttribute.OverNineThousand, 0f, 0f, 1f, 0f)]
    public void ProcChancesFollowValueLuckAndModifier(EntityAttribute attribute, float value, float luck, float procChanceMod, float expectedPercent)
    {
        var (world, procs) = WithProcs();
        using var _ = world;
        var ball = world.BallEntity;
        ball.AddAttribute(attribute, value);
        if (luck > 0) ball.AddAttribute(EntityAttribute.Luck, luck);
        const int trials = 20000;
        for (int i = 0; i < trials; i++)
        {
            // shrapnel's cooldown would hide every second success
            ball.unitState!.entityAttributes.currentCoolDownTable.Clear();
            world.Ball.HandleDamageProcs(new DamageData { damage = 10, procChanceMod = procChanceMod });
        }
        // One proc attribute is set per case, so the number of recorded names is the number of
        // successes.
        float percent = 100f * procs.Fired.Count / trials;
        // At 30 percent, 20000 independent trials have a standard error of about 0.32 points, so
        // the margin of 1.2 is wide enough for chance but still tells Shrapnel's 21 percent from
        // the 30 that full luck would give.
        Assert.InRange(percent, expectedPercent - 1.2f, expectedPercent + 1.2f);
    }

    [Fact]
    public void ProcsFireInTableOrderAreSwitchedOffByTheRecordAndShrapnelWaitsItsCooldown()
    {
        var (world, procs) = WithProcs();
        using var _ = world;
        var ball = world.BallEntity;
        // A value of 200 makes each proc certain, which takes chance out of the test. The
        // attributes are added in another order than the one expected below, so the result cannot
        // come from the order of adding.
        foreach (var a in new[] { EntityAttribute.OverNineThousand, EntityAttribute.Mug, EntityAttribute.DankeyKang, EntityAttribute.ExplosiveRounds, EntityAttribute.Shrapnel })
            ball.AddAttribute(a, 200f);

        world.Ball.HandleDamageProcs(new DamageData { damage = 10, procChanceMod = 1f, disableProcs = true });
        Assert.Empty(procs.Fired);

        world.Ball.HandleDamageProcs(new DamageData { damage = 10, procChanceMod = 1f });
        Assert.Equal(new[] { "Shrapnel", "ExplosiveRounds", "DankeyKang", "Mug", "OverNineThousand" }, procs.Fired);

        procs.Fired.Clear();
        // Half a second after its first firing Shrapnel is still cooling down; 0.6 seconds more,
        // 1.1 in all, and it may fire again.
        world.Level.Play(0.5f);
        world.Ball.HandleDamageProcs(new DamageData { damage = 10, procChanceMod = 1f });
        Assert.DoesNotContain("Shrapnel", procs.Fired);
        world.Level.Play(0.6f);
        world.Ball.HandleDamageProcs(new DamageData { damage = 10, procChanceMod = 1f });
        Assert.Contains("Shrapnel", procs.Fired);
    }

    [Fact]
    public void PausedTwiceResumedOnceTheBallGetsItsMotionBackExactly()
    {
        using var world = new BallWorld();
        world.Steering.Disable(); // nothing else writes the velocity
        var id = Guid.NewGuid();
        world.Body.Velocity = new Vector2(2.5f, -1.25f);
        world.Body.AngularVelocity = 45f;

        world.Ball.Pause(id);
        // The second pause finds the body already at rest. It must not store that zero velocity
        // over the saved one, and with the same id it must not call for a second UnPause.
        world.Ball.Pause(id);
        Assert.True(world.Body.IsKinematic);
        Assert.Equal(Vector2.Zero, world.Body.Velocity);
        var parked = world.Ball.GameObject.Position;
        world.Host.StepFrames(5);
        Assert.Equal(parked, world.Ball.GameObject.Position);

        world.Ball.UnPause(id);
        Assert.False(world.Ball.paused);
        Assert.False(world.Body.IsKinematic);
        Assert.Equal(new Vector2(2.5f, -1.25f), world.Body.Velocity);
        Assert.Equal(45f, world.Body.AngularVelocity);
        // no pending push from the pause: the next steps keep the same velocity
        world.Host.StepFrames(3);
        Assert.Equal(new Vector2(2.5f, -1.25f), world.Body.Velocity);
    }
}
