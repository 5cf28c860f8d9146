using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// Reads a rig's entry in a draw list (<see cref="DrawKind.Rig"/>) as the commands it stands for: every drawn
/// part's outline, then every drawn part's fill, in drawing order. A polygon's points are placed by
/// <see cref="Place"/>; its <see cref="DrawCommand.First"/> is left for the reader to give.
/// </summary>
public ref struct RigRun
{
    readonly ReadOnlySpan<HeldPart> parts;
    readonly HeldShape[] shapes;
    readonly Vector2[] points;
    readonly DrawSpace space;
    readonly Rect clip;
    int next;
    bool fills;
    DrawCommand current;
    ReadOnlySpan<Vector2> local;
    Matrix3x2 matrix;

    internal RigRun(in DrawCommand run, ReadOnlySpan<HeldPart> stored)
    {
        var held = (HeldShapes)run.text!;
        parts = stored.Slice(run.First, run.Count);
        shapes = held.Shapes;
        points = held.Points;
        space = run.Space;
        clip = run.Clip;
    }

    /// <summary>The command read last: a circle or a polygon, in the entry's space and clip.</summary>
    [UnscopedRef]
    public readonly ref readonly DrawCommand Current => ref current;

    public bool MoveNext()
    {
        while (true)
        {
            if (next == parts.Length)
            {
                if (fills) return false;
                fills = true;
                next = 0;
            }
            ref readonly var p = ref parts[next++];
            if ((p.Draws & (fills ? HeldPart.DrawsFill : HeldPart.DrawsOutline)) == 0) continue;
            ref readonly var s = ref shapes[p.Shape];
            var color = fills ? p.Fill : p.Outline;
            current = default;
            current.Space = space;
            current.Clip = clip;
            current.Color = color;
            if ((p.Draws & HeldPart.Even) != 0)
            {
                current.Kind = DrawKind.Circle;
                current.A = Vector2.Transform(s.Center, p.Matrix);
                current.Radius = (fills ? s.FillRadius : s.GrownRadius) * p.Scale;
                local = default;
                return true;
            }
            // the shapes keep both windings side by side: a mirroring placement takes the reversed one
            int n = fills ? s.FillCount : s.GrownCount, at = fills ? s.FillAt : s.GrownAt;
            local = points.AsSpan(p.Matrix.GetDeterminant() < 0f ? at + n : at, n);
            matrix = p.Matrix;
            current.Kind = DrawKind.Polygon;
            current.Count = n;
            return true;
        }
    }

    /// <summary>Places the current polygon's points into <paramref name="dst"/> (at least <see cref="DrawCommand.Count"/> long).</summary>
    public readonly void Place(Span<Vector2> dst) => DrawList.Transform(local, matrix, dst);
}
