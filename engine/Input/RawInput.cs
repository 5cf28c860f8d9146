using System.Numerics;

namespace Cannonball.Engine.Input;

/// <summary>What a back end reports for one frame.</summary>
public struct RawInput
{
    /// <summary>Pointer position on the logical screen (pixels, origin top-left).</summary>
    public Vector2 Pointer;
    public bool PointerHeld;
    /// <summary>Edges seen by the back end since the last poll (a click shorter than a frame still counts).</summary>
    public bool PointerPressed, PointerReleased;
    public float Wheel;
    public bool PointerInside;
}
