/*
 * Checks the damage a spell works out from its card and the level's cannonball. The spread is
 * random, so the first test draws many times and compares the lowest and highest answers with the
 * expected ends; the second covers a missing ball and a missing card. The ball has to be in the
 * level state before the spell is asked.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.Spells;

/// <summary>A card's damage: a share of the cannonball's damage, spread from 85 % up to (not including) 126 %.</summary>
public class SpellDamageTests
{
    /// <summary>
    /// The rows fit a whole-number draw from 0.85 D up to but excluding 1.26 D, both rounded: D 40
    /// gives 34 and 50, hence 49 at most. The bonus counts for a Spell card only, where 40 × 1.5 =
    /// 60 gives 51 to 75. For D 1 both ends round to 1.
    /// </summary>
    [Theory]
    // base damage D (share × ball damage), spell-damage bonus, card kind → lowest and highest answer
    [InlineData(0, 0f, ActivatorType.Spell, 0, 0)]
    [InlineData(1, 0f, ActivatorType.Spell, 1, 1)]
    [InlineData(10, 0f, ActivatorType.Spell, 8, 12)]
    [InlineData(100, 0f, ActivatorType.Spell, 85, 125)]
    [InlineData(40, 0.5f, ActivatorType.Spell, 51, 75)]
    [InlineData(40, 0.5f, ActivatorType.Passive, 34, 49)]
    public void The_card_damage_spreads_round_its_share_of_the_ball_damage(int baseDamage, float spellDamageMod, ActivatorType kind, int low, int high)
    {
        using var w = new SpellWorld();
        var ball = w.Level.Ball(damage: 100);
        w.Level.Level.LevelState.cannonBall = ball.GameObject;
        var caster = w.Caster();
        if (spellDamageMod > 0f) caster.AddAttribute(EntityAttribute.SpellDamageMod, spellDamageMod);
        var (_, spell, _) = w.Spell<Cannonball.Game.Spells.Framework.SpellActivation>(caster);
        // Dividing by the ball's actual damage makes the share multiply back to baseDamage.
        var card = SpellWorld.Card(kind, (CardAttributeType.CannonballDamagePercent, baseDamage / (float)ball.DamageAmount));

        // The widest row has 41 possible answers, 85 to 125, so 600 draws make it very likely that
        // both ends turn up.
        var seen = new HashSet<int>();
        for (int i = 0; i < 600; i++) seen.Add(spell.CalculateCannonballDamage(card));
        Assert.Equal(ball.DamageAmount, spell.cannonballDamage);
        Assert.Equal((low, high), (seen.Min(), seen.Max()));
    }

    [Fact]
    public void Without_a_card_or_a_cannonball_the_damage_is_zero_and_logged()
    {
        using var w = new SpellWorld();
        var (_, spell, _) = w.Spell<Cannonball.Game.Spells.Framework.SpellActivation>(w.Caster());
        // The card asks for the full ball damage, so the first zero can only come from the missing
        // ball.
        var card = SpellWorld.Card(ActivatorType.Spell, (CardAttributeType.CannonballDamagePercent, 1f));
        Assert.Equal(0, spell.CalculateCannonballDamage(card));
        w.Level.Level.LevelState.cannonBall = w.Level.Ball().GameObject;
        Assert.Equal(0, spell.CalculateCannonballDamage(null));
        Assert.True(w.Level.Logs.Contains("Damage returned = 0"));
    }
}
