using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Levels;
using PlimsyDrops;

namespace Cannonball.Game.Tests.Drops;

/// <summary>The shipped pickups in the level: when the ball may take them, what each credits, and how they leave.</summary>
public sealed class PickupTests : IDisposable
{
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    BallBehaviour StartWithBallAway()
    {
        level.StartLevel();
        level.PutCreaturesAway();
        var ball = level.Ball();
        ball.GameObject.Position = new Vector3(-30f, -30f, 0f);
        level.Shell.Host.StepFrames(2);
        return ball;
    }

    SceneObject Spawn(string key, Vector3 at)
    {
        var template = level.Catalogue.LoadTemplate(key);
        Assert.NotNull(template);
        return level.LevelManager.SpawnUnit(template, at)!;
    }

    static T Pickup<T>(SceneObject unit) where T : class => unit.GetComponentInChildren<T>(includeInactive: true)!;

    [Theory]
    [InlineData("units/loot/coin", 0.66f)]
    [InlineData("units/loot/ticket", 1.2f)]
    [InlineData("units/loot/token", 1.2f)]
    [InlineData("units/loot/chest_wood", 0.66f)]
    [InlineData("units/loot/card_drop", 0.66f)]
    public void A_pickup_under_the_ball_waits_out_its_kind_and_is_then_taken_within_four_frames(string key, float wait)
    {
        var ball = StartWithBallAway();
        var host = level.Shell.Host;
        var unit = Spawn(key, new Vector3(1f, 1f, 0f));
        var pickup = Pickup<FloorPickup>(unit);
        unit.GetComponent<Engine.Physics.Rigidbody2D>()!.Velocity = Vector2.Zero;
        ball.GameObject.Position = unit.Position + new Vector3(0f, 0.2f, 0f);

        host.StepSeconds(wait - 0.15f);
        Assert.False(pickup.pickedUp);
        Assert.True(host.RunUntil(() => pickup.pickedUp, 30), "the pickup was not taken after its wait");
    }
}
