/*
 * Checks the number rules behind card levels: which row of a table a level reads, what upgrades
 * cost and grant, and how values are written into tooltips. Most tests fill the collection
 * fixture's catalogue first, then call Start to get an inventory, and set a card's level through
 * its owned record. Levels outside a table are expected to fall back to its nearest row, so many
 * cases sit just at or beyond the ends.
 */
using System.Globalization;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.Collection;

public sealed class CardLevelTests
{
    /// <summary>
    /// Levels count from 1 and rows from 0: with three rows, level 2 reads min(2, 3) - 1 = 1, the
    /// value 20, and level 7 reads row 2, the value 30. Level 0 would give -1 and is held at row 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)] // an unowned card reads its level-1 values
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    [InlineData(3, 30f)]
    [InlineData(7, 30f)] // past the authored rows the last row holds
    public void Attribute_at_a_level_reads_entry_min_of_level_and_rows_minus_one(int level, float expected)
    {
        var attribute = new CardAttribute();
        attribute.attributeLevels = new() { new() { value = 10 }, new() { value = 20 }, new() { value = 30 } };
        Assert.Equal(expected, attribute.GetAttributeValue(level));
    }

    // the default common table: 10 rows of {2 experience, 5 tickets, 0 granted}; the rare table is authored per row
    [Theory]
    [InlineData("common", 3, -1, 2, 5)]     // row of the current level
    [InlineData("common", 3, 25, 2, 5)]     // a level past the table reads row 9
    [InlineData("common", 10, -1, 2, 5)]    // at the maximum level: the last row
    [InlineData("rare", 2, -1, 30, 3)]
    [InlineData("rare", 2, 25, 100, 10)]    // clamped to the rare table's last row
    [InlineData("talent", 2, 4, 2, 5)]      // not a collection card, asked with a level: the default row
    [InlineData("talent", 2, -1, 30, 3)]    // asked for its current level: its rarity table's row
    [InlineData("account", 2, 50, 77, 5)]   // the account always answers its current level's row
    public void Upgrade_cost_rows(string which, int ownedLevel, int askedLevel, int cardCost, int tickets)
    {
        using var f = new CollectionFixture();
        f.Catalogue.cardUpgradeCosts.rareUpgradeCosts = CollectionFixture.Rows(
            (1, 1, 0), (10, 1, 0), (30, 3, 0), (40, 4, 0), (50, 5, 0), (60, 6, 0), (70, 7, 0), (80, 8, 0), (90, 9, 0), (100, 10, 0));
        // Row 2 of the account table holds 77, so the account at level 2 must answer 77 even when
        // asked about level 50.
        f.AccountRows(0, 10, 77);
        var common = CollectionFixture.Powerup("common");
        var rare = CollectionFixture.Powerup("rare", ActivatorRarity.Rare);
        var talent = CollectionFixture.Powerup("talent", ActivatorRarity.Rare);
        talent.talent = true;
        f.Catalogue.cards.AddRange(new[] { common, rare, talent });
        var inventory = f.Start();
        var card = which switch { "common" => common, "rare" => rare, "talent" => talent, _ => f.Account };
        // The account is already owned after Start, so only cards not yet in the inventory are
        // added before their level is set.
        if (!inventory.OwnsCollectibleCard(card.ID)) inventory.AddCollectibleCard(card, true);
        inventory.GetCollectibleCard(card.ID).SetupExperience(0, ownedLevel);

        var row = askedLevel < 0 ? f.Catalogue.GetCardUpgradeCost(card) : f.Catalogue.GetCardUpgradeCost(card, askedLevel);
        Assert.Equal((cardCost, tickets), (row.cardCost, row.ticketCost));
        // The maximum level equals the number of rows in the table, ten here.
        Assert.Equal(10, common.MaxCardLevel());
    }

    [Fact]
    public void A_short_pirate_or_account_table_is_read_clamped_and_reported_once()
    {
        using var f = new CollectionFixture();
        // The account's cost is read from this table. Level 40 lies far past its two rows, so the
        // last one, with 6, answers.
        f.Catalogue.cardUpgradeCosts.pirateLevelUpgradeCosts = CollectionFixture.Rows((5, 0, 0), (6, 0, 0));
        var inventory = f.Start();
        inventory.GetCollectibleCard("account").SetupExperience(0, 40);

        Assert.Equal(6, f.Catalogue.GetCardUpgradeCost(f.Account).cardCost);
        // The same read is repeated so that the single log line below proves the warning isn't
        // written on each call.
        Assert.Equal(6, f.Catalogue.GetCardUpgradeCost(f.Account).cardCost);
        Assert.Single(f.LogSink.Lines, l => l.Message.Contains("pirateLevelUpgradeCosts has 2 rows"));
    }

    [Fact]
    public void Account_experience_comes_only_from_collection_cards()
    {
        using var f = new CollectionFixture();
        // The third number of a row is the experience granted to the account. Level 1 reads row 1
        // and grants 7; level 30 is held at the last row and grants 9. The enemy and the account
        // itself get 0 whatever their level.
        f.Catalogue.cardUpgradeCosts.commonUpgradeCosts = CollectionFixture.Rows((1, 0, 0), (2, 0, 7), (2, 0, 9));
        var enemy = new CollectibleCard { CollectibleCardID = "crab", type = CardType.Enemy, unit = new Entities.Unit { ID = "crab" } };
        var common = CollectionFixture.Powerup("common");
        f.Start();
        Assert.Equal(0, f.Catalogue.cardUpgradeCosts.ExperienceGrantForCard(enemy, 1));
        Assert.Equal(0, f.Catalogue.cardUpgradeCosts.ExperienceGrantForCard(f.Account, 1));
        Assert.Equal(7, f.Catalogue.cardUpgradeCosts.ExperienceGrantForCard(common, 1));
        Assert.Equal(9, f.Catalogue.cardUpgradeCosts.ExperienceGrantForCard(common, 30));
    }

    [Fact]
    public void Shown_cost_follows_the_owned_level()
    {
        using var f = new CollectionFixture();
        var card = CollectionFixture.Powerup("card");
        card.levelOneCost.ammount = 1;
        card.levelTwoCost.ammount = 2;
        card.levelThreeCost.ammount = 3;
        var inventory = f.Start();
        // An unowned card shows its level-one cost. Once owned at level 1 it shows the level-two
        // cost, so the figure runs one step ahead, and at level 5 it stays on the level-three
        // cost.
        Assert.Equal(1, card.GetCurrentCardCost().ammount);
        inventory.AddCollectibleCard(card, true);
        Assert.Equal(2, card.GetCurrentCardCost().ammount);
        inventory.GetCollectibleCard("card").SetupExperience(0, 5);
        Assert.Equal(3, card.GetCurrentCardCost().ammount);
    }

    /// <summary>
    /// The two numbers are the values at the current and the next level. Equal values print no
    /// bracket, and decimals that round to .00 are dropped, so 12.004 becomes 12. FireRate prints
    /// as a percentage, 0.25 as 25%. A rise from 1234.5 to 1300 is 65.5 and prints as +66, while a
    /// fall from 10 to 8.5 prints as -1.50.
    /// </summary>
    [Theory]
    [InlineData(CardAttributeType.Damage, 12.5f, 12.5f, "<style=Yellow>12.50</style>")]
    [InlineData(CardAttributeType.Damage, 12.004f, 12.004f, "<style=Yellow>12</style>")]
    [InlineData(CardAttributeType.FireRate, 0.25f, 0.25f, "<style=Yellow>25<size=85%>%</size></style>")]
    [InlineData(CardAttributeType.Damage, 1234.5f, 1300f, "<style=Yellow>1,234.50</style></style><style=Bonus> (+66)</style>")]
    [InlineData(CardAttributeType.Damage, 10f, 8.5f, "<style=Yellow>10</style></style><style=Negative> (-1.50)</style>")]
    public void Tooltip_values_print_the_same_on_every_locale(CardAttributeType type, float current, float next, string expected)
    {
        using var f = new CollectionFixture();
        var card = CollectionFixture.Powerup("card");
        CollectionFixture.SetAttribute(card, type, current, next);
        f.Start().AddCollectibleCard(card, true);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // a locale that swaps the separators
            var swapped = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            swapped.NumberFormat.NumberDecimalSeparator = ",";
            swapped.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = swapped;
            Assert.Equal(expected, card.GetAttributeValueStringSimple(null, type, false, "Yellow"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void At_the_maximum_level_only_the_current_value_shows()
    {
        using var f = new CollectionFixture();
        var card = CollectionFixture.Powerup("card");
        // Eleven values are given on purpose: level 10 reads the tenth, and although an eleventh
        // exists, no difference to it may be shown.
        CollectionFixture.SetAttribute(card, CardAttributeType.Damage, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
        f.Start().AddCollectibleCard(card, true);
        f.Inventory.GetCollectibleCard("card").SetupExperience(0, 10);
        Assert.Equal("<style=Yellow>10</style>", card.GetAttributeValueStringSimple(null, CardAttributeType.Damage, false, "Yellow"));
    }

    [Fact]
    public void Descriptions_fill_their_placeholders_or_answer_the_bad_string()
    {
        using var f = new CollectionFixture();
        var card = CollectionFixture.Powerup("card");
        CollectionFixture.SetAttribute(card, CardAttributeType.Damage, 4);
        card.ActivatorDescription = "Deals {0} damage.";
        // The list's order matches the placeholders: its first entry fills {0}.
        card.activatorDescriptionAttributes = new() { CardAttributeType.Damage };
        f.Start();
        Assert.Equal("Deals <style=Yellow>4</style> damage.", card.GetTooltipString(true));
        // Range was given no value here and has no placeholder in the text. Listing it replaces
        // the whole description, not just one part of it.
        card.activatorDescriptionAttributes.Add(CardAttributeType.Range);
        Assert.Equal(CollectibleCard.BadDescription, card.GetTooltipString(true));
    }

    [Fact]
    public void A_missing_attribute_reads_zero_and_a_missing_damage_reads_the_guard_value()
    {
        using var f = new CollectionFixture();
        var card = CollectionFixture.Powerup("card");
        f.Start();
        // An attribute the card doesn't have reads as 0 without failing, but damage is treated
        // apart: its absence gives a fixed 1000000 and a log line, so the gap stands out in play.
        Assert.Equal(0f, card.GetCurrentAttributeLevel(CardAttributeType.Health).value);
        Assert.Equal(1000000f, card.CalculateActivatedEffectDamage());
        Assert.True(f.LogSink.Contains("Damage Not Configured."));
    }
}
