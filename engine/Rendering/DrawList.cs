using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// The frame's draw list: the loop fills it in drawing order (world by sorting layer, then the
/// interface), a back end renders it. Reused every frame; nothing allocates in steady state.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[1024];
    Vector2[] vertices = new Vector2[1024];
    int count, vertexCount;
    // polygons given as points their caller keeps: each keeps its room in the vertices, but its points are
    // put through its matrix only when the vertices are read (the window's renderer, a test), so a frame
    // that nobody looks at vertex by vertex never places them
    HeldPolygon[] held = new HeldPolygon[256];
    int heldCount, heldPlaced;
    // a keeper of the last frame (the headless recorder) reads the filled buffer itself: the next frame is
    // then drawn into the spare, so keeping a frame never copies it
    DrawCommand[]? spareCommands;
    bool commandsKept;
    // the characters of texts given as characters; a kept frame keeps its store, as it keeps its commands
    DrawTextStore textStore = new(), spareTextStore = new();

    struct HeldPolygon
    {
        public Vector2[] Points;
        public Matrix3x2 Matrix;
        public int First;
    }

    public DrawSpace Space { get; set; } = DrawSpace.World;
    /// <summary>Clip applied to screen commands (the scroll views set it).</summary>
    public Rendering.Rect Clip { get; set; } = Rendering.Rect.Empty;
    public Color ClearColor { get; set; } = new(24, 28, 40);

    public int Count => count;
    /// <summary>Commands the list holds before its buffer grows.</summary>
    public int Capacity => commands.Length;
    public ReadOnlySpan<DrawCommand> Commands => new(commands, 0, count);
    /// <summary>Every command's vertices (a polygon's are <see cref="DrawCommand.First"/> on, <see cref="DrawCommand.Count"/> long).</summary>
    public ReadOnlySpan<Vector2> Vertices
    {
        get
        {
            PlaceHeld();
            return new(vertices, 0, vertexCount);
        }
    }
    public ref readonly DrawCommand this[int i] => ref commands[i];

    /// <summary>
    /// This frame's command buffer (the first <paramref name="kept"/> commands) for a keeper that reads it
    /// after the list moves on: the next <see cref="Clear"/> leaves it as it is and draws into a spare.
    /// </summary>
    internal DrawCommand[] KeepCommands(out int kept)
    {
        commandsKept = true;
        kept = count;
        return commands;
    }

    public void Clear()
    {
        if (commandsKept)
        {
            // the spare was kept the frame before and is read no more; it is taken only when it is as long
            var kept = commands;
            commands = spareCommands != null && spareCommands.Length >= kept.Length ? spareCommands : new DrawCommand[kept.Length];
            spareCommands = kept;
            commandsKept = false;
            (textStore, spareTextStore) = (spareTextStore, textStore);
        }
        textStore.Count = 0;
        // a frame that came near the end of a buffer makes room before a busier one outgrows it mid-draw
        if (vertexCount > vertices.Length - vertices.Length / 4) vertices = new Vector2[vertices.Length * 2];
        if (count > commands.Length - commands.Length / 4) commands = new DrawCommand[commands.Length * 2];
        if (heldCount > held.Length - held.Length / 4) held = new HeldPolygon[held.Length * 2];
        // the held points stay referenced until written over: they are the callers' lasting outlines
        count = 0; vertexCount = 0; heldCount = 0; heldPlaced = 0; Space = DrawSpace.World; Clip = Rendering.Rect.Empty;
    }

    /// <summary>
    /// Sizes the buffers ahead for a frame of about <paramref name="commandCount"/> commands and
    /// <paramref name="vertexTotal"/> vertices, with the room <see cref="Clear"/> keeps, so a busier
    /// frame to come does not double them mid-play. Never shrinks; the list keeps what it holds.
    /// </summary>
    public void Reserve(int commandCount, int vertexTotal)
    {
        int c = Headroom(commandCount), v = Headroom(vertexTotal);
        if (c > commands.Length) Array.Resize(ref commands, c);
        if (v > vertices.Length) Array.Resize(ref vertices, v);
        if (c > held.Length) Array.Resize(ref held, c);
    }

    /// <summary>A power of two above <paramref name="n"/> with a quarter to spare, as <see cref="Clear"/> keeps.</summary>
    static int Headroom(int n) => n <= 0 ? 0 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(n + n / 3 + 1));

    ref DrawCommand Next(DrawKind kind, Color color)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = kind; c.Space = Space; c.Color = color; c.Clip = Clip;
        return ref c;
    }

    /// <summary>
    /// A circle or a polygon, each of its fields written once (a rig puts two of them into the list for every
    /// part it shows): the same command <see cref="Next"/> and its caller's fields make, without clearing the
    /// slot first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(DrawKind kind, Color color, Vector2 a, float radius, int first, int n)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c.Kind = kind; c.Space = Space;
        c.A = a; c.B = default; c.C = default; c.Size = default;
        c.Radius = radius; c.Rotation = 0f; c.Color = color; c.text = null;
        c.First = first; c.Count = n; c.Clip = Clip;
    }

    /// <summary>
    /// How far from <paramref name="origin"/> the shapes of the commands from <paramref name="first"/> on
    /// reach (texts count by their position): what a drawable needs to know whether it can be on screen.
    /// </summary>
    public float Reach(int first, Vector2 origin)
    {
        PlaceHeld();
        float r2 = 0f;
        for (int i = first; i < count; i++)
        {
            ref readonly var c = ref commands[i];
            float pad = 0f;
            switch (c.Kind)
            {
                case DrawKind.Circle: case DrawKind.CircleOutline: pad = c.Radius + c.Size.X; break;
                case DrawKind.Ring: pad = c.Size.Y; break;
                case DrawKind.Rect: case DrawKind.RectOutline: pad = c.Size.Length() / 2f + c.Radius; break;
                case DrawKind.Line: pad = c.Radius; r2 = MathF.Max(r2, Squared(Vector2.Distance(c.B, origin) + pad)); break;
                case DrawKind.Triangle:
                    r2 = MathF.Max(r2, Vector2.DistanceSquared(c.B, origin));
                    r2 = MathF.Max(r2, Vector2.DistanceSquared(c.C, origin));
                    break;
                case DrawKind.Polygon:
                    for (int v = c.First; v < c.First + c.Count; v++) r2 = MathF.Max(r2, Vector2.DistanceSquared(vertices[v], origin));
                    continue;
            }
            r2 = MathF.Max(r2, Squared(Vector2.Distance(c.A, origin) + pad));
        }
        return MathF.Sqrt(r2);
    }

    static float Squared(float v) => v * v;

    public void Circle(Vector2 center, float radius, Color color) => Put(DrawKind.Circle, color, center, radius, 0, 0);
    public void CircleOutline(Vector2 center, float radius, float thickness, Color color) { ref var c = ref Next(DrawKind.CircleOutline, color); c.A = center; c.Radius = radius; c.Size = new Vector2(thickness, 0); }
    /// <summary>A ring sector: inner and outer radius, start and sweep in degrees (health rings, timers).</summary>
    public void Ring(Vector2 center, float inner, float outer, float startDeg, float sweepDeg, Color color) { ref var c = ref Next(DrawKind.Ring, color); c.A = center; c.Size = new Vector2(inner, outer); c.Rotation = startDeg; c.Radius = sweepDeg; }
    /// <summary>A rectangle centred on <paramref name="center"/>, rotated about it.</summary>
    public void Rect(Vector2 center, Vector2 size, float rotationDeg, Color color) { ref var c = ref Next(DrawKind.Rect, color); c.A = center; c.Size = size; c.Rotation = rotationDeg; }
    public void RectOutline(Vector2 center, Vector2 size, float rotationDeg, float thickness, Color color) { ref var c = ref Next(DrawKind.RectOutline, color); c.A = center; c.Size = size; c.Rotation = rotationDeg; c.Radius = thickness; }
    public void Line(Vector2 from, Vector2 to, float thickness, Color color) { ref var c = ref Next(DrawKind.Line, color); c.A = from; c.B = to; c.Radius = thickness; }
    public void Triangle(Vector2 a, Vector2 b, Vector2 cc, Color color) { ref var c = ref Next(DrawKind.Triangle, color); c.A = a; c.B = b; c.C = cc; }

    /// <summary>A convex polygon (a fan from its first vertex).</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        while (vertexCount + points.Length > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        points.CopyTo(vertices.AsSpan(vertexCount));
        Put(DrawKind.Polygon, color, default, 0f, vertexCount, points.Length);
        vertexCount += points.Length;
    }

    /// <summary>
    /// A convex polygon given in local points, placed through <paramref name="m"/> straight into the
    /// list; a mirroring matrix has its winding turned back, so the polygon stays counter-clockwise.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector2> local, in Matrix3x2 m, Color color)
    {
        if (local.Length < 3) return;
        var placed = Place(local, m, color);
        if (m.GetDeterminant() < 0f) placed.Reverse();
    }

    /// <summary>
    /// As <see cref="Polygon(ReadOnlySpan{Vector2}, in Matrix3x2, Color)"/> for a caller that keeps its
    /// points in both windings, unchanged for as long as the list holds them (until it is cleared):
    /// <paramref name="reversed"/> (the same points back to front) is placed under a mirroring matrix, so
    /// nothing is turned round after placing. The list holds the points and the matrix, and places them
    /// only when its vertices are read.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] // a rig paints each of its parts through it
    public void Polygon(Vector2[] local, Vector2[] reversed, in Matrix3x2 m, Color color)
    {
        if (local.Length < 3) return;
        var points = m.GetDeterminant() < 0f ? reversed : local;
        int n = points.Length;
        while (vertexCount + n > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (heldCount == held.Length) Array.Resize(ref held, heldCount * 2);
        ref var h = ref held[heldCount++];
        h.Points = points; h.Matrix = m; h.First = vertexCount;
        Put(DrawKind.Polygon, color, default, 0f, vertexCount, n);
        vertexCount += n;
    }

    /// <summary>Places the held polygons not yet placed into their room in the vertices.</summary>
    void PlaceHeld()
    {
        for (; heldPlaced < heldCount; heldPlaced++)
        {
            ref readonly var h = ref held[heldPlaced];
            Transform(h.Points, h.Matrix, vertices.AsSpan(h.First, h.Points.Length));
        }
    }

    /// <summary>Places the points through <paramref name="m"/> into the list as one polygon; answers where they landed.</summary>
    Span<Vector2> Place(ReadOnlySpan<Vector2> local, in Matrix3x2 m, Color color)
    {
        int n = local.Length;
        while (vertexCount + n > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        var dst = vertices.AsSpan(vertexCount, n);
        Transform(local, m, dst);
        Put(DrawKind.Polygon, color, default, 0f, vertexCount, n);
        vertexCount += n;
        return dst;
    }

    /// <summary>
    /// Each point through <paramref name="m"/>, exactly as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/>
    /// places it (the same products, fused the same way), two points per vector instruction.
    /// </summary>
    public static void Transform(ReadOnlySpan<Vector2> local, in Matrix3x2 m, Span<Vector2> dst)
    {
        int n = local.Length, i = 0;
        if (dst.Length < n) throw new ArgumentException("the destination is shorter than the points", nameof(dst));
        if (Vector128.IsHardwareAccelerated && n >= 2)
        {
            var mx = Vector128.Create(m.M11, m.M12, m.M11, m.M12);
            var my = Vector128.Create(m.M21, m.M22, m.M21, m.M22);
            var mz = Vector128.Create(m.M31, m.M32, m.M31, m.M32);
            ref float from = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(local));
            ref float to = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(dst));
            for (; i + 2 <= n; i += 2)
            {
                var v = Vector128.LoadUnsafe(ref from, (nuint)(i * 2));
                var xs = Vector128.Shuffle(v, Vector128.Create(0, 0, 2, 2));
                var ys = Vector128.Shuffle(v, Vector128.Create(1, 1, 3, 3));
                (Vector128.MultiplyAddEstimate(my, ys, mx * xs) + mz).StoreUnsafe(ref to, (nuint)(i * 2));
            }
        }
        for (; i < n; i++) dst[i] = Vector2.Transform(local[i], m);
    }

    /// <summary>Text with its top-left at <paramref name="position"/> (world text: its centre).</summary>
    public void Text(string text, Vector2 position, float size, Color color, float rotationDeg = 0)
    {
        ref var c = ref Next(DrawKind.Text, color);
        c.Text = text; c.A = position; c.Radius = size; c.Rotation = rotationDeg;
    }

    /// <summary>
    /// Text given as characters, copied into the list (a counter that changes often draws without a string of
    /// its own): drawn as <see cref="Text(string, Vector2, float, Color, float)"/> draws the same characters.
    /// </summary>
    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color color, float rotationDeg = 0)
    {
        int at = textStore.Add(text);
        ref var c = ref Next(DrawKind.Text, color);
        c.text = textStore; c.First = at; c.Count = text.Length;
        c.A = position; c.Radius = size; c.Rotation = rotationDeg;
    }
}
