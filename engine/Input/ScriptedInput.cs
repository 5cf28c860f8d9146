/*
 * Gathers scripted pointer, wheel, key and text changes until Poll hands them to a FrameInput.
 * Pointer position and held state carry over from poll to poll, while the wheel and the queues are
 * emptied by each one.
 */
using System.Numerics;

namespace Cannonball.Engine.Input;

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
    /// <summary>
    /// Sets only the held state: FrameInput finds the press by comparing with the previous poll.
    /// </summary>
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
        // Releases follow presses, so a key queued for both shows both edges and ends up not held.
        foreach (var k in pendingUp) state.KeyReleased(k);
        foreach (var c in pendingChars) state.CharTyped(c);
        pendingDown.Clear(); pendingUp.Clear(); pendingChars.Clear();
    }
}
