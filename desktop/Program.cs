using System.Runtime.InteropServices;
using Cannonball.Desktop;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;
using Raylib_cs;

if (ToolsVerb.Matches(args)) return ToolsVerb.Run(args);

if (!Options.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine(error);
    return ExitCode.BadCommandLine;
}

var world = new EngineWorld(seed: options.Seed ?? (ulong)Environment.TickCount64);
if (options.CheckContent(world.GetSystem<AssetCatalogue>()) is { } unknown)
{
    Console.Error.WriteLine(unknown);
    return ExitCode.BadCommandLine;
}
if (DataFolder.Problem() is { } folderProblem)
{
    Console.Error.WriteLine(folderProblem);
    return ExitCode.DataFolderUnusable;
}

// raylib aborts the whole process when it cannot open a window, so look for a display first
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
{
    Console.Error.WriteLine("No display found (DISPLAY is not set): the game needs a desktop session, or run it under xvfb-run.");
    return ExitCode.NoWindow;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// opened hidden and small: the screen's size is known only once a window exists, and a window
// larger than the screen can kill the process in the X server or the driver
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
const int SmallestWidth = 180, SmallestHeight = 320;
Raylib.InitWindow(SmallestWidth, SmallestHeight, "Cannonball");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The game window could not be opened.");
    return ExitCode.NoWindow;
}
// Escape is the game's own key (it ends editing in a text field); only the window's close button quits
Raylib.SetExitKey(KeyboardKey.Null);
int monitor = Raylib.GetCurrentMonitor();
int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
var (width, height) = WindowFit.Fit(options.Width, options.Height, screenWidth, screenHeight);
if ((width, height) != (options.Width, options.Height))
    Console.Error.WriteLine($"The window {options.Width}x{options.Height} does not fit the {screenWidth}x{screenHeight} screen; it opens at {width}x{height}.");
Raylib.SetWindowSize(width, height);
if (screenWidth > 0 && screenHeight > 0) Raylib.SetWindowPosition((screenWidth - width) / 2, (screenHeight - height) / 2);
Raylib.SetWindowMinSize(SmallestWidth, SmallestHeight);

// an interrupt or a terminate ends the loop like the close button, so the game saves on the way out
bool closeRequested = false;
void RequestClose(PosixSignalContext context)
{
    context.Cancel = true;
    closeRequested = true;
}
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestClose);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestClose);

var text = new TextRenderer();
var renderer = new RaylibRenderer(text);
var input = new RaylibInput(renderer);
var host = new GameHost(world, input, renderer);
var boot = DesktopBoot.Start(world, options, text, input);
// a check run steps as fast as it can: its frames keep a fixed pace of their own
bool checkRun = options.Frames > 0;
Raylib.SetTargetFPS(checkRun ? 0 : world.Clock.TargetFrameRate);

int frame = 0;
try
{
    while (!closeRequested && !Application.QuitRequested(world) && !Raylib.WindowShouldClose())
    {
        frame++;
        bool last = checkRun && frame >= options.Frames;
        if (last && options.Screenshot != null) renderer.ScreenshotPath = Path.GetFullPath(options.Screenshot);
        // every frame of a check run ticks, but the software renderer is slow: only the frames looked at are
        // drawn, the last few and a sparse sample on the way, so that every kind of draw list still meets it
        renderer.DrawFrames = !checkRun || frame == 1 || frame > options.Frames - CheckRun.DrawnLastFrames || frame % CheckRun.DrawEvery == 0;
        // frames of a check run advance at a fixed pace, so what the screenshot shows does not depend on the machine
        float dt = checkRun ? CheckRun.FrameStep : Raylib.GetFrameTime();
        host.RunFrame(dt);
        // the window shows once its first frame is drawn (the boot's logo), never as an unpainted black box while the game loads
        if (frame == 1) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        boot.AfterFrame();
        if (last) break;
    }
    if (checkRun) Console.WriteLine(CheckState.Line(world));
}
finally
{
    boot.Shutdown(world);
    // GPU resources go before the window that owns their context
    renderer.Dispose();
    text.Dispose();
    Raylib.CloseWindow();
}
if (options.Screenshot != null && !renderer.ScreenshotWritten)
{
    Console.Error.WriteLine($"The screenshot could not be written to {Path.GetFullPath(options.Screenshot)}.");
    return ExitCode.ScreenshotNotWritten;
}
return ExitCode.Ok;
