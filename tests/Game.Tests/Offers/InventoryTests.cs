/*
 * Pins down the bookkeeping of TemporaryInventory, the type used for both the whole run and a
 * single level. Some tests use bare inventories and fill their collections directly; those that
 * depend on the running level, the event bus or the catalogue go through OffersWorld. Together
 * they show which records travel from level to run, which survive a clear, and which questions are
 * answered from the current level whatever inventory is asked.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The run's and a level's inventories: recording cards, merging, clearing, tickets.</summary>
public class InventoryTests
{
    [Fact]
    public void A_card_recorded_three_times_is_listed_counted_and_written_into_the_run_score_each_time()
    {
        using var w = new OffersWorld();
        var card = w.Card("sea_dart");
        for (int i = 0; i < 3; i++) w.LevelInventory.AddActivatedEffect(card);

        Assert.Equal(new[] { card, card, card }, w.LevelInventory.ActivatedEffects);
        Assert.Equal(3, w.LevelInventory.CurrentActivatedEffectsDict["sea_dart"]);
        // Each recording appends the id and a separator, so the string ends with a separator too.
        Assert.Equal("sea_dart | sea_dart | sea_dart | ", w.Level.RaidScore.ActivatedEffectString);
    }

    [Fact]
    public void Merging_a_level_appends_its_cards_and_loot_and_adds_its_currency_but_not_its_counts()
    {
        var run = new TemporaryInventory();
        var level = new TemporaryInventory();
        var runChest = new Loot { lootID = "run_chest", lootType = LootType.LOOTBOX };
        run.AddItem(runChest);
        run.AddGold(10);
        var card = OffersWorld.Made("card");
        // Written straight into the collections, so the merge is tested without the other effects
        // of recording a card, such as the score string.
        level.activatedEffects.Add(card);
        level.currentActivatedEffectsDict["card"] = 1;
        level.shopActivatedEffectsDict["card"] = 1;
        var chests = new[] { new Loot { lootID = "a", lootType = LootType.LOOTBOX }, new Loot { lootID = "b", lootType = LootType.LOOTBOX } };
        foreach (var c in chests) level.AddItem(c);
        level.AddItem(new Loot { lootID = "gold", lootType = LootType.GOLD });
        level.AddGold(40);
        level.AddTicket(2);

        run.AddInventory(level);

        // The run's own loot stays in front and the level's follows in the order it was added.
        Assert.Equal(new[] { "run_chest", "a", "b", "gold" }, run.GetLootIDs());
        // Only LOOTBOX loot counts as a chest, so the gold entry appears among the ids but not
        // here.
        Assert.Equal(new[] { runChest, chests[0], chests[1] }, run.GetChests());
        // Gold is 10 from the run plus 40 from the level; the run had no tickets, so it ends with
        // the level's 2.
        Assert.Equal((50, 2), (run.GoldCount, run.TicketCount));
        Assert.Equal(new[] { card }, run.ActivatedEffects);
        // The per-card counts stay behind with the level; only the list of cards is carried over.
        Assert.Empty(run.CurrentActivatedEffectsDict);
        Assert.Empty(run.ShopActivatedEffectsDict);
        Assert.Equal(3, level.LootObjects.Count); // the level keeps its own record
    }

    [Fact]
    public void Clearing_a_fled_level_loses_its_loot_and_power_ups_but_keeps_currency_and_cards()
    {
        var inventory = new TemporaryInventory();
        var card = OffersWorld.Made("card");
        inventory.activatedEffects.Add(card);
        inventory.currentActivatedEffectsDict["card"] = 2;
        inventory.AddGold(25);
        inventory.AddTicket(3);
        inventory.AddItem(new Loot { lootType = LootType.LOOTBOX });
        inventory.AddPowerUp(new PowerUp { powerUpID = "p" });

        inventory.Clear();

        Assert.Empty(inventory.LootObjects);
        Assert.Empty(inventory.PowerUps);
        // The list of ids must empty along with the loot objects, or a lost item would still be
        // reported.
        Assert.Empty(inventory.GetLootIDs());
        Assert.Equal((25, 3), (inventory.GoldCount, inventory.TicketCount));
        Assert.Equal(new[] { card }, inventory.ActivatedEffects);
        Assert.Equal(2, inventory.CurrentActivatedEffectsDict["card"]);
    }

    [Fact]
    public void Tickets_have_no_floor_and_a_ticket_is_used_only_while_one_is_left()
    {
        var inventory = new TemporaryInventory();
        Assert.False(inventory.UseTicket());
        // A refused use must leave the count alone, so it is still 0 and not -1.
        Assert.Equal(0, inventory.TicketCount);
        inventory.AddTicket(-1);
        Assert.Equal(-1, inventory.TicketCount);
        // From -1, adding 2 gives 1; that single ticket can be used, which brings the count back
        // to 0.
        inventory.AddTicket(2);
        Assert.True(inventory.UseTicket());
        Assert.Equal(0, inventory.TicketCount);
    }

    [Fact]
    public void A_ticket_event_adds_to_the_run_inventory_and_then_tells_the_bus()
    {
        using var w = new OffersWorld();
        var heard = new List<(int Value, int RunTickets)>();
        // The handler reads the run's count at the moment it is told, which proves the order: the
        // first event gives (3, 3), where notifying before adding would give (3, 0).
        w.Managers.EventManager.ticketsAddedDelegate += n => heard.Add((n, w.RunInventory.TicketCount));
        new AddTicketEvent(3).FireEvent();
        new AddTicketEvent(-1).FireEvent();
        Assert.Equal(new[] { (3, 3), (-1, 2) }, heard);
        Assert.Equal(0, w.LevelInventory.TicketCount);
    }

    [Fact]
    public void A_card_that_does_not_stack_can_be_added_only_while_the_current_levels_shop_record_lacks_it()
    {
        using var w = new OffersWorld();
        var single = OffersWorld.Made("single");
        var stacking = OffersWorld.Made("stacking", stackable: true);
        w.LevelInventory.AddShopItem(single);
        w.LevelInventory.AddShopItem(stacking);
        // An enemy card is added as well to show that the shop record of activated effects passes
        // it over.
        w.LevelInventory.AddShopItem(new CollectibleCard { CollectibleCardID = "unit", type = CardType.Enemy });

        // asked of the run inventory, the answer still comes from the level's shop record
        Assert.False(w.RunInventory.CanAddActivatedEffectCard(single));
        Assert.True(w.RunInventory.CanAddActivatedEffectCard(stacking));
        Assert.True(w.RunInventory.CanAddActivatedEffectCard(OffersWorld.Made("other")));
        Assert.Equal(new[] { "single", "stacking" }, w.LevelInventory.ShopActivatedEffectsDict.Keys);
    }

    [Fact]
    public void A_level_only_power_up_or_a_unit_without_one_stores_nothing_and_leaves_no_copy_behind()
    {
        using var w = new OffersWorld();
        var inventory = w.LevelInventory;
        inventory.AddPowerUp(new PowerUp { levelOnly = true });
        var entities = new List<Entity>();
        // Inactive objects are included, so a copy that was merely switched off would still change
        // the count.
        w.World.FindObjectsOfType(entities, includeInactive: true);
        int before = entities.Count;
        inventory.AddPowerUp(w.Catalogue.LoadData<Unit>("units/crab")!);
        // One frame is stepped before counting again, so that any removal put off to the frame's
        // end is done.
        w.Host.StepFrames(1);

        Assert.Empty(inventory.PowerUps);
        entities.Clear();
        w.World.FindObjectsOfType(entities, includeInactive: true);
        Assert.Equal(before, entities.Count);
    }
}
