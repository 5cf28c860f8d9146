using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Input;

/// <summary>
/// A pointer drag played from a script, for screenshots and headless runs: released until
/// <see cref="StartTime"/>, then pressed at <see cref="Anchor"/> and swept around it on a circle of
/// <see cref="Radius"/> (reached over the first <see cref="RampTime"/>) for <see cref="Duration"/> seconds.
/// Positions are logical screen points (the camera's screen, not the window); time is whatever clock the
/// caller passes (real seconds on the desktop).
/// </summary>
public sealed class ScriptedDrag
{
    public Vector2 Anchor;
    public float Radius = 160f;
    public float StartTime = 6f;
    public float Duration = 8f;
    public float RampTime = 0.4f;
    /// <summary>Turns per second of the sweep.</summary>
    public float Turns = 0.15f;
    /// <summary>Where the sweep starts, in degrees (0: to the right, 90: up the screen).</summary>
    public float StartAngle = 60f;

    /// <summary>A drag about a point in the lower middle of a screen of the given size.</summary>
    public static ScriptedDrag ForScreen(float width, float height, float startTime = 6f, float duration = 8f) =>
        new() { Anchor = new Vector2(width * 0.5f, height * 0.7f), Radius = MathF.Min(width, height) * 0.15f, StartTime = startTime, Duration = duration };

    /// <summary>The same on the world's logical screen (the camera's size, which the pointer is measured in).</summary>
    public static ScriptedDrag ForWorld(EngineWorld world, float startTime = 6f, float duration = 8f) =>
        ForScreen(world.Camera.ScreenWidth, world.Camera.ScreenHeight, startTime, duration);

    public bool IsHeld(float time) => time >= StartTime && time < StartTime + Duration;

    public Vector2 PointerAt(float time)
    {
        if (time < StartTime) return Anchor;
        float t = MathF.Min(time, StartTime + Duration) - StartTime;
        float r = Radius * MathF.Min(1f, RampTime > 0f ? t / RampTime : 1f);
        float a = (StartAngle + 360f * Turns * t) * (MathF.PI / 180f);
        // screen y grows downwards: up the screen is negative y
        return Anchor + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * r;
    }

    /// <summary>The raw input of the frame at <paramref name="time"/> (for a desktop input override).</summary>
    public RawInput Frame(float time) => new() { Pointer = PointerAt(time), PointerHeld = IsHeld(time), PointerInside = true };

    /// <summary>Feeds the headless host's scripted input for the frame at <paramref name="time"/>.</summary>
    public void Apply(ScriptedInput input, float time)
    {
        if (IsHeld(time)) input.PointerDown(PointerAt(time));
        else { input.PointerMove(PointerAt(time)); input.PointerUp(); }
    }
}
