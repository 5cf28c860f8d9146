/*
 * Covers the player's health from plain arithmetic up to its effects in a level. The first tests
 * work on a bare PlayerHealth component and compare the resulting values and the raised change
 * event. The others use a BallWorld, where damage enters through the ball's entity or straight
 * through HealthLink and must reach health, score, events, the HUD flash and the pooled damage
 * numbers.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.EntityCore;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Ball;

public class PlayerHealthTests
{
    /// <summary>
    /// Makes the component in an empty engine world, with no level around it, so the operations are
    /// tested alone.
    /// </summary>
    static PlayerHealth At(float current, float max, float baseMax = 100f)
    {
        var health = new EngineWorld().CreateObject("Health").AddComponent<PlayerHealth>();
        health.MaxHealth = max;
        health.currentHealth = current;
        health.baseMaxHealth = baseMax;
        return health;
    }

    /// <summary>
    /// Columns: operation, current, maximum, argument, then the expected current, maximum and
    /// reported change. Raising both caps current at the old maximum: 100 + 10 stays 100 while the
    /// maximum becomes 110. Plain damage has no floor, so 5 - 20 gives -15. Reducing by 0.2 scales
    /// both, 50/100 to 40/80, and reports the loss as +10. The maximum never drops below 1 here:
    /// reducing by 1 leaves 0.5 of 1, a loss of 49.5. Changing the maximum by -500 reports the
    /// requested -500, not the actual drop.
    /// </summary>
    [Theory]
    [InlineData("change+max", 100f, 100f, 10f, 100f, 110f, 10f)]
    [InlineData("change+max", 50f, 100f, 10f, 60f, 110f, 10f)]
    [InlineData("change", 95f, 100f, 10f, 100f, 100f, 10f)]
    [InlineData("change", 5f, 100f, -20f, -15f, 100f, -20f)]
    [InlineData("reduce", 50f, 100f, 0.2f, 40f, 80f, 10f)]
    [InlineData("maxpercent", 30f, 100f, 0.1f, 33f, 110f, 10f)]
    [InlineData("maxpercent", 0.5f, 100f, 0.1f, 1f, 110f, 10f)]
    [InlineData("set", 80f, 100f, 0.5f, 50f, 100f, -30f)]
    [InlineData("heal", 10f, 90f, 0.25f, 32f, 90f, 22f)]
    [InlineData("max", 50f, 100f, -20f, 50f, 80f, -20f)]
    [InlineData("max", 50f, 100f, -500f, 1f, 1f, -500f)]
    [InlineData("reduce", 50f, 100f, 1f, 0.5f, 1f, 49.5f)]
    public void HealthOperationsChangeMaximumCurrentAndRaiseTheChange(string op, float current, float max, float arg, float newCurrent, float newMax, float change)
    {
        var health = At(current, max);
        var raised = new List<float[]>();
        // The event carries old maximum, new maximum, old health, new health and the change, in
        // that order.
        health.playerHealthChanged += (pm, cm, ph, ch, d) => raised.Add(new[] { pm, cm, ph, ch, d });
        switch (op)
        {
            case "change+max": health.ChangePlayerHealth(arg, true); break;
            case "change": health.ChangePlayerHealth(arg, false); break;
            case "reduce": health.ReducePercent(arg); break;
            case "maxpercent": health.ChangePlayerMaxHealthPercent(arg); break;
            case "set": health.SetHealth(arg); break;
            // The healed amount is a whole number: a quarter of the maximum 90 is 22.5, and 22 is
            // returned and added.
            case "heal": Assert.Equal((int)change, health.HealPercent(arg)); break;
            case "max": health.ChangeMaxHealth(arg); break;
        }
        Assert.Equal(newCurrent, health.currentHealth, 4);
        Assert.Equal(newMax, health.MaxHealth, 4);
        // Each operation must raise the event exactly once, even when it alters both maximum and
        // current.
        var e = Assert.Single(raised);
        Assert.Equal(new[] { max, newMax, current, newCurrent }, e[..4]);
        Assert.Equal(change, e[4], 4);
        // a maximum driven to nothing stays a number
        Assert.True(float.IsFinite(health.CurrentHealthPercent()));
    }

    [Fact]
    public void WinStreakStartScalesTheMaximumThenTheHealth()
    {
        var health = At(100f, 100f);
        // The health factor applies to the maximum already scaled: 100 * 0.8 = 80, then 80 * 0.5 =
        // 40.
        health.WinStreakHpUpdate(new WinStreakLevel { active = true, playerStartingMaxHealthMod = 0.8f, playerStartingHealthMod = 0.5f });
        Assert.Equal((40f, 80f), (health.currentHealth, health.MaxHealth));
        // An inactive level must be ignored; its 0.1 factors would otherwise shrink both values.
        health.WinStreakHpUpdate(new WinStreakLevel { active = false, playerStartingMaxHealthMod = 0.1f, playerStartingHealthMod = 0.1f });
        Assert.Equal((40f, 80f), (health.currentHealth, health.MaxHealth));
    }

    [Fact]
    public void ContactDamageLowersHealthOnceThenTheBallIsInvulnerable()
    {
        using var world = new BallWorld();
        world.Health.MaxHealth = world.Health.currentHealth = 100f;
        float? percent = null;
        world.Level.Events.playerDamaged += (d, p) => percent = p;
        var crab = world.Level.Spawn(EntityWorld.Creature(damage: 12), at: new Vector2(3f, 0f));

        world.BallEntity.Damage(crab, 12);
        Assert.Equal(88f, world.Health.currentHealth);
        // The event's second value is the fraction of the maximum left after the hit, 88 of 100.
        Assert.Equal(0.88f, percent!.Value, 4);
        Assert.Equal(12, world.Level.Score.damageTaken);

        // The hit at 0.3 s is refused and the one at 0.9 s lands, so the protection must end
        // between those times.
        world.Level.Play(0.3f);
        world.BallEntity.Damage(crab, 12);
        Assert.Equal(88f, world.Health.currentHealth);
        world.Level.Play(0.6f);
        world.BallEntity.Damage(crab, 12);
        Assert.Equal(76f, world.Health.currentHealth);
    }

    [Fact]
    public void ADodgedHitCostsNothingAndAPoisonTickGivesNoInvulnerability()
    {
        using var world = new BallWorld();
        world.Health.MaxHealth = world.Health.currentHealth = 100f;
        int events = 0;
        world.Level.Events.playerDamaged += (_, _) => events++;
        // The test counts on a Dodge of 150 to avoid the hit; health, event count and score must
        // then stay untouched.
        world.BallEntity.AddAttribute(EntityAttribute.Dodge, 150f);
        world.HealthLink.DamageData(new DamageData { damage = 20 });
        Assert.Equal((100f, 0, 0), (world.Health.currentHealth, events, world.Level.Score.damageTaken));

        world.BallEntity.RemoveAttribute(EntityAttribute.Dodge);
        world.HealthLink.DamageData(new DamageData { damage = 3, poison = true });
        // No time passes between the two ticks, so both can land (100 - 3 - 3 = 94) only if the
        // first grants no protection.
        world.HealthLink.DamageData(new DamageData { damage = 3, poison = true });
        Assert.Equal((94f, 2), (world.Health.currentHealth, events));
        Assert.False(world.BallEntity.HasAttribute(EntityAttribute.Invulnerable));
    }

    [Fact]
    public void AHitFlashesTheScreenAndAPoisonTickDoesNot()
    {
        using var world = new BallWorld();
        world.Health.MaxHealth = world.Health.currentHealth = 100f;
        var hud = Game.Levels.LevelManagers.Instance.Hud;
        // The same component is kept in flash and given to the HUD, so its play count can be read
        // after each hit.
        var flash = hud.fullscreenHitEffect = hud.GameObject.AddComponent<Game.UI.HudArt>();
        world.HealthLink.DamageData(new DamageData { damage = 3, poison = true });
        Assert.Equal(0, flash.plays);
        world.HealthLink.DamageData(new DamageData { damage = 5 });
        Assert.Equal((1, hud.hitEffectAnimation), (flash.plays, flash.trackZero));
    }

    [Fact]
    public void TheFirstDodgeOfALevelShowsOnANumberTheStartAlreadyMadeAndReturned()
    {
        using var world = new BallWorld();
        var template = world.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadTemplate("units/fx/damage_number")!;
        world.HealthLink.damageNumberSpawn = template;
        // Init runs after the template is assigned, because it prepares a damage number from it
        // ahead of the first use.
        world.HealthLink.Init();
        // This gives the prepared number time to return to the pool before the pool is inspected.
        world.Host.StepSeconds(1.5f);
        var idle = world.Level.Pool.unitCacheDict["damage_number"];
        Assert.Single(idle);
        // Peek leaves the entry in the pool and keeps a reference by which the same number is
        // recognised later.
        var warmed = idle.Peek();
        Assert.False(warmed.unitInstance!.ActiveSelf);

        world.BallEntity.AddAttribute(EntityAttribute.Dodge, 150f);
        world.HealthLink.DamageData(new DamageData { damage = 20 });
        // An empty pool together with the warmed instance being active shows that the dodge took
        // that number.
        Assert.Empty(idle);
        Assert.True(warmed.unitInstance.ActiveSelf);
        Assert.Equal("Dodge", warmed.unitInstance.GetComponent<DamageNumberSpawn>()!.damageTextHeal!.Text);
    }
}
