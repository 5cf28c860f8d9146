using System.Diagnostics;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.UI;

namespace Cannonball.Bench;

/// <summary>
/// The level HUD's per-frame work in the live level's largest room with 40 creatures held outside the
/// camera's view, one pip each, for 600 headless frames after warm-up. Only the HUD's step is timed;
/// the creatures are put back off screen between frames, outside the timing, and no number changes.
/// </summary>
public static class HudBench
{
    const int Creatures = 40, Warmup = 240, Frames = 600;

    public static void Run()
    {
        using var level = new LiveLevel();
        level.Fill(Creatures);
        var hud = level.Level.hud ?? throw new InvalidOperationException("hud: no HUD");
        var pips = hud.GameObject.GetComponentInChildren<EnemyLocationUI>() ?? throw new InvalidOperationException("hud: no pips");
        // one pip per creature: the most the pips can cost
        while (pips.pips.Count < Creatures)
            pips.pips.Add(level.Host.World.CreateObject("Pip" + (pips.pips.Count + 1), pips.GameObject).AddComponent<LocationPip>());
        var wave = hud.waveTimer;
        var camera = level.Host.World.Camera;

        void OffScreen()
        {
            var centre = camera.Position;
            float reach = camera.OrthographicSize * 1.6f;
            for (int i = 0; i < level.Crowd.Count; i++)
            {
                float a = i * MathF.Tau / level.Crowd.Count;
                level.Crowd[i].GameObject.Position = new Vector3(centre.X + MathF.Cos(a) * reach, centre.Y + MathF.Sin(a) * reach, 0f);
            }
        }

        void HudStep()
        {
            pips.UpdatePips();
            wave?.UpdateTimer(12.2f, 1, 3);
            hud.healthBar?.SetHealthValues(hud.healthBar.maxHealth, hud.healthBar.currentHealth);
        }

        for (int i = 0; i < Warmup; i++) { level.Frame(); OffScreen(); HudStep(); }
        Measure.Settle();
        var times = new double[Frames];
        var sw = new Stopwatch();
        long bytes = 0;
        int shown = 0;
        for (int i = 0; i < Frames; i++)
        {
            level.Frame();
            OffScreen();
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            HudStep();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
            shown = pips.ShownPips;
        }
        Array.Sort(times);
        Console.WriteLine($"hud: pips={shown} mean_ms={Measure.F(times.Average())} p99_ms={Measure.F(Measure.Percentile(times, 0.99))} bytes_per_frame={Measure.F(bytes / (double)Frames)}");
    }
}
