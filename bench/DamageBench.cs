using Cannonball.Tests;
using System.Diagnostics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Bench;

/// <summary>
/// 100,000 damage records through the pipeline (record, crit roll, procs, delivery, health) against
/// 200 entities holding 10 timed modifiers each, half from a creature and half from the cannonball.
/// </summary>
public static class DamageBench
{
    const int Victims = 200, ModifiersEach = 10, Warmup = 10_000, Records = 100_000;

    static readonly EntityAttribute[] modifiers =
    {
        EntityAttribute.Slow, EntityAttribute.Weak, EntityAttribute.Wound, EntityAttribute.DamageIncreaseMod, EntityAttribute.DamageIncreaseFlat,
        EntityAttribute.TotalDamageMod, EntityAttribute.AttackHaste, EntityAttribute.MoveSpeedMod, EntityAttribute.AttackRangeMod, EntityAttribute.Snare,
    };

    public static void Run()
    {
        var host = new HeadlessHost(seed: 11, frameTime: 0.02f);
        var world = host.World;
        // the game's services and a level's, none started: the pipeline reads the clock, the record pool and the level through them
        GameServices.Build(world, new ServicesOptions { StagedStart = false });
        var registry = LevelServices.Build(world, new LevelServicesOptions { StartServices = false }).EntityManager;

        var victims = new Entity[Victims];
        for (int i = 0; i < Victims; i++)
        {
            var victim = victims[i] = Make(world, registry, Creature("victim" + i, 1e9f, 1f), ball: false);
            for (int m = 0; m < ModifiersEach; m++)
                victim.AddEntityAttributeAffectWithRefresh(EntityAttributeAffectCacheController.Take(modifiers[m], 5f, EntityAttributeApplicator.PermanentDuration, "bench-" + m));
        }
        var creature = Make(world, registry, Creature("dealer", 100f, 12f), ball: false);
        var ball = Make(world, registry, Creature("cannonball", 100f, 1f, Unit.EntityType.CannonBall), ball: true);
        ball.AddAttribute(EntityAttribute.CriticalStrikeChance, 25f);
        ball.AddAttribute(EntityAttribute.Shrapnel, 30f);
        host.StepFrames(2);

        int n = 0;
        void Deal()
        {
            var victim = victims[n % Victims];
            var dealer = (n & 1) == 0 ? creature : ball;
            n++;
            victim.DealDamageData(DamageData.GetDamageData(dealer, victim, 0f));
        }

        for (int i = 0; i < Warmup; i++) Deal();
        Measure.Settle();
        var watch = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        for (int i = 0; i < Records; i++) Deal();
        watch.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        double perSecond = Records / watch.Elapsed.TotalSeconds;
        Console.WriteLine($"damage: records_per_s={Measure.F(Math.Round(perSecond))} bytes_per_record={Measure.F((after - before) / (double)Records)}");
        Contact();
    }

    const int ContactWarmup = 20, Contacts = 200, FramesBetween = 75;

    /// <summary>
    /// A creature's touch of the ball in the live level, as the ball's body reports it: the hit, the
    /// damage against the ball, the player's health and bar, the hit art and the damage number. One
    /// contact every 75 frames (past the ball's invulnerability after a hit); the bytes are all the
    /// frames' over the contacts, so the level's own frames count against it too.
    /// </summary>
    static void Contact()
    {
        using var level = new LiveLevel();
        level.Fill(1);
        var ball = level.Ball;
        var victim = level.Crowd[0];
        var health = level.Level.playerHealth!;
        var watch = new Stopwatch();
        int hurt = 0;
        void Touch()
        {
            float was = health.CurrentHealth;
            watch.Start();
            victim.BallOnCollisionEnter2D(ball);
            watch.Stop();
            if (health.CurrentHealth < was) hurt++;
            for (int f = 0; f < FramesBetween; f++) level.Frame();
        }
        for (int i = 0; i < ContactWarmup; i++) Touch();
        Measure.Settle();
        watch.Reset();
        hurt = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Contacts; i++) Touch();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"damage-contact: us_per_contact={Measure.F(watch.Elapsed.TotalMilliseconds * 1000 / Contacts)} bytes_per_record={Measure.F((after - before) / (double)Contacts)} hurt={hurt}/{Contacts}");
    }

    static Unit Creature(string id, float health, float damage, Unit.EntityType type = Unit.EntityType.Creature)
    {
        var card = new CollectibleCard { CollectibleCardID = id };
        card.attributes[CardAttributeType.Health] = Level(health);
        card.attributes[CardAttributeType.Damage] = Level(damage);
        var unit = new Unit { ID = id, Card = card, destructible = Unit.destructibleType.NonDestructible };
        unit.Type.Add(Unit.EntityType.Enemy);
        unit.Type.Add(type);
        return unit;
    }

    static CardAttribute Level(float value)
    {
        var attribute = new CardAttribute();
        attribute.attributeLevels[0].value = value;
        return attribute;
    }

    static Entity Make(EngineWorld world, EntityManager registry, Unit unit, bool ball)
    {
        var obj = world.CreateObject(unit.ID, deferLifecycle: true);
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>();
        obj.AddComponent<UnitState>();
        obj.AddComponent<Health>();
        if (ball) obj.AddComponent<BallBehaviour>().damage = 10;
        var entity = obj.AddComponent<Entity>();
        entity.Fill(nameof(Entity.unitStats), unit);
        world.FinishCreation(obj);
        entity.LevelInit("bench", registry, EntityVersion.Normal);
        return entity;
    }
}
