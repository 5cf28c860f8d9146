using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.UI;

/// <summary>
/// What a pointer handler learns. One instance per interface system, reused every frame: read it
/// inside the handler, do not keep it. Positions are on the logical screen (pixels, y down).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches this frame (positive: away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The element under the pointer (the front-most hit), if any.</summary>
    public SceneObject? Hit { get; internal set; }
    /// <summary>The object that received the press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    public bool IsDragging { get; internal set; }
}
