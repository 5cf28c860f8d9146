using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;

namespace Cannonball.Game.AI;

/// <summary>What the older actions share: the unit's brain, its root, the ball and the engine clock.</summary>
internal static class LegacyAI
{
    public static float Now(StateController c) => c.Clock.Time;

    public static SceneObject Root(StateController c) => c.entity?.GameObject ?? c.GameObject.Parent ?? c.GameObject;

    public static BallBehaviour? FirstBall(StateController c)
    {
        var ball = AIHost.Find(c.World)?.Ball;
        return ball != null && !ball.IsDestroyed ? ball : null;
    }

    public static void SetMoving(StateController c, bool on)
    {
        if (c.movementBrain != null) c.movementBrain.Enabled = on;
        if (c.movementBrain?.aiPathController is { } follower) follower.Enabled = on;
    }
}
