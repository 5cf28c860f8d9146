/*
 * Starts the game's services on a fresh account and records the currency, chest and reward events
 * they raise. The constructor builds the managers, runs the startup and only then subscribes, so
 * the lists hold nothing from the startup itself. Tests then set up the account, products and
 * scene objects through the helpers, and Dispose passes the clean-up on to the shell.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Shell;
using PlimsyDrops;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.Tests.Shop;

/// <summary>A fresh account on started services, with what the shop's tests read: balances, events, sounds.</summary>
sealed class ShopFixture : IDisposable
{
    public readonly ShellFixture Shell = new();
    public readonly Managers Services;
    public readonly List<(int tickets, int tokens)> CurrencyUpdates = new();
    public readonly List<List<ChestDropResults>> ChestEvents = new();
    public readonly List<RewardsToDisplay> RewardEvents = new();

    public ShopFixture()
    {
        Services = Shell.BuildManagers();
        Shell.RunStartup(Services);
        Services.EventManager.currencyUpdate += (t, k, _) => CurrencyUpdates.Add((t, k));
        Services.EventManager.chestsUnlock += list => ChestEvents.Add(list);
        Services.EventManager.handlePlayerRewards += r => RewardEvents.Add(r);
    }

    public EngineWorld World => Shell.World;
    public AccountSaveState Account => Services.StartedSaves!.AccountSaveState;
    public PlayerInventory Inventory => Services.LoadedInventory!;
    public FlashDealConfiguration Flash => Services.flashDealConfiguration!;

    /// <summary>
    /// Writes the save directly and raises no currency update, so preparing a purse does not
    /// disturb the counts: the "a ticket short" case still expects 0.
    /// </summary>
    public void Balance(int tickets, int tokens)
    {
        Account.RaidTickets = tickets;
        Account.RaidTokens = tokens;
    }

    public CollectibleCard Card(string id) => Services.CollectionManager.RetrieveCard(id);

    /// <summary>
    /// The account's level is held by its own card in the inventory, here set to the given level
    /// with zero experience.
    /// </summary>
    public void AccountLevel(int level)
    {
        var card = Services.CollectionManager.accountCard!;
        Inventory.GetCollectibleCard(card.ID).SetupExperience(0, level);
    }

    /// <summary>
    /// Names keep the order in which they were posted, which lets a test compare positions.
    /// </summary>
    public List<string> Posted() =>
        ((RecordingSoundOutput)World.GetSystem<SoundEngine>().Output).OfKind(SoundCallKind.Post).Select(p => p.Name).ToList();

    public T Piece<T>(string name, SceneObject? parent = null) where T : Component, new() => World.CreateObject(name, parent).AddComponent<T>();

    public static IAPobject Product(IAPProductType type, GameCurrencyType currency, int ticketCost = 0, int tokenCost = 0,
        int tickets = 0, int tokens = 0, params (ChestType type, int amount)[] chests)
    {
        var p = new IAPobject
        {
            IAP_name = type + " product",
            productTypeRecieved = type,
            costCurrencyType = currency,
            gameProductCost = { tickets = ticketCost, tokens = tokenCost },
            gameProductRecieved = { tickets = tickets, tokens = tokens },
        };
        // Adds one entry per pair and keeps its amount, so (Silver, 2) stays a single entry of
        // two.
        foreach (var (t, n) in chests) p.gameProductRecieved.chestProducts.Add(new ChestProduct { chestType = t, amount = n });
        return p;
    }

    public void Dispose() => Shell.Dispose();
}
