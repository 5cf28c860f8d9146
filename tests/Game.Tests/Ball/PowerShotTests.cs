using System.Numerics;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Tests.Ball;

public class PowerShotTests
{
    [Fact]
    public void ShotHoldsSteeringOffSlowsTimeAndPushesTowardsTheReleasePoint()
    {
        using var world = new BallWorld();
        var shot = world.Ball.GameObject.AddComponent<PowerShot>();
        world.Press(new Vector2(500f, 900f));
        shot.StartRoutine(shot.ExecuteSpell(world.BallEntity, null));
        Assert.False(shot.ReadyToCast());
        world.Move(new Vector2(700f, 900f));
        world.Host.StepFrames(20);
        Assert.False(world.Steering.Enabled);
        Assert.Equal(0.25f, world.World.Clock.TimeScale);
        Assert.Equal(Vector2.Zero, world.Body.Velocity);

        var aim = world.World.Camera.ScreenToWorld(new Vector2(700f, 900f));
        world.Release();
        world.Host.StepFrames(1);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        var expected = Vector2.Normalize(aim - world.Ball.GameObject.Position2D);
        Assert.True(Vector2.Dot(expected, Vector2.Normalize(world.Body.Velocity)) > 0.999f);
        world.Host.StepFrames(20);
        Assert.True(shot.ReadyToCast());
        Assert.True(world.Steering.Enabled);
    }

    [Fact]
    public void LeavingMidShotRestoresNormalTime()
    {
        using var world = new BallWorld();
        var shot = world.Ball.GameObject.AddComponent<PowerShot>();
        shot.StartRoutine(shot.ExecuteSpell(world.BallEntity, null));
        world.Host.StepFrames(20);
        Assert.Equal(0.25f, world.World.Clock.TimeScale);
        world.World.Destroy(world.Ball.GameObject);
        world.Host.StepFrames(1);
        Assert.Equal(1f, world.World.Clock.TimeScale);
        Assert.Equal(0.02f, world.World.Clock.FixedDeltaTime, 5);
    }
}
