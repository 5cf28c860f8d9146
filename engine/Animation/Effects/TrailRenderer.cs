using System.Numerics;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Effects;

/// <summary>
/// A fading ribbon behind a moving object: it drops a point whenever the object has moved
/// <see cref="MinVertexDistance"/>, and each point lives <see cref="Time"/> seconds of game time.
/// Width and colour run from the head (0) to the tail (1).
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    const int MaxPoints = 512;

    Vector2[] points = new Vector2[64];
    float[] born = new float[64];
    int first, count;
    float clock;

    public float Time = 0.5f;
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;
    public bool UnscaledTime;

    public TrailRenderer()
    {
        // a trail tapers and fades towards its tail unless told otherwise
        StartWidth = 0.2f;
        EndWidth = 0f;
        EndColor = Color.White.WithAlpha(0f);
    }

    /// <summary>Points dropped so far and still alive, oldest first.</summary>
    public int PositionCount => count;
    public Vector2 GetPosition(int index) => points[Slot(index)];
    public void SetPosition(int index, Vector2 position) { if ((uint)index < (uint)count) points[Slot(index)] = position; }

    /// <summary>Drops every point: the trail starts afresh from where the object is.</summary>
    public void Clear() { first = 0; count = 0; }

    /// <summary>Adds a point now (as if the object had passed there).</summary>
    public void AddPosition(Vector2 position)
    {
        if (count == points.Length)
        {
            if (points.Length >= MaxPoints) { first = (first + 1) % points.Length; count--; }
            else Grow();
        }
        int s = (first + count) % points.Length;
        points[s] = position;
        born[s] = clock;
        count++;
    }

    int Slot(int index) => (first + index) % points.Length;

    void Grow()
    {
        var np = new Vector2[points.Length * 2];
        var nb = new float[points.Length * 2];
        for (int i = 0; i < count; i++) { np[i] = points[Slot(i)]; nb[i] = born[Slot(i)]; }
        points = np; born = nb; first = 0;
    }

    protected internal override void LateUpdate()
    {
        float dt = AnimationTime.Delta(Clock, UnscaledTime);
        if (dt <= 0f) return;
        clock += dt;
        float life = MathF.Max(Time, 0.0001f);
        while (count > 0 && clock - born[first] >= life) { first = (first + 1) % points.Length; count--; }
        if (!Emitting) return;
        var here = GameObject.Position2D;
        if (count == 0 || Vector2.DistanceSquared(points[Slot(count - 1)], here) >= MinVertexDistance * MinVertexDistance) AddPosition(here);
    }

    public override void Draw(DrawList drawList)
    {
        if (count == 0) return;
        var style = Style;
        float life = MathF.Max(Time, 0.0001f);
        // the head follows the object between dropped points
        var head = Emitting ? GameObject.Position2D : points[Slot(count - 1)];
        float headAge = 0f;
        for (int i = count - 1; i >= 0; i--)
        {
            var p = points[Slot(i)];
            float age = Math.Clamp((clock - born[Slot(i)]) / life, 0f, 1f);
            StripPainter.Segment(drawList, p, head, style.WidthAt(age), style.WidthAt(headAge), style.ColorAt((age + headAge) * 0.5f), false);
            head = p;
            headAge = age;
        }
    }
}
