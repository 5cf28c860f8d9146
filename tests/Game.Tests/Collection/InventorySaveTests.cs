/*
 * Runs the player inventory through the real save system to check what survives a restart and what
 * a pirate level-up costs. Saved authors the cards, costs and sets and owns a folder of its own;
 * each Boot starts a new save system and player state over that folder, so a second Boot reads
 * what the first one wrote. Tests take the inventory from the result of Boot, since the one made
 * by the fixture's Start is no longer in use.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Persistence;

namespace Cannonball.Game.Tests.Collection;

/// <summary>The player inventory behind the real save system, over a throw-away folder.</summary>
public sealed class InventorySaveTests
{
    internal sealed class Saved : IDisposable
    {
        public readonly CollectionFixture F = new();
        /// <summary>
        /// A new name for each instance, so tests running side by side never read each other's
        /// saves.
        /// </summary>
        readonly string folder = Path.Combine(Path.GetTempPath(), "cannonball-collection-" + Guid.NewGuid().ToString("N"));
        public readonly CollectibleCard Starter = CollectionFixture.Powerup("starter");
        public readonly CollectibleCard Other = CollectionFixture.Powerup("other");
        public readonly CollectibleCard Pirate = CollectionFixture.Powerup("pirate", effect: ActivatedEffectType.Pirate);

        public Saved()
        {
            Starter.startingCard = true;
            F.Account.startingCard = true;
            F.TierOne.collectibleCards.AddRange(new[] { F.Account, Starter, Other, Pirate });
            // "other" is already in tier one, so this set adds no new card. It exists to give the
            // tests a second tier to unlock.
            F.Catalogue.publicCollectionSets.Add(new CollectionSet { tier = 2, collectibleCards = { Other } });
            Pirate.activatorType = ActivatorType.Pirate;
            F.AccountRows(); // the account never levels here
            var costs = F.Talents.pirateTalentLevelData!;
            // Each pirate level costs 10 tickets and grants the account 3 experience, the numbers
            // the ticket and experience checks rely on.
            for (int l = 1; l <= 100; l++) costs.levelCost[l] = new PirateTalentLevelCost { ticketCost = 10, experienceGranted = 3 };
            // The fixture's inventory stays empty, because Boot builds the one under test and
            // gives it the starting cards.
            F.Start(ownAccount: false);
        }

        /// <summary>A start of the save system over the folder (a fresh player state, as after a restart), made the services' one.</summary>
        public GameStateManager Boot()
        {
            // A new player state on each call, so nothing held in memory by an earlier start can
            // pass for loaded data.
            var state = F.World.CreateObject("PlayerState").AddComponent<PlayerState>();
            var saves = new GameStateManager(new FileSystemSaveGameStateFactory(folder, new FlakyStorage()), null, state,
                new CollectionManagerCatalogue(F.Catalogue, F.Talents), F.Config);
            // Both are replaced together; the talents and widgets reach tickets and inventory
            // through the services and would otherwise work on the previous start.
            F.Services.playerState = state;
            F.Services.gameStateManager = saves;
            return saves;
        }

        public static PlayerInventory Inventory(GameStateManager saves) => (PlayerInventory)saves.playerState.playerInventory!;

        public void Dispose()
        {
            F.Dispose();
            // Deleted after the fixture is disposed. The catch also covers a folder that was never
            // created, since DirectoryNotFoundException is an IOException.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_inventory_round_trips_through_the_saves()
    {
        using var s = new Saved();
        var first = s.Boot();
        var inventory = Saved.Inventory(first);
        // Nothing has been saved yet, so a first start owns just the cards marked as starting
        // cards.
        Assert.Equal(new[] { "account", "starter" }, inventory.RetrieveInventoryCards().Select(c => c.ID));

        inventory.IncreaseCardExperience("starter", 5);
        inventory.CollectibleCardPurchase(s.Starter);  // saves
        inventory.CollectibleCardPurchase(s.Other);    // discovery: saves
        // There is no explicit save after this, yet the next start must find tier 2 unlocked.
        inventory.AddCollectionSet(s.F.Catalogue.RetrieveCollectionSet(2));

        var second = s.Boot();
        var loaded = Saved.Inventory(second);
        Assert.Equal(new[] { "account", "starter", "other" }, loaded.RetrieveInventoryCards().Select(c => c.ID));
        var starter = loaded.GetCollectibleCard("starter");
        // The purchase levelled the card up to 2 and left 3 experience. The level gained and the
        // previous level are kept as well, so a level-up not yet shown is still known after a
        // restart.
        Assert.Equal((2, 3, 1, 1), (starter.Level, starter.Experience, starter.NumberOfLevelsUP, starter.PreviousCardLevel));
        // Bought but not owned before, the card is stored as discovered and keeps that state.
        Assert.Equal(InventoryCardState.Discovered, loaded.GetCollectibleCard("other").CardState);
        Assert.Equal(new[] { 1, 2 }, loaded.CollectionState.CollectionSetsUnlocked);
    }

    [Fact]
    public void A_saved_tier_the_catalogue_lacks_is_dropped_and_the_collection_kept()
    {
        using var s = new Saved();
        var first = s.Boot();
        // Written straight into the list to get a tier without a set into the save; it is dropped
        // only when the next start loads it.
        Saved.Inventory(first).CollectionState.collectionSetsUnlocked.Add(9);
        Saved.Inventory(first).AddCollectibleCard(s.Other, true).SetupExperience(2, 4);
        // Saved explicitly, so that both direct edits above are on disk before the second start.
        first.SaveGame();

        var loaded = Saved.Inventory(s.Boot());
        Assert.Equal(new[] { 1 }, loaded.CollectionState.CollectionSetsUnlocked);
        Assert.Equal(4, loaded.GetCollectibleCard("other").Level);
        Assert.True(s.F.LogSink.Contains("MISSING SET: 9"));
    }

    [Fact]
    public void A_pirate_level_up_charges_tickets_only_when_it_happens()
    {
        using var s = new Saved();
        var saves = s.Boot();
        var inventory = Saved.Inventory(saves);
        inventory.AddCollectibleCard(s.Pirate, true);
        // Enough for two level-ups with 5 left over, so a wrong charge at any step shows in the
        // balance.
        saves.AccountSaveState.RaidTickets = 25;

        // the pirate is at the account level: refused, nothing charged
        Assert.Equal(PirateLevelUpOutcome.NotEligible, s.F.Talents.UpgradePirate(s.Pirate).Outcome);
        Assert.Equal(25, saves.AccountSaveState.RaidTickets);

        inventory.GetCollectibleCard("account").SetupExperience(0, 3);
        Assert.Equal(PirateLevelUpOutcome.LeveledUp, s.F.Talents.UpgradePirate(s.Pirate).Outcome);
        Assert.Equal(PirateLevelUpOutcome.LeveledUp, s.F.Talents.UpgradePirate(s.Pirate).Outcome);
        Assert.Equal(5, saves.AccountSaveState.RaidTickets);
        Assert.Equal(3, inventory.GetCollectibleCard("pirate").Level);
        Assert.Equal(6, inventory.GetCollectibleCard("account").Experience); // 3 per level-up
        // The pirate is again at the account level, 3, and the 5 tickets are also too few. The
        // answer is NotEligible, so eligibility is decided before the price.
        Assert.Equal(PirateLevelUpOutcome.NotEligible, s.F.Talents.UpgradePirate(s.Pirate).Outcome);
        // Raises only the account level and keeps its 6 experience, which leaves the missing
        // tickets as the one reason to refuse.
        inventory.GetCollectibleCard("account").SetupExperience(6, 10);
        Assert.Equal(PirateLevelUpOutcome.NotEnoughTickets, s.F.Talents.UpgradePirate(s.Pirate).Outcome);
        Assert.Equal(5, saves.AccountSaveState.RaidTickets);
    }
}
