namespace Cannonball.Bench;

/// <summary>
/// The live level's largest room filled with the attacking creatures in turn (strikers, leapers,
/// shooters, casters and plants; then the summoners, healers, chargers, rollers and throwers), so their
/// channels, strikes, shots, spike lines, summons and throws run all the time.
/// </summary>
public static class AttackersBench
{
    const int Warmup = 600, Frames = 1_200;
    static readonly int[] Crowds = { 24, 96, 200 };

    static readonly string[] Fighters =
    {
        "units/templates/thornback", "units/templates/woolly_rammer", "units/templates/dusk_bat", "units/templates/stew_brute",
        "units/templates/fang_runner", "units/templates/bog_hopper", "units/templates/bubble_knight", "units/templates/spin_cap",
        "units/templates/fan_gourd", "units/templates/tide_mage", "units/templates/spike_sprout", "units/templates/burst_bloom",
    };

    static readonly string[] Casters =
    {
        "units/templates/brood_mother", "units/templates/hollow_warden", "units/templates/moss_shaman", "units/templates/hex_toad",
        "units/templates/dairy_brute", "units/templates/iron_bull", "units/templates/tusk_boar", "units/templates/ember_pig",
        "units/templates/volt_orb", "units/templates/snare_imp", "units/templates/cog_lobber",
        "units/templates/storm_roller", "units/templates/blade_spinner", "units/templates/brass_bombard",
    };

    /// <summary>Units that summon, split and come back: their spawns and revivals run all the time.</summary>
    static readonly string[] Risers =
    {
        "units/templates/hive_caller", "units/templates/gloop", "units/templates/bone_rattler", "units/templates/orb_keeper",
    };

    public static void Run()
    {
        Crowd("attackers", Fighters);
        Crowd("attackers-casters", Casters);
        RunRisers();
    }

    public static void RunRisers() => Crowd("attackers-risers", Risers);

    static void Crowd(string label, string[] kinds, AllocationSampler? sampler = null)
    {
        using var level = new LiveLevel(kinds: kinds);
        foreach (int units in Crowds)
        {
            level.Fill(units);
            for (int i = 0; i < Warmup; i++) level.Frame();
            var made = sampler == null ? null : BusyBench.PoolMade();
            sampler?.Start();
            var (mean, p99, bytes, gc) = Measure.StepsCounted(0, sampler == null ? Frames : Frames * 4, level.Frame);
            sampler?.Stop();
            if (made != null) BusyBench.PrintPoolBuilt("  " + label, made);
            Console.WriteLine($"{label}: units={units} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} gc={gc}");
            sampler?.Print("  " + label, 8);
        }
    }

    /// <summary>The crowds, then each kind alone at the largest, with what their garbage is made of.</summary>
    public static void RunGarbage()
    {
        using var sampler = new AllocationSampler();
        Crowd("attackers", Fighters, sampler);
        Crowd("attackers-casters", Casters, sampler);
        foreach (var kind in Fighters.Concat(Casters).Concat(Risers))
        {
            using var level = new LiveLevel(kinds: new[] { kind });
            level.Fill(Crowds[^1]);
            for (int i = 0; i < Warmup; i++) level.Frame();
            var made = BusyBench.PoolMade();
            sampler.Start();
            var (mean, _, bytes, gc) = Measure.StepsCounted(0, Frames * 4, level.Frame);
            sampler.Stop();
            string name = kind[(kind.LastIndexOf('/') + 1)..];
            BusyBench.PrintPoolBuilt("  " + name, made);
            Console.WriteLine($"attackers-garbage: kind={name} units={Crowds[^1]} mean_ms={Measure.F(mean)} bytes_per_frame={Measure.F(bytes)} gc={gc}");
            sampler.Print("  " + name, 6);
        }
    }
}
