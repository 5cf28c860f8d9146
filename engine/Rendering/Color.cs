using System.Globalization;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(230, 57, 70);
    public static readonly Color Green = new(82, 183, 136);
    public static readonly Color Yellow = new(255, 209, 102);
    public static readonly Color Gray = new(128, 128, 128);

    public Color WithAlpha(float alpha) => WithA(Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
    public Color ScaleAlpha(float factor) => WithA(Math.Clamp((int)MathF.Round(A * factor), 0, 255));
    public float Alpha => A / 255f;

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static int L(byte x, byte y, float t) => Math.Clamp((int)MathF.Round(x + (y - x) * t), 0, 255);
        return Of(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
    }

    /// <summary>
    /// The colour of the four channels (each cut to its low byte, as a byte cast cuts it), put together as one value and written whole: a colour
    /// written a channel at a time and read whole straight after (into a draw record) holds the read up until
    /// the four small writes have landed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Color Of(int r, int g, int b, int a) =>
        BitConverter.IsLittleEndian ? Unsafe.BitCast<uint, Color>((uint)(byte)r | (uint)(byte)g << 8 | (uint)(byte)b << 16 | (uint)(byte)a << 24) : new((byte)r, (byte)g, (byte)b, (byte)a);

    /// <summary>This colour with its alpha <paramref name="a"/> (0..255), written whole (see <see cref="Of"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Color WithA(int a) =>
        BitConverter.IsLittleEndian ? Unsafe.BitCast<uint, Color>(Unsafe.BitCast<Color, uint>(this) & 0x00FFFFFFu | (uint)(byte)a << 24) : this with { A = (byte)a };

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa" (the '#' optional).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim().TrimStart('#');
        if (s.Length == 3) s = new string(new[] { s[0], s[0], s[1], s[1], s[2], s[2] });
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string text) => TryParseHex(text, out var c) ? c : White;
    public string ToHex() => $"#{R:x2}{G:x2}{B:x2}{(A == 255 ? "" : A.ToString("x2", CultureInfo.InvariantCulture))}";
}
