using System.Numerics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// The lasting shapes of a rig's parts, each drawn as an outline and a fill: a draw list keeps a drawn rig as one
/// entry naming these and a record per drawn part (<see cref="HeldPart"/>), and reads the circles and polygons out
/// of them only when it is looked at command by command.
/// </summary>
internal sealed class HeldShapes(HeldShape[] shapes, Vector2[] points)
{
    public readonly HeldShape[] Shapes = shapes;
    /// <summary>Every shape's local outlines (see <see cref="HeldShape.FillAt"/>), never changed once made.</summary>
    public readonly Vector2[] Points = points;
}

/// <summary>
/// One part's shapes: a round part's centre and its radius as filled and as outlined; a polygon's outlines,
/// filled and grown, from <see cref="FillAt"/> and <see cref="GrownAt"/> in the points (counter-clockwise, then the
/// same points in reverse for a mirroring placement).
/// </summary>
internal struct HeldShape
{
    public Vector2 Center;
    public float FillRadius, GrownRadius;
    public int FillAt, FillCount, GrownAt, GrownCount;
}

/// <summary>
/// A drawn part of a rig: its placement, and (<see cref="Draws"/>) whether its outline and its fill are drawn and
/// whether it is drawn as a circle (a round part its placement keeps round, at <see cref="Scale"/>).
/// </summary>
internal struct HeldPart
{
    public const byte DrawsOutline = 1, DrawsFill = 2, Even = 4;

    public Matrix3x2 Matrix;
    public float Scale;
    public Color Outline, Fill;
    /// <summary>The part's shape in the run's <see cref="HeldShapes.Shapes"/>.</summary>
    public ushort Shape;
    public byte Draws;
}
