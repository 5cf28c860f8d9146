using System.Diagnostics;

namespace Cannonball.Bench;

/// <summary>Timing and allocation helpers shared by the benchmarks.</summary>
public static class Measure
{
    /// <summary>Times each call of <paramref name="step"/> after <paramref name="warmup"/> untimed calls.</summary>
    public static (double MeanMs, double P99Ms, double BytesPerCall) Steps(int warmup, int count, Action step)
    {
        for (int i = 0; i < warmup; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var times = new double[count];
        var sw = new Stopwatch(); // made before counting, so it is not charged to the steps
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            step();
            sw.Stop();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Array.Sort(times);
        return (times.Average(), Percentile(times, 0.99), (after - before) / (double)count);
    }

    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        int i = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    public static string F(double v) => v.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
