/*
 * Loads the real card data through ShippedCatalogue and checks what code elsewhere takes for
 * granted: known IDs, filled pools, complete cost tables and a usable first start. Each test
 * builds and disposes its own catalogue and only reads from it. A failure here points at the data,
 * or at a loader that no longer accepts it, so the asserted IDs and counts have to change together
 * with the content.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.Collection;

/// <summary>The catalogue under data/ holds what the rest of the game relies on.</summary>
public sealed class ShippedContentTests
{
    [Fact]
    public void Catalogue_loads_from_data_without_a_warning_or_error()
    {
        using var shipped = new ShippedCatalogue();
        // Works out stats for each pirate before the log is read, so that problems reported only
        // during that calculation are caught as well.
        foreach (var pirate in shipped.Talents.pirateTalentLevelData!.Pirates) shipped.Talents.GetPirateStats(pirate.pirateCard!, 1);
        var problems = shipped.LogSink.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        // Joining the messages puts each logged problem into the failure text instead of a bare
        // count.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.All(shipped.Catalogue.RetrieveCards(), c => Assert.True(c.IsValid(), c.ID + " is not valid"));
    }

    [Fact]
    public void Catalogue_holds_the_cards_other_subsystems_ask_for()
    {
        using var shipped = new ShippedCatalogue();
        var catalogue = shipped.Catalogue;
        foreach (var id in new[] { "not_implemented", "village_key", "dank_caves_ccid", "village_houses_ccid", "shop", "account" })
            Assert.True(catalogue.ContainsCard(id), id);
        // The field must hold the same instance as the lookup returns, not an equal copy.
        Assert.Same(catalogue.RetrieveCard("not_implemented"), catalogue.notimplementedCard);

        var account = catalogue.accountCard!;
        Assert.Equal(CardType.Account, account.type);
        Assert.True(account.HasAttribute(CardAttributeType.TreasureClass) && account.HasAttribute(CardAttributeType.BonusActivatorSlot));

        var pirates = shipped.Talents.pirateTalentLevelData!.Pirates.Select(p => p.pirateCard!).ToList();
        // The order is asserted too, and it matters because an unknown pirate falls back to the
        // first.
        Assert.Equal(new[] { "pirate_voduvadoz", "pirate_vevove", "pirate_zidiza" }, pirates.Select(p => p.ID));
        Assert.All(pirates, p => Assert.All(PirateLevelData.pirateAttributes, s => Assert.True(p.HasAttribute(s), p.ID + " lacks " + s)));
        // Three pirates with nine talent slots each.
        Assert.Equal(27, shipped.Talents.AllTalentCards.Count);
        Assert.All(shipped.Talents.AllTalentCards, t => Assert.True(t.talent && catalogue.ContainsCard(t.ID)));

        foreach (var id in new[] { "crab", "skeleton_pirate", "log", "barrel", "kraken_boss" })
        {
            // Looked up by unit ID, which is a different key from the card ID used above. A unit
            // needs positive health at level 1 and a damage attribute.
            var card = catalogue.RetrieveCardByUnitID(id);
            Assert.True(card.GetAttributeLevel(CardAttributeType.Health, 1).value > 0 && card.HasAttribute(CardAttributeType.Damage), id);
        }
        foreach (var rarity in CollectionManager.PooledRarities)
        {
            // The predicate accepts any card, so this only demands that the pool for each rarity
            // is not empty.
            Assert.Contains(catalogue.powerupMap[rarity], c => true);
            Assert.Contains(catalogue.passivesMap[rarity], c => true);
        }
        Assert.All(catalogue.collectionCards, c => Assert.NotEqual(CollectibleCard.BadDescription, c.GetTooltipString(false)));
    }

    [Fact]
    public void Tables_cover_every_level_and_the_first_start_grants_the_account_and_a_pirate()
    {
        using var shipped = new ShippedCatalogue();
        var costs = shipped.Catalogue.cardUpgradeCosts;
        // Rows are indexed by level, so 101 of them cover 0 to 100. The ten rows per rarity below
        // cover 0 to 9, the last level a card can leave before its top level of 10.
        Assert.Equal(101, costs.pirateUpgradeCosts.Count);
        Assert.Equal(101, costs.pirateLevelUpgradeCosts.Count);
        foreach (var rarity in CollectionManager.PooledRarities) Assert.Equal(10, costs.RarityTable(rarity).Count);
        var talentData = shipped.Talents.pirateTalentLevelData!;
        // Talent costs are keyed from 1, and each level to 100 needs its own row because the
        // lookup quietly uses another row when a key is missing.
        Assert.All(Enumerable.Range(1, 100), l => Assert.True(talentData.levelCost.ContainsKey(l)));
        Assert.Equal(9, talentData.pirateTalentChanceTable.drops.Select(d => d.talentType).Distinct().Count());

        var tierOne = shipped.Catalogue.RetrieveCollectionSet(1);
        Assert.True(CollectionSet.ValidateCollectibleCards(tierOne.collectibleCards!));
        // Picks the starting cards that a new account can hold at level 1. Without the account
        // card and a pirate among them, a first start would lack both.
        var starting = shipped.Catalogue.publicCollectionSets.SelectMany(s => s.collectibleCards)
            .Where(c => c.startingCard && c.requiredAccountLevel <= 1).Select(c => c.ID).ToList();
        Assert.Contains("account", starting);
        Assert.Contains("pirate_voduvadoz", starting);
    }
}
