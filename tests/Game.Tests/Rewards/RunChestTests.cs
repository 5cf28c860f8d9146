/*
 * Runs the victory screen's treasure chest inside a full menu booted on a headless host. The
 * constructor starts the shell once per test and keeps the menu, its rewards and the chest
 * component for the tests to share. Loot built by ChestOf goes in either through the run's
 * inventory and CompleteRun or straight into FillChest; after that the victory screen is brought
 * up and TapOpen takes the chest from Locked to Open. State moves on only as the host steps, so
 * each step waits with a bounded RunUntil, and the loot must be in place before the screen shows.
 */
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.RewardDrops;

/// <summary>The shipped menu's victory screen opening a run's chests.</summary>
public sealed class RunChestTests : IDisposable
{
    readonly ShellFixture shell = new();
    readonly Managers managers;
    readonly MenuManager menu;
    readonly RunRewards rewards;
    readonly RunTreasureChest chest;

    public RunChestTests()
    {
        // Comes before startup is configured, because the menu has to be up and ready within the
        // 600 steps allowed below.
        shell.SetTutorialPlayed(1);
        GameStartup.Configure(shell.World);
        Assert.True(shell.Host.RunUntil(() => shell.World.FindObjectOfType<MenuManager>() is { ready: true }, 60 * 10), "the menu did not open");
        managers = Managers.Instance;
        menu = shell.World.FindObjectOfType<MenuManager>()!;
        rewards = menu.runRewards!;
        chest = rewards.runTreasureChest!;
    }

    public void Dispose() => shell.Dispose();

    /// <summary>The door closes over the menu and opens on the victory screen, which readies its first chest.</summary>
    void ShowVictory()
    {
        menu.SetCanvasGroupActive(MenuManager.VictoryScreen);
        UntilVictoryShows();
    }

    void UntilVictoryShows() => Assert.True(shell.Host.RunUntil(() => rewards.GameObject.ActiveInHierarchy, 120), "the door never opened on the victory screen");

    CollectibleCard Card(string id) => managers.CollectionManager.RetrieveCard(id);

    /// <summary>A chest that holds exactly the given cards, in order.</summary>
    static Loot ChestOf(string id, params CollectibleCard[] cards)
    {
        // The collection initializer adds to the list LootBox already holds, so index 0 below is
        // this entry only because that list starts empty. The table and the count of 1 are
        // overwritten by the next lines: three cards give numberOfDrops 3, no cards give 0, which
        // is how the empty chest is made.
        var box = new LootBox { dropsTable = new ChestDropsTable(), lootBoxDrops = { new LootBoxDrop { numberOfDrops = 1, spawnWeight = 1 } } };
        var queue = new Queue<CollectibleCard>(cards);
        box.lootBoxDrops[0].numberOfDrops = cards.Length;
        box.dropsTable = new QueuedTable(queue);
        return new Loot { lootID = id, lootType = LootType.LOOTBOX, lootBox = box };
    }

    /// <summary>Gives its cards in order, whatever the roll.</summary>
    sealed class QueuedTable : ChestDropsTable
    {
        readonly Queue<CollectibleCard> cards;
        public QueuedTable(Queue<CollectibleCard> cards) => this.cards = cards;
        /// <summary>
        /// Each call uses up a card, so a chest can be rolled through only once; when the queue is
        /// empty the answer is null instead of an exception from Dequeue.
        /// </summary>
        public override Drop? GetDrop() => cards.Count > 0 ? new Drop { dropType = DropType.Card, card = cards.Dequeue() } : null;
    }

    void TapOpen()
    {
        // The taps count only from a settled, locked chest, so this wait comes first. The loop
        // then taps clickTotal times with no frame between, which makes opening depend on the
        // number of taps and not on their timing.
        Assert.True(shell.Host.RunUntil(() => chest.state == RunChestState.Locked, 120), "the chest never settled");
        for (int i = 0; i < chest.clickTotal; i++) chest.GetLoot();
        Assert.True(shell.Host.RunUntil(() => chest.state == RunChestState.Open, 120), "the chest never opened");
    }

    long Saves => managers.PlayerState.saveCounter;

    [Fact]
    public void The_last_chest_opens_first_and_each_leaves_the_run_with_a_save_until_the_run_closes_on_the_collections()
    {
        var run = managers.RunManager;
        var chests = new[] { ChestOf("first", Card("cannon_volley")), ChestOf("second", Card("iron_hull")), ChestOf("third", Card("keen_eye")) };
        foreach (var c in chests) run.RunInventory.AddItem(c);
        // Kept so that the end of the test can tell, by reference, that closing the run put a
        // different run in its place.
        var finished = run.currentRun;
        long saves = Saves;

        menu.CompleteRun();
        UntilVictoryShows();
        var opened = new List<string>();
        // The counter is the number of chests still in the run while one is shown. In the first
        // pass left is 2 and the card is keen_eye: the third chest has already left the inventory
        // and been saved before a single tap.
        for (int left = 2; left >= 0; left--)
        {
            opened.Add(chest.cards.Single().ID);
            Assert.Equal(left, run.RunInventory.GetChests().Count);
            Assert.True(Saves > saves, "taking a chest saves");
            // The baseline moves up with each pass, so one early save cannot satisfy the check for
            // the later chests.
            saves = Saves;
            TapOpen();
            // The shown chest is no longer in rewards.chests, so with left at 2 the count falls to
            // 1 once the next one is taken up. The last pass skips the wait, since a count below 0
            // can never come.
            if (left > 0) Assert.True(shell.Host.RunUntil(() => rewards.chests.Count < left, 300), "the next chest never came");
        }
        Assert.Equal(new[] { "keen_eye", "iron_hull", "cannon_volley" }, opened);
        Assert.True(shell.Host.RunUntil(() => rewards.finished, 300), "the run was never closed");
        Assert.NotSame(finished, run.currentRun);
        // the door closes over the victory screen and opens on the collections
        Assert.True(shell.Host.RunUntil(() => !rewards.GameObject.ActiveInHierarchy, 120), "the victory screen stayed up");
        Assert.All(chest.lootLocationObjects, slot => Assert.False(slot.GameObject.ActiveSelf));
        Assert.Equal(MenuManager.menuIndex.Collections, menu.currentScreen);
    }

    [Fact]
    public void Taps_shake_the_chest_until_the_last_one_bursts_it_and_taps_during_the_reveal_change_nothing()
    {
        // Filled before the screen opens, because opening is what readies the first chest from
        // this list.
        rewards.FillChest(new List<Loot> { ChestOf("one", Card("cannon_volley"), Card("iron_hull")) }, false);
        ShowVictory();
        Assert.InRange(chest.clickTotal, 3, 6);
        Assert.True(shell.Host.RunUntil(() => chest.state == RunChestState.Locked, 120));
        var art = chest.animator!;
        // Stops one tap short of clickTotal: with a total of 3, taps 1 and 2 only shake and the
        // call after the loop is the third, which bursts the chest. The range check above
        // guarantees at least two shaking taps.
        for (int tap = 1; tap < chest.clickTotal; tap++)
        {
            chest.GetLoot();
            // The animator may or may not have used up the trigger by now, so a trigger still set
            // and a state already entered both count as a shake.
            Assert.True(art.IsTriggerSet("shake") || art.IsInState("shake"), "tap " + tap + " shakes");
            shell.Host.StepFrames(2);
            Assert.Equal(RunChestState.Locked, chest.state);
        }
        chest.GetLoot();
        Assert.True(shell.Host.RunUntil(() => chest.state == RunChestState.Open, 120), "the last tap did not open the chest");
        // Reading the counter after the chest is open shows that a further tap is not even
        // counted, which is stricter than checking that the state stays Open.
        int taps = chest.currentNumberOfClicks;
        chest.GetLoot();
        Assert.Equal(taps, chest.currentNumberOfClicks);
    }

    [Fact]
    public void Three_cards_fill_the_first_three_of_five_slots_from_the_third_down_each_granted_once()
    {
        var inventory = managers.LoadedInventory!;
        var owned = Card("cannon_volley");
        // Adding the card first gives it an experience value to compare with later. The other two
        // are taken out of the map below, so that owning them afterwards can only come from the
        // chest.
        inventory.AddCollectibleCard(owned, false);
        int ownedExperience = inventory.GetCollectibleCard(owned.ID).Experience;
        var cards = new[] { owned, Card("iron_hull"), Card("keen_eye") };
        foreach (var c in cards.Skip(1)) inventory.inventoryCardMap.Remove(c.ID);
        Assert.Equal(5, chest.lootLocationObjects.Count);

        rewards.FillChest(new List<Loot> { ChestOf("three", cards) }, false);
        ShowVictory();
        // credited with the chest's removal, before any trail flies
        Assert.True(inventory.GetCollectibleCard(owned.ID).Experience > ownedExperience, "an owned card gains experience");
        Assert.All(cards, c => Assert.True(inventory.OwnsCollectibleCard(c.ID)));
        // Taken after the chest has credited its cards and before the first tap, so the equality
        // at the end covers the whole reveal.
        int experience = inventory.GetCollectibleCard(owned.ID).Experience;

        TapOpen();
        var filled = new List<int>();
        var slots = chest.lootLocationObjects;
        Assert.True(shell.Host.RunUntil(() =>
        {
            // Runs at every step and notes a slot when it is first seen active with a card, so the
            // list keeps the order of arrival. Slots filled within one step would be noted lowest
            // index first, so 2, 1, 0 also requires the cards to land at separate moments.
            for (int i = 0; i < slots.Count; i++)
                if (slots[i].GameObject.ActiveSelf && slots[i].collectibleCard != null && !filled.Contains(i)) filled.Add(i);
            return filled.Count == 3 && chest.trailsInFlight == 0;
        }, 600), "the cards never reached their slots");
        Assert.Equal(new[] { 2, 1, 0 }, filled);
        // Slot i ends up with cards[i]: the third card lands first, in slot 2, and the owned card
        // last, in slot 0.
        Assert.Equal(new[] { cards[2], cards[1], cards[0] }, filled.Select(i => slots[i].collectibleCard));
        Assert.False(slots[3].GameObject.ActiveSelf);
        Assert.False(slots[4].GameObject.ActiveSelf);
        Assert.Equal(experience, inventory.GetCollectibleCard(owned.ID).Experience); // the reveal grants nothing more
    }

    [Fact]
    public void A_run_without_chests_shows_the_default_chest_and_an_empty_chest_does_not_hang_the_screen()
    {
        Assert.NotEmpty(rewards.defaultRewardLoot);
        rewards.FillChest(new List<Loot>(), false);
        Assert.Equal(rewards.defaultRewardLoot.Select(l => l.lootID), rewards.chests.Select(l => l.lootID));

        rewards.FillChest(new List<Loot> { ChestOf("empty") }, false);
        ShowVictory();
        TapOpen();
        Assert.True(shell.Host.RunUntil(() => rewards.finished, 300), "an empty chest kept the screen up");
    }

    [Fact]
    public void Every_card_the_default_chest_can_hold_is_within_a_new_collection_and_shows_on_a_slot_cleanly()
    {
        // Single also requires the default reward to be exactly one loot entry.
        var table = rewards.defaultRewardLoot.Single().lootBox!.dropsTable!;
        var slot = chest.lootLocationObjects[0];
        // The screen is switched on directly, without the door, so that the slot is active in the
        // hierarchy while cards are put on it.
        menu.menuScreens[MenuManager.VictoryScreen]!.SetActive(true);
        slot.GameObject.SetActive(true);
        foreach (var drop in table.Drops)
        {
            Assert.True(managers.CollectionManager.CollectibleCardTier(drop.card!.ID) <= ChestDropsTable.CollectionLevel(), drop.card.ID + " is out of a new collection's reach");
            chest.ActivateCard(slot, drop.card);
            shell.Host.StepFrames(2);
        }
        // Checked once after the loop, as the two frames stepped for each card give its display
        // time to log an error.
        Assert.DoesNotContain(shell.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error);
    }
}
