/*
 * Keeps a growable array of points and, on Draw, hands them segment by segment to StripPainter.
 * The array may be longer than the line, so positionCount alone says which points are in use. Draw
 * walks the segments twice: first to sum their length, then to turn the length run so far into the
 * 0..1 position that width and colour need. Lengths are measured in X and Y only, after any
 * transform.
 */
using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>
/// A polyline through positions (world space, or the object's space when <see cref="UseWorldSpace"/>
/// is off), with a width along it (start and end widths or a curve over 0..1 of its length) and a
/// colour (start and end colours or a gradient).
/// </summary>
public sealed class LineRenderer : StripRenderer
{
    Vector3[] positions = new Vector3[2];
    int positionCount = 2;

    public bool UseWorldSpace = true;
    public bool Loop;

    public int PositionCount
    {
        get => positionCount;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            // Slots regained after a shrink still hold old points, so they are zeroed: going from
            // 5 to 2 to 4 clears slots 2 and 3.
            for (int i = positionCount; i < n; i++) positions[i] = Vector3.Zero;
            positionCount = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison guards both
        // ends.
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} with {positionCount} positions");
        positions[index] = position;
    }

    public void SetPosition(int index, Vector2 position) => SetPosition(index, new Vector3(position, 0f));

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} with {positionCount} positions");
        return positions[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> source)
    {
        PositionCount = source.Length;
        source.CopyTo(positions);
    }

    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(positionCount, destination.Length);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    Vector2 Point(int i)
    {
        // The modulo makes index positionCount mean point 0, which closes a loop.
        var p = UseWorldSpace ? positions[i % positionCount] : GameObject.TransformPoint(positions[i % positionCount]);
        return new Vector2(p.X, p.Y);
    }

    public override void Draw(DrawList drawList)
    {
        // Three points give 3 segments looped and 2 open; two points stay one segment either way.
        int segments = Loop && positionCount > 2 ? positionCount : positionCount - 1;
        if (segments < 1) return;
        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector2.Distance(Point(i), Point(i + 1));
        if (total <= 0f) return;
        var style = Style;
        float run = 0f;
        for (int i = 0; i < segments; i++)
        {
            Vector2 a = Point(i), b = Point(i + 1);
            float len = Vector2.Distance(a, b);
            float t0 = run / total, t1 = (run + len) / total;
            run += len;
            bool joint = i < segments - 1 || Loop;
            StripPainter.Segment(drawList, a, b, style.WidthAt(t0), style.WidthAt(t1), style.ColorAt((t0 + t1) * 0.5f), joint);
        }
    }
}
