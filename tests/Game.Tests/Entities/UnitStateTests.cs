/*
 * Checks how an entity's stats and attributes are put together when it is spawned, and again when
 * they are recomputed. The tests build an EntityWorld, spawn a unit through its helpers, change
 * attributes or run settings, then read the results back from the entity. Order matters: the run
 * difficulty and the starting attributes are set before the spawn applies them, while the health
 * attributes are added afterwards and need an explicit SetStats call.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class UnitStateTests
{
    // health = (card health × HealthMod + HealthFlat) × (1 + TotalHealthMod), a total of exactly 0 ignored
    [Theory]
    [InlineData(100f, 1.5f, 20f, 0.5f, 255)]
    [InlineData(100f, 1.5f, 20f, -1f, 170)]
    [InlineData(100f, 0f, 20f, null, 20)]
    [InlineData(100f, null, null, null, 100)]
    [InlineData(0f, null, null, null, 100000)]
    public void Health_is_set_from_the_card_and_the_health_attributes_on_every_enable(float cardHealth, float? mod, float? flat, float? total, int expected)
    {
        // The first row works out as 100 × 1.5 + 20 = 170, then × (1 + 0.5) = 255. With a total of
        // -1 the factor would be 0, so it is skipped and 170 stands. A card health of 0 gives the
        // fallback of 100000.
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(health: cardHealth));
        if (mod is { } hm) e.AddAttribute(EntityAttribute.HealthMod, hm);
        if (flat is { } hf) e.AddAttribute(EntityAttribute.HealthFlat, hf);
        if (total is { } ht) e.AddAttribute(EntityAttribute.TotalHealthMod, ht);
        // The spawn has already set health once, without these attributes; this second call brings
        // them in and refills current health to the new maximum.
        e.unitState!.SetStats();
        Assert.Equal(expected, e.Health!.GetCurrentHealth());
        Assert.Equal(expected, e.Health.GetCurrentMaxHealth());
    }

    [Fact]
    public void Run_difficulty_reaches_enemies_but_never_the_ball_its_orbitals_or_followers()
    {
        using var w = new EntityWorld();
        // Both modifiers are added to 1: health becomes 100 × 1.5 = 150 and damage 5 × 2 = 10.
        // They must be in place before the spawn.
        w.Run.totalDifficulty = new TotalDifficulty(null, new LevelDifficultySettings { enemyHpMod = 0.5f, enemyDamageMod = 1f });
        w.Run.totalDifficulty.entityAttributeModifiers.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Slow, value = 10 });
        var enemy = w.Spawn(EntityWorld.Creature(health: 100, damage: 5));
        Assert.Equal(150, enemy.Health!.GetCurrentHealth());
        Assert.Equal(10f, enemy.CalculateDamage(DamageType.Normal));
        Assert.Equal(10f, enemy.GetEntityAttributeData(EntityAttribute.Slow).value);
        foreach (var type in new[] { Unit.EntityType.CannonBall, Unit.EntityType.BallOrbital, Unit.EntityType.BallFollower })
        {
            var friend = w.Spawn(EntityWorld.UnitOf("friend", 100, 5, type));
            Assert.Equal(100, friend.Health!.GetCurrentHealth());
            Assert.False(friend.HasAttribute(EntityAttribute.TotalDamageMod));
        }
    }

    [Fact]
    public void Starting_attributes_come_back_once_each_after_every_clear()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), obj =>
        {
            // The callback fills the list before the spawn applies it. The duplicate entry checks
            // that Flying is still added once, and the later clear must restore it while dropping
            // Stun, which is not in the list.
            var list = obj.GetComponent<UnitState>()!.startingEntityAttributes;
            list.Add(EntityAttribute.Flying);
            list.Add(EntityAttribute.Flying);
        });
        Assert.Equal(1, e.AttributeCount(EntityAttribute.Flying));
        e.AddAttribute(EntityAttribute.Stun);
        e.ClearAttributes();
        Assert.Equal(1, e.AttributeCount(EntityAttribute.Flying));
        Assert.False(e.HasAttribute(EntityAttribute.Stun));
    }

    [Theory]
    [InlineData(EntityVersion.Normal, false, 1f, 0.5f)]
    [InlineData(EntityVersion.Elite, false, 2f, 0.6f)]
    [InlineData(EntityVersion.Champion, false, 3f, 0.7f)]
    [InlineData(EntityVersion.Normal, true, 4f, 0.8f)]
    public void Win_streak_stats_follow_the_version_and_the_boss_type(EntityVersion version, bool boss, float health, float damage)
    {
        using var w = new EntityWorld();
        var settings = w.Level.winStreakSettings!;
        settings.winStreakLevel = new WinStreakLevel
        {
            active = true, allEnemyDamageMod = 0.4f,
            normalHealthMod = 1, normalDamageMod = 0.1f, eliteHealthMod = 2, eliteDamageMod = 0.2f,
            championHealthMod = 3, championDamageMod = 0.3f, bossHealthMod = 4, bossDamageMod = 0.4f,
        };
        // The boss row keeps the Normal version, so its expected 4 and 0.8 show that the boss type
        // wins over the version.
        var unit = boss ? EntityWorld.UnitOf("kraken", 10, 1, Unit.EntityType.Creature, Unit.EntityType.Boss) : EntityWorld.Creature();
        var e = w.Spawn(unit);
        e.currentVersion = version;
        var stats = e.unitState!.GetWinStreakStats();
        Assert.Equal(health, stats.healthMod);
        // Damage is the shared 0.4 plus the tier's own value, for example 0.4 + 0.2 = 0.6 for an
        // elite. Float sums are inexact, hence four decimals. Health has no shared part.
        Assert.Equal(damage, stats.damageMod, 4);
        settings.winStreakLevel.active = false;
        Assert.Equal(0f, e.unitState.GetWinStreakStats().healthMod);
    }
}
