using System.Diagnostics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;

namespace Cannonball.Engine.Hosting;

/// <summary>Runs the world's frames against input and drawing back ends.</summary>
public class GameHost
{
    public EngineWorld World { get; }
    public IInputBackend Input { get; }
    public IDrawBackend Drawing { get; }

    public GameHost(EngineWorld world, IInputBackend input, IDrawBackend drawing)
    {
        World = world;
        Input = input;
        Drawing = drawing;
    }

    /// <summary>One frame: poll input, tick the world, render.</summary>
    public void RunFrame(float realDelta)
    {
        World.MakeCurrent();
        Input.Poll(World.Input);
        World.Tick(realDelta);
        Drawing.Render(World.DrawList, World.Camera);
    }

    /// <summary>Runs frames with the real clock until <paramref name="keepRunning"/> says stop or the game asks to quit.</summary>
    public void Run(Func<bool> keepRunning, Action? afterFrame = null)
    {
        var sw = Stopwatch.StartNew();
        double last = 0;
        while (keepRunning() && !Platform.Application.QuitRequested(World))
        {
            double now = sw.Elapsed.TotalSeconds;
            RunFrame((float)(now - last));
            last = now;
            afterFrame?.Invoke();
        }
    }
}
