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
    public string? Text;
    public int First, Count;     // polygon vertices in the list's vertex buffer
    public Rect Clip;            // screen clip (empty: none)
}
