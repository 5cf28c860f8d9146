using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// What the player holds during a run (the run's inventory) or gains in one level (the level's): the
/// powerup cards recorded with a count each, gold, tickets, loot and older-model power-ups. It is
/// bookkeeping only; recording a card also adds it to the run score's text of applied cards.
/// </summary>
public sealed class TemporaryInventory
{
    public const string AppliedCardSeparator = " | ";

    public List<PowerUp> powerUps = new();
    public List<CollectibleCard> activatedEffects = new();
    public Dictionary<string, int> currentActivatedEffectsDict = new();
    public Dictionary<string, int> shopActivatedEffectsDict = new();
    public List<Loot> lootObjects = new();
    public int ticketCount;
    public int goldCount;

    public List<PowerUp> PowerUps => powerUps;
    public List<CollectibleCard> ActivatedEffects => activatedEffects;
    public Dictionary<string, int> CurrentActivatedEffectsDict => currentActivatedEffectsDict;
    public Dictionary<string, int> ShopActivatedEffectsDict => shopActivatedEffectsDict;
    public List<Loot> LootObjects => lootObjects;
    public int TicketCount => ticketCount;
    public int GoldCount => goldCount;

    /// <summary>No floor: callers check before spending.</summary>
    public void AddGold(int ammount) => goldCount += ammount;

    public void AddTicket(int numberOfTickets) => ticketCount += numberOfTickets;

    public bool UseTicket()
    {
        if (ticketCount <= 0) return false;
        ticketCount--;
        return true;
    }

    /// <summary>Records an applied powerup card: the run score's text, the list, the log and the card's count.</summary>
    public void AddActivatedEffect(CollectibleCard card)
    {
        if (EngineWorld.HasCurrent && LevelManagers.InLevel is { raidScore: { } score })
            score.ActivatedEffectString = score.ActivatedEffectString + card.CollectibleCardID + AppliedCardSeparator;
        activatedEffects.Add(card);
        Log.Info("Adding activatedEffect.ID: " + card.CollectibleCardID);
        Count(currentActivatedEffectsDict, card.CollectibleCardID);
    }

    /// <summary>A card taken from an offer; recorded as any applied card.</summary>
    public void AddSelectedActivatedEffect(CollectibleCard card) => AddActivatedEffect(card);

    /// <summary>The shop room's record of the activator cards bought in it; other cards are ignored.</summary>
    public void AddShopItem(CollectibleCard card)
    {
        if (card.type != CardType.Activator) return;
        Count(shopActivatedEffectsDict, card.CollectibleCardID);
    }

    /// <summary>
    /// A stackable card may always be added; any other only while the current level's shop record does
    /// not hold it (whichever inventory is asked).
    /// </summary>
    public bool CanAddActivatedEffectCard(CollectibleCard card)
    {
        if (card.activatedEffect is { stackable: true }) return true;
        return !Managers.Instance.RunManager.LevelInventory.shopActivatedEffectsDict.ContainsKey(card.CollectibleCardID);
    }

    public void AddPowerUp(PowerUp powerUp)
    {
        if (powerUp.levelOnly) return;
        powerUps.Add(powerUp);
    }

    /// <summary>
    /// Reads the power-up settings of the unit's template. The copy built to read them is switched off
    /// before it wakes and destroyed at once, so nothing of it stays in the scene.
    /// </summary>
    public void AddPowerUp(Unit unit)
    {
        var template = unit.UnitPrefab;
        if (template == null) return;
        var world = EngineWorld.Current;
        ActivatePowerUp? found = null;
        (bool Stackable, bool LevelOnly, PowerUpType Type) settings = default;
        var copy = template.Instantiate(world, null, new Vector3(-1000f, -1000f, 0f), 0f, root =>
        {
            root.SetActive(false);
            found = root.GetComponentInChildren<ActivatePowerUp>(includeInactive: true);
            if (found != null) settings = (found.Stackable, found.LevelOnly, found.powerupType);
        });
        if (copy != null) world.DestroyImmediate(copy);
        if (found == null) return;
        AddPowerUp(new PowerUp(unit, settings.Stackable, settings.LevelOnly, settings.Type));
    }

    public void RemovePowerUP(PowerUp powerUp) => powerUps.Remove(powerUp);

    public void AddItem(Loot loot) => lootObjects.Add(loot);

    public void RemoveLoot(Loot loot) => lootObjects.Remove(loot);

    public List<Loot> GetChests()
    {
        var chests = new List<Loot>();
        foreach (var loot in lootObjects)
            if (loot.lootType == LootType.LOOTBOX) chests.Add(loot);
        return chests;
    }

    /// <summary>The ids of the loot held, in the order it was taken.</summary>
    public List<string> GetLootIDs()
    {
        var ids = new List<string>(lootObjects.Count);
        foreach (var loot in lootObjects) ids.Add(loot.lootID);
        return ids;
    }

    /// <summary>A level fled: its loot and power-ups are lost; gold, tickets and recorded cards stay.</summary>
    public void Clear()
    {
        powerUps = new List<PowerUp>();
        lootObjects = new List<Loot>();
    }

    /// <summary>Merges a finished level's inventory in; its per-card counts and shop record stay behind.</summary>
    public void AddInventory(TemporaryInventory other)
    {
        activatedEffects.AddRange(other.activatedEffects);
        powerUps.AddRange(other.powerUps);
        lootObjects.AddRange(other.lootObjects);
        goldCount += other.goldCount;
        ticketCount += other.ticketCount;
    }

    static void Count(Dictionary<string, int> counts, string id) =>
        counts[id] = counts.TryGetValue(id, out int n) ? n + 1 : 1;
}
