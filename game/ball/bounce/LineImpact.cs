using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>The older impact record of <see cref="LineCastController"/>'s time: an impact without clamping.</summary>
public struct LineImpact
{
    public Vector3 position;
    public SceneObject? hitIndicator;
    public bool failure;
    public Vector2 direction;
    public Vector2 deflectionDirection;
    public Entity? hitEntity;
    public SceneObject? hitObject;
    public IPortalTrigger? portalTrigger;
    public RaycastHit2D raycastHit2D;

    public readonly bool IsPortalImpact => portalTrigger != null;

    /// <summary>The entity this impact met is hit by the given one.</summary>
    public readonly void ExecuteHit(Entity by) => hitEntity?.Hit(by);
}
