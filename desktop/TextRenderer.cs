using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cannonball.Desktop;

/// <summary>
/// Text through a TTF font found by fontconfig when the system has one, else raylib's own font.
/// Also measures text, so the interface lays labels out with the real glyph widths.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>
    /// Glyphs are rasterised once at this pixel size and scaled when drawn, which is why the loaded
    /// font gets bilinear filtering.
    /// </summary>
    const int BaseSize = 64;
    Font font;
    /// <summary>
    /// True only for a font loaded here; raylib's default font belongs to raylib, so Dispose leaves
    /// it alone.
    /// </summary>
    readonly bool ownFont;

    public TextRenderer()
    {
        var path = FindFont();
        if (path != null)
        {
            var glyphs = Glyphs();
            font = Raylib.LoadFontEx(path, BaseSize, glyphs, glyphs.Length);
            ownFont = font.Texture.Id != 0;
            if (ownFont) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        if (!ownFont) font = Raylib.GetFontDefault();
    }

    // printable ASCII and Latin-1, and the punctuation and symbols the game's texts use
    static int[] Glyphs()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Skips 127 to 159, which are control codes without a visible glyph.
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x221E });
        return list.ToArray();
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
            // fc-match answers with its nearest match, whatever the format, so the path is
            // accepted only if it exists and ends in .ttf or .otf.
            return file.Length > 0 && File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception) { return null; }
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(font, text, MathF.Max(1f, size), Spacing(size));

    static float Spacing(float size) => size * 0.02f;

    /// <summary>Draws the characters, put into UTF-8 in a buffer kept for the purpose (a text given as characters has no string).</summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 at, float size, float rotationDeg, Color color, bool centred)
    {
        if (size < 1f || text.Length == 0) return;
        int most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < most) utf8 = new byte[Math.Max(most, 2 * utf8.Length)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        fixed (byte* bytes = utf8)
        {
            var origin = centred ? Raylib.MeasureTextEx(font, (sbyte*)bytes, MathF.Max(1f, size), Spacing(size)) / 2f : Vector2.Zero;
            Raylib.DrawTextPro(font, (sbyte*)bytes, at, origin, rotationDeg, size, Spacing(size), color);
        }
    }

    byte[] utf8 = new byte[256];

    public void Dispose() { if (ownFont) Raylib.UnloadFont(font); }
}
