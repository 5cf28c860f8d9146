using System.Diagnostics;

namespace Cannonball.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Times each call of <paramref name="step"/> after <paramref name="warmup"/> untimed calls.</summary>
    public static (double MeanMs, double P99Ms, double BytesPerCall) Steps(int warmup, int count, Action step)
    {
        var (mean, p99, bytes, _) = StepsCounted(warmup, count, step);
        return (mean, p99, bytes);
    }

    /// <summary>As <see cref="Steps"/>, with the garbage collections (any generation) during the timed calls.</summary>
    /// <param name="measuring">Called once the warm-up is over, right before the measured calls.</param>
    public static (double MeanMs, double P99Ms, double BytesPerCall, int Collections) StepsCounted(int warmup, int count, Action step, Action? measuring = null)
    {
        for (int i = 0; i < warmup; i++) step();
        Settle();
        measuring?.Invoke();
        var times = new double[count];
        var sw = new Stopwatch(); // made before counting, so it is not charged to the steps
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(times);
        return (times.Average(), Percentile(times, 0.99), (after - before) / (double)count, collections);
    }

    /// <summary>Collects everything the warm-up left behind, so none of it is charged to the measured calls.</summary>
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>
    /// Waits (in real time, no frame run) until the runtime has compiled no method for a while, at most a few seconds:
    /// the warm-up's hot code, counted by the tiered compiler, gets its optimised form behind the warm-up instead of in
    /// the first measured frames. Nothing of the game moves meanwhile, so seeded figures stay as they were.
    /// </summary>
    public static void SettleCode(int quietMs = 250, int mostMs = 5_000)
    {
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (int waited = 0; waited < mostMs; waited += quietMs)
        {
            Thread.Sleep(quietMs);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == compiled) return;
            compiled = now;
        }
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static string F(double v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
