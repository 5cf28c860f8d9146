/*
 * Covers how attributes are stored and what the game reads out of them. The first two tests work
 * on a bare EntityAttributes table, where an entry holds a stack count and a summed value. The
 * others spawn entities in an EntityWorld, put attributes on them and check the static
 * calculations for damage, slow, attack delay and chance rolls. Those calculations take the entity
 * rather than a table, so a follower is answered with its summoner's attributes. Where time
 * matters, a test steps the host's frames before it reads again.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class AttributeTests
{
    [Fact]
    public void Stacks_count_up_and_down_and_an_absent_attribute_reads_as_the_null_record()
    {
        var table = new EntityAttributes();
        table.AddAttribute(EntityAttribute.Slow, 20);
        table.AddAttribute(EntityAttribute.Slow, 30);
        // The record is attribute, stack count, summed value: 20 + 30 on two stacks gives 2 and
        // 50.
        Assert.Equal(new EntityAttributeData(EntityAttribute.Slow, 2, 50), table.GetEntityAttributeData(EntityAttribute.Slow));
        // A removal that names no value takes one stack and here leaves the sum at 0, not at 20 or
        // 30.
        table.RemoveAttribute(EntityAttribute.Slow);
        Assert.Equal(new EntityAttributeData(EntityAttribute.Slow, 1, 0), table.GetEntityAttributeData(EntityAttribute.Slow));
        table.RemoveAttribute(EntityAttribute.Slow, 0);
        // The call before took the last stack, so this one meets an absent attribute. It must
        // change nothing: the count stays 0 and does not fall to −1.
        table.RemoveAttribute(EntityAttribute.Slow, 5);
        Assert.False(table.HasAttribute(EntityAttribute.Slow));
        Assert.Equal(0, table.AttributeCount(EntityAttribute.Slow));
        Assert.True(table.GetEntityAttributeData(EntityAttribute.Slow).IsNull());
        Assert.True(table.GetEntityAttributeData(EntityAttribute.Stun).IsNull());
    }

    [Fact]
    public void A_cleared_table_reads_empty_and_a_number_past_the_named_attributes_stacks_like_any_other()
    {
        var table = new EntityAttributes();
        // The enum is cast from a number with no name, so storage must not assume that an
        // attribute lies within the named range.
        var unnamed = (EntityAttribute)5000;
        table.AddAttribute(EntityAttribute.Stun);
        table.AddAttribute(unnamed, 2);
        table.AddAttribute(unnamed, 3);
        Assert.Equal(new EntityAttributeData(unnamed, 2, 5), table.GetEntityAttributeData(unnamed));
        table.RemoveAttribute(unnamed, 3);
        Assert.Equal(1, table.AttributeCount(unnamed));
        table.ClearAttributes();
        Assert.False(table.HasAttribute(EntityAttribute.Stun));
        Assert.False(table.HasAttribute(unnamed));
        // Adding after the clear must start from nothing: one stack with value 4, and no count or
        // sum left over from before.
        table.AddAttribute(EntityAttribute.Stun, 4);
        Assert.Equal(new EntityAttributeData(EntityAttribute.Stun, 1, 4), table.GetEntityAttributeData(EntityAttribute.Stun));
    }

    // outgoing damage = max(1, (1 + TotalDamageMod) × (base + mod × base + flat) × max(0.2, 1 − Weak %))
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 0f, 10f)]
    [InlineData(10f, 0.5f, 2f, 0f, 0f, 17f)]
    [InlineData(10f, 0f, 0f, 1f, 0f, 20f)]
    [InlineData(10f, 0f, 0f, 0f, 30f, 7f)]
    [InlineData(10f, 0f, 0f, 0f, 100f, 2f)]
    [InlineData(0.1f, 0f, 0f, 0f, 100f, 1f)]
    public void Outgoing_damage_applies_mods_flat_total_and_weak_with_floors(float baseDamage, float mod, float flat, float total, float weak, float expected)
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        // A zero column adds no attribute at all, so the rows also check that an absent attribute
        // leaves the damage alone. In the second row, 10 + 0.5 × 10 + 2 = 17. In the last, 0.1 ×
        // 0.2 = 0.02 is lifted to the floor of 1.
        if (mod != 0) e.AddAttribute(EntityAttribute.DamageIncreaseMod, mod);
        if (flat != 0) e.AddAttribute(EntityAttribute.DamageIncreaseFlat, flat);
        if (total != 0) e.AddAttribute(EntityAttribute.TotalDamageMod, total);
        if (weak != 0) e.AddAttribute(EntityAttribute.Weak, weak);
        Assert.Equal(expected, EntityAttributes.GetTotalDamageModifier(e, baseDamage, DamageType.Normal), 4);
    }

    [Fact]
    public void Stun_stops_movement_and_attacks_whatever_slow_says_and_wounds_raise_damage_taken()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        e.AddAttribute(EntityAttribute.Slow, 50);
        Assert.Equal(0.5f, EntityAttributes.GetTotalSlow(e, 1f));
        // The sign of the delay is dropped and slow lengthens it: 2 × (1 + 0.5) = 3.
        Assert.Equal(3f, EntityAttributes.GetTotalAttackSlow(e, -2f));
        e.AddAttribute(EntityAttribute.Slow, 60);
        // The slows now sum to 110, which would make the factor negative. It stops at 0.2, so slow
        // alone can't bring a unit to a halt; only the stun below gives 0.
        Assert.Equal(0.2f, EntityAttributes.GetTotalSlow(e, 1f), 4);
        e.AddAttribute(EntityAttribute.Stun);
        Assert.Equal(0f, EntityAttributes.GetTotalSlow(e, 1f));
        Assert.Equal(10000f, EntityAttributes.GetTotalAttackSlow(e, 2f));
        e.AddAttribute(EntityAttribute.Wound, 50);
        // A wound of 50 adds half to the damage taken: 10 × 1.5 = 15.
        Assert.Equal(15f, EntityAttributes.GetTotalDamageTaken(e, 10f));
        Assert.Equal(4f, EntityAttributes.GetTotalRangeModifier(e, 10f, 1f));
    }

    [Fact]
    public void Movement_reads_follow_stun_slow_and_knock_back_as_each_comes_and_goes()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        e.AddAttribute(EntityAttribute.Slow, 50);
        e.AddAttribute(EntityAttribute.Stun);
        e.AddAttribute(EntityAttribute.Knockback);
        Assert.Equal(0f, EntityAttributes.GetTotalSlow(e, 1f));
        e.RemoveAttribute(EntityAttribute.Stun);
        // The slow was hidden by the stun, not lost, so its 0.5 shows again as soon as the stun
        // goes.
        Assert.Equal(0.5f, EntityAttributes.GetTotalSlow(e, 1f));
        e.RemoveAttribute(EntityAttribute.Slow);
        // Knockback is still on the unit here, yet the slow factor is back to 1: it acts on the
        // entity's time scale and not on this reading.
        Assert.Equal(1f, EntityAttributes.GetTotalSlow(e, 1f));
        // the knock-back left alone still halves the unit's clock
        w.Host.StepFrames(1);
        Assert.Equal(0.5f, e.EntityTimeManager.CurrentTimeScale());
        e.RemoveAttribute(EntityAttribute.Knockback);
        w.Host.StepFrames(1);
        Assert.Equal(1f, e.EntityTimeManager.CurrentTimeScale());
        e.AddAttribute(EntityAttribute.Stun);
        Assert.Equal(0f, EntityAttributes.GetTotalSlow(e, 1f));
        e.ClearAttributes();
        Assert.Equal(1f, EntityAttributes.GetTotalSlow(e, 1f));
    }

    [Fact]
    public void A_follower_reads_its_summoners_attributes_not_its_own()
    {
        using var w = new EntityWorld();
        var summoner = w.Spawn(EntityWorld.Creature("summoner"));
        var follower = w.Spawn(EntityWorld.Creature("follower"));
        follower.AddAttribute(EntityAttribute.Invulnerable);
        summoner.AddAttribute(EntityAttribute.Slow, 40);
        follower.IsFollower = true;
        follower.SummonerEntity = summoner;
        Assert.False(follower.HasAttribute(EntityAttribute.Invulnerable));
        // The follower has no Slow of its own, so the 40 can only come from the summoner, and the
        // factor becomes 1 − 0.4 = 0.6.
        Assert.Equal(40f, follower.GetEntityAttributeData(EntityAttribute.Slow).value);
        Assert.Equal(0.6f, EntityAttributes.GetTotalSlow(follower, 1f), 4);
        Assert.Equal(40f, EntityAttributes.ValueOf(follower, EntityAttribute.Slow));
        summoner.IsFollower = true;
        summoner.SummonerEntity = follower; // a loop ends instead of recursing for ever
        // The answer is thrown away because only the return matters: endless recursion would
        // overflow the stack and end the whole test process.
        _ = follower.HasAttribute(EntityAttribute.Slow);
    }

    [Fact]
    public void A_chance_roll_that_succeeds_cools_down_for_its_attribute_in_game_time()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        Assert.False(EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.DoubleAttack, 0, 0, 1));
        e.AddAttribute(EntityAttribute.DoubleAttack, 100);
        Assert.True(EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.DoubleAttack, 0, 0, 1));
        // The attribute's chance is still 100, so only the cooldown started by the success above
        // can make this fail. It still holds after 0.7 seconds of play and is over after 0.8.
        Assert.False(EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.DoubleAttack, 0, 0, 1));
        w.Play(0.7f);
        Assert.False(EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.DoubleAttack, 0, 0, 1));
        w.Play(0.1f);
        Assert.True(EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.DoubleAttack, 0, 0, 1));
        e.AddAttribute(EntityAttribute.TripleAttack, 50);
        int wins = 0;
        for (int i = 0; i < 400; i++)
        {
            // No game time passes in this loop, so without the clear the first win would block
            // every later roll and wins would stop at 1.
            e.unitState!.entityAttributes.currentCoolDownTable.Clear();
            if (EntityAttributes.ChanceAttributeSucceed(e, EntityAttribute.TripleAttack, 0, 0, 1)) wins++;
        }
        // 400 rolls at 50% give 200 on average with a standard deviation of 10, so the range
        // allows four deviations either way.
        Assert.InRange(wins, 160, 240);
    }
}
