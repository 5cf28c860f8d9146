using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// The frame's draw list: the loop fills it in drawing order (world by sorting layer, then the
/// interface), a back end renders it. Reused every frame; nothing allocates in steady state.
/// A rig is stored as one entry (<see cref="DrawKind.Rig"/>) with a small record per drawn part, and unfolded
/// into its circles and polygons only when the list is read command by command (a test, the draw hash): the
/// window's renderer reads what is stored (<see cref="Stored"/>, <see cref="ReadRig"/>).
/// </summary>
public sealed class DrawList
{
    // what is stored: every command but a rig's, and an entry for each rig naming its parts' records
    DrawCommand[] commands = new DrawCommand[1024];
    Vector2[] vertices = new Vector2[1024];
    int count, vertexCount;
    HeldPart[] parts = new HeldPart[1024];
    int partCount, rigs;
    // the commands the list stands for, a rig's circles and polygons counted one by one
    int drawn;
    // the list read command by command, unfolded from what is stored when first asked for after a change
    DrawCommand[] unfolded = [];
    Vector2[]? unfoldedVertices = [];
    int unfoldedVertexCount, frame, unfoldedFrame = -1, unfoldedStored = -1;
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
    HeldPart[]? spareParts;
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

    /// <summary>The commands drawn, each of a rig's circles and polygons counted.</summary>
    public int Count => drawn;
    /// <summary>Entries the list stores before its buffer grows.</summary>
    public int Capacity => commands.Length;
    /// <summary>The commands in drawing order, a rig's read out as its circles and polygons.</summary>
    public ReadOnlySpan<DrawCommand> Commands
    {
        get
        {
            if (rigs == 0) return new(commands, 0, count);
            Unfold();
            return new(unfolded, 0, drawn);
        }
    }
    /// <summary>Every command's vertices (a polygon's are <see cref="DrawCommand.First"/> on, <see cref="DrawCommand.Count"/> long).</summary>
    public ReadOnlySpan<Vector2> Vertices
    {
        get
        {
            PlaceHeld();
            if (rigs == 0) return new(vertices, 0, vertexCount);
            Unfold();
            return new(unfoldedVertices!, 0, unfoldedVertexCount);
        }
    }
    public ref readonly DrawCommand this[int i] => ref Commands[i];

    /// <summary>
    /// What the list stores, in drawing order: the commands as <see cref="Commands"/> reads them, but each rig as one
    /// <see cref="DrawKind.Rig"/> entry (read by <see cref="ReadRig"/>), and each polygon's points from
    /// <see cref="DrawCommand.First"/> in <see cref="StoredVertices"/>.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Stored => new(commands, 0, count);
    public ReadOnlySpan<Vector2> StoredVertices
    {
        get
        {
            PlaceHeld();
            return new(vertices, 0, vertexCount);
        }
    }

    /// <summary>Reads a stored <see cref="DrawKind.Rig"/> entry as its circles and polygons.</summary>
    public RigRun ReadRig(in DrawCommand rig) => new(rig, parts);

    /// <summary>
    /// This frame's stored entries for a keeper that reads them after the list moves on: the next
    /// <see cref="Clear"/> leaves them as they are and draws into spares.
    /// </summary>
    internal KeptDraws Keep()
    {
        commandsKept = true;
        return new KeptDraws(commands, count, parts, drawn);
    }

    void Unfold()
    {
        if (unfoldedFrame == frame && unfoldedStored == count) return;
        PlaceHeld();
        int n = Unfold(new(commands, 0, count), parts, ref unfolded, vertices, ref unfoldedVertices, out unfoldedVertexCount);
        if (n != drawn) throw new InvalidOperationException($"the list unfolded {n} commands of {drawn}");
        unfoldedFrame = frame;
        unfoldedStored = count;
    }

    /// <summary>
    /// Unfolds stored entries into the commands they stand for, in order, into <paramref name="into"/> (grown as
    /// needed), giving each polygon its place in the vertices as the list read command by command lays them out:
    /// one after another. With <paramref name="intoVertices"/> the polygons' points are laid out there too.
    /// Answers the commands written.
    /// </summary>
    internal static int Unfold(ReadOnlySpan<DrawCommand> stored, ReadOnlySpan<HeldPart> parts, ref DrawCommand[] into,
        ReadOnlySpan<Vector2> vertices, ref Vector2[]? intoVertices, out int vertexTotal)
    {
        int n = 0, v = 0;
        foreach (ref readonly var c in stored)
        {
            if (c.Kind != DrawKind.Rig)
            {
                if (n == into.Length) Array.Resize(ref into, Math.Max(16, n * 2));
                ref var to = ref into[n++];
                to = c;
                if (c.Kind != DrawKind.Polygon) continue;
                if (intoVertices != null)
                {
                    if (v + c.Count > intoVertices.Length) Array.Resize(ref intoVertices, Math.Max(v + c.Count, intoVertices.Length * 2));
                    vertices.Slice(c.First, c.Count).CopyTo(intoVertices.AsSpan(v));
                }
                to.First = v;
                v += c.Count;
                continue;
            }
            var run = new RigRun(c, parts);
            while (run.MoveNext())
            {
                if (n == into.Length) Array.Resize(ref into, Math.Max(16, n * 2));
                ref var to = ref into[n++];
                to = run.Current;
                if (to.Kind != DrawKind.Polygon) continue;
                if (intoVertices != null)
                {
                    if (v + to.Count > intoVertices.Length) Array.Resize(ref intoVertices, Math.Max(v + to.Count, intoVertices.Length * 2));
                    run.Place(intoVertices.AsSpan(v, to.Count));
                }
                to.First = v;
                v += to.Count;
            }
        }
        vertexTotal = v;
        return n;
    }

    public void Clear()
    {
        if (commandsKept)
        {
            // the spare was kept the frame before and is read no more; it is taken only when it is as long
            var kept = commands;
            commands = spareCommands != null && spareCommands.Length >= kept.Length ? spareCommands : new DrawCommand[kept.Length];
            spareCommands = kept;
            var keptParts = parts;
            parts = spareParts != null && spareParts.Length >= keptParts.Length ? spareParts : new HeldPart[keptParts.Length];
            spareParts = keptParts;
            commandsKept = false;
            (textStore, spareTextStore) = (spareTextStore, textStore);
        }
        textStore.Count = 0;
        // a frame that came near the end of a buffer makes room before a busier one outgrows it mid-draw
        if (vertexCount > vertices.Length - vertices.Length / 4) vertices = new Vector2[vertices.Length * 2];
        if (count > commands.Length - commands.Length / 4) commands = new DrawCommand[commands.Length * 2];
        if (heldCount > held.Length - held.Length / 4) held = new HeldPolygon[held.Length * 2];
        if (partCount > parts.Length - parts.Length / 4) parts = new HeldPart[parts.Length * 2];
        if (sourceCount > sources.Length - sources.Length / 4) sources = new Vector2[sources.Length * 2][];
        // the held points stay referenced until written over: they are the callers' lasting outlines
        frame++;
        count = 0; drawn = 0; partCount = 0; rigs = 0; vertexCount = 0; heldCount = 0; heldPlaced = 0; sourceCount = 0; Space = DrawSpace.World; Clip = Rendering.Rect.Empty;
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
        if (c > parts.Length) Array.Resize(ref parts, c);
        if (c > sources.Length) Array.Resize(ref sources, c);
    }

    /// <summary>A power of two above <paramref name="n"/> with a quarter to spare, as <see cref="Clear"/> keeps.</summary>
    static int Headroom(int n) => n <= 0 ? 0 : (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(n + n / 3 + 1));

    ref DrawCommand Next(DrawKind kind, Color color)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        drawn++;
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
        drawn++;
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
        var commands = Commands;
        var vertices = Vertices;
        float r2 = 0f;
        for (int i = first; i < commands.Length; i++)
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
    /// Room for the records of a rig's drawn parts, at most <paramref name="most"/>, for a painter that writes them
    /// straight into the list; <see cref="CloseRig"/> takes in those written.
    /// </summary>
    internal Span<HeldPart> OpenRig(int most)
    {
        while (partCount + most > parts.Length) Array.Resize(ref parts, parts.Length * 2);
        return parts.AsSpan(partCount, most);
    }

    /// <summary>
    /// Takes in the first <paramref name="n"/> records <see cref="OpenRig"/> gave room for, parts of
    /// <paramref name="shapes"/> drawing <paramref name="commandsDrawn"/> circles and polygons between them, as one entry.
    /// </summary>
    internal void CloseRig(HeldShapes shapes, int n, int commandsDrawn)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count++];
        c = default;
        c.Kind = DrawKind.Rig; c.Space = Space; c.Clip = Clip;
        c.text = shapes; c.First = partCount; c.Count = n;
        partCount += n;
        drawn += commandsDrawn;
        rigs++;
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

/// <summary>A frame's stored entries handed to a keeper (<see cref="DrawList.Keep"/>): <see cref="Drawn"/> commands unfolded.</summary>
internal readonly record struct KeptDraws(DrawCommand[] Commands, int Count, HeldPart[] Parts, int Drawn);
