/*
 * Checks how a pirate's stats are put together, which talent a level-up hands out and how talent
 * costs are looked up. The Pirate helper fills the first pirate's data with nine talents and a
 * flat chance table, starts the fixture and adds the pirate to the inventory; the tests then set
 * stats, levels or owned talents and ask the talent system for results. Content that must be in
 * the catalogue at start goes in through the helper's callback. The cost lookup test needs no
 * fixture, only a bare data object.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Tests.Collection;

public sealed class PirateTests
{
    /// <summary>One pirate with a talent in every slot, all nine entries equally weighted in the chance table.</summary>
    static (CollectionFixture F, CollectibleCard Pirate, PirateLevelData Data) Pirate(Action<CollectionFixture>? before = null)
    {
        var f = new CollectionFixture();
        var pirate = CollectionFixture.Powerup("pirate_voduvadoz", ActivatorRarity.Legendary, effect: ActivatedEffectType.Pirate);
        pirate.activatorType = ActivatorType.Pirate;
        // Each pirate attribute gets a zero entry, so a stat that a test does not set adds nothing
        // to the result.
        foreach (var stat in PirateLevelData.pirateAttributes) CollectionFixture.SetAttribute(pirate, stat, 0);
        var data = f.Talents.pirateTalentLevelData!.voduvadozPirateData;
        data.pirateCard = pirate;
        data.commonPassive = Talent("t_cp", ActivatedEffectType.Passive);
        data.commonPowerup = Talent("t_cu", ActivatedEffectType.PowerUp);
        data.rarePowerup1 = Talent("t_ru1", ActivatedEffectType.PowerUp);
        data.rarePowerup2 = Talent("t_ru2", ActivatedEffectType.PowerUp);
        data.rarePassive = Talent("t_rp", ActivatedEffectType.Passive);
        data.epicPowerup = Talent("t_eu", ActivatedEffectType.PowerUp);
        data.epicPassive = Talent("t_ep", ActivatedEffectType.Passive);
        data.legendaryPowerup = Talent("t_lu", ActivatedEffectType.PowerUp);
        data.legendaryPassive = Talent("t_lp", ActivatedEffectType.Passive);
        foreach (var slot in Enum.GetValues<PirateTalentType>())
            f.Talents.pirateTalentLevelData.pirateTalentChanceTable.drops.Add(new Drop { dropType = DropType.Card, talentType = slot, spawnWeight = 1 });
        f.Catalogue.cards.Add(pirate);
        // Runs just before Start, the last point at which a test can add cards that the started
        // game will know about.
        before?.Invoke(f);
        f.Start();
        f.Inventory.AddCollectibleCard(pirate, true);
        return (f, pirate, data);
    }

    /// <summary>
    /// The talent flag and the effect type are separate: the flag marks the card as a talent, and
    /// the effect decides whether it adds to the pirate's stats.
    /// </summary>
    static CollectibleCard Talent(string id, ActivatedEffectType effect)
    {
        var card = CollectionFixture.Powerup(id, effect: effect);
        card.talent = true;
        return card;
    }

    static void SetStat(CollectibleCard card, CardAttributeType type, float value) => CollectionFixture.SetAttribute(card, type, value);

    [Fact]
    public void Damage_and_health_take_their_percentage_stats_and_owned_passive_bonuses()
    {
        var passive = CollectionFixture.Powerup("sea_legs", effect: ActivatedEffectType.Passive);
        SetStat(passive, CardAttributeType.Dodge, 3);
        // The extra passive is an ordinary tier-one card, not a talent, to show that owned
        // passives outside the talent slots count too.
        var (f, pirate, data) = Pirate(fx => fx.TierOne.collectibleCards.Add(passive));
        using var _ = f;
        SetStat(pirate, CardAttributeType.Damage, 10);
        SetStat(pirate, CardAttributeType.DamageMod, 0.5f);
        SetStat(pirate, CardAttributeType.Health, 100);
        SetStat(pirate, CardAttributeType.HealthPercent, 0.1f);
        SetStat(data.commonPassive!, CardAttributeType.Health, 20);
        SetStat(data.commonPowerup!, CardAttributeType.Health, 1000); // a powerup talent adds nothing
        // Owned before the first reading, so its 1000 health would already show there if powerups
        // counted.
        f.Inventory.AddCollectibleCard(data.commonPowerup!, true);

        var before = f.Talents.GetPirateStats(pirate, 1);
        f.Inventory.AddCollectibleCard(data.commonPassive!, true);
        f.Inventory.AddCollectibleCard(passive, true);
        var after = f.Talents.GetPirateStats(pirate, 1);

        Assert.Equal(13, after.Count);
        // 10 damage raised by half is 15.
        Assert.Equal(15f, after[CardAttributeType.Damage]);
        // 100 health raised by a tenth is 110, compared to three decimals because 0.1f is not
        // exact.
        Assert.Equal(110f, before[CardAttributeType.Health], 3);
        // The passive's flat 20 goes in before the percentage: (100 + 20) * 1.1 is 132, where the
        // other order would give 130.
        Assert.Equal(132f, after[CardAttributeType.Health], 3);
        Assert.Equal(3f, after[CardAttributeType.Dodge]);
    }

    [Fact]
    public void An_unknown_pirate_falls_back_to_the_first()
    {
        var (f, _, data) = Pirate();
        using var __ = f;
        // The lookup answers with the first pirate's data and logs the unknown ID, so callers get
        // usable data instead of null.
        Assert.Same(data, f.Talents.pirateTalentLevelData!.GetPirateLevelData(CollectionFixture.Powerup("stranger")));
        Assert.True(f.LogSink.Contains("Pirate data not found for: stranger"));
    }

    [Theory]
    [InlineData(2, 0, "t_cp")]
    [InlineData(9, 4, null)]    // the first four guaranteed talents owned: a weighted one
    [InlineData(10, 4, "t_ru2")]
    [InlineData(1, 0, null)]    // below the first threshold: a weighted one
    public void Guaranteed_talents_follow_the_level_thresholds(int pirateLevel, int owned, string? expected)
    {
        var (f, pirate, data) = Pirate();
        using var _ = f;
        f.Inventory.GetCollectibleCard(pirate.ID).SetupExperience(0, pirateLevel);
        // The order in which talents are guaranteed, which is not the slot order: rarePassive
        // comes fourth and rarePowerup2 fifth. At level 9 with these four owned nothing is due,
        // and at level 10 the fifth is.
        var order = new[] { data.commonPassive, data.commonPowerup, data.rarePowerup1, data.rarePassive };
        for (int i = 0; i < owned; i++) f.Inventory.AddCollectibleCard(order[i]!, true);
        var talent = f.Talents.GetPirateLevelUpTalentCard(pirate);
        // A weighted draw may return any talent that is not maxed, so those cases only check that
        // one came back.
        if (expected != null) Assert.Equal(expected, talent!.ID);
        else Assert.NotNull(talent);
    }

    [Fact]
    public void Maxed_talents_are_not_drawn_and_with_all_maxed_none_is_granted()
    {
        var (f, pirate, data) = Pirate();
        using var _ = f;
        foreach (var talent in data.TalentList.Where(t => t.ID != "t_lp")) f.Inventory.AddCollectibleCard(talent, true).SetupExperience(0, 10);
        // One draw could hit the only open talent by luck. With nine equal weights, twenty in a
        // row would not if maxed talents were still in the draw.
        for (int i = 0; i < 20; i++) Assert.Equal("t_lp", f.Talents.GetPirateLevelUpTalentCard(pirate)!.ID);

        f.Inventory.AddCollectibleCard(data.legendaryPassive!, true).SetupExperience(0, 10);
        Assert.Null(f.Talents.GetPirateLevelUpTalentCard(pirate));
    }

    [Fact]
    public void A_cost_level_past_the_rows_reads_the_row_keyed_one_below_the_count()
    {
        var data = new PirateTalentLevelData();
        for (int k = 1; k <= 7; k++) data.levelCost[k] = new PirateTalentLevelCost { ticketCost = k * 10 };
        // Seven rows give a count of 7, so level 9 reads key 6 and not the last key 7. Level 0 is
        // raised to the first row.
        Assert.Equal(60, data.GetCost(9).ticketCost);
        Assert.Equal(10, data.GetCost(0).ticketCost);
        data.levelCost.Remove(6);
        Assert.Equal(50, data.GetCost(9).ticketCost); // a missing key reads the nearest lower row
    }
}
