namespace Cannonball.Bench;

/// <summary>
/// The live level's largest room filled with the attacking creatures in turn (strikers, leapers,
/// shooters, casters and plants), so their channels, strikes, shots and spike lines run all the time.
/// </summary>
public static class AttackersBench
{
    const int Warmup = 600, Frames = 1_200;
    static readonly int[] Crowds = { 24, 96, 200 };

    static readonly string[] Kinds =
    {
        "units/templates/thornback", "units/templates/woolly_rammer", "units/templates/dusk_bat", "units/templates/stew_brute",
        "units/templates/fang_runner", "units/templates/bog_hopper", "units/templates/bubble_knight", "units/templates/spin_cap",
        "units/templates/fan_gourd", "units/templates/tide_mage", "units/templates/spike_sprout", "units/templates/burst_bloom",
    };

    public static void Run()
    {
        using var level = new LiveLevel(kinds: Kinds);
        foreach (int units in Crowds)
        {
            level.Fill(units);
            var (mean, p99, bytes, gc) = Measure.StepsCounted(Warmup, Frames, level.Frame);
            Console.WriteLine($"attackers: units={units} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} gc={gc}");
        }
    }
}
