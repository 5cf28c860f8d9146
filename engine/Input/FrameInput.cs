using System.Numerics;

namespace Cannonball.Engine.Input;

/// <summary>
/// Pointer and key state of the current frame with per-frame edges. The pointer stands for the
/// first touch: touch count is 1 while it is held.
/// </summary>
public sealed class FrameInput
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> pressed = new();
    readonly HashSet<Key> released = new();
    readonly List<char> typed = new();
    bool wasHeld;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public float Wheel { get; private set; }
    public int TouchCount => PointerHeld || PointerDown ? 1 : 0;
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>Takes one frame of raw input and works out this frame's edges.</summary>
    public void Apply(in RawInput raw)
    {
        PointerDelta = raw.Pointer - PointerPosition;
        PointerPosition = raw.Pointer;
        PointerDown = raw.PointerPressed || (raw.PointerHeld && !wasHeld);
        PointerUp = raw.PointerReleased || (!raw.PointerHeld && wasHeld);
        PointerHeld = raw.PointerHeld;
        Wheel = raw.Wheel;
        wasHeld = raw.PointerHeld;
    }

    /// <summary>Key edges for this frame: call <see cref="BeginKeys"/> then one call per key event.</summary>
    public void BeginKeys() { pressed.Clear(); released.Clear(); typed.Clear(); }
    public void KeyPressed(Key k) { pressed.Add(k); held.Add(k); }
    public void KeyReleased(Key k) { released.Add(k); held.Remove(k); }
    public void CharTyped(char c) => typed.Add(c);

    public bool GetKeyDown(Key k) => pressed.Contains(k);
    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyUp(Key k) => released.Contains(k);
}
