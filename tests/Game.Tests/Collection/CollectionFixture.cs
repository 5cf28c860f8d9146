using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Collection;

/// <summary>
/// A catalogue, talent service, event bus and inventory wired together without the services object. Cards are
/// built in code so each test shows the numbers it relies on. Collection tests share the static services, so
/// they run with the save tests, one at a time.
/// </summary>
public sealed class CollectionFixture : IDisposable
{
    public readonly EngineWorld World = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly CollectionManager Catalogue;
    public readonly PirateTalentManager Talents;
    public readonly EventManager Events;
    public readonly GameConfig Config = new();
    public PlayerInventory Inventory { get; private set; } = null!;
    public int Saves;
    public readonly CollectibleCard Account;
    public readonly CollectionSet TierOne = new() { name = "tier1", tier = 1 };

    public CollectionFixture()
    {
        Log.AddSink(LogSink);
        var services = World.CreateObject("Managers", deferLifecycle: true);
        Catalogue = services.AddComponent<CollectionManager>();
        Catalogue.catalogueKey = ""; // cards come from the tests, not the shipped catalogue
        Talents = services.AddComponent<PirateTalentManager>();
        Talents.pirateTalentLevelData = new PirateTalentLevelData();
        Events = services.AddComponent<EventManager>();
        World.FinishCreation(services);
        Events.Init();
        CollectionServices.CatalogueOverride = Catalogue;
        CollectionServices.TalentsOverride = Talents;
        CollectionServices.EventsOverride = Events;
        CollectionServices.SaveOverride = () => Saves++;

        Account = new CollectibleCard { CollectibleCardID = "account", type = CardType.Account, startingCard = true, unit = new Entities.Unit { ID = "account" } };
        Catalogue.accountCard = Account;
        Catalogue.cards.Add(Account);
        Catalogue.publicCollectionSets.Add(TierOne);
    }

    /// <summary>Registers everything authored so far and creates an empty inventory owning the account card.</summary>
    public PlayerInventory Start(bool ownAccount = true)
    {
        Talents.Init();
        Catalogue.Init();
        Inventory = new PlayerInventory(Config, Catalogue);
        CollectionServices.InventoryOverride = Inventory;
        if (ownAccount) Inventory.AddCollectibleCard(Account, true);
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

    public void Dispose()
    {
        CollectionServices.Reset();
        Log.RemoveSink(LogSink);
    }
}

/// <summary>The shipped catalogue, read from the repository's data folder.</summary>
public sealed class ShippedCatalogue : IDisposable
{
    public readonly EngineWorld World = new();
    public readonly MemoryLogSink LogSink = new();
    public readonly CollectionManager Catalogue;
    public readonly PirateTalentManager Talents;
    readonly bool errorLog = LoggingManager.errorLog;

    public ShippedCatalogue()
    {
        Log.AddSink(LogSink);
        LoggingManager.errorLog = true; // configuration errors go to the switchable error log

        var catalogue = World.GetSystem<AssetCatalogue>();
        Talents = catalogue.Instantiate("collection/PirateTalentManager")!.GetComponent<PirateTalentManager>()!;
        Catalogue = catalogue.Instantiate("collection/CollectionManager")!.GetComponent<CollectionManager>()!;
        CollectionServices.CatalogueOverride = Catalogue;
        CollectionServices.TalentsOverride = Talents;
        Talents.Init();
        Catalogue.Init();
    }

    public void Dispose()
    {
        LoggingManager.errorLog = errorLog;
        CollectionServices.Reset();
        Log.RemoveSink(LogSink);
    }
}
