/*
 * Checks damage from the making of a DamageData record to the health it takes off. A record is
 * built from a dealer, which settles amount, crit and id, and is then passed to the victim's
 * DealDamageData, where absorption, wounds and procs come in. Plain Damage and DamagePierceInvul
 * are tested as the routes without a record. Flags such as hitFlying and disableProcs must be set
 * between building and dealing, as delivery reads them.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class DamagePipelineTests
{
    // A record of 10 against a victim of 100 hit points holding the attribute.
    [Theory]
    [InlineData(EntityAttribute.NOOP, 0f, false, true, 90)]
    [InlineData(EntityAttribute.Wound, 50f, false, true, 85)]
    [InlineData(EntityAttribute.Invulnerable, 0f, false, false, 100)]
    [InlineData(EntityAttribute.Invulnerable, 0f, true, false, 100)]
    [InlineData(EntityAttribute.Flying, 0f, false, false, 100)]
    [InlineData(EntityAttribute.Flying, 0f, true, true, 90)]
    public void A_record_is_delivered_unless_absorbed_and_wounds_raise_it(EntityAttribute attribute, float value, bool hitFlying, bool delivered, int health)
    {
        using var w = new EntityWorld();
        var dealer = w.Spawn(EntityWorld.Creature("dealer", damage: 10));
        var victim = w.Spawn(EntityWorld.Creature("victim", health: 100));
        if (attribute != EntityAttribute.NOOP) victim.AddAttribute(attribute, value);
        var heard = new List<DamageData>();
        victim.onDamageData += heard.Add;
        // An amount of 0 makes the record take the dealer's own damage, here 10.
        var record = DamageData.GetDamageData(dealer, victim, 0);
        record.hitFlying = hitFlying;
        record.lightDamage = true;
        // The return value, the health and the event must agree: an absorbed record returns false
        // and is not announced. Wound 50 turns 10 into 15 and leaves 85, while hitFlying gets past
        // Flying but not past Invulnerable.
        Assert.Equal(delivered, victim.DealDamageData(record));
        Assert.Equal(health, victim.Health!.GetCurrentHealth());
        Assert.Equal(delivered ? 1 : 0, heard.Count);
        if (delivered) Assert.True(heard[0].lightDamage && heard[0].entity == dealer);
    }

    [Fact]
    public void Plain_damage_skips_invulnerable_and_flying_units_but_piercing_damage_does_not()
    {
        using var w = new EntityWorld();
        var victim = w.Spawn(EntityWorld.Creature(health: 100));
        victim.AddAttribute(EntityAttribute.Invulnerable);
        victim.Damage(null, 10);
        Assert.Equal(100, victim.Health!.GetCurrentHealth());
        // The piercing call gets past the same attribute that just absorbed 10 points, so health
        // drops to 90.
        victim.DamagePierceInvul(null, 10);
        Assert.Equal(90, victim.Health.GetCurrentHealth());
        victim.RemoveAttribute(EntityAttribute.Invulnerable);
        victim.AddAttribute(EntityAttribute.Wound, 50);
        victim.Damage(null, 10);
        // Wound raises plain damage as well: 10 × 1.5 = 15, from 90 down to 75.
        Assert.Equal(75, victim.Health.GetCurrentHealth());
    }

    [Fact]
    public void Records_carry_their_defaults_and_consecutive_ids_and_override_and_summoned_damage_apply()
    {
        using var w = new EntityWorld();
        var dealer = w.Spawn(EntityWorld.Creature("dealer", damage: 10));
        var first = DamageData.GetDamageData(dealer, null, 0);
        var second = DamageData.GetDamageData(dealer, null, 3.6f);
        Assert.Equal((DamageType.Projectile, 1f, 10f, 10, false), (first.damageType, first.procChanceMod, first.force, first.damage, first.critData.crit));
        // Ids come from a running counter, so no other record may be made between these two.
        Assert.Equal(first.id + 1, second.id);
        // The given amount of 3.6 replaces the dealer's damage and is rounded to a whole number.
        Assert.Equal(4, second.damage);

        dealer.AddAttribute(EntityAttribute.ProjectileDamage, 0.5f);
        // The base of 10 is doubled by the multiplier and raised by half through the attribute: 10
        // × 2 × 1.5 = 30.
        Assert.Equal(30, DamageData.GetProjectileDamageData(dealer, null, 10, 2, 0).damage);

        var summoned = w.Spawn(EntityWorld.Creature("summoned", damage: 99));
        // From here the summoned unit takes its damage from the dealer at half strength, 10 × 0.5
        // = 5, and its own 99 no longer matters.
        summoned.SetDamageStats(dealer, 0.5f);
        Assert.Equal(5f, summoned.CalculateDamage(DamageType.Normal));
        dealer.AddAttribute(EntityAttribute.TotalDamageMod, 4);
        dealer.AddAttribute(EntityAttribute.OverrideBaseDamage, 7);
        // The override is final: with the total modifier of 4 applied, 7 would have become 35.
        Assert.Equal(7f, dealer.CalculateDamage(DamageType.Normal));
    }

    [Theory]
    [InlineData(100f, 0.5f, 20)]
    [InlineData(100f, -1f, 15)]
    [InlineData(100f, 0f, 15)]
    [InlineData(0f, 0.5f, 10)]
    public void A_cannonball_dealer_rolls_its_crit_into_the_record(float chance, float critDamage, int expected)
    {
        using var w = new EntityWorld();
        var ball = w.Ball(damage: 10).entity!;
        if (chance > 0) ball.AddAttribute(EntityAttribute.CriticalStrikeChance, chance);
        if (critDamage != 0) ball.AddAttribute(EntityAttribute.CriticalStrikeDamage, critDamage);
        var record = DamageData.GetDamageData(ball, null, 0);
        // A crit multiplies by 1.5 plus the bonus, so 0.5 gives 10 × 2 = 20. A bonus of -1 cannot
        // push it below 1.5, hence 15, and without a crit the bonus is ignored.
        Assert.Equal(expected, record.damage);
        Assert.Equal(chance > 0, record.critData.crit);
    }

    [Fact]
    public void A_cannonball_record_rolls_procs_unless_disabled_while_its_crit_hook_always_runs()
    {
        using var w = new EntityWorld();
        var ball = w.Ball(damage: 10).entity!;
        // Health of 1000 keeps the victim alive through both hits.
        var victim = w.Spawn(EntityWorld.Creature(health: 1000));
        ball.AddAttribute(EntityAttribute.Shrapnel, 100);
        ball.AddAttribute(EntityAttribute.CriticalStrikeChance, 100);
        ball.AddAttribute(EntityAttribute.Berserker);

        var quiet = DamageData.GetDamageData(ball, victim, 0);
        quiet.disableProcs = true;
        victim.DealDamageData(quiet);
        // A successful roll starts a cooldown, so at a chance of 100 an inactive cooldown shows
        // that no roll was made.
        Assert.False(ball.unitState!.IsCoolDownActive(EntityAttribute.Shrapnel));
        // Berserker reacts to the crit even on the record with procs disabled and has already put
        // one stack on the ball.
        Assert.Equal(1, ball.AttributeCount(EntityAttribute.TotalDamageMod));

        victim.DealDamageData(DamageData.GetDamageData(ball, victim, 0));
        Assert.True(ball.unitState.IsCoolDownActive(EntityAttribute.Shrapnel));
        // The bonus stands at 0.2 after the second crit.
        Assert.Equal(0.2f, ball.GetEntityAttributeData(EntityAttribute.TotalDamageMod).value, 4);
        Assert.True(ball.HasEntityAttributeAffect(PowerupHelpers.BerserkerAffectId));
    }
}
