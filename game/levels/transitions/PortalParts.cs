using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A marker on a portal's collider object; it does nothing.</summary>
public sealed class PortalCollider : Component { }

/// <summary>Parks its object far out of sight when it starts.</summary>
public sealed class VictoryUnitScript : Component
{
    public static readonly Vector3 ParkedPosition = new(1000f, 1000f, 1000f);

    protected override void Start() => GameObject.Position = ParkedPosition;
}

public static class PortalTypeMethods
{
    /// <summary>The opposite side; <see cref="PortalType.Any"/> and unknown values give the top.</summary>
    public static PortalType GetAdjacentType(PortalType portalType) => portalType switch
    {
        PortalType.Top => PortalType.Bottom,
        PortalType.Bottom => PortalType.Top,
        PortalType.Left => PortalType.Right,
        PortalType.Right => PortalType.Left,
        _ => PortalType.Top,
    };
}
