using Cannonball.Engine.Assets;
using System.Diagnostics;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Bench;

/// <summary>
/// 10,000 cannonball hits on 200 creatures of the live level while the ball holds all five on-hit proc
/// attributes (shrapnel, explosive rounds, the thrown bomb, coins, the 9001 hit), ten hits a frame. The
/// bytes are everything allocated over the measured frames, divided by the hits; pool_built counts the
/// objects the level pool still had to build meanwhile (a pool outgrown by a burst of blasts or shrapnel).
/// </summary>
public static class ProcsBench
{
    const int Units = 200, HitsPerFrame = 10, WarmupHits = 10_000, Hits = 10_000;

    public static void Run() => Run(null);

    /// <summary>What the procs' garbage is made of.</summary>
    public static void RunGarbage()
    {
        using var sampler = new AllocationSampler();
        Run(sampler);
        sampler.Print("procs");
    }

    static void Run(AllocationSampler? sampler)
    {
        using var level = new LiveLevel();
        // nobody collects the coins here, so real ones would pile up on the floor for the whole run: a
        // short-lived pooled effect stands in (set before the crowd's warm-up), and the figure is the procs', not a growing pile's
        level.Level.PowerupHelpers.coinPrefab = level.Host.World.GetSystem<AssetCatalogue>().LoadTemplate("spells/fx/pierce_hit");
        level.Fill(Units);
        var ball = level.Ball.entity!;
        ball.AddAttribute(EntityAttribute.Shrapnel, 30f);
        ball.AddAttribute(EntityAttribute.ExplosiveRounds, 25f);
        ball.AddAttribute(EntityAttribute.DankeyKang, 5f);
        ball.AddAttribute(EntityAttribute.Mug, 0.03f);
        ball.AddAttribute(EntityAttribute.OverNineThousand, 5f);

        int n = 0;
        void Frame()
        {
            for (int i = 0; i < HitsPerFrame; i++)
            {
                var victim = level.Crowd[n++ % level.Crowd.Count];
                if (victim.GameObject.ActiveInHierarchy) victim.DealDamageData(DamageData.GetDamageData(ball, victim, 0f));
            }
            level.Frame();
        }

        for (int i = 0; i < WarmupHits / HitsPerFrame; i++) Frame();
        Measure.Settle();
        sampler?.Start();
        int built = level.Level.UnitCache.Built;
        var watch = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Hits / HitsPerFrame; i++) Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();
        watch.Stop();
        sampler?.Stop();
        Console.WriteLine($"procs: hits_per_s={Measure.F(Math.Round(Hits / watch.Elapsed.TotalSeconds))} bytes_per_hit={Measure.F((after - before) / (double)Hits)} pool_built={level.Level.UnitCache.Built - built}");
    }
}
