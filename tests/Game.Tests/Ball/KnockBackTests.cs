/*
 * Tests how a bump against a prop throws the ball back, stuns it and shields it, and when a bump
 * is refused. Each test builds its own BallWorld, spawns a crate at a chosen distance, calls the
 * knock-back directly rather than through a collision, then reads ball state and body velocity.
 * Two tests switch steering off first, so the velocity they compare comes from the knock-back
 * alone.
 */
using System.Numerics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Ball;

public class KnockBackTests
{
    [Fact]
    public void BumpThrowsTheBallBackTheWayItCameStunsItAndRefusesASecondBump()
    {
        using var world = new BallWorld();
        world.Steering.Disable();
        var prop = world.Level.Spawn(EntityWorld.UnitOf("crate", 10, 0, Unit.EntityType.Interactable), at: new Vector2(1.5f, 0f));
        world.Body.Velocity = new Vector2(4f, 0f);
        world.Host.StepFrames(5); // the handler sees the ball move right

        world.KnockBack.DealDamage(0, prop);
        Assert.Equal(CannonBallState.Stun, world.Ball.state);
        Assert.True(world.Ball.IsDisabled());
        // The incoming speed is not kept: 4 to the right becomes 5 to the left.
        Assert.True(Vector2.Distance(new Vector2(-5f, 0f), world.Body.Velocity) < 1e-3f);
        Assert.True(world.BallEntity.HasAttribute(EntityAttribute.Invulnerable));

        // This upward velocity acts as a marker; an accepted second bump would overwrite it.
        world.Body.Velocity = new Vector2(0f, 2f);
        world.KnockBack.DealDamage(0, prop);
        Assert.Equal(new Vector2(0f, 2f), world.Body.Velocity);

        world.Level.Play(0.4f);
        Assert.Equal(CannonBallState.Active, world.Ball.state);
        Assert.False(world.Ball.knockedBack);
        Assert.False(world.BallEntity.HasAttribute(EntityAttribute.Invulnerable));
    }

    [Fact]
    public void AStunDoesNotRunOutDuringAPause()
    {
        using var world = new BallWorld();
        var prop = world.Level.Spawn(EntityWorld.UnitOf("crate", 10, 0, Unit.EntityType.Interactable), at: new Vector2(1f, 0f));
        world.KnockBack.KnockBackFromDamage(0, prop, 5f, 0.33f, ignoreDistance: true);
        world.Level.Time.GamePlayPause();
        // A full second outlasts the 0.33 s stun, so the state holds only if the stun's timer
        // stops with the pause.
        world.Level.Play(1f);
        Assert.Equal(CannonBallState.Stun, world.Ball.state);
        world.Level.Time.GamePlayUnPause();
        world.Level.Play(0.4f);
        Assert.Equal(CannonBallState.Active, world.Ball.state);
    }

    [Fact]
    public void FarBumpsAreRefusedAndAMagnetPullsTowardsItsCaster()
    {
        using var world = new BallWorld();
        world.Steering.Disable();
        var far = world.Level.Spawn(EntityWorld.UnitOf("crate", 10, 0, Unit.EntityType.Interactable), at: new Vector2(2.5f, 0f));
        world.KnockBack.DealDamage(0, far);
        Assert.Equal(CannonBallState.Active, world.Ball.state);

        // A negative force reverses the push: the crate is on the right, so -3 gives +3 along x,
        // and ignoreDistance lifts the refusal seen above.
        world.Ball.KnockBackFromUnit(far, 0, -3f, 0.25f, ignoreDistance: true);
        Assert.True(Vector2.Distance(new Vector2(3f, 0f), world.Body.Velocity) < 1e-3f);
    }
}
