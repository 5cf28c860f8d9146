using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Persistence;
using Cannonball.Game.Tests.Shell;
using PlimsyDrops;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.Tests.Shop;

/// <summary>
/// Purchases and chests stopped after each file change they make, as a killed game would be: a start over
/// the folder then finds the change whole (paid and granted) or not at all, never one half.
/// </summary>
public class PurchaseStopTests
{
    public enum Kind { TicketsForTokens, CardOffer, ChestProduct, CheckIn, Chest }

    /// <summary>What a start reads of the saves: balances, and the level and experience of the cards the running game owns.</summary>
    sealed record Saved(int Tickets, int Tokens, int PirateTokens, string Cards);

    // a start also adds the starting cards a running game has not granted yet: only the running game's cards are compared
    static Saved Read(AccountSaveState account, PlayerInventory inventory, IEnumerable<string> ids) => new(account.RaidTickets, account.RaidTokens,
        account.PirateTokens, string.Join(",", ids.Order(StringComparer.Ordinal).Select(id =>
            inventory.inventoryCardMap.TryGetValue(id, out var c) ? $"{id}:{c.Level}:{c.Experience}" : id + ":-")));

    sealed class Game : IDisposable
    {
        public readonly ShellFixture Shell = new();
        public readonly Managers Services;
        public readonly FlakyStorage Storage = new();

        public Game()
        {
            Services = Shell.BuildManagers();
            Services.saveStorage = Storage;
            Shell.RunStartup(Services);
        }

        PlayerInventory Inventory => (PlayerInventory)Services.LoadedInventory!;

        public Saved Live => PurchaseStopTests.Read(Services.StartedSaves!.AccountSaveState, Inventory, Inventory.inventoryCardMap.Keys);

        public Saved Read((AccountSaveState Account, PlayerInventory Inventory) start) => PurchaseStopTests.Read(start.Account, start.Inventory, Inventory.inventoryCardMap.Keys);

        /// <summary>What a new start over the save folder reads.</summary>
        public (AccountSaveState, PlayerInventory) Restart()
        {
            var state = Shell.World.CreateObject("PlayerState (restart)").AddComponent<PlayerState>();
            var saves = new GameStateManager(new FileSystemSaveGameStateFactory(null, PhysicalSaveStorage.Instance), null, state,
                Services.CollectionManager, Services.pirateTalentManager, Services.gameConfig, Services.clock);
            return (saves.AccountSaveState, (PlayerInventory)state.playerInventory!);
        }

        public void Prepare()
        {
            var account = Services.StartedSaves!.AccountSaveState;
            account.RaidTickets = 500;
            account.RaidTokens = 500;
            account.currentCheckinTime = DateTime.MinValue;
            Services.StartedSaves.SaveGame();
        }

        public void Buy(Kind kind)
        {
            var details = Shell.World.CreateObject("Details").AddComponent<ShopDetails>();
            switch (kind)
            {
                case Kind.TicketsForTokens:
                    details.PurchaseIAP(ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.Tokens, tokenCost: 30, tickets: 100), false, null);
                    break;
                case Kind.ChestProduct:
                    details.PurchaseIAP(ShopFixture.Product(IAPProductType.Chest, GameCurrencyType.Tokens, tokenCost: 50, chests: (ChestType.Wood, 1)), false, null);
                    break;
                case Kind.CardOffer:
                    Assert.True(new FlashDealData(3, 40, "cannon_volley") { flashDealType = FlashDealType.Card }.Purchase());
                    break;
                case Kind.Chest: // a chest opened on its own (a level's chest): its card experience is saved with its tickets
                    Services.DropsManager.GetChestDropResults(ChestType.Wood, 1, 0, 0);
                    break;
                case Kind.CheckIn:
                    Assert.True(Services.RewardManager.Checkin());
                    break;
            }
        }

        public void Dispose() => Shell.Dispose();
    }

    [Theory]
    [InlineData(Kind.TicketsForTokens)]
    [InlineData(Kind.CardOffer)]
    [InlineData(Kind.ChestProduct)]
    [InlineData(Kind.CheckIn)]
    [InlineData(Kind.Chest)]
    public void Stopped_after_any_file_change_a_purchase_is_saved_whole_or_not_at_all(Kind kind)
    {
        for (int stop = 0; ; stop++)
        {
            using var game = new Game();
            game.Prepare();
            var start = game.Restart();
            game.Storage.StopAfter = game.Storage.Changes + stop;
            game.Buy(kind);
            var before = game.Read(start);
            Assert.NotEqual(before, game.Live);
            var after = game.Read(game.Restart());
            Assert.True(after == before || after == game.Live, $"stopped after {stop} file change(s): {after} is neither {before} nor {game.Live}");
            if (!game.Storage.Stopped)
            {
                Assert.Equal(game.Live, after);
                break;
            }
            Assert.True(stop < 40, "the purchase never finished its saves");
        }
    }
}
