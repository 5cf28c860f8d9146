using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;
using Raylib_cs;
using EColor = Cannonball.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Cannonball.Desktop;

/// <summary>
/// Draws the frame's draw list into the window. The logical screen (9:16) is letterboxed into
/// the window. Circles come from one cached circle texture that also serves as the shapes
/// texture, so shapes and circles share one batch.
/// </summary>
public sealed class RaylibRenderer : IDrawBackend, IDisposable
{
    const int CircleTexSize = 256;
    Texture2D circleTex;
    Rectangle circleSrc;
    readonly TextRenderer text;
    Vector2[] fan = new Vector2[64];
    // a rig's polygon placed from its kept points
    Vector2[] placed = new Vector2[64];

    public float Scale { get; private set; } = 1f;
    public Vector2 Offset { get; private set; }
    /// <summary>Set to a path to write a PNG of the next frame before it is shown.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotWritten { get; private set; }
    /// <summary>When false, a frame is not drawn: the window only fits and takes its events (check runs draw only the frames they look at).</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>
    /// Needs an open window, because the texture is uploaded to its graphics context.
    /// </summary>
    public RaylibRenderer(TextRenderer text)
    {
        this.text = text;
        var img = Raylib.GenImageColor(CircleTexSize, CircleTexSize, new RColor(0, 0, 0, 0));
        // The two-texel transparent margin lets bilinear filtering fade the rim instead of cutting
        // it off at the texture's border.
        Raylib.ImageDrawCircle(ref img, CircleTexSize / 2, CircleTexSize / 2, CircleTexSize / 2 - 2, new RColor(255, 255, 255, 255));
        circleTex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(circleTex, TextureFilter.Bilinear);
        circleSrc = new Rectangle(0, 0, CircleTexSize, CircleTexSize);
        // a solid patch in the middle of the circle serves every untextured shape
        Raylib.SetShapesTexture(circleTex, new Rectangle(CircleTexSize / 2 - 4, CircleTexSize / 2 - 4, 8, 8));
    }

    /// <summary>Fits the logical screen into the window, keeping its aspect.</summary>
    public void Fit(float logicalW, float logicalH)
    {
        // The tighter axis decides the scale and the other gets equal bars: a 1080x1920 logical
        // screen in a 1000x960 window gives min(0.93, 0.5) = 0.5, so it is 540 wide with an offset
        // of (230, 0).
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Scale = MathF.Min(w / logicalW, h / logicalH);
        Offset = new Vector2((w - logicalW * Scale) / 2f, (h - logicalH * Scale) / 2f);
    }

    /// <summary>
    /// Inverse of ToWindow, using the latest fit. Points over the bars come out outside the logical
    /// screen, and the lower bound on the scale avoids dividing by zero when the window has no
    /// area.
    /// </summary>
    public Vector2 WindowToLogical(Vector2 p) => (p - Offset) / MathF.Max(Scale, 0.0001f);

    public void Render(DrawList list, OrthoCamera camera)
    {
        Fit(camera.ScreenWidth, camera.ScreenHeight);
        if (!DrawFrames)
        {
            Raylib.PollInputEvents();
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RColor(8, 8, 12, 255));
        var bg = list.ClearColor;
        Raylib.DrawRectangleRec(new Rectangle(Offset.X, Offset.Y, camera.ScreenWidth * Scale, camera.ScreenHeight * Scale), C(bg));

        float ppu = camera.PixelsPerUnit * Scale;
        var verts = list.StoredVertices;
        Rect clip = Rect.Empty;
        bool scissor = false;
        foreach (ref readonly var c in list.Stored)
        {
            bool world = c.Space == DrawSpace.World;
            if (!world && c.Clip != clip)
            {
                if (scissor) { Raylib.EndScissorMode(); scissor = false; }
                clip = c.Clip;
                if (!clip.IsEmpty)
                {
                    var a = ToWindow(new Vector2(clip.X, clip.Y));
                    Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)MathF.Ceiling(clip.Width * Scale), (int)MathF.Ceiling(clip.Height * Scale));
                    scissor = true;
                }
            }
            else if (world && scissor) { Raylib.EndScissorMode(); scissor = false; clip = Rect.Empty; }

            if (c.Kind != DrawKind.Rig)
            {
                Draw(c, c.Kind == DrawKind.Polygon ? verts.Slice(c.First, c.Count) : default, camera, world ? ppu : Scale);
                continue;
            }
            // a rig's circles and polygons, each polygon's points placed as the list would lay them out
            var rig = list.ReadRig(c);
            while (rig.MoveNext())
            {
                ref readonly var part = ref rig.Current;
                if (part.Kind == DrawKind.Polygon)
                {
                    if (placed.Length < part.Count) placed = new Vector2[part.Count * 2];
                    rig.Place(placed);
                }
                Draw(part, part.Kind == DrawKind.Polygon ? placed.AsSpan(0, part.Count) : default, camera, world ? ppu : Scale);
            }
        }
        if (scissor) Raylib.EndScissorMode();

        if (ScreenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, ScreenshotPath);
            ScreenshotWritten = ok && File.Exists(ScreenshotPath);
            Console.WriteLine($"screenshot: {Path.GetFileName(ScreenshotPath)} written={(ok ? "yes" : "no")} colours={CountColours(img)}");
            Raylib.UnloadImage(img);
            ScreenshotPath = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>Draws one command, a polygon from its <paramref name="points"/>, at <paramref name="unit"/> window pixels a unit.</summary>
    void Draw(in DrawCommand c, ReadOnlySpan<Vector2> points, OrthoCamera camera, float unit)
    {
        bool world = c.Space == DrawSpace.World;
        // world y points up, the window's y down: world rotations turn the other way on screen
        float rot = world ? -c.Rotation : c.Rotation;
        var col = C(c.Color);
        switch (c.Kind)
        {
            case DrawKind.Circle:
            {
                var p = P(c.A, world, camera); float r = c.Radius * unit;
                Raylib.DrawTexturePro(circleTex, circleSrc, new Rectangle(p.X - r, p.Y - r, r * 2, r * 2), Vector2.Zero, 0, col);
                break;
            }
            case DrawKind.CircleOutline:
            {
                var p = P(c.A, world, camera); float r = c.Radius * unit; float t = MathF.Max(1f, c.Size.X * unit);
                Raylib.DrawRing(p, MathF.Max(0, r - t), r, 0, 360, 48, col);
                break;
            }
            case DrawKind.Ring:
            {
                var p = P(c.A, world, camera);
                float start = world ? -c.Rotation - c.Radius : c.Rotation;
                Raylib.DrawRing(p, c.Size.X * unit, c.Size.Y * unit, start, start + c.Radius, 48, col);
                break;
            }
            case DrawKind.Rect:
            {
                var p = P(c.A, world, camera); var s = c.Size * unit;
                Raylib.DrawRectanglePro(new Rectangle(p.X, p.Y, s.X, s.Y), s / 2, rot, col);
                break;
            }
            case DrawKind.RectOutline:
                RectOutline(P(c.A, world, camera), c.Size * unit, rot, MathF.Max(1f, c.Radius * unit), col);
                break;
            case DrawKind.Line:
                Raylib.DrawLineEx(P(c.A, world, camera), P(c.B, world, camera), MathF.Max(1f, c.Radius * unit), col);
                break;
            case DrawKind.Triangle:
                Triangle(P(c.A, world, camera), P(c.B, world, camera), P(c.C, world, camera), col);
                break;
            case DrawKind.Polygon:
            {
                if (fan.Length < points.Length) fan = new Vector2[points.Length * 2];
                for (int i = 0; i < points.Length; i++) fan[i] = P(points[i], world, camera);
                for (int i = 1; i + 1 < points.Length; i++) Triangle(fan[0], fan[i], fan[i + 1], col);
                break;
            }
            case DrawKind.Text:
                if (c.HasText) text.Draw(c.TextCharacters, P(c.A, world, camera), c.Radius * unit, rot, col, centred: world);
                break;
        }
    }

    Vector2 P(Vector2 v, bool world, OrthoCamera camera) => world ? ToWindow(camera.WorldToScreen(v)) : ToWindow(v);

    /// <summary>Distinct colours of an image, counted up to 1000 (a check that a frame is not blank).</summary>
    static unsafe int CountColours(Image img)
    {
        var colours = Raylib.LoadImageColors(img);
        var seen = new HashSet<int>();
        int n = img.Width * img.Height;
        // Looks at every seventh pixel to stay cheap, so the result is a lower bound; alpha is
        // ignored.
        for (int i = 0; i < n && seen.Count < 1000; i += 7)
        {
            var c = colours[i];
            seen.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(colours);
        return seen.Count;
    }

    Vector2 ToWindow(Vector2 logical) => logical * Scale + Offset;

    // raylib fills triangles given counter-clockwise on screen; accept either winding
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor col)
    {
        // With y pointing down, a negative cross product is counter-clockwise on screen: (0,0),
        // (0,10), (10,0) gives -100 and keeps its order. Otherwise b and c are swapped.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) Raylib.DrawTriangle(a, b, c, col);
        else Raylib.DrawTriangle(a, c, b, col);
    }

    static void RectOutline(Vector2 center, Vector2 size, float rotDeg, float t, RColor col)
    {
        float r = rotDeg * MathF.PI / 180f, cs = MathF.Cos(r), sn = MathF.Sin(r);
        // Turns an offset from the centre by the rotation; y points down, so positive angles look
        // clockwise.
        Vector2 Corner(float x, float y) => center + new Vector2(x * cs - y * sn, x * sn + y * cs);
        var h = size / 2;
        var p0 = Corner(-h.X, -h.Y); var p1 = Corner(h.X, -h.Y); var p2 = Corner(h.X, h.Y); var p3 = Corner(-h.X, h.Y);
        Raylib.DrawLineEx(p0, p1, t, col); Raylib.DrawLineEx(p1, p2, t, col);
        Raylib.DrawLineEx(p2, p3, t, col); Raylib.DrawLineEx(p3, p0, t, col);
    }

    static RColor C(EColor c) => new(c.R, c.G, c.B, c.A);

    public void Dispose() => Raylib.UnloadTexture(circleTex);
}
