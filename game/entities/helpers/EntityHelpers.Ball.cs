using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Tests between a point and the cannonball, the level's play state and the nearest target of a spell.</summary>
public static partial class EntityHelpers
{
    /// <summary>What <see cref="BallDistance"/> answers while there is no ball.</summary>
    public const float NoBallDistance = 100f;
    const float AggroBoxX = 3f, AggroBoxY = 4f;
    const float OffScreenBoxX = 5.5f, OffScreenBoxY = 8.5f;
    const float LineOfSightOffset = 0.25f;
    static readonly Vector3 NoTarget = new(1f, 1f, 0f);

    static SceneObject? LevelBall
    {
        get
        {
            var ball = EntityHost.Of(EngineWorld.Current).CannonBall;
            return ball != null && !ball.IsDestroyed ? ball : null;
        }
    }

    /// <summary>The ball these tests measure from (null when there is none or it is gone), for a caller asking several of them in one go.</summary>
    public static SceneObject? BallObject => LevelBall;

    public static float BallDistance(Vector3 enemyPosition) => BallDistance(enemyPosition, LevelBall);

    /// <summary><see cref="BallDistance(Vector3)"/> from a ball read once with <see cref="BallObject"/>.</summary>
    public static float BallDistance(Vector3 enemyPosition, SceneObject? ball) =>
        ball == null ? NoBallDistance : Vector3.Distance(enemyPosition, ball.Position);

    /// <summary>True when there is a ball and it lies outside the 3 × 4 box around the point.</summary>
    public static bool IsAggroRange(Vector3 enemyPosition) => IsAggroRange(enemyPosition, LevelBall);

    /// <summary><see cref="IsAggroRange(Vector3)"/> for a ball read once with <see cref="BallObject"/>.</summary>
    public static bool IsAggroRange(Vector3 enemyPosition, SceneObject? ball) => OutsideBox(enemyPosition, ball, AggroBoxX, AggroBoxY);

    /// <summary>True when there is a ball and it lies outside the 5.5 × 8.5 box around the point.</summary>
    public static bool IsOffScreenDistance(Vector3 enemyPosition) => OutsideBox(enemyPosition, LevelBall, OffScreenBoxX, OffScreenBoxY);

    static bool OutsideBox(Vector3 point, SceneObject? ball, float halfWidth, float halfHeight)
    {
        if (ball == null) return false;
        var p = ball.Position;
        return MathF.Abs(p.X - point.X) > halfWidth || MathF.Abs(p.Y - point.Y) > halfHeight;
    }

    /// <summary>The first registered ball within <paramref name="distance"/> of the object.</summary>
    public static ICannonBall? CannonBallWithinDistance(SceneObject obj, float distance)
    {
        var balls = EntityHost.Of(EngineWorld.Current).Entities.CannonBalls;
        if (balls.Count == 0) return null;
        for (int i = 0; i < balls.Count; i++)
        {
            var ball = balls[i];
            if (ball == null || ball.IsDestroyed) continue;
            if (Vector3.Distance(ball.GameObject.Position, obj.Position) <= distance) return ball;
        }
        return null;
    }

    /// <summary>A circle cast from the point towards the steered ball: true when the first thing hit belongs to a cannonball.</summary>
    public static bool BallInLOS(Vector3 originPosition, float radius, int collisionFilter)
    {
        var ball = EntityHost.Of(EngineWorld.Current).SteeredBall;
        if (ball == null || ball.IsDestroyed) return false;
        var target = ball.GameObject.Position;
        var d = new Vector2(target.X - originPosition.X, target.Y - originPosition.Y);
        if (d == Vector2.Zero) return true;
        d = Vector2.Normalize(d);
        var start = new Vector2(originPosition.X, originPosition.Y) + d * LineOfSightOffset;
        var hit = ball.GameObject.World.GetSystem<PhysicsWorld>().CircleCast(start, radius, d, float.PositiveInfinity, collisionFilter);
        var hitObject = hit.GameObject;
        return hitObject != null && hitObject.GetComponentInChildren<ICannonBall>(true) != null;
    }

    /// <summary>
    /// False before the services finished their start-up; otherwise true while play is paused, the
    /// current room is won or the battle is not being played.
    /// </summary>
    public static bool InActiveLevel()
    {
        var managers = Managers.Instance;
        if (!managers.initializedFinished) return false;
        if (managers.TimeManager.IsPaused) return true;
        var level = EntityHost.Of(EngineWorld.Current);
        if (level.RoomWon) return true;
        return !level.PlayingGame;
    }

    /// <summary>
    /// The unit direction to the nearest living entity of the list, creatures preferred; (1, 1, 0)
    /// when none lives. Ties go to the earlier object.
    /// </summary>
    public static Vector3 GetClosestTarget(Entity sourceEntity, List<SceneObject> affectedObjects)
    {
        float best = float.MaxValue;
        Vector3 target = NoTarget;
        bool creatureSeen = false;
        var source = sourceEntity.GameObject.Position;
        for (int i = 0; i < affectedObjects.Count; i++)
        {
            var obj = affectedObjects[i];
            var entity = obj?.GetComponent<Entity>();
            if (obj == null || entity == null || entity.IsDead()) continue;
            float distance = Vector3.Distance(obj.Position, source);
            if (entity.HasType(Unit.EntityType.Creature))
            {
                creatureSeen = true;
                if (distance < best) { best = distance; target = obj.Position; }
            }
            else if (!creatureSeen && distance < best)
            {
                best = distance;
                target = obj.Position;
            }
        }
        if (best == float.MaxValue) return NoTarget;
        var direction = target - source;
        return direction == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(direction);
    }
}
