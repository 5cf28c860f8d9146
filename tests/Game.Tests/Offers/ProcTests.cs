/*
 * Checks the ball's passive powerup effects by calling PowerupHelpers directly instead of playing
 * out real hits. Each test builds an EntityWorld, puts attributes on the ball's entity, invokes
 * one helper and reads the result from health, attribute values or the returned number. Random
 * effects are repeated and compared with a range, while fixed ones are compared exactly.
 */
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The passive effects of the ball's powerup attributes: proc chances and effects, the crit buff, coin bonuses, damage bonuses.</summary>
public class ProcTests
{
    static PowerupHelpers Helpers(EntityWorld w) => w.Level.PowerupHelpers;

    [Theory]
    [InlineData(EntityAttribute.ExplosiveRounds, 0f, 1000f, 0f)] // absent: never, whatever the luck
    [InlineData(EntityAttribute.ExplosiveRounds, 10f, 0f, 10f)]
    [InlineData(EntityAttribute.ExplosiveRounds, 10f, 10f, 20f)] // luck adds to the value
    [InlineData(EntityAttribute.OverNineThousand, 5f, 0f, 5f)]
    public void A_proc_succeeds_in_proportion_to_its_value_and_the_luck(EntityAttribute attribute, float value, float luck, float percent)
    {
        using var w = new EntityWorld();
        var ball = w.Ball();
        // A zero leaves the attribute off the entity altogether, which is how the first case tests
        // that luck of 1000 cannot trigger an effect the ball does not have.
        if (value > 0f) ball.entity!.AddAttribute(attribute, value);
        if (luck > 0f) ball.entity!.AddAttribute(EntityAttribute.Luck, luck);
        const int Trials = 5000;
        int hits = 0;
        for (int i = 0; i < Trials; i++) if (PowerupHelpers.ProcSuccess(attribute, ball.entity!, 1f)) hits++;
        // The band is 15 percent either side of the expected rate, so 10 percent accepts about 8.5
        // to 11.5. The extra 0.01 gives the zero case a little width for rounding, yet a single
        // hit in 5000 is already 0.02 percent and fails it.
        Assert.InRange(100.0 * hits / Trials, percent * 0.85 - 0.01, percent * 1.15 + 0.01);
    }

    [Fact]
    public void An_explosive_round_hurts_the_victim_and_its_neighbour_each_by_a_share_of_the_damage_dealt_before()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var ball = w.Ball();
        for (int trial = 0; trial < 30; trial++)
        {
            // Each trial moves 10 units along while its neighbour stands 0.5 away, so the blast
            // reaches the pair but not the units left by earlier trials. The large health keeps
            // both alive, so the loss can be read off afterwards.
            var victim = w.SpawnIn(room, EntityWorld.Creature("victim" + trial, 10_000), new Vector2(50f + 10f * trial, 0f));
            var neighbour = w.SpawnIn(room, EntityWorld.Creature("neighbour" + trial, 10_000), new Vector2(50.5f + 10f * trial, 0f));
            var record = DamageData.GetDamageData(ball.entity!, victim, 100f);
            // The share is taken from the damage already dealt, so it is set by hand to 100 and
            // the losses below read as percentages: 35 to 55 for the victim, 12 to 30 for the
            // neighbour.
            record.damage = 100;
            var list = new List<Entity>();
            Helpers(w).ExecuteExplosiveRoundsProc(record, list, new List<Entity>(), new List<Unit.EntityType> { Unit.EntityType.Creature });
            Assert.Equal(new[] { victim, neighbour }, list);
            Assert.InRange(10_000 - victim.Health!.GetCurrentHealth(), 35, 55);
            Assert.InRange(10_000 - neighbour.Health!.GetCurrentHealth(), 12, 30);
        }
    }

    [Fact]
    public void The_9001_hit_deals_its_damage_with_procs_off()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var ball = w.Ball();
        var victim = w.SpawnIn(room, EntityWorld.Creature("victim", 20_000));
        // At 100 the effect would trigger again from its own hit if procs were left on. The
        // victim's 20,000 health has room for a second 9001, so a repeat would show in the result.
        ball.entity!.AddAttribute(EntityAttribute.OverNineThousand, 100f);
        Helpers(w).OverNineThousand(DamageData.GetDamageData(ball.entity!, victim, 1f));
        Assert.Equal(20_000 - 9001, victim.Health!.GetCurrentHealth());
    }

    [Fact]
    public void Each_crit_stacks_the_berserker_buff_up_to_five_times()
    {
        using var w = new EntityWorld();
        var ball = w.Ball().entity!;
        var record = DamageData.GetDamageData(ball, null, 1f);
        Helpers(w).CritOccured(record);
        Assert.False(ball.HasEntityAttributeAffect(PowerupHelpers.BerserkerAffectId)); // no Berserker, no buff
        ball.AddAttribute(EntityAttribute.Berserker, 1f);
        for (int i = 0; i < 7; i++) Helpers(w).CritOccured(record);
        // Seven crits give 0.5, so each stack adds 0.1 and the last two add nothing; without the
        // cap the value would be 0.7.
        Assert.Equal(0.5f, ball.GetEntityAttributeData(EntityAttribute.TotalDamageMod).value, 3);
    }

    [Theory]
    [InlineData(RoomSize.Large, 10, 30, true)]
    [InlineData(RoomSize.Medium, 5, 15, false)]
    public void The_room_clear_coins_are_around_the_value_and_doubled_in_a_large_room(RoomSize size, int min, int max, bool even)
    {
        using var w = new EntityWorld();
        for (int i = 0; i < 200; i++)
        {
            int coins = Helpers(w).OracleRoomCoins(10f, size);
            Assert.InRange(coins, min, max);
            // Doubling happens after the random draw, so a large room's amount is even: a draw of
            // 7 pays 14.
            if (even) Assert.Equal(0, coins % 2);
        }
    }

    [Theory]
    [InlineData(0, 20f, 0f)]
    [InlineData(500, 20f, 1f)]
    [InlineData(250, 10f, 0.25f)]
    public void The_cream_bonus_grows_with_the_levels_gold(int gold, float cream, float bonus)
    {
        using var w = new EntityWorld();
        var ball = w.Ball().entity!;
        ball.AddAttribute(EntityAttribute.Cream, cream);
        w.Run.LevelInventory.AddGold(gold);
        // The cases fit gold times cream divided by 10,000: 500 gold at 20 gives 1, and 250 gold
        // at 10 gives 0.25.
        Assert.Equal(bonus, Helpers(w).GetPlayerPowerupTotalDamageMod(), 4);
    }
}
