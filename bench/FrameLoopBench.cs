/*
 * Gauges the engine's own frame overhead: the hooks do almost nothing and the routines mostly
 * sleep, so the time is chiefly dispatch. Run creates both kinds of object, warms up for 120
 * frames, then times one host step per call.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Routines;

namespace Cannonball.Bench;

/// <summary>10,000 components with frame hooks and 1,000 routines waiting on seconds, 600 headless frames.</summary>
public static class FrameLoopBench
{
    sealed class Spinner : Component
    {
        public float angle;
        protected override void Update() => angle += 90f * Clock.DeltaTime;
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// Shared by all tickers, so a lap of the loop creates no new wait object that would add to
        /// the bytes counted per frame.
        /// </summary>
        static readonly WaitForSeconds wait = new(0.25f);
        public int ticks;
        protected override void Start() => StartRoutine(Loop());
        IEnumerator Loop()
        {
            while (true) { ticks++; yield return wait; }
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost(seed: 7);
        var w = host.World;
        for (int i = 0; i < 10_000; i++) w.CreateObject("spinner" + i).AddComponent<Spinner>();
        for (int i = 0; i < 1_000; i++) w.CreateObject("ticker" + i).AddComponent<Ticker>();
        var (mean, p99, bytes) = Measure.Steps(120, 600, () => host.StepFrames(1));
        Console.WriteLine($"frame-loop: mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)}");
    }
}
