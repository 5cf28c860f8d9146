using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Cannonball.Engine.Rendering;

/// <summary>
/// One primitive. World commands use world units and the camera; screen commands use the
/// logical screen (the interface's reference pixels, origin top-left, y down).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Vector2 A, B, C;      // centre / corners / end points
    public Vector2 Size;         // rect size, or ring inner/outer radius
    public float Radius;         // circle radius, line thickness, font size
    public float Rotation;       // degrees, rects and text
    public Color Color;
    // a text's string, or the store its characters were copied into (First on, Count long)
    internal object? text;
    /// <summary>
    /// The text drawn. One given as characters is read as a new string each time: a renderer reads
    /// <see cref="TextCharacters"/> instead.
    /// </summary>
    public string? Text
    {
        readonly get => text as string ?? (text is DrawTextStore store ? new string(store.Characters, First, Count) : null);
        set => text = value;
    }
    /// <summary>The characters of the text drawn, however it was given.</summary>
    public readonly ReadOnlySpan<char> TextCharacters =>
        text is string s ? s : text is DrawTextStore store ? store.Characters.AsSpan(First, Count) : default;
    /// <summary>Whether the command draws a text (given as a string or as characters).</summary>
    public readonly bool HasText => text != null;
    public int First, Count;     // polygon vertices in the list's vertex buffer
    public Rect Clip;            // screen clip (empty: none)
}
