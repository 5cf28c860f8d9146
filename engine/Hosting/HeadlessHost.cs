using Cannonball.Engine.Core;
using Cannonball.Engine.Input;

namespace Cannonball.Engine.Hosting;

/// <summary>
/// The host of tests and benchmarks: a fixed frame time, a seed, scripted input and a recording
/// renderer. Every rule of the game runs here without a window.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public float FrameTime { get; set; }
    public ScriptedInput ScriptedInput => (ScriptedInput)Input;
    public RecordingDrawBackend Recorder => (RecordingDrawBackend)Drawing;

    public HeadlessHost(ulong seed = 1, float frameTime = 1f / 60f)
        : base(new EngineWorld(seed), new ScriptedInput(), new RecordingDrawBackend())
    {
        FrameTime = frameTime;
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real frame time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        StepFrames(Math.Max(0, frames));
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame(FrameTime);
        }
        return condition();
    }
}
