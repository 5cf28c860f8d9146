/*
 * Feeds the engine's per-frame input state from raylib. Poll first applies a pointer sample, taken
 * from the override or else from the mouse, then reports key presses, key releases and typed
 * characters. Mouse positions become logical coordinates through the renderer's current fit. The
 * set of held keys carries over between polls, so a release can be noticed in a later frame than
 * its press.
 */
using System.Numerics;
using Cannonball.Engine.Input;
using Raylib_cs;

namespace Cannonball.Desktop;

/// <summary>Mouse as the touch pointer, keys and typed characters, polled once per frame.</summary>
public sealed class RaylibInput : IInputBackend
{
    readonly RaylibRenderer renderer;
    readonly HashSet<Key> down = new();
    readonly List<Key> scratch = new();

    /// <summary>When set, replaces the mouse (a scripted drag for checks).</summary>
    public Func<RawInput?>? Override { get; set; }

    public RaylibInput(RaylibRenderer renderer) { this.renderer = renderer; }

    public void Poll(FrameInput state)
    {
        var scripted = Override?.Invoke();
        if (scripted.HasValue) state.Apply(scripted.Value);
        else
        {
            var raw = new RawInput
            {
                Pointer = renderer.WindowToLogical(Raylib.GetMousePosition()),
                PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
                PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
                PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
                Wheel = Raylib.GetMouseWheelMove(),
                PointerInside = Raylib.IsCursorOnScreen(),
            };
            state.Apply(raw);
        }

        state.BeginKeys();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            state.KeyPressed((Key)k);
            down.Add((Key)k);
        }
        scratch.Clear();
        // A key tapped and let go between two polls is already up here, so one poll reports its
        // press, then its release.
        foreach (var k in down) if (Raylib.IsKeyReleased((KeyboardKey)(int)k) || !Raylib.IsKeyDown((KeyboardKey)(int)k)) scratch.Add(k);
        foreach (var k in scratch) { down.Remove(k); state.KeyReleased(k); }
        // Code points from 0x10000 up do not fit one char and are dropped.
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch < 0x10000) state.CharTyped((char)ch);
    }
}
