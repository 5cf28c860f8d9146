using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Bench;

/// <summary>
/// 500 pickups on the floor of the live level's largest room and the ball rolling through them for
/// 600 headless frames after warm-up; what the ball takes or what blinks out is strewn again, so the
/// floor holds 500 throughout. The empty room's frame is printed alongside for the pickups' share.
/// </summary>
public static class LootBench
{
    const int Pickups = 500, Warmup = 480, Frames = 600;
    static readonly string[] Kinds = { "units/loot/coin", "units/loot/coin", "units/loot/coin", "units/loot/ticket", "units/loot/token", "units/loot/card_drop" };

    public static void Run()
    {
        using var level = new LiveLevel();
        level.Fill(0);
        var (baseMean, baseP99, baseBytes, _) = Measure.StepsCounted(120, Frames, level.Frame);
        Console.WriteLine($"loot: pickups=0 mean_ms={Measure.F(baseMean)} p99_ms={Measure.F(baseP99)} bytes_per_frame={Measure.F(baseBytes)}");

        var catalogue = level.Host.World.GetSystem<AssetCatalogue>();
        var templates = new Template[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++) templates[i] = catalogue.LoadTemplate(Kinds[i]) ?? throw new InvalidOperationException("loot: no " + Kinds[i]);
        var floor = new SceneObject?[Pickups];
        var random = new Random(23);
        var bounds = level.Room.roomBounds!;
        var manager = level.Level.LevelManager;

        void Strew()
        {
            for (int i = 0; i < floor.Length; i++)
            {
                if (floor[i] is { ActiveSelf: true }) continue;
                var at = new Vector3(
                    bounds.minBounds.X + 0.5f + (float)random.NextDouble() * (bounds.maxBounds.X - bounds.minBounds.X - 1f),
                    bounds.minBounds.Y + 1.5f + (float)random.NextDouble() * (bounds.maxBounds.Y - bounds.minBounds.Y - 2f), 0f);
                floor[i] = manager.SpawnUnit(templates[i % templates.Length], at);
            }
        }

        void Frame()
        {
            Strew();
            level.Frame();
        }

        Strew();
        int built = 0;
        var (mean, p99, bytes, gc) = Measure.StepsCounted(Warmup, Frames, Frame, () => built = level.Level.UnitCache.Built);
        built = level.Level.UnitCache.Built - built;
        Console.WriteLine($"loot: pickups={Pickups} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} gc={gc} pool_built={built}");
    }
}
