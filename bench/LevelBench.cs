namespace Cannonball.Bench;

/// <summary>
/// The live level's largest room filled to 0, 50, 200 and 400 creatures, each crowd in a process of
/// its own; 1,200 headless frames (update, physics and the draw list) after warm-up for each.
/// </summary>
public static class LevelBench
{
    const int Warmup = 240, Frames = 1_200;
    static readonly int[] Crowds = { 0, 50, 200, 400 };

    public static void Run()
    {
        foreach (int units in Crowds) OwnProcess.Run("level", units);
    }

    public static void RunCrowd(int units)
    {
        using var level = new LiveLevel();
        level.Fill(units);
        var (mean, p99, bytes, gc) = Measure.StepsCounted(Warmup, Frames, level.Frame);
        Console.WriteLine($"level: units={units} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} gc={gc}");
    }
}
