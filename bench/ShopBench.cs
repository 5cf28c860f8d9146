using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;
using Cannonball.Game;
using Cannonball.Game.Liveops;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Bench;

/// <summary>
/// The shop screen open over a fresh account (booted as a player boots, then the shop's own scene), a whole
/// headless frame timed at a time: 600 frames at rest, then 600 with the strip dragged up and down under a held
/// pointer, each after a warm-up of its own (the first 20 s after the shop opens are the services' own start, left out).
/// </summary>
public static class ShopBench
{
    const int Warmup = 240, Frames = 600;

    public static void Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cannonball-shop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var host = new HeadlessHost(seed: 5);
            var world = host.World;
            world.MakeCurrent();
            DataFolder.Override = folder;
            Preferences.Shared.SetInt(Game.Shell.Managers.TutorialPreference, 1);
            GameStartup.Configure(world);
            if (!host.RunUntil(() => world.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 60)) throw new InvalidOperationException("shop-frame: the menu never came up");
            world.Scenes.LoadScene("Tools/Shop");
            if (!host.RunUntil(() => world.FindObjectOfType<ShopToolScene>() is { ready: true }, 60 * 30)) throw new InvalidOperationException("shop-frame: the shop never opened");

            // the services' first seconds after the menu (counters, saves) are warm-up, not the screen's steady cost
            host.StepSeconds(20f);
            var rest = Measure.Steps(Warmup, Frames, () => host.StepFrames(1));
            Console.WriteLine($"shop-frame: at_rest frame_ms={Measure.F(rest.MeanMs)} p99_ms={Measure.F(rest.P99Ms)} bytes_per_frame={Measure.F(rest.BytesPerCall)}");

            var pointer = host.ScriptedInput;
            int frame = 0;
            pointer.PointerDown(new Vector2(540, 1200));
            void Drag()
            {
                // up for a second, down for a second, never let go
                float y = 1200 - 500 * MathF.Abs(((frame++ % 120) - 60) / 60f);
                pointer.PointerMove(new Vector2(540, y));
                host.StepFrames(1);
            }
            var drag = Measure.Steps(Warmup, Frames, Drag);
            pointer.PointerUp();
            Console.WriteLine($"shop-frame: dragging frame_ms={Measure.F(drag.MeanMs)} p99_ms={Measure.F(drag.P99Ms)} bytes_per_frame={Measure.F(drag.BytesPerCall)}");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
