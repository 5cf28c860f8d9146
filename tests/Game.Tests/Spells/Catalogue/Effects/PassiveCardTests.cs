/*
 * Follows passive card effects on the ball: a bonus given once, boosts that live on repeated
 * casts, and boosts held by a separate applicator. Values are read before and after, so what the
 * ball already has does not disturb the result. Where a test hands over an
 * EntityAttributeApplicator, it is filled and initialised before the spell is built, since the
 * spell may use it from its own start. Some effects need no cast, only an event command or stepped
 * frames.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue.Effects;

/// <summary>Passive cards: one-shot boosts, boosts renewed by casts, the cutlass lost on damage.</summary>
public class PassiveCardTests
{
    [Theory]
    // the card reads its first entry (not owned); that value is read back as a level: entries 2, 5, 9 name
    // level 2 (bonus 5), a first entry of 3 names the last, one of 7 lies past the list and gives the last too
    [InlineData(2f, 5)]
    [InlineData(3f, 9)]
    [InlineData(7f, 9)]
    public void Damage_card_gives_the_entry_at_the_level_its_own_value_names_once(float first, int bonus)
    {
        using var w = new EffectWorld();
        var card = EffectWorld.Levelled((CardAttributeType.Damage, new[] { first, 5f, 9f }));
        var spell = w.Spell<PassiveDamageIncrease>(card: card);
        int before = w.Ball.damage;

        // The second cast must add nothing: the bonus is checked as a single addition to the
        // damage read before.
        w.Cast(spell);
        w.Cast(spell);

        Assert.Equal(before + bonus, w.Ball.damage);
        Assert.False(spell.ReadyToCast());
    }

    [Theory]
    [InlineData(false, CardAttributeType.Dodge, EntityAttribute.Dodge)]
    [InlineData(true, CardAttributeType.FireRate, EntityAttribute.AttackHaste)]
    public void A_renewed_moving_boost_holds_one_stack_of_its_doubled_stat_while_casts_keep_coming_and_lapses_after_the_last(
        bool haste, CardAttributeType stat, EntityAttribute boosted)
    {
        using var w = new EffectWorld();
        var card = EffectWorld.Card((stat, 10f));
        Spell spell = haste ? w.Spell<MovementMinion>(card: card) : w.Spell<MovementEvasion>(card: card);
        var ball = w.BallEntity;
        // Five casts 0.2 s apart keep the boost at 20, twice the card's 10. Added stacks would
        // show as 40 at the second cast.
        for (int i = 0; i < 5; i++)
        {
            w.Cast(spell);
            Assert.Equal(20f, w.Attribute(ball, boosted));
            w.Play(0.2f);
        }
        Assert.Equal(20f, w.Attribute(ball, boosted));
        // The boost still held 0.2 s after the last cast and is gone by 0.5 s, so it lives longer
        // than the gap between casts but not much longer.
        w.Play(0.3f);
        Assert.Equal(0f, w.Attribute(ball, boosted));
    }

    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 0f)]
    public void Far_from_enemies_damage_comes_from_the_ball_modifier_and_none_without_it(bool holdsModifier, float boost)
    {
        using var w = new EffectWorld();
        // The ball's 0.4 differs from the card's 0.9, so the boost shows its source; without the
        // modifier the card alone gives nothing.
        if (holdsModifier) w.BallEntity.AddAttribute(EntityAttribute.EnemyNotCloseDamageMod, 0.4f);
        var spell = w.Spell<EnemyNotCloseDamage>(card: EffectWorld.Card((CardAttributeType.DamageMod, 0.9f)));
        float before = w.Attribute(w.BallEntity, EntityAttribute.TotalDamageMod);

        w.Cast(spell);

        Assert.Equal(before + boost, w.Attribute(w.BallEntity, EntityAttribute.TotalDamageMod), 4);
    }

    [Fact]
    public void The_cutlass_drops_at_the_first_damage_only_and_comes_back_with_its_attribute()
    {
        using var w = new EffectWorld();
        var bonus = w.World.CreateObject("Bonus").AddComponent<EntityAttributeApplicator>();
        bonus.permanent = true;
        bonus.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.TotalDamageMod, value = 0.5f });
        bonus.Init();
        var cutlass = w.Spell<DivineCutlass>(configure: s => s.entityAttributeApplicator = bonus, card: EffectWorld.Card());
        var ball = w.BallEntity;
        // No cast has been made yet: building the spell already puts the bonus in place.
        Assert.True(cutlass.damageApplied);
        Assert.Equal(0.5f, w.Attribute(ball, EntityAttribute.TotalDamageMod));

        var hit = new SpellCommandData(true) { command = SpellCommand.DamageTaken };
        // One hit takes away the bonus and the DivineCutlass attribute together.
        w.CastWith(cutlass, hit);
        Assert.False(cutlass.damageApplied);
        Assert.False(ball.HasAttribute(EntityAttribute.DivineCutlass));
        Assert.Equal(0f, w.Attribute(ball, EntityAttribute.TotalDamageMod));
        // With the cutlass already gone, another hit leaves the state as it is.
        w.CastWith(cutlass, hit);
        Assert.False(cutlass.damageApplied);

        // The same entry point serves both directions: the command in the data decides between
        // dropping the cutlass and restoring it, and here the changed attribute is named as well.
        w.CastWith(cutlass, new SpellCommandData(true) { command = SpellCommand.AttributeChange, entityAttribute = EntityAttribute.DivineCutlass });
        Assert.True(cutlass.damageApplied);
        Assert.Equal(0.5f, w.Attribute(ball, EntityAttribute.TotalDamageMod));
    }

    [Fact]
    public void The_hoarder_boost_comes_once_per_purchase_however_many_arrive_in_a_frame()
    {
        using var w = new EffectWorld();
        var boost = w.World.CreateObject("Boost").AddComponent<EntityAttributeApplicator>();
        boost.permanent = true;
        // A limit of 10 leaves room for three stacks; a lower cap could hide a missing or surplus
        // boost.
        boost.maxStacks = 10;
        boost.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Luck, value = 1f });
        boost.Init();
        w.Spell<HoarderSpell>(configure: s => s.entityAttributeApplicator = boost);

        // The counter jumps by several purchases at once, and each must still give its own stack
        // of 1, so 3 in total. No cast is made; the stepped frames alone bring the boost.
        w.S.Level.Level.LevelState.numberOfPurchases = 3;
        w.S.Level.Host.StepFrames(2);

        Assert.Equal(3f, w.Attribute(w.BallEntity, EntityAttribute.Luck));
    }
}
