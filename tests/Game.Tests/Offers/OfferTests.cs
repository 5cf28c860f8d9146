/*
 * Tests how offers are put together, from the eligibility filter to the random draw and the cards
 * applied when a level starts. OffersWorld supplies the profile, the level and the offer
 * controller; Init must run before a draw, as it builds the lists by rarity, the spell and talent
 * lists and the queue of new cards. What was already taken is read from the level's inventory, so
 * tests record cards there to influence an offer.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using LevelUpReward = Cannonball.Game.Collection.LevelUpReward;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Offers;

/// <summary>Which owned cards an offer may hold and the order a draw takes them in.</summary>
public class OfferTests
{
    /// <summary>
    /// Rows change one condition at a time from a plain eligible card. Being stackable lets a taken
    /// passive card return, but a taken spell is refused even when stackable.
    /// </summary>
    [Theory]
    // card built under an owned id (or not), taken before in this level, shop rule, excluded → offered
    [InlineData("plain card", "sea_dart", ActivatorType.Passive, false, ActivatedEffectType.PowerUp, false, false, false, true)]
    [InlineData("non-stackable, taken", "sea_dart", ActivatorType.Passive, false, ActivatedEffectType.PowerUp, true, false, false, false)]
    [InlineData("stackable, taken", "sea_dart", ActivatorType.Passive, true, ActivatedEffectType.PowerUp, true, false, false, true)]
    [InlineData("stackable spell, taken", "sea_dart", ActivatorType.Spell, true, ActivatedEffectType.PowerUp, true, false, false, false)]
    [InlineData("spell, not taken", "sea_dart", ActivatorType.Spell, false, ActivatedEffectType.PowerUp, false, false, false, true)]
    [InlineData("not owned", "nobody_owns_this", ActivatorType.Passive, false, ActivatedEffectType.PowerUp, false, false, false, false)]
    [InlineData("passive effect", "sea_dart", ActivatorType.Passive, false, ActivatedEffectType.Passive, false, false, false, false)]
    [InlineData("shop, not for sale", "sea_dart", ActivatorType.Passive, false, ActivatedEffectType.PowerUp, false, true, false, false)]
    [InlineData("excluded", "sea_dart", ActivatorType.Passive, false, ActivatedEffectType.PowerUp, false, false, true, false)]
    public void A_card_is_offered_only_when_eligible(string why, string id, ActivatorType kind, bool stackable, ActivatedEffectType effect,
        bool taken, bool shop, bool excluded, bool offered)
    {
        using var w = new OffersWorld();
        // The for-sale flag is the reverse of the shop flag: only the shop row gets a card that is
        // not for sale, so that row tests the refusal.
        var card = OffersWorld.Made(id, kind: kind, stackable: stackable, effect: effect, shop: !shop);
        if (taken) w.LevelInventory.AddActivatedEffect(card);
        var exclude = new Dictionary<string, CollectibleCard>();
        if (excluded) exclude[id] = card;
        // The comparison is wrapped in Assert.True so that a failure prints the row's own
        // description.
        Assert.True(offered == w.Offers.GetSelectableCards(new List<CollectibleCard> { card }, shop, exclude).Contains(card), why);
    }

    [Fact]
    public void New_cards_lead_one_draw_each_newest_first_unchecked_and_a_draw_of_one_is_only_the_new_card()
    {
        using var w = new OffersWorld();
        // Both cards are announced before Init so that it finds them. The later one, heavy_shot,
        // leads the first draw and sea_dart the second.
        GameStateHelpers.AddNewPowerup("sea_dart");
        GameStateHelpers.AddNewPowerup("heavy_shot");
        w.LevelInventory.AddActivatedEffect(w.Card("sea_dart")); // taken already: a new card leads its draw anyway
        w.Offers.Init();

        Assert.Equal(new[] { "heavy_shot" }, w.Offers.GetActivatedEffects(LevelUpReward.Common, 1).Select(c => c.ID));
        // Only the first place goes to a new card; the other two of the three come from the normal
        // draw.
        var second = w.Offers.GetActivatedEffects(LevelUpReward.Common, 3).Select(c => c.ID).ToList();
        Assert.Equal("sea_dart", second[0]);
        Assert.Equal(3, second.Count);
        // no new card is left to lead a third draw
        Assert.Empty(w.Offers.newPowerupsDict[ActivatorRarity.Common]);
    }

    [Fact]
    public void The_spell_slot_draws_mythic_cards_and_rarity_lists_keep_spells_talents_and_undroppable_cards_out()
    {
        using var w = new OffersWorld();
        w.Offers.Init();
        // The Spell reward means the mythic rarity, not the spell type: the next check shows that
        // the mythic list also holds cards that are not spells.
        Assert.All(w.Offers.GetActivatedEffects(LevelUpReward.Spell, 3), c => Assert.Equal(ActivatorRarity.Mythic, c.activatorRarity));
        Assert.Contains(w.Offers.currentMythicPowerups, c => c.activatorType != ActivatorType.Spell);
        var lists = w.Offers.currentCommonPowerups.Concat(w.Offers.currentRarePowerups).Concat(w.Offers.currentLegendaryPowerups).Concat(w.Offers.currentMythicPowerups);
        Assert.All(lists, c => Assert.False(c.activatorType == ActivatorType.Spell || c.talent || c.notDroppable, c.ID));
        // Spells kept out of the rarity lists are not lost; they sit in a separate dictionary,
        // again by rarity.
        Assert.Contains(w.Offers.spellCards[ActivatorRarity.Common], c => c.ID == "cannon_volley");
        // the run pirate's powerup talents, owned or not: ownership is looked at when offered
        Assert.Equal(2, w.Offers.talentCards[ActivatorRarity.Rare].Count);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_spell_card_chance_needs_a_spell_bar_that_can_cast_and_has_room(bool barFull, bool spellsDisabled, bool spellsOffered)
    {
        using var w = new OffersWorld();
        w.Offers.Init();
        var bar = w.Level.PlayerSpellControl;
        // Four spells fill the bar, which on its own is enough to keep spells out of the draw.
        if (barFull) bar.currentSpellNumber = 4;
        w.Managers.RunManager.currentLevelDifficultySettings = new Cannonball.Game.Levels.LevelDifficultySettings { spellsDisabled = spellsDisabled };
        // Whether a spell turns up is random, so 40 draws of 3 cards, 120 in all, are added up.
        // The open bar needs at least one spell among them, while the two blocked cases must give
        // none at all.
        int spells = 0;
        for (int i = 0; i < 40; i++)
            spells += w.Offers.GetActivatedEffects(LevelUpReward.Common, 3).Count(c => c.activatorType == ActivatorType.Spell);
        Assert.Equal(spellsOffered, spells > 0);
    }

    [Fact]
    public void Level_start_applies_the_pirate_then_the_passive_cards_then_the_carried_cards_a_frame_after_each()
    {
        using var w = new OffersWorld();
        var carried = w.Card("sea_dart");
        // Put into the run's list directly, as if an earlier level had handed the card over.
        w.RunInventory.activatedEffects.Add(carried);
        w.Offers.StartRoutine(w.Offers.InitializeActivatedEffects(w.RunInventory.activatedEffects));
        var seen = new List<string>();
        // Each pass records the cards before stepping a frame. Sample 0 is empty and sample n
        // holds n + 1 cards, so ten samples can follow an order of up to ten cards.
        for (int frame = 0; frame < 10; frame++)
        {
            seen.Add(string.Join(",", w.LevelInventory.ActivatedEffects.Select(c => c.ID)));
            w.Host.StepFrames(1);
        }
        // Builds the expected middle part from the profile itself: owned activator cards with a
        // passive effect, leaving out talents, in inventory order.
        var passives = w.Managers.LoadedInventory!.RetrieveInventoryCardsOfType(CardType.Activator)
            .Select(r => r.card!).Where(c => c.activatedEffect?.activatedEffectType == ActivatedEffectType.Passive && !c.talent).Select(c => c.ID).ToList();
        var order = new[] { "pirate_vevove" }.Concat(passives).Append("sea_dart").ToList();
        Assert.NotEmpty(passives);
        // after a frame the pirate's card and the first passive card, then one more card each frame
        var distinct = seen.Distinct().ToList();
        // Range(2, Count - 1) yields the lengths 2 up to Count. With an order of four cards the
        // expected states are empty, then the first two, three and four.
        Assert.Equal(new[] { "" }.Concat(Enumerable.Range(2, order.Count - 1).Select(n => string.Join(",", order.Take(n)))), distinct);
        // The two-card state must last exactly one sample, which shows that the next card follows
        // a single frame later.
        Assert.Equal(1, seen.Count(s => s == string.Join(",", order.Take(2))));
        // carried over, so not offered again this level
        Assert.Empty(w.Offers.GetSelectableCards(new List<CollectibleCard> { carried }, false));
    }
}
