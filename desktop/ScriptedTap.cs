using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.UI;

namespace Cannonball.Desktop;

/// <summary>
/// A player's tap on what the window draws, for the scripted checks: pressed on one frame and released
/// on the next, at the middle of the target, and only once the target is the first thing the pointer
/// meets there (a covered button is not tapped through whatever covers it).
/// </summary>
sealed class ScriptedTap
{
    readonly EngineWorld world;
    Vector2 at;
    int step;

    public ScriptedTap(EngineWorld world) => this.world = world;

    /// <summary>True while a tap is between its press and its release.</summary>
    public bool Busy => step == 1;

    /// <summary>Whether <paramref name="target"/> is shown and on top at its middle.</summary>
    public bool Reachable(SceneObject? target)
    {
        if (target is not { ActiveInHierarchy: true } || target.GetComponent<UIRect>() is not { } rect) return false;
        for (var hit = world.GetSystem<UISystem>().HitTest(rect.ScreenRect.Center); hit != null; hit = hit.Parent)
            if (hit == target) return true;
        return false;
    }

    /// <summary>The press on <paramref name="target"/>; the caller answers <see cref="Release"/> on the next frame.</summary>
    public RawInput Press(SceneObject target)
    {
        at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        step = 1;
        return new RawInput { Pointer = at, PointerInside = true, PointerHeld = true, PointerPressed = true };
    }

    public RawInput Release()
    {
        step = 0;
        return new RawInput { Pointer = at, PointerInside = true, PointerReleased = true };
    }
}
