/*
 * Checks what registration makes of the authored cards and sets, and the lookups, drop pools, sort
 * order and attribute mapping built on it. Each test fills a CollectionFixture first and then
 * calls Start, which runs the catalogue's Init; cards added later would not be registered. Account
 * level and ownership come from the inventory Start returns, so tests that depend on them set them
 * up after it.
 */
using Cannonball.Game.Collection;

namespace Cannonball.Game.Tests.Collection;

public sealed class CatalogueTests
{
    [Fact]
    public void Registration_keeps_the_first_of_an_id_and_tiers_only_cards_first_met_in_a_set()
    {
        using var f = new CollectionFixture();
        // Added to the plain card list as well as the tier-one set. The plain list is registered
        // first, so the card is already known when the set is read and stays without a tier.
        var inBoth = CollectionFixture.Powerup("in_both");
        var setOnly = CollectionFixture.Powerup("set_only");
        // The pair brackets the limit for tier one: a required level of 10 is accepted, 11 keeps
        // the card out of the catalogue altogether.
        var tooHigh = CollectionFixture.Powerup("too_high", requiredLevel: 11);
        var justRight = CollectionFixture.Powerup("just_right", requiredLevel: 10);
        var hiddenPassive = CollectionFixture.Powerup("hidden_passive", effect: ActivatedEffectType.Passive);
        hiddenPassive.hidden = true;
        f.Catalogue.cards.Add(inBoth);
        f.TierOne.collectibleCards.AddRange(new[] { inBoth, setOnly, tooHigh, justRight, hiddenPassive });
        // A second set claiming tier 1 is ignored whole: its card is not registered, and looking
        // up tier 1 still gives the first set.
        var duplicateTier = new CollectionSet { name = "again", tier = 1, collectibleCards = { CollectionFixture.Powerup("skipped") } };
        f.Catalogue.publicCollectionSets.Add(duplicateTier);
        f.Start();

        Assert.Equal(CollectionManager.NoTier, f.Catalogue.CollectibleCardTier("in_both"));
        Assert.Equal(1, f.Catalogue.CollectibleCardTier("set_only"));
        Assert.False(f.Catalogue.ContainsCard("too_high"));
        Assert.True(f.Catalogue.ContainsCard("just_right"));
        Assert.False(f.Catalogue.ContainsCard("skipped"));
        Assert.Same(f.TierOne, f.Catalogue.RetrieveCollectionSet(1));
        Assert.Same(hiddenPassive, f.Catalogue.RetrieveCard("hidden_passive"));
        // Hiding a card removes it from the purchasable and passive pools, yet it can still be
        // retrieved by id.
        Assert.DoesNotContain(hiddenPassive, f.Catalogue.PurchasableCards);
        Assert.DoesNotContain(hiddenPassive, f.Catalogue.passiveCards);
        // An unknown id both throws and leaves a log line, so callers that are not sure of an id
        // should ask ContainsCard first.
        Assert.Throws<KeyNotFoundException>(() => f.Catalogue.RetrieveCard("nope"));
        Assert.True(f.LogSink.Contains("MISSING CARD: nope"));
    }

    [Fact]
    public void Two_cards_of_one_unit_keep_the_first_mapping()
    {
        using var f = new CollectionFixture();
        // Both cards point to the same unit, so the lookup by unit id can answer with only one of
        // them. The earlier one wins, while both stay reachable by their own card id.
        var unit = new Entities.Unit { ID = "crab" };
        var first = new CollectibleCard { CollectibleCardID = "crab_a", unit = unit };
        var second = new CollectibleCard { CollectibleCardID = "crab_b", unit = unit };
        var noUnit = new CollectibleCard { CollectibleCardID = "drop", type = CardType.Drop };
        f.Catalogue.cards.AddRange(new[] { first, second, noUnit });
        f.Start();
        Assert.Same(first, f.Catalogue.RetrieveCardByUnitID("crab"));
        Assert.True(f.Catalogue.ContainsCard("crab_b"));
        Assert.False(noUnit.IsValid());
        Assert.True(f.Catalogue.ContainsCard("drop")); // invalid cards stay registered by id
    }

    /// <summary>
    /// Without the account card the account level is 0, so only cards requiring level 0 can drop.
    /// Level 1 adds "level1" and "passive1", both of which require level 1, and level 3 adds
    /// "level3".
    /// </summary>
    [Theory]
    [InlineData(false, 0, new[] { "level0" })]
    [InlineData(true, 1, new[] { "level0", "level1", "passive1" })]
    [InlineData(true, 3, new[] { "level0", "level1", "level3", "passive1" })]
    public void Drop_options_follow_the_account_level(bool ownAccount, int accountLevel, string[] expected)
    {
        using var f = new CollectionFixture();
        // Authored out of order on purpose of the check: "level3" is added first but expected
        // after the lower levels. "rare1" meets the level from 1 on and is left out by its rarity
        // alone.
        f.TierOne.collectibleCards.AddRange(new[]
        {
            CollectionFixture.Powerup("level3", requiredLevel: 3), CollectionFixture.Powerup("level1"),
            CollectionFixture.Powerup("level0", requiredLevel: 0), CollectionFixture.Powerup("passive1", effect: ActivatedEffectType.Passive),
            CollectionFixture.Powerup("rare1", ActivatorRarity.Rare),
        });
        var inventory = f.Start(ownAccount);
        if (ownAccount) inventory.GetCollectibleCard("account").SetupExperience(0, accountLevel);
        Assert.Equal(accountLevel, f.Catalogue.AccountLevel());
        Assert.Equal(expected, f.Catalogue.GetCurrentDropOptions(ActivatorRarity.Common).Select(c => c.ID));
    }

    [Fact]
    public void A_card_of_the_filter_rarity_is_registered_but_pooled_nowhere()
    {
        // ActivatorRarity.All serves as a filter value and names no pool, so such a card is found
        // by id but missing from collectionCards.
        using var f = new CollectionFixture();
        f.TierOne.collectibleCards.Add(CollectionFixture.Powerup("any", ActivatorRarity.All));
        f.TierOne.collectibleCards.Add(CollectionFixture.Powerup("common"));
        f.Start();
        Assert.True(f.Catalogue.ContainsCard("any"));
        Assert.Equal(new[] { "common" }, f.Catalogue.collectionCards.Select(c => c.ID));
    }

    [Fact]
    public void Sorting_puts_owned_cards_first_by_rarity_then_the_rest_by_level()
    {
        using var f = new CollectionFixture();
        f.TierOne.collectibleCards.AddRange(new[]
        {
            CollectionFixture.Powerup("c_late", requiredLevel: 5), CollectionFixture.Powerup("c_early", requiredLevel: 2),
            CollectionFixture.Powerup("m_owned", ActivatorRarity.Mythic), CollectionFixture.Powerup("r_owned", ActivatorRarity.Rare),
            CollectionFixture.Powerup("c_owned", effect: ActivatedEffectType.Passive),
        });
        var inventory = f.Start();
        // Ownership is given in the order mythic, rare, common, the reverse of the expected
        // result, so the sort cannot pass by keeping the order of adding.
        foreach (var id in new[] { "m_owned", "r_owned", "c_owned" }) inventory.AddCollectibleCard(id, true);

        f.Catalogue.SortCollectionCards();

        // The owned cards come first, from common to mythic. The two unowned ones follow by
        // required level, 2 before 5, though they were authored the other way round.
        Assert.Equal(new[] { "c_owned", "r_owned", "m_owned", "c_early", "c_late" }, f.Catalogue.collectionCards.Select(c => c.ID));
    }

    [Fact]
    public void An_entity_attribute_maps_to_the_card_attribute_its_name_does_before_and_after_registration()
    {
        using var f = new CollectionFixture();
        // asked before registration, the map is read on the spot; registration reads it again
        Assert.Equal(CardAttributeType.VevoveReload, f.Catalogue.GetCardAttributeMapping(Entities.EntityAttribute.VevoveReload));
        f.Start();
        // Goes through the whole enum, so a newly added attribute is covered too: the lookup by
        // value must agree with the lookup by name.
        foreach (var attribute in Enum.GetValues<Entities.EntityAttribute>())
            Assert.Equal(f.Catalogue.GetCardAttributeMapping(attribute.ToString()), f.Catalogue.GetCardAttributeMapping(attribute));
        // The two enums name this attribute differently, so the mapping cannot be a plain match of
        // equal names.
        Assert.Equal(CardAttributeType.CritDamage, f.Catalogue.GetCardAttributeMapping(Entities.EntityAttribute.CriticalStrikeDamage));
        Assert.Equal(CardAttributeType.NOOP, f.Catalogue.GetCardAttributeMapping(Entities.EntityAttribute.Luck));
        // A raw number cast to the enum gives NOOP, as an attribute without a counterpart does,
        // and does not throw.
        Assert.Equal(CardAttributeType.NOOP, f.Catalogue.GetCardAttributeMapping((Entities.EntityAttribute)500));
    }
}
