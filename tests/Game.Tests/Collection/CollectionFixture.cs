using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Collection;

/// <summary>
/// The game's services object, none of it started, with an empty catalogue and talent data the tests author:
/// cards are built in code so each test shows the numbers it relies on. <see cref="Start"/> registers them and
/// puts an inventory into the services, next to a save system over memory that counts the game saves.
/// </summary>
public sealed class CollectionFixture : IDisposable
{
    readonly IsolatedHost host = new();
    public EngineWorld World => host.World;
    public MemoryLogSink LogSink => host.Logs;
    public readonly Managers Services;
    public readonly CollectionManager Catalogue;
    public readonly PirateTalentManager Talents;
    public readonly EventManager Events;
    public readonly GameConfig Config = new();
    public PlayerInventory Inventory { get; private set; } = null!;
    public readonly CollectibleCard Account;
    public readonly CollectionSet TierOne = new() { name = "tier1", tier = 1 };

    readonly MemorySaves saveTexts = new();
    int savesAtStart;

    public CollectionFixture()
    {
        // cards come from the tests, not the shipped catalogue
        Services = host.BareServices(root => root.GetComponent<CollectionManager>()!.catalogueKey = "");
        Catalogue = Services.CollectionManager;
        Talents = Services.PirateTalentManager;
        Talents.pirateTalentLevelData = new PirateTalentLevelData();
        Events = Services.EventManager;
        Events.Init();

        Account = new CollectibleCard { CollectibleCardID = "account", type = CardType.Account, startingCard = true, unit = new Entities.Unit { ID = "account" } };
        Catalogue.accountCard = Account;
        Catalogue.cards.Add(Account);
        Catalogue.publicCollectionSets.Add(TierOne);
    }

    /// <summary>Whole-game saves since <see cref="Start"/>.</summary>
    public int Saves => saveTexts.CollectionWrites - savesAtStart;

    /// <summary>Registers everything authored so far and makes an empty inventory (owning the account card) the services' one.</summary>
    public PlayerInventory Start(bool ownAccount = true)
    {
        Talents.Init();
        Catalogue.Init();
        var saves = new GameStateManager(saveTexts, null, Services.PlayerState, new CollectionManagerCatalogue(Catalogue, Talents), Config);
        Services.gameStateManager = saves;
        Inventory = new PlayerInventory(Config, Catalogue);
        Services.PlayerState.playerInventory = Inventory;
        if (ownAccount) Inventory.AddCollectibleCard(Account, true);
        savesAtStart = saveTexts.CollectionWrites;
        return Inventory;
    }

    public static CollectibleCard Powerup(string id, ActivatorRarity rarity = ActivatorRarity.Common, int requiredLevel = 1,
        ActivatedEffectType effect = ActivatedEffectType.PowerUp) => new()
    {
        CollectibleCardID = id,
        type = CardType.Activator,
        activatorRarity = rarity,
        requiredAccountLevel = requiredLevel,
        activatorType = effect == ActivatedEffectType.Passive ? ActivatorType.Passive : ActivatorType.Spell,
        equipType = effect == ActivatedEffectType.Passive ? EquipType.Passive : EquipType.Spell,
        activatedEffect = new CardActivatedEffect { ID = id, activatedEffectType = effect },
    };

    public static CardRarityUpgradeCost Rows(params (int Card, int Tickets, int Exp)[] rows)
    {
        var t = new CardRarityUpgradeCost();
        t.levelCosts.Clear();
        foreach (var r in rows) t.levelCosts.Add(new CardUpgradeCost { cardCost = r.Card, ticketCost = r.Tickets, experienceGranted = r.Exp });
        return t;
    }

    /// <summary>An account table of 101 rows, the first ones given.</summary>
    public void AccountRows(params int[] cardCosts)
    {
        var t = new CardRarityUpgradeCost();
        t.levelCosts.Clear();
        for (int l = 0; l <= 100; l++) t.levelCosts.Add(new CardUpgradeCost { cardCost = l < cardCosts.Length ? cardCosts[l] : 1000 });
        Catalogue.cardUpgradeCosts.pirateLevelUpgradeCosts = t;
    }

    public static void SetAttribute(CollectibleCard card, CardAttributeType type, params float[] values)
    {
        var a = new CardAttribute();
        a.attributeLevels.Clear();
        foreach (var v in values) a.attributeLevels.Add(new CardAttributeLevel { value = v });
        card.attributes[type] = a;
    }

    public void Dispose() => host.Dispose();

    /// <summary>Save texts kept in memory; only a whole-game save writes the collection text.</summary>
    sealed class MemorySaves : GameStateFactory
    {
        readonly Dictionary<string, string> texts = new();
        public int CollectionWrites { get; private set; }

        public GameState CreateGameState(SerializableEntity entity) => new(new Slot(this, entity.getDataPath()), entity);

        sealed class Slot(MemorySaves owner, string name) : DataManager
        {
            public string? RetrieveData() => owner.texts.GetValueOrDefault(name);
            public void WipeData() => owner.texts.Remove(name);
            public string? KeepAside(string reason) => null;
            public string? KeepCopy(string reason) => null;

            public bool StoreData(string dataAsJsonString)
            {
                owner.texts[name] = dataAsJsonString;
                if (name == "PlayerStateSave") owner.CollectionWrites++;
                return true;
            }
        }
    }
}

/// <summary>The shipped catalogue and talents of the game's services object, read from the repository's data folder.</summary>
public sealed class ShippedCatalogue : IDisposable
{
    readonly IsolatedHost host = new();
    public MemoryLogSink LogSink => host.Logs;
    public readonly CollectionManager Catalogue;
    public readonly PirateTalentManager Talents;

    public ShippedCatalogue()
    {
        LoggingManager.errorLog = true; // configuration errors go to the switchable error log
        var services = host.BareServices();
        Talents = services.PirateTalentManager;
        Catalogue = services.CollectionManager;
        Talents.Init();
        Catalogue.Init();
    }

    public void Dispose() => host.Dispose();
}
