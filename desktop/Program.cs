using Cannonball.Desktop;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Raylib_cs;

if (!Options.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    return 2;
}

// raylib aborts the whole process when it cannot open a window, so look for a display first
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("No display found (DISPLAY is not set): the game needs a desktop session, or run it under xvfb-run.");
    return 3;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(options.Width, options.Height, "Cannonball");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The game window could not be opened.");
    return 3;
}
Raylib.SetWindowMinSize(180, 320);

var world = new EngineWorld(seed: (ulong)Environment.TickCount64);
var text = new TextRenderer();
var renderer = new RaylibRenderer(text);
var input = new RaylibInput(renderer);
var host = new GameHost(world, input, renderer);
var boot = DesktopBoot.Start(world, options, text, input);
Raylib.SetTargetFPS(world.Clock.TargetFrameRate);

int frame = 0;
while (!Raylib.WindowShouldClose())
{
    frame++;
    bool last = options.Frames > 0 && frame >= options.Frames;
    if (last && options.Screenshot != null) renderer.ScreenshotPath = Path.GetFullPath(options.Screenshot);
    // frames of a check run advance at a fixed pace, so what the screenshot shows does not depend on the machine
    float dt = options.Frames > 0 ? 1f / 60f : Raylib.GetFrameTime();
    host.RunFrame(dt);
    boot.AfterFrame();
    if (last) break;
}
boot.Shutdown();
// GPU resources go before the window that owns their context
renderer.Dispose();
text.Dispose();
Raylib.CloseWindow();
return 0;
