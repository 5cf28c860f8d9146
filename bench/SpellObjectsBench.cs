using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Bench;

/// <summary>
/// Spell objects at full load in the first level's largest room: 100 durable creatures, 500 live
/// shots (half the ball's at the creatures, half the creatures' at the ball; each shot that ends is
/// fired again from the pool) and 20 damage zones over the crowd ticking every 0.1 s. One frame is
/// one physics step; 1,000 are timed after warm-up.
/// </summary>
public static class SpellObjectsBench
{
    const int Creatures = 100, Shots = 500, Zones = 20, Warmup = 200, Steps = 1000;
    // long enough for every first shot to have ended and been refired a few times, so the physics
    // world's buffers have met the busiest moment the crowd of shots brings
    const int SpellWarmup = 1000;
    const float ShotLife = 3f, ZoneInterval = 0.1f;

    public static void Run()
    {
        using var level = new LiveLevel(frameTime: 0.02f);
        level.Fill(Creatures);
        var world = level.Host.World;
        var catalogue = world.GetSystem<AssetCatalogue>();
        var ballShot = catalogue.LoadTemplate("spells/projectiles/ball_shot")!;
        var enemyShot = catalogue.LoadTemplate("spells/projectiles/enemy_shot")!;
        var fire = catalogue.LoadTemplate("spells/zones/ground_fire")!;
        var manager = level.Level.LevelManager;
        var ball = level.Ball.entity!;
        var bounds = level.Room.roomBounds!;
        var rng = world.Random;
        // the pool holds every shot the run needs, so a refire never builds a new one
        level.Level.UnitCache.SeedCache(ballShot, Shots);
        level.Level.UnitCache.SeedCache(enemyShot, Shots);
        level.Host.StepFrames(Shots + 2);

        var live = new SpellSpineProjectile?[Shots];
        var ballTypes = new List<Unit.EntityType> { Unit.EntityType.Creature };
        var enemyTypes = new List<Unit.EntityType> { Unit.EntityType.CannonBall };

        Vector3 RandomPoint() => new(
            rng.Range(bounds.minBounds.X + 0.5f, bounds.maxBounds.X - 0.5f),
            rng.Range(bounds.minBounds.Y + 1f, bounds.maxBounds.Y - 1f), 0f);

        void FireShot(int i)
        {
            bool byBall = i % 2 == 0;
            var firer = byBall ? ball : level.Crowd[i % level.Crowd.Count];
            var from = byBall ? RandomPoint() : firer.GameObject.Position;
            var shot = manager.SpawnUnit(byBall ? ballShot : enemyShot, from)!.GetComponent<SpellSpineProjectile>()!;
            shot.entityTypesToHit = byBall ? ballTypes : enemyTypes;
            shot.firingEntity = firer;
            shot.speed = byBall ? 8f : 4f;
            var angle = rng.Range(0f, MathF.Tau);
            shot.movementVector = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            shot.Activate();
            shot.damage = 1;
            shot.StartTimedDeath(ShotLife);
            live[i] = shot;
        }

        void Refire()
        {
            for (int i = 0; i < Shots; i++)
                if (live[i] is not { active: true } s || !s.GameObject.ActiveSelf) FireShot(i);
        }

        // the same room without spell objects, for comparison: what the level's own frame costs
        var (levelMean, levelP99, levelBytes) = Measure.Steps(Warmup, Steps, level.Frame);

        for (int z = 0; z < Zones; z++)
        {
            var zone = manager.SpawnUnit(fire, level.Crowd[z * (Creatures / Zones)].GameObject.Position)!.GetComponent<Hazard>()!;
            zone.interval = ZoneInterval;
        }
        for (int i = 0; i < Shots; i++) FireShot(i);

        void Step()
        {
            level.Frame();
            Refire();
        }

        var (mean, p99, bytes) = Measure.Steps(SpellWarmup, Steps, Step);
        int flying = 0;
        foreach (var s in live) if (s is { active: true }) flying++;
        Console.WriteLine($"spell-objects: projectiles={flying} zones={Zones} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_step={Measure.F(bytes)}");
        Console.WriteLine($"spell-objects-level-alone: mean_ms={Measure.F(levelMean)} p99_ms={Measure.F(levelP99)} bytes_per_step={Measure.F(levelBytes)}");
    }
}
