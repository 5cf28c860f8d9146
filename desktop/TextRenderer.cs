using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Cannonball.Desktop;

/// <summary>
/// Text through a TTF font found by fontconfig when the system has one, else raylib's own font.
/// Also measures text, so the interface lays labels out with the real glyph widths.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    const int BaseSize = 64;
    Font font;
    readonly bool ownFont;

    public TextRenderer()
    {
        var path = FindFont();
        if (path != null)
        {
            font = Raylib.LoadFontEx(path, BaseSize, null!, 0);
            ownFont = font.Texture.Id != 0;
            if (ownFont) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (!ownFont) font = Raylib.GetFontDefault();
    }

    static string? FindFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans:bold");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception) { return null; }
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, MathF.Max(1f, size), Spacing(size));

    static float Spacing(float size) => size * 0.02f;

    public void Draw(string text, Vector2 at, float size, float rotationDeg, Color color, bool centred)
    {
        if (size < 1f || text.Length == 0) return;
        var origin = centred ? Measure(text, size) / 2f : Vector2.Zero;
        Raylib.DrawTextPro(font, text, at, origin, rotationDeg, size, Spacing(size), color);
    }

    public void Dispose() { if (ownFont) Raylib.UnloadFont(font); }
}
