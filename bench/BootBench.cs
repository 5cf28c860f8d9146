using System.Diagnostics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;
using Cannonball.Game;
using Cannonball.Game.UI;

namespace Cannonball.Bench;

/// <summary>
/// The game booted as a player boots it (start-up configuration, then the boot scene's logo and
/// loading screen up to the menu being ready), headless, each frame timed alone. The first boot of
/// the process is the one a player sees (nothing compiled yet); the second shows what is left once
/// the code is warm. Run alone (<c>-- boot</c>) for a truly cold first line.
/// </summary>
public static class BootBench
{
    const int FrameLimit = 60 * 30;

    public static void Run()
    {
        Boot("cold");
        Boot("warm");
    }

    /// <summary>
    /// From the menu, the island's PLAY (as pirate select's PLAY launches it) up to the first frame of play
    /// (the ball active, the game playing), each frame timed alone.
    /// </summary>
    static void StartLevel(HeadlessHost host, string run)
    {
        var world = host.World;
        var map = world.FindObjectOfType<Game.UI.PlayMap.PlayMapUI>();
        if (map == null)
        {
            Console.WriteLine($"level-start: run={run} (no play map in the menu)");
            return;
        }
        bool Playing() => Game.Levels.LevelManagers.InLevel?.levelState?.ballBehaviour is { state: Game.Ball.CannonBallState.Active }
            && Game.Levels.GameManager.currentGameState == Game.Levels.GameManager.GameState.PlayingGame;
        var sw = new Stopwatch();
        var times = new List<double>(FrameLimit);
        long longestBytes = 0, totalBytes = 0;
        int longest = -1, collections = GC.CollectionCount(0);
        map.PlayCurrentIsland();
        while (times.Count < FrameLimit && !Playing())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            host.StepFrames(1);
            double ms = sw.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            totalBytes += bytes;
            if (longest < 0 || ms > times[longest]) { longest = times.Count; longestBytes = bytes; }
            times.Add(ms);
        }
        collections = GC.CollectionCount(0) - collections;
        int over = times.Count(t => t > 1000.0 / 60.0);
        var slowest = string.Join(",", Enumerable.Range(0, times.Count).OrderByDescending(i => times[i]).Take(3).Select(i => $"{i}:{Measure.F(Math.Round(times[i], 1))}"));
        Console.WriteLine($"level-start: run={run} longest_frame_ms={Measure.F(longest < 0 ? 0 : times[longest])} longest_frame={longest} longest_frame_bytes={longestBytes}"
            + $" slowest={slowest} frames_over_16ms={over} frames={times.Count} bytes={totalBytes} gc={collections}{(Playing() ? "" : " (play was not reached)")}");
    }

    static void Boot(string run)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cannonball-boot-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var host = new HeadlessHost(seed: 3);
            var world = host.World;
            world.MakeCurrent();
            DataFolder.Override = folder;
            Preferences.Shared.SetInt(Game.Shell.Managers.TutorialPreference, 1);

            var sw = Stopwatch.StartNew();
            GameStartup.Configure(world);
            double configureMs = sw.Elapsed.TotalMilliseconds;

            var times = new List<double>(FrameLimit);
            long longestBytes = 0, totalBytes = 0;
            int longest = -1, woke = -1, collections = GC.CollectionCount(0);
            while (times.Count < FrameLimit && world.FindObjectOfType<MenuManager>() is not { ready: true })
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.StepFrames(1);
                double ms = sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                totalBytes += bytes;
                if (longest < 0 || ms > times[longest]) { longest = times.Count; longestBytes = bytes; }
                if (woke < 0 && Game.Shell.Managers.Exists) woke = times.Count;
                times.Add(ms);
            }
            collections = GC.CollectionCount(0) - collections;
            bool reached = world.FindObjectOfType<MenuManager>() is { ready: true };
            var sorted = times.ToArray();
            Array.Sort(sorted);
            int over = 0;
            foreach (var t in times) if (t > 1000.0 / 60.0) over++;
            var slowest = string.Join(",", Enumerable.Range(0, times.Count).OrderByDescending(i => times[i]).Take(3).Select(i => $"{i}:{Measure.F(Math.Round(times[i], 1))}"));
            Console.WriteLine($"boot: run={run} configure_ms={Measure.F(configureMs)} longest_frame_ms={Measure.F(longest < 0 ? 0 : times[longest])}"
                + $" longest_frame={longest} longest_frame_bytes={longestBytes} p99_ms={Measure.F(Measure.Percentile(sorted, 0.99))}"
                + $" slowest={slowest} services_woke={woke} frames_over_16ms={over} frames={times.Count} bytes={totalBytes} gc={collections}{(reached ? "" : " (the menu was not reached)")}");
            if (reached) StartLevel(host, run);
            GameStartup.Shutdown(world);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
