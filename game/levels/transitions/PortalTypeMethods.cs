using System.Numerics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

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
