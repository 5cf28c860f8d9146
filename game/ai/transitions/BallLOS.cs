/*
 * Tells whether the unit has a clear line to the steered ball. Cheap tests come first: cooldown,
 * then a ball and an entity, then the distance. Only then are the two physics casts made, both on
 * the X and Y plane.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>The ball in range and in sight: a short ray for walls right ahead, then a circle cast towards the ball.</summary>
public class BallLOS : TransitionerChoice
{
    const int BallLayer = GameLayers.Cannon, PlayerLayer = GameLayers.Player;
    const float CastOffset = 0.25f;

    public float range = 3f;
    public float entityRadius = 1.2f;
    public int collisionFilter = LayerMask.Everything;

    public override bool CanTransition(StateController controller)
    {
        UpdateAttributes(controller);
        if (!CooledDown()) return false;
        var ball = AIBall.Steered;
        if (ball == null || controller.entity == null) return false;
        var from = controller.entity.GameObject.Position;
        if (Vector3.Distance(from, ball.GameObject.Position) > range) return false;
        var o = new Vector2(from.X, from.Y);
        var to = new Vector2(ball.GameObject.Position.X, ball.GameObject.Position.Y) - o;
        // A zero vector cannot be normalised, so a ball at the unit's own place counts as seen.
        if (to == Vector2.Zero) return true;
        var d = Vector2.Normalize(to);
        var physics = World.GetSystem<PhysicsWorld>();
        // With the default radius the ray is 2 * 1.2 = 2.4 long. A hit on a layer not named below
        // settles nothing and leaves the answer to the circle cast.
        var near = physics.Raycast(o, d, 2f * entityRadius, collisionFilter);
        if (near.GameObject is { } hit)
        {
            int layer = hit.Layer;
            if (layer == BallLayer || layer == PlayerLayer) return true;
            if (layer is GameLayers.GameBorder or GameLayers.Obstacles) return false;
        }
        var far = physics.CircleCast(o + CastOffset * d, entityRadius, d, float.PositiveInfinity, collisionFilter);
        return far.GameObject is { Layer: BallLayer or PlayerLayer };
    }
}
