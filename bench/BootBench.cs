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
/// the code is warm. Run alone (<c>-- boot</c>) for a truly cold first line. With
/// <c>CANNONBALL_BOOT_FRAMES=1</c> in the environment, every frame that collected or took over 12 ms is listed
/// too: its bytes (this thread's and the whole program's, the read-ahead workers included), and for a
/// collection its generation, what it kept, the heap after it and whether the loading screen planned it.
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
        var frames = new TimedFrames();
        int collections = GC.CollectionCount(0);
        map.PlayCurrentIsland();
        bool offerTaken = false;
        while (frames.Count < FrameLimit && !Playing())
        {
            // a run's first level opens with its spell offer: the first card is taken as soon as it answers
            if (!offerTaken && Game.Levels.LevelManagers.InLevel?.hud?.levelActivatorUI is { selecting: true } offer)
                foreach (var tile in offer.activatorUIs)
                    if (tile.button is { } button && button.GameObject.ActiveInHierarchy && button.IsInteractable())
                    {
                        button.Click();
                        offerTaken = true;
                        break;
                    }
            frames.Step(host);
        }
        collections = GC.CollectionCount(0) - collections;
        Console.WriteLine($"level-start: run={run} longest_frame_ms={Measure.F(frames.LongestMs)} longest_frame={frames.Longest} longest_frame_bytes={frames.LongestBytes}"
            + $" longest_frame_cpu_ms={Measure.F(Math.Round(frames.LongestCpuMs, 1))} longest_frame_gc_ms={Measure.F(Math.Round(frames.LongestGcMs, 1))} slowest={frames.Slowest()} frames_over_16ms={frames.Over16Ms} frames={frames.Count} bytes={frames.TotalBytes} gc={collections} jit_ms={Measure.F(Math.Round(frames.JitMs, 1))} gc_pause_ms={Measure.F(Math.Round(frames.GcPauseMs, 1))}{(Playing() ? "" : " (play was not reached)")}");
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

            var frames = new TimedFrames();
            int woke = -1, collections = GC.CollectionCount(0);
            while (frames.Count < FrameLimit && world.FindObjectOfType<MenuManager>() is not { ready: true })
            {
                frames.Step(host);
                if (woke < 0 && Game.Shell.Managers.Exists) woke = frames.Count - 1;
            }
            collections = GC.CollectionCount(0) - collections;
            bool reached = world.FindObjectOfType<MenuManager>() is { ready: true };
            var sorted = frames.Times.ToArray();
            Array.Sort(sorted);
            Console.WriteLine($"boot: run={run} configure_ms={Measure.F(configureMs)} longest_frame_ms={Measure.F(frames.LongestMs)}"
                + $" longest_frame={frames.Longest} longest_frame_bytes={frames.LongestBytes} longest_frame_cpu_ms={Measure.F(Math.Round(frames.LongestCpuMs, 1))} longest_frame_gc_ms={Measure.F(Math.Round(frames.LongestGcMs, 1))} p99_ms={Measure.F(Measure.Percentile(sorted, 0.99))}"
                + $" slowest={frames.Slowest()} services_woke={woke} frames_over_16ms={frames.Over16Ms} frames={frames.Count} bytes={frames.TotalBytes} gc={collections} jit_ms={Measure.F(Math.Round(frames.JitMs, 1))} gc_pause_ms={Measure.F(Math.Round(frames.GcPauseMs, 1))}{(reached ? "" : " (the menu was not reached)")}");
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

/// <summary>Frames stepped one at a time with their times and bytes, and the longest of them.</summary>
sealed class TimedFrames
{
    readonly Stopwatch watch = new();
    public readonly List<double> Times = new();
    public long TotalBytes, LongestBytes;
    /// <summary>Milliseconds this thread spent compiling code, and the collector stopped the game, during the frames.</summary>
    public double JitMs, GcPauseMs;
    public int Longest = -1;
    /// <summary>The longest frame's own processor time on this thread and the collector's pauses in it: a long frame with little of either waited (on a lock, on the machine), it did not work.</summary>
    public double LongestCpuMs, LongestGcMs;
    // the thread's clock is read once here, so its first call's binding is paid outside the frames
    public TimedFrames() => ThreadClock.Ms();

    static readonly bool ListFrames = Environment.GetEnvironmentVariable("CANNONBALL_BOOT_FRAMES") == "1";

    public int Count => Times.Count;
    public double LongestMs => Longest < 0 ? 0 : Times[Longest];
    public int Over16Ms => Times.Count(t => t > 1000.0 / 60.0);

    public void Step(HeadlessHost host)
    {
        var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        var paused = GC.GetTotalPauseDuration();
        double cpu = ThreadClock.Ms();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long programBefore = ListFrames ? GC.GetTotalAllocatedBytes(true) : 0;
        int plannedBefore = ListFrames ? host.World.GetSystem<LoadingCollector>().Collections : 0;
        watch.Restart();
        host.StepFrames(1);
        double ms = watch.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        cpu = ThreadClock.Ms() - cpu;
        JitMs += (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds;
        double pause = (GC.GetTotalPauseDuration() - paused).TotalMilliseconds;
        GcPauseMs += pause;
        TotalBytes += bytes;
        if (ListFrames && (pause > 0 || ms > 12))
        {
            string line = $"  frame {Times.Count}: ms={Measure.F(Math.Round(ms, 1))} bytes={bytes} program_bytes={GC.GetTotalAllocatedBytes(true) - programBefore}";
            if (pause > 0)
            {
                var gc = GC.GetGCMemoryInfo(GCKind.Any);
                line += $" gc_ms={Measure.F(Math.Round(pause, 1))} gen={gc.Generation} kept={gc.PromotedBytes} heap={gc.HeapSizeBytes} compacted={gc.Compacted}"
                    + $" planned={host.World.GetSystem<LoadingCollector>().Collections - plannedBefore}";
            }
            Console.WriteLine(line);
        }
        if (Longest < 0 || ms > Times[Longest]) { Longest = Times.Count; LongestBytes = bytes; LongestCpuMs = cpu; LongestGcMs = pause; }
        Times.Add(ms);
    }

    /// <summary>The three slowest frames as index:ms.</summary>
    public string Slowest() => string.Join(",", Enumerable.Range(0, Times.Count).OrderByDescending(i => Times[i]).Take(3).Select(i => $"{i}:{Measure.F(Math.Round(Times[i], 1))}"));
}
