/*
 * Casts healing spells at set health values and compares the exact health afterwards. Each test
 * fixes current and maximum health first, because heals are shares of the maximum, card amounts or
 * triggers below a threshold. Uses are counted too, through currentNumberOfHeals and stacks, to
 * show when a cast spends one. The aura is not cast at all: it is initialised from a card and its
 * attribute list is read.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>Healing spells: the campfire's limited heals, the low-health drop, the blood bath and its aura.</summary>
public class HealingSpellTests
{
    [Fact]
    public void A_campfire_heals_a_share_of_the_maximum_three_times_and_an_empty_area_uses_none()
    {
        using var w = new EffectWorld();
        var fire = w.S.Caster();
        // The card sits on the campfire's own stats and not on the spell. HealAmmount is the
        // number of heals, 3, and HealthPercent the share: 0.1 of 100 is 10 each.
        fire.unitStats!.Card = EffectWorld.Card((CardAttributeType.HealAmmount, 3f), (CardAttributeType.HealthPercent, 0.1f));
        var spell = w.Spell<AoeHeal>(fire);
        (w.Health.currentHealth, w.Health.MaxHealth) = (40f, 100f);
        var inArea = new List<SceneObject> { w.Ball.GameObject };

        w.Cast(spell);
        Assert.Equal(40f, w.Health.currentHealth);
        // Four casts reach the ball but only three heal, 40 + 3 × 10 = 70. The empty cast before
        // them used none up, or the result would be 60.
        for (int i = 0; i < 4; i++) w.Cast(spell, inArea);

        Assert.Equal(70f, w.Health.currentHealth);
        Assert.Equal(3, spell.currentNumberOfHeals);
    }

    /// <summary>
    /// The limit is strict: 24 of 100 spends the stack, exactly 25 does not.
    /// </summary>
    [Theory]
    [InlineData(24f, 1)]
    [InlineData(25f, 0)]
    public void A_healing_item_drops_below_a_quarter_of_health_once(float health, int stacksUsed)
    {
        using var w = new EffectWorld();
        var spell = w.Spell<HealSpell>();
        (w.Health.currentHealth, w.Health.MaxHealth) = (health, 100f);
        w.Cast(spell);
        Assert.Equal(1 - stacksUsed, spell.stacks);
        // Health of 10 is below the limit in both rows: the unused stack is spent now, and the one
        // already spent does not go below 0.
        w.Health.currentHealth = 10f;
        w.Cast(spell);
        Assert.Equal(0, spell.stacks);
    }

    [Theory]
    // a plain cast heals twice, a gib eaten (a command cast) once
    [InlineData(false, 70f)]
    [InlineData(true, 60f)]
    public void Blood_bath_heals_by_its_card_per_heal(bool eatenGib, float after)
    {
        using var w = new EffectWorld();
        var spell = w.Spell<BloodBath>(card: EffectWorld.Card((CardAttributeType.HealAmmount, 10f)));
        (w.Health.currentHealth, w.Health.MaxHealth) = (50f, 100f);
        // The two calls take different entry points, ExecuteSpellWithData and ExecuteSpell. From
        // 50, one heal of 10 gives 60 and two give 70.
        if (eatenGib) w.CastWith(spell, new SpellCommandData(true));
        else w.Cast(spell);
        Assert.Equal(after, w.Health.currentHealth);
        Assert.True(w.BallEntity.HasAttribute(EntityAttribute.Gluttony));
    }

    [Theory]
    // the card's Duration, then the regeneration it gives; a Duration of 0 gives none (and logs)
    [InlineData(10f, 10f)]
    [InlineData(0f, 0f)]
    public void Blood_bath_aura_spreads_the_card_share_of_health_over_its_duration(float duration, float regen)
    {
        using var w = new EffectWorld();
        w.Health.MaxHealth = 200f;
        var aura = w.World.CreateObject("Aura").AddComponent<BloodBathAura>();
        aura.bloodBathCard = EffectWorld.Card((CardAttributeType.HealthPercent, 0.5f), (CardAttributeType.Duration, duration));
        aura.Init("aura");
        // A second Init must not add the attributes again; ToDictionary below throws on a repeated
        // key.
        aura.Init("aura");

        var configured = aura.GetAttributeConfigurations().ToDictionary(c => c.entityAttribute, c => c.value);
        // Half of 200 health over 10 s is a regeneration of 10 next to the marker attribute; with
        // no duration only the marker is left.
        Assert.Equal(regen == 0f ? 1 : 2, configured.Count);
        Assert.Equal(1f, configured[EntityAttribute.BloodBathActive]);
        if (regen > 0f) Assert.Equal(regen, configured[EntityAttribute.HealthRegen]);
        else Assert.True(w.S.Level.Logs.Contains("Duration"));
    }
}
