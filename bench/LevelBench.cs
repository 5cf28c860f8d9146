namespace Cannonball.Bench;

/// <summary>
/// The live level's largest room filled to 0, 50, 200 and 400 creatures; 1,200 headless frames
/// (update, physics and the draw list) after warm-up for each.
/// </summary>
public static class LevelBench
{
    const int Warmup = 240, Frames = 1_200;
    static readonly int[] Crowds = { 0, 50, 200, 400 };

    public static void Run()
    {
        using var level = new LiveLevel();
        foreach (int units in Crowds)
        {
            level.Fill(units);
            var (mean, p99, bytes, gc) = Measure.StepsCounted(Warmup, Frames, level.Frame);
            Console.WriteLine($"level: units={units} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} gc={gc}");
        }
    }
}
