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
    // the arrays the held polygons' points are kept in, each named once by the polygons that use it (a rig's
    // painting holds all its parts' points), so holding a polygon writes no reference
    Vector2[][] sources = new Vector2[64][];
    int sourceCount;
    // a keeper of the last frame (the headless recorder) reads the filled buffer itself: the next frame is
    // then drawn into the spare, so keeping a frame never copies it
    DrawCommand[]? spareCommands;
    bool commandsKept;
    // the characters of texts given as characters; a kept frame keeps its store, as it keeps its commands
    DrawTextStore textStore = new(), spareTextStore = new();

    struct HeldPolygon
    {
        public Matrix3x2 Matrix;
        // the points are Start on in the source array Source, Count long; placed from First on in the vertices
        public int Source, Start, Count, First;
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
        if (sourceCount > sources.Length - sources.Length / 4) sources = new Vector2[sources.Length * 2][];
        // the held points stay referenced until written over: they are the callers' lasting outlines
        count = 0; vertexCount = 0; heldCount = 0; heldPlaced = 0; sourceCount = 0; Space = DrawSpace.World; Clip = Rendering.Rect.Empty;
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
        if (c > sources.Length) Array.Resize(ref sources, c);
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
        Write(ref commands[count++], kind, color, a, radius, first, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Write(ref DrawCommand c, DrawKind kind, Color color, Vector2 a, float radius, int first, int n)
    {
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
    public void Polygon(Vector2[] local, Vector2[] reversed, in Matrix3x2 m, Color color)
    {
        if (local.Length < 3) return;
        Hold(Source(m.GetDeterminant() < 0f ? reversed : local), 0, local.Length, m, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Hold(int source, int start, int n, in Matrix3x2 m, Color color)
    {
        while (vertexCount + n > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        if (heldCount == held.Length) Array.Resize(ref held, heldCount * 2);
        ref var h = ref held[heldCount++];
        h.Source = source; h.Matrix = m; h.Start = start; h.Count = n; h.First = vertexCount;
        Put(DrawKind.Polygon, color, default, 0f, vertexCount, n);
        vertexCount += n;
    }

    /// <summary>Names <paramref name="points"/> as the source of the polygons held next (the last one named, when it is the same array).</summary>
    int Source(Vector2[] points)
    {
        if (sourceCount > 0 && ReferenceEquals(sources[sourceCount - 1], points)) return sourceCount - 1;
        if (sourceCount == sources.Length) Array.Resize(ref sources, sourceCount * 2);
        sources[sourceCount] = points;
        return sourceCount++;
    }

    /// <summary>
    /// Opens a run of <paramref name="commandCount"/> circles and polygons holding <paramref name="vertexTotal"/>
    /// vertices between them, for a painter that knows both ahead and writes the run's commands in any order
    /// (<see cref="CircleAt"/>, <see cref="PolygonAt"/>), its polygons' points all kept in <paramref name="points"/>:
    /// answers where the run's commands and vertices start. The list holds what it held before, with the room for
    /// the run; <see cref="CloseRun"/> takes the run in.
    /// </summary>
    internal void OpenRun(int commandCount, int vertexTotal, Vector2[] points, out int firstCommand, out int firstVertex)
    {
        runSource = Source(points);
        while (count + commandCount > commands.Length) Array.Resize(ref commands, commands.Length * 2);
        while (vertexCount + vertexTotal > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        while (heldCount + commandCount > held.Length) Array.Resize(ref held, held.Length * 2);
        firstCommand = count;
        firstVertex = vertexCount;
    }

    int runSource;

    /// <summary>Takes in the run opened by <see cref="OpenRun"/>, every one of its commands written.</summary>
    internal void CloseRun(int commandCount, int vertexTotal)
    {
        count += commandCount;
        vertexCount += vertexTotal;
    }

    /// <summary>The run's command <paramref name="index"/>: a circle, as <see cref="Circle"/> puts it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void CircleAt(int index, Vector2 center, float radius, Color color) =>
        Write(ref commands[index], DrawKind.Circle, color, center, radius, 0, 0);

    /// <summary>
    /// The run's command <paramref name="index"/>: <paramref name="n"/> points held from <paramref name="start"/>
    /// in the run's points, placed through <paramref name="m"/> from vertex <paramref name="first"/> on once
    /// the vertices are read, as <see cref="Polygon(Vector2[], Vector2[], in Matrix3x2, Color)"/> holds them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PolygonAt(int index, int first, int start, int n, in Matrix3x2 m, Color color)
    {
        ref var h = ref held[heldCount++];
        h.Source = runSource; h.Matrix = m; h.Start = start; h.Count = n; h.First = first;
        Write(ref commands[index], DrawKind.Polygon, color, default, 0f, first, n);
    }

    /// <summary>Places the held polygons not yet placed into their room in the vertices.</summary>
    void PlaceHeld()
    {
        for (; heldPlaced < heldCount; heldPlaced++)
        {
            ref readonly var h = ref held[heldPlaced];
            Transform(sources[h.Source].AsSpan(h.Start, h.Count), h.Matrix, vertices.AsSpan(h.First, h.Count));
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
    /// places it (the same products, fused the same way), four points per vector instruction where the
    /// processor has the room, else two.
    /// </summary>
    public static void Transform(ReadOnlySpan<Vector2> local, in Matrix3x2 m, Span<Vector2> dst)
    {
        int n = local.Length, i = 0;
        if (dst.Length < n) throw new ArgumentException("the destination is shorter than the points", nameof(dst));
        ref float from = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(local));
        ref float to = ref Unsafe.As<Vector2, float>(ref MemoryMarshal.GetReference(dst));
        if (Vector256.IsHardwareAccelerated && n >= 4)
        {
            var mx = Vector256.Create(m.M11, m.M12, m.M11, m.M12, m.M11, m.M12, m.M11, m.M12);
            var my = Vector256.Create(m.M21, m.M22, m.M21, m.M22, m.M21, m.M22, m.M21, m.M22);
            var mz = Vector256.Create(m.M31, m.M32, m.M31, m.M32, m.M31, m.M32, m.M31, m.M32);
            for (; i + 4 <= n; i += 4)
            {
                var v = Vector256.LoadUnsafe(ref from, (nuint)(i * 2));
                var xs = Vector256.Shuffle(v, Vector256.Create(0, 0, 2, 2, 4, 4, 6, 6));
                var ys = Vector256.Shuffle(v, Vector256.Create(1, 1, 3, 3, 5, 5, 7, 7));
                (Vector256.MultiplyAddEstimate(my, ys, mx * xs) + mz).StoreUnsafe(ref to, (nuint)(i * 2));
            }
        }
        if (Vector128.IsHardwareAccelerated && n - i >= 2)
        {
            var mx = Vector128.Create(m.M11, m.M12, m.M11, m.M12);
            var my = Vector128.Create(m.M21, m.M22, m.M21, m.M22);
            var mz = Vector128.Create(m.M31, m.M32, m.M31, m.M32);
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
