using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>
/// One point of a bounce line: where the cast met something, what it met and where the line goes on.
/// A value: lists hold copies, so a mover's own copy never changes under it.
/// </summary>
public struct Impact
{
    public Vector3 position;
    public SceneObject? hitIndicator;
    /// <summary>The cast met nothing; the position is then the cast's own origin, so a mover that goes there stays put.</summary>
    public bool failure;
    /// <summary>The hit lay beyond the line's reach and the impact was cut short towards it.</summary>
    public bool maxDistance;
    public Vector2 direction;
    public Vector2 deflectionDirection;
    public Entity? hitEntity;
    public SceneObject? hitObject;
    public IPortalTrigger? portalTrigger;
    public RaycastHit2D raycastHit2D;

    public Impact(Vector3 position, SceneObject? hitIndicator, Vector2 direction, Vector2 deflectionDirection,
        Entity? entity, SceneObject? hitObject, RaycastHit2D raycastHit2D)
    {
        this.position = position;
        this.hitIndicator = hitIndicator;
        this.direction = direction;
        this.deflectionDirection = deflectionDirection;
        hitEntity = entity;
        this.hitObject = hitObject;
        this.raycastHit2D = raycastHit2D;
        failure = false;
        maxDistance = false;
        portalTrigger = hitObject?.GetComponentInChildren<IPortalTrigger>();
        if (hitIndicator != null)
        {
            hitIndicator.SetActive(true);
            hitIndicator.Position = position;
        }
    }

    public readonly bool IsPortalImpact => portalTrigger != null;

    /// <summary>The cannonball hits what this impact met (its bash and its damage).</summary>
    public readonly void ExecuteHit(BallBehaviour ball) => hitEntity?.Hit(ball);

    /// <summary>A cast that met nothing, placed at the cast's origin.</summary>
    public static Impact Failed(Vector3 origin, SceneObject? hitIndicator) =>
        new(origin, hitIndicator, Vector2.Zero, Vector2.Zero, null, null, default) { failure = true };
}
