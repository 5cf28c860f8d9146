/*
 * Casts attribute spells on the ball and reads the resulting attribute values back through
 * EffectWorld.Attribute, which gives 0 when the attribute is absent. The haste tests share one
 * builder that varies the stack limit, the card and permanence. The others check a health price
 * and the stacks left by repeated casts. Casts and played time alternate, so each expected value
 * depends on which earlier boosts are still running.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>Attribute spells: card values over configured ones, refresh against stacking, the rage price.</summary>
public class AttributeSpellTests
{
    /// <summary>
    /// The card says 0.5 and the configuration 0.3, so the haste read back tells which of the two
    /// was used.
    /// </summary>
    static AttributeApplySpell Haste(EffectWorld w, int maxStacks, bool withCard, bool permanent = false) =>
        w.Spell<AttributeApplySpell>(card: withCard ? EffectWorld.Card((CardAttributeType.FireRate, 0.5f)) : null, configure: s =>
        {
            s.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.AttackHaste, value = 0.3f });
            s.maxStacks = maxStacks;
            s.permanent = permanent;
        });

    [Theory]
    // stacks allowed, card or not, then the ball's haste after each of three casts 0.5 s apart
    [InlineData(1, true, 0.5f, 0.5f, 0.5f)]
    [InlineData(3, true, 0.5f, 1.0f, 1.5f)]
    [InlineData(1, false, 0.3f, 0.3f, 0.3f)]
    public void Card_value_wins_over_the_configured_one_and_stacks_only_when_allowed(int maxStacks, bool withCard, float first, float second, float third)
    {
        using var w = new EffectWorld();
        var spell = Haste(w, maxStacks, withCard);
        var caster = w.BallEntity;
        float[] expected = { first, second, third };
        for (int i = 0; i < 3; i++)
        {
            w.Cast(spell);
            Assert.Equal(expected[i], w.Attribute(caster, EntityAttribute.AttackHaste), 4);
            // Half a second is shorter than the 2 s boost, so earlier stacks are still alive at
            // the next cast.
            w.Play(0.5f);
        }
        // a fourth cast only restarts the time: the boost lasts 2 s from it
        w.Cast(spell);
        // With three stacks allowed the value stays at 1.5; a fourth stack would have made it 2.0.
        Assert.Equal(third, w.Attribute(caster, EntityAttribute.AttackHaste), 4);
        // This is about 3.3 s after the first cast and 1.8 s after the fourth, so the boost
        // survives only because the later casts renewed it.
        w.Play(1.8f);
        Assert.Equal(third, w.Attribute(caster, EntityAttribute.AttackHaste), 4);
        // Now 2.2 s after the last cast, every stack has lapsed together.
        w.Play(0.4f);
        Assert.Equal(0f, w.Attribute(caster, EntityAttribute.AttackHaste));
    }

    [Fact]
    public void A_permanent_modifier_outlasts_any_play_and_apply_once_stays_busy()
    {
        using var w = new EffectWorld();
        var spell = Haste(w, 1, true, permanent: true);
        spell.applyOnce = true;
        w.Cast(spell);
        w.Play(30f);
        Assert.Equal(0.5f, w.Attribute(w.BallEntity, EntityAttribute.AttackHaste));
        // Thirty seconds did not free the spell: with applyOnce set, one cast keeps it from being
        // ready.
        Assert.False(spell.ReadyToCast());
    }

    /// <summary>
    /// The comparison is strict: health of 10 against a price of 10 refuses the cast, 11 allows it.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(11f, true)]
    public void Rage_is_cast_only_while_health_exceeds_its_price(float health, bool castable)
    {
        using var w = new EffectWorld();
        var spell = w.Spell<RageTotemSpell>(card: EffectWorld.Card((CardAttributeType.Health, 10f)));
        w.Health.currentHealth = health;
        Assert.Equal(10, spell.healtCost);
        Assert.Equal(castable, spell.ReadyToCast());
        Assert.Equal(castable, spell.ShouldCast());
    }

    [Fact]
    public void Set_attributes_add_a_permanent_stack_at_every_cast()
    {
        using var w = new EffectWorld();
        var spell = w.Spell<SetAttributeSpell>(configure: s =>
            s.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Luck, value = 5f }));
        // Three casts of 5 make 15 in three separate stacks, with no stack limit set here.
        for (int i = 0; i < 3; i++) w.Cast(spell);
        Assert.Equal(15f, w.Attribute(w.BallEntity, EntityAttribute.Luck));
        Assert.Equal(3, w.BallEntity.AttributeCount(EntityAttribute.Luck));
    }
}
