/*
 * Drives a ball through a simulated finger and checks the velocity, heading and silence that
 * steering produces. Each test builds its own BallWorld and disposes it on leaving; most then call
 * Steer, which presses, drags and steps frames, and read the results from the body, the ball's
 * entity or the steering. The game state is static and outlives a world, so a test that changes it
 * also has to put it back.
 */
using System.Numerics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.Ball;

public class SteeringTests
{
    static readonly Vector2 Centre = new(500f, 900f);

    /// <summary>A finger held <paramref name="distance"/> screen units to the right of where it went down.</summary>
    static void Steer(BallWorld world, float distance)
    {
        // The press gets a frame of its own before the finger moves. Three more frames then run,
        // so the offset has become a velocity by the time the caller asserts.
        world.Press(Centre);
        world.Host.StepFrames(1);
        world.Move(Centre + new Vector2(distance, 0f));
        world.Host.StepFrames(3);
    }

    /// <summary>
    /// Full speed is 3. The curve's output is doubled and capped at 1: 25 units give 0.25, so half
    /// of 3 is 1.5, while 50 units already reach the cap.
    /// </summary>
    [Theory]
    [InlineData(100f, 3f)]   // curve output 1
    [InlineData(50f, 3f)]    // 0.5: full speed already
    [InlineData(25f, 1.5f)]  // 0.25: half speed
    [InlineData(0.05f, 0f)]  // inside the dead zone: the ball stays at rest
    public void SpeedFollowsTheResponseCurve(float distance, float expectedSpeed)
    {
        using var world = new BallWorld();
        Steer(world, distance);
        Assert.Equal(expectedSpeed, world.Body.Velocity.Length(), 3);
        if (expectedSpeed > 0) Assert.True(world.Body.Velocity.X > 0 && MathF.Abs(world.Body.Velocity.Y) < 1e-4f);
    }

    /// <summary>
    /// The modifiers multiply: 3 x 1.5 x 0.8 = 3.6. A slow of 90 leaves a fifth of that, 0.72, and
    /// not a tenth, so the slow does not count in full. A stun gives 0 whatever else is set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, 3f)]
    [InlineData(0.5f, 0.2f, 0f, false, 3.6f)]
    [InlineData(0.5f, 0.2f, 90f, false, 0.72f)]
    [InlineData(0.5f, 0.2f, 0f, true, 0f)]
    public void BallSpeedAppliesMoveSpeedSnareSlowAndStun(float moveSpeedMod, float snare, float slow, bool stun, float expected)
    {
        using var world = new BallWorld();
        var e = world.BallEntity;
        if (moveSpeedMod != 0) e.AddAttribute(EntityAttribute.MoveSpeedMod, moveSpeedMod);
        if (snare != 0) e.AddAttribute(EntityAttribute.Snare, snare);
        if (slow != 0) e.AddAttribute(EntityAttribute.Slow, slow);
        if (stun) e.AddAttribute(EntityAttribute.Stun);
        Assert.Equal(expected, world.Steering.BallSpeed, 4);
    }

    [Theory]
    [InlineData(CannonBallState.Leap)]
    [InlineData(CannonBallState.Stun)]
    public void LeapAndStunWriteNoVelocity(CannonBallState state)
    {
        using var world = new BallWorld();
        world.Ball.state = state;
        // The ball starts with an upward velocity that a drag to the right would not produce, so
        // both steering it and stopping it would show.
        world.Body.Velocity = new Vector2(0f, 1f);
        Steer(world, 100f);
        Assert.Equal(new Vector2(0f, 1f), world.Body.Velocity);
    }

    [Fact]
    public void ReleaseStopsTheBallInTheSameFrameAndLiftsTheSilence()
    {
        using var world = new BallWorld();
        Steer(world, 80f);
        Assert.True(world.Body.Velocity.Length() > 2.9f);
        Assert.True(world.BallEntity.HasAttribute(EntityAttribute.Silence));
        // heading: firmly steered, one unit ahead of the ball
        Assert.Equal(world.Ball.GameObject.Position + Vector3.UnitX, world.Steering.BallHeading);

        // the state left play while the finger was down: the release must still lift the silence
        Cannonball.Game.Levels.GameManager.currentGameState = Cannonball.Game.Levels.GameManager.GameState.GameOver;
        world.Joystick.Deactivate();
        Assert.False(world.BallEntity.HasAttribute(EntityAttribute.Silence));
        Cannonball.Game.Levels.GameManager.currentGameState = Cannonball.Game.Levels.GameManager.GameState.PlayingGame;

        Steer(world, 80f);
        world.Release();
        // Just one frame is stepped, so a stop that came a frame late would fail.
        world.Host.StepFrames(1);
        Assert.Equal(Vector2.Zero, world.Body.Velocity);
        Assert.False(world.Joystick.ballControlActive);
        Assert.False(world.BallEntity.HasAttribute(EntityAttribute.Silence));
    }

    /// <summary>
    /// The strength here is the distance over 100, so 39 and 41 sit on either side of 0.4. Below it
    /// the heading is the ball's own position.
    /// </summary>
    [Theory]
    [InlineData(39f, false)]
    [InlineData(41f, true)]
    public void HeadingIsAheadOnlyFromStrengthPointFour(float distance, bool ahead)
    {
        using var world = new BallWorld();
        Steer(world, distance);
        var expected = world.Ball.GameObject.Position + (ahead ? Vector3.UnitX : Vector3.Zero);
        Assert.True(Vector3.Distance(expected, world.Steering.BallHeading) < 1e-4f);
    }
}
