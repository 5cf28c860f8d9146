using System.Numerics;

namespace Cannonball.Engine.Input;

/// <summary>Keys the game reads; values match the desktop library's key codes.</summary>
public enum Key
{
    None = 0, Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift = 340, LeftControl = 341,
}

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

/// <summary>Supplies raw input to the host once per frame.</summary>
public interface IInputBackend
{
    void Poll(FrameInput state);
}

/// <summary>
/// Input for the headless host: tests set the pointer and keys; edges come out of the frame
/// after the change.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    RawInput raw;
    readonly List<Key> pendingDown = new(), pendingUp = new();
    readonly List<char> pendingChars = new();

    public Vector2 Pointer { get => raw.Pointer; set => raw.Pointer = value; }
    public void PointerDown(Vector2 at) { raw.Pointer = at; raw.PointerHeld = true; }
    public void PointerMove(Vector2 to) => raw.Pointer = to;
    public void PointerUp() => raw.PointerHeld = false;
    public void Scroll(float amount) => raw.Wheel += amount;
    public void PressKey(Key k) => pendingDown.Add(k);
    public void ReleaseKey(Key k) => pendingUp.Add(k);
    public void Type(string text) => pendingChars.AddRange(text);

    public void Poll(FrameInput state)
    {
        state.Apply(raw);
        raw.Wheel = 0;
        state.BeginKeys();
        foreach (var k in pendingDown) state.KeyPressed(k);
        foreach (var k in pendingUp) state.KeyReleased(k);
        foreach (var c in pendingChars) state.CharTyped(c);
        pendingDown.Clear(); pendingUp.Clear(); pendingChars.Clear();
    }
}
