/*
 * Checks how shops price, stock and restock their items, how selection rooms count purchases, and
 * how a level reward turns a drops table into an item. Each class holds its own room fixture, and
 * helpers build the shop or reward inside the fixture's room. Random draws are made predictable by
 * tables with a single drop, and outcomes are read from the objects' state, the ball's attributes
 * and the shell's log.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Chests;

public class ShopTests : IDisposable
{
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// A bonus room halves the price and the level discount takes off its share: Rare goes from 150
    /// to 75, and Legendary from 300 to 300 * 0.8 = 240. For Common at 2.5 the sum is 50 * 2.5 / 2
    /// = 62.5. The rarity All is priced like Legendary, at 300.
    /// </summary>
    [Theory]
    // rarity, priceMod, level discount, bonus shop -> price
    [InlineData(ActivatorRarity.Rare, 1f, 0f, true, 75)]
    [InlineData(ActivatorRarity.Legendary, 1f, 0.2f, false, 240)]
    [InlineData(ActivatorRarity.Mythic, 1f, 0f, false, 400)]
    [InlineData(ActivatorRarity.Common, 1f, 0f, true, 25)]
    [InlineData(ActivatorRarity.Common, 2.5f, 0f, true, 62)]  // 62.5: halves go to the even neighbour
    [InlineData(ActivatorRarity.Legendary, 1f, 1.7f, false, 0)] // stacked discounts never make a price negative
    [InlineData(ActivatorRarity.All, 1f, 0f, false, 300)]
    public void Shop_prices_follow_rarity_discount_and_bonus_rooms(ActivatorRarity rarity, float priceMod, float discount, bool bonus, int price)
    {
        // The discount lives in the level state, not in the settings object, so the fixture's
        // running level is what feeds it into GetShopCardCost.
        f.Level.Level.LevelState.shopPriceMod = discount;
        var settings = new ShopSettings { priceMod = priceMod };
        Assert.Equal(price, settings.GetShopCardCost(new CollectibleCard { activatorRarity = rarity }, bonus));
    }

    [Fact]
    public void A_missing_card_costs_300_with_a_log_line()
    {
        Assert.Equal(300, new ShopSettings().GetShopCardCost(null, false));
        Assert.True(f.Level.Shell.Logs.Contains("Shop Problem: Card is null"));
    }

    /// <summary>
    /// Builds a shop without calling Init, so a test can still add machines or attributes that Init
    /// reads. The chances table holds only a Common drop, so any Rare or Legendary card in stock
    /// must come from the shop's own rule of one card per rarity.
    /// </summary>
    LevelShop Shop(int slots)
    {
        var shop = f.World.CreateObject("Shop", f.Level.Room.GameObject).AddComponent<LevelShop>();
        for (int i = 0; i < slots; i++) shop.rewardItems.Add(f.Item("Slot" + i));
        shop.shopActivatorChances = new WeightedTable { drops = { new Drop { activatorRarity = ActivatorRarity.Common, spawnWeight = 1 } } };
        shop.restockSwitch = f.World.CreateObject("Restock", shop.GameObject).AddComponent<FloorSwitch>();
        return shop;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    public void A_shop_stocks_one_card_of_each_rarity_first_and_lists_a_card_for_every_slot(int slots)
    {
        var shop = Shop(slots);
        shop.Init(f.Level.Room);
        // Six items are put to use even when eight slots exist, yet the list of drawn cards still
        // has eight entries.
        Assert.Equal(6, shop.activeRewardItems.Count);
        Assert.Equal(slots, shop.shopActivatedEffects.Count); // every slot's draw, even those not in use
        // The three rarities are sorted before comparing, so the test fixes which rarities fill
        // the first three places but not their order.
        var first = shop.shopActivatedEffects.Take(3).Select(c => c.activatorRarity).Order();
        Assert.Equal(new[] { ActivatorRarity.Common, ActivatorRarity.Rare, ActivatorRarity.Legendary }, first);
        Assert.All(shop.activeRewardItems, item => Assert.Equal(RewardItemType.vendor, item.rewardItemType));
        // With six slots the skipped sequence is empty and this passes without checking anything;
        // the eight-slot row is the one that exercises it.
        Assert.All(shop.rewardItems.Skip(6), slot => Assert.False(slot.GameObject.ActiveSelf));
        Assert.Equal(shop.shopActivatedEffects[0], shop.activeRewardItems[0].collectibleCard);
        Assert.True(shop.activeRewardItems[0].cardCost > 0);
    }

    [Fact]
    public void The_restock_switch_shows_only_with_restocks_left_and_restocks_afresh_once()
    {
        var shop = Shop(6);
        shop.Init(f.Level.Room);
        Assert.False(shop.restockSwitch!.GameObject.ActiveSelf);

        // The switch's visibility is decided during Init from the ball's RestockCount, so the
        // attribute is added first and Init is run a second time.
        f.BallEntity.AddAttribute(EntityAttribute.RestockCount, 1f);
        shop.Init(f.Level.Room);
        Assert.True(shop.restockSwitch.GameObject.ActiveSelf);
        // Pressing uses up the single restock, taking the attribute from 1 to 0. The list still
        // has 6 cards, where appending to the earlier stock would have given 12.
        shop.restockSwitch.Press();
        Assert.Equal(6, shop.shopActivatedEffects.Count); // stocked afresh: no earlier cards carried over
        Assert.Equal(3, shop.currentShopActivatedEffects.Count);
        Assert.Equal(0f, f.BallEntity.GetEntityAttributeData(EntityAttribute.RestockCount).value);
        // Sends the ball's collider into the switch directly, as a second activation after the
        // last restock has been spent.
        shop.restockSwitch.OnTriggerEnter(f.Ball.collider!);
        Assert.Equal(6, shop.shopActivatedEffects.Count);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(1f, true, false)]
    [InlineData(2f, true, true)]
    public void Gambling_machines_are_unlocked_by_the_balls_attribute(float mod, bool gold, bool health)
    {
        var shop = Shop(6);
        shop.goldGamblingMachine = f.World.CreateObject("Gold", shop.GameObject).AddComponent<GamblingMachine>();
        shop.healthGamblingMachine = f.World.CreateObject("Health", shop.GameObject).AddComponent<GamblingMachine>();
        shop.gamblingAlt1 = f.World.CreateObject("Alt1", shop.GameObject);
        shop.gamblingAlt2 = f.World.CreateObject("Alt2", shop.GameObject);
        // For 0 the attribute is not added at all, so that row covers a ball without it. A value
        // of 1 unlocks the gold machine, and 2 unlocks the health machine as well.
        if (mod > 0f) f.BallEntity.AddAttribute(EntityAttribute.GamblingMachineMod, mod);
        shop.Init(f.Level.Room);
        Assert.Equal((gold, health), (shop.goldGamblingMachine.GameObject.ActiveSelf, shop.healthGamblingMachine.GameObject.ActiveSelf));
        // Each alternative object is the exact opposite of its machine, so one of the two is
        // active in every case.
        Assert.Equal((!gold, !health), (shop.gamblingAlt1.ActiveSelf, shop.gamblingAlt2.ActiveSelf));
    }
}

public class RewardSelectionTests : IDisposable
{
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_selection_room_counts_only_boons_paid_for_and_ends_after_its_selections()
    {
        // Uses a real room template, so the test depends on its content: Single below throws
        // unless exactly one platform costs 60 and exactly one costs 0.
        var room = f.Level.Catalogue.LoadTemplate("rooms/templates/forest_selection_01")!.Instantiate(f.World)!;
        f.Step(3);
        var platforms = new List<RewardSelectionActivation>();
        room.GetComponentsInChildren(platforms);
        var selector = room.GetComponent<RewardSelector>()!;
        var dear = platforms.Single(p => p.shopItem!.goldCost == 60);
        var free = platforms.Single(p => p.shopItem!.goldCost == 0);
        // With 50 gold the platform priced at 60 can't be paid for: it stays inactive, takes no
        // gold and isn't counted as a selection.
        f.SetGold(50);
        dear.Buy();
        Assert.False(dear.activated);
        Assert.Equal(0, selector.currentNumberOfSelections);
        Assert.Equal(50, f.LevelInventory.goldCount);

        free.Buy();
        Assert.True(free.activated);
        Assert.Equal(1, selector.currentNumberOfSelections);
        // One counted selection closes the whole room: every platform's casting is disabled, the
        // unchosen ones included, and the level room then reaches victory.
        Assert.All(platforms, p => Assert.Equal(CastingState.Disabled, p.rewardSelectionToActivate!.selectionEntity!.EntitySpellManager.State));
        Assert.True(f.Level.Shell.Host.RunUntil(() => f.Level.Room.Victory, 60));
    }
}

public class LevelRewardTests : IDisposable
{
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The elite table may be left out, which is how the fallback to the normal table is tested.
    /// The item template is loaded from the catalogue, so the spawned item has the shipped setup.
    /// </summary>
    LevelReward Reward(UnitDropsTable? table, UnitDropsTable? elite = null)
    {
        var reward = f.World.CreateObject("Reward", f.Level.Room.GameObject).AddComponent<LevelReward>();
        reward.dropsTable = table;
        reward.eliteTable = elite;
        reward.rewardItemObject = f.Level.Catalogue.LoadTemplate("units/rewards/reward_item");
        return reward;
    }

    [Fact]
    public void A_room_reward_offers_the_card_it_drew_as_a_free_item_at_its_place()
    {
        var card = f.Card(ActivatorRarity.Rare);
        // A table with a single weighted drop makes the draw certain, so the offered card can be
        // compared by reference.
        var reward = Reward(new UnitDropsTable { drops = { new Drop { dropType = DropType.Card, card = card, spawnWeight = 1 } } });
        Assert.True(reward.SpawnReady());
        var at = new System.Numerics.Vector3(1f, 2f, 0f);
        reward.SpawnReward(at, SpawnType.Normal);
        // The item is read only after a second of play, which gives the spawn time to finish.
        f.Seconds(1f);
        Assert.Same(card, reward.rewardItem!.collectibleCard);
        Assert.Equal(RewardItemType.free, reward.rewardItem.rewardItemType);
        Assert.Equal(at, reward.rewardItem.GameObject.Position);
        // SpawnReady turns false once a reward has been spawned, so it tells whether this object
        // can still give one.
        Assert.False(reward.SpawnReady());
    }

    [Fact]
    public void An_elite_reward_without_its_table_logs_and_uses_the_normal_one_and_no_table_spawns_nothing()
    {
        var card = f.Card(ActivatorRarity.Common);
        var reward = Reward(new UnitDropsTable { drops = { new Drop { dropType = DropType.Card, card = card, spawnWeight = 1 } } });
        reward.SpawnReward(System.Numerics.Vector3.Zero, SpawnType.Elite);
        Assert.True(f.Level.Shell.Logs.Contains("doesn't have a ELITE drops table assigned to its level reward"));
        // dropCard shows the draw itself, so the fallback is proved without waiting for an item to
        // appear.
        Assert.Same(card, reward.dropCard);

        var none = Reward(null);
        none.SpawnReward(System.Numerics.Vector3.Zero, SpawnType.Normal);
        Assert.True(f.Level.Shell.Logs.Contains("doesn't have a drops table assigned to its level reward"));
        // A spawn without any table only logs; the reward isn't used up and stays ready.
        Assert.True(none.SpawnReady());
    }
}
