using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>
/// Decides which powerup cards the player is offered and applies a chosen card to the cannonball. The
/// owned activator cards are sorted once per level into lists by rarity, with spell cards, the run
/// pirate's talents and the account's new cards apart; every offer is drawn from them by the same rules.
/// </summary>
public sealed class ActivatorManager : Component
{
    public const float SpellCardChance = 25f;
    public const float TalentCardChance = 10f;

    /// <summary>Where the attachers live; the manager's own object when not set.</summary>
    public SceneObject? activatorHolder;
    public readonly List<CollectibleCard> currentCommonPowerups = new();
    public readonly List<CollectibleCard> currentRarePowerups = new();
    public readonly List<CollectibleCard> currentLegendaryPowerups = new();
    public readonly List<CollectibleCard> currentMythicPowerups = new();
    public readonly List<CollectibleCard> currentSpellPowerups = new();
    /// <summary>Nothing fills it: a pet request draws only from the shared rare spell, talent and new lists.</summary>
    public readonly List<CollectibleCard> currentPetPowerups = new();
    public List<CollectibleCard> excludeFromFreePowerups = new();
    /// <summary>The template of one applied card's attacher; without one a bare attacher is made.</summary>
    public Template? cannonballStatusEffectAttacherPrefab;
    public Dictionary<ActivatorRarity, List<CollectibleCard>> spellCards = new();
    public Dictionary<ActivatorRarity, List<CollectibleCard>> talentCards = new();
    public readonly Dictionary<ActivatorRarity, List<CollectibleCard>> newPowerupsDict = new()
    {
        [ActivatorRarity.Common] = new(),
        [ActivatorRarity.Rare] = new(),
        [ActivatorRarity.Legendary] = new(),
        [ActivatorRarity.Mythic] = new(),
        [ActivatorRarity.All] = new(),
    };
    public readonly Dictionary<string, CollectibleCard> excludeCards = new();
    public readonly SpellAttributesManager spellAttributesManager = new();
    public readonly List<SpellUpgradeOption> spellUpgradeOptions = new();

    static readonly ActivatorRarity[] DrawnRarities = { ActivatorRarity.Common, ActivatorRarity.Rare, ActivatorRarity.Legendary, ActivatorRarity.Mythic };

    public void Init() => SetCurrentPowerups();

    static CollectibleCard? RunPirate => Managers.Instance.RunManager.runPirate;

    static bool IsRunPirate(CollectibleCard? pirate) => pirate != null && RunPirate is { } run && pirate.ID == run.ID;

    static bool Owned(CollectibleCard card) => Managers.Instance.LoadedInventory?.OwnsCollectibleCard(card.ID) ?? false;

    static TemporaryInventory LevelInventory => Managers.Instance.RunManager.LevelInventory;

    public void SetCurrentPowerups()
    {
        currentCommonPowerups.Clear();
        currentRarePowerups.Clear();
        currentLegendaryPowerups.Clear();
        currentMythicPowerups.Clear();
        foreach (var r in DrawnRarities)
        {
            spellCards[r] = new List<CollectibleCard>();
            talentCards[r] = new List<CollectibleCard>();
        }

        var inventory = Managers.Instance.LoadedInventory;
        if (inventory != null)
            foreach (var owned in inventory.RetrieveInventoryCardsOfType(CardType.Activator))
                if (owned.card is { } card) Sort(card);

        var pirate = RunPirate;
        if (pirate != null && Managers.Instance.pirateTalentManager is { } talents)
        {
            var byRarity = talents.GetPirateTalentCardForRarity(pirate);
            talentCards = new Dictionary<ActivatorRarity, List<CollectibleCard>>();
            foreach (var r in DrawnRarities)
                talentCards[r] = byRarity.TryGetValue(r, out var list) ? new List<CollectibleCard>(list) : new List<CollectibleCard>();
        }

        var catalogue = Managers.Instance.collectionManager;
        if (catalogue == null) return;
        foreach (var id in GameStateHelpers.GetNewPowerups())
        {
            if (!catalogue.ContainsCard(id)) continue;
            var card = catalogue.RetrieveCard(id);
            if (card.activatorType == ActivatorType.Spell || card.type != CardType.Activator) continue;
            if (card.talent && !IsRunPirate(card.requiredPirate)) continue;
            if (!newPowerupsDict.TryGetValue(card.activatorRarity, out var list)) newPowerupsDict[card.activatorRarity] = list = new();
            list.Add(card);
        }
    }

    void Sort(CollectibleCard card)
    {
        if (card.notDroppable) return;
        if (card.activatorType == ActivatorType.Spell)
        {
            Log.Info("Spell Card: " + card.Name + " (" + card.ID + ")");
            currentSpellPowerups.Add(card);
            ListOf(spellCards, card.activatorRarity).Add(card);
            return;
        }
        if (card.talent)
        {
            if (IsRunPirate(card.requiredPirate) && card.activatedEffect?.activatedEffectType == ActivatedEffectType.PowerUp)
                ListOf(talentCards, card.activatorRarity).Add(card);
            return;
        }
        RarityList(card.activatorRarity).Add(card);
    }

    static List<CollectibleCard> ListOf(Dictionary<ActivatorRarity, List<CollectibleCard>> map, ActivatorRarity rarity)
    {
        if (!map.TryGetValue(rarity, out var list)) map[rarity] = list = new List<CollectibleCard>();
        return list;
    }

    /// <summary>The rarity list a rarity draws from: rare, legendary and mythic their own, every other the common.</summary>
    List<CollectibleCard> RarityList(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare => currentRarePowerups,
        ActivatorRarity.Legendary => currentLegendaryPowerups,
        ActivatorRarity.Mythic => currentMythicPowerups,
        _ => currentCommonPowerups,
    };

    static ActivatorRarity DrawRarity(ActivatorRarity rarity) => rarity switch
    {
        ActivatorRarity.Rare or ActivatorRarity.Legendary or ActivatorRarity.Mythic => rarity,
        _ => ActivatorRarity.Common,
    };

    public List<CollectibleCard> CurrentSelectableCards(ActivatorRarity activatorRarity) => RarityList(activatorRarity);

    // ---------------- offers ----------------

    public List<CollectibleCard> GetActivatedEffects(LevelUpReward levelUpReward, int numCards) => levelUpReward switch
    {
        LevelUpReward.Elite => GetActivatedEffects(excludeCards, 0, numCards, 0, 0, 0),
        LevelUpReward.Legendary => GetActivatedEffects(excludeCards, 0, 0, numCards, 0, 0),
        LevelUpReward.Spell => GetActivatedEffects(excludeCards, 0, 0, 0, numCards, 0),
        LevelUpReward.Pet => GetActivatedEffects(excludeCards, 0, 0, 0, 0, numCards),
        _ => GetActivatedEffects(excludeCards, numCards, 0, 0, 0, 0),
    };

    /// <summary>One slot per entry: the entries are counted by rarity and drawn as counts.</summary>
    public List<CollectibleCard> GetActivatedEffects(List<ActivatorRarity> activatorRarities)
    {
        int common = 0, rare = 0, legendary = 0, mythic = 0;
        foreach (var r in activatorRarities)
        {
            switch (r)
            {
                case ActivatorRarity.Rare: rare++; break;
                case ActivatorRarity.Legendary: legendary++; break;
                case ActivatorRarity.Mythic: mythic++; break;
                default: common++; break;
            }
        }
        return GetActivatedEffects(excludeCards, common, rare, legendary, mythic, 0);
    }

    public List<CollectibleCard> GetActivatedEffects(int common, int rare, int legendary, int spell, int pet) =>
        GetActivatedEffects(excludeCards, common, rare, legendary, spell, pet);

    public List<CollectibleCard> GetActivatedEffects(ActivatorRarity rarity, int numCards, bool spellsOnly) =>
        GetActivatedEffects(RarityList(rarity), numCards, false, DrawRarity(rarity), excludeCards, false);

    public List<CollectibleCard> GetActivatedEffects(Dictionary<string, CollectibleCard> excludeCards, int common, int rare, int legendary, int spell, int pet) =>
        Counts(excludeCards, common, rare, legendary, spell, pet, shop: false);

    public List<CollectibleCard> GetShopActivatedEffects(int common, int rare, int legendary, int spell, int pet) =>
        Counts(excludeCards, common, rare, legendary, spell, pet, shop: true);

    public List<CollectibleCard> GetSpellActivatedEffects(ActivatorRarity rarity, int numCards) =>
        GetActivatedEffects(RarityList(rarity), numCards, false, DrawRarity(rarity), excludeCards, true);

    public List<CollectibleCard> GetActivatedEffects(List<CollectibleCard> powerupCards, int numberToSelect, bool shop, ActivatorRarity activatorRarity, bool spellSelect) =>
        GetActivatedEffects(powerupCards, numberToSelect, shop, activatorRarity, excludeCards, spellSelect);

    /// <summary>
    /// The draws are independent: the "spell" count draws the mythic list, the pet count the empty pet
    /// list with the rare rules, and each draw rolls its own spell and talent chances.
    /// </summary>
    List<CollectibleCard> Counts(Dictionary<string, CollectibleCard> exclude, int common, int rare, int legendary, int spell, int pet, bool shop)
    {
        var result = new List<CollectibleCard>();
        if (common > 0) result.AddRange(GetActivatedEffects(currentCommonPowerups, common, shop, ActivatorRarity.Common, exclude, false));
        if (rare > 0) result.AddRange(GetActivatedEffects(currentRarePowerups, rare, shop, ActivatorRarity.Rare, exclude, false));
        if (legendary > 0) result.AddRange(GetActivatedEffects(currentLegendaryPowerups, legendary, shop, ActivatorRarity.Legendary, exclude, false));
        if (spell > 0) result.AddRange(GetActivatedEffects(currentMythicPowerups, spell, shop, ActivatorRarity.Mythic, exclude, false));
        if (pet > 0) result.AddRange(GetActivatedEffects(currentPetPowerups, pet, shop, ActivatorRarity.Rare, exclude, false));
        return result;
    }

    /// <summary>
    /// One draw: the newest new card of the rarity leads (taken off the new list, and not checked), then
    /// spell cards when asked for, a 25 % chance of one spell card while the spell bar has room, a 10 %
    /// chance of one talent card, and the rest from the eligible cards in random order.
    /// </summary>
    public List<CollectibleCard> GetActivatedEffects(List<CollectibleCard> powerupCards, int numberToSelect, bool shop, ActivatorRarity activatorRarity,
        Dictionary<string, CollectibleCard> cardsToExclude, bool spellSelect)
    {
        var result = new List<CollectibleCard>();
        int n = numberToSelect;
        if (n <= 0) return result;
        var candidates = Shuffled(GetSelectableCards(powerupCards, shop, cardsToExclude));

        if (newPowerupsDict.TryGetValue(activatorRarity, out var fresh) && fresh.Count > 0)
        {
            var card = fresh[^1];
            fresh.RemoveAt(fresh.Count - 1);
            result.Add(card);
            candidates.Remove(card);
            n--;
        }

        spellCards.TryGetValue(activatorRarity, out var spells);
        if (spellSelect)
        {
            var spellCandidates = Shuffled(Without(GetSelectableCards(spells ?? new(), shop, cardsToExclude), result));
            while (n > 0 && spellCandidates.Count > 0)
            {
                result.Add(spellCandidates[^1]);
                spellCandidates.RemoveAt(spellCandidates.Count - 1);
                n--;
            }
            if (n <= 0) return result;
        }
        else if (n <= 0) return result;

        var bar = LevelManagers.InLevel?._playerSpellControl;
        if (bar != null && bar.CanCastSpells() && spells is { Count: > 0 } && !bar.SpellMaxReached && World.Random.Range(0f, 100f) <= SpellCardChance)
        {
            var spellCandidates = Without(GetSelectableCards(spells, shop, cardsToExclude), result);
            if (spellCandidates.Count > 0)
            {
                result.Add(Shuffled(spellCandidates)[0]);
                n--;
            }
        }
        if (n <= 0) return result;

        if (talentCards.TryGetValue(activatorRarity, out var talents) && talents.Count > 0 && World.Random.Range(0f, 100f) <= TalentCardChance)
        {
            var talentCandidates = Without(GetSelectableCards(talents, shop, cardsToExclude), result);
            if (talentCandidates.Count > 0)
            {
                result.Add(Shuffled(talentCandidates)[0]);
                n--;
            }
        }
        if (n <= 0) return result;

        for (int i = 0; i < candidates.Count && i < n; i++) result.Add(candidates[i]);
        return result;
    }

    static List<CollectibleCard> Shuffled(List<CollectibleCard> cards) => new(UtilityHelpers.Randomize(cards));

    static List<CollectibleCard> Without(List<CollectibleCard> cards, List<CollectibleCard> taken)
    {
        cards.RemoveAll(taken.Contains);
        return cards;
    }

    public List<CollectibleCard> GetSelectableCards(List<CollectibleCard> powerupCards, bool shop) => GetSelectableCards(powerupCards, shop, excludeCards);

    /// <summary>
    /// Owned powerup-kind cards, minus exclusions and shop rules; a card already applied in this level
    /// is left out unless it stacks, and a spell card is never offered twice in a level.
    /// </summary>
    public List<CollectibleCard> GetSelectableCards(List<CollectibleCard> powerupCards, bool shop, Dictionary<string, CollectibleCard> excludeCards)
    {
        var applied = LevelInventory.CurrentActivatedEffectsDict;
        var selectable = new List<CollectibleCard>();
        foreach (var card in powerupCards)
        {
            if (card?.activatedEffect is not { } effect || excludeCards.ContainsKey(card.ID)) continue;
            if (effect.activatedEffectType != ActivatedEffectType.PowerUp) continue;
            if (!Owned(card)) continue;
            if (shop && !card.shopPurchasable) continue;
            bool taken = applied.ContainsKey(card.ID);
            if (taken && (!effect.stackable || card.activatorType == ActivatorType.Spell)) continue;
            selectable.Add(card);
        }
        return selectable;
    }

    // ---------------- applying cards ----------------

    /// <summary>Records the card in the level inventory and attaches its status effects to the cannonball, now or when it is created.</summary>
    public void InitializeActivatedEffect(CollectibleCard activatedEffectCard)
    {
        if (activatedEffectCard == null) return;
        LevelInventory.AddSelectedActivatedEffect(activatedEffectCard);
        var holder = activatorHolder ?? GameObject;
        var obj = cannonballStatusEffectAttacherPrefab?.Instantiate(World, holder) ?? World.CreateObject("StatusEffectAttacher", holder);
        var attacher = obj.GetComponent<StatusEffectCannonballAttacher>() ?? obj.AddComponent<StatusEffectCannonballAttacher>();
        attacher.Init(activatedEffectCard);
    }

    public void InitializePirateActivatedEffect()
    {
        var pirate = RunPirate;
        if (pirate == null) return;
        Log.Info("Run pirate card: " + pirate.Name + " (" + pirate.ID + ")");
        InitializeActivatedEffect(pirate);
    }

    /// <summary>Applies the owned passive cards (not talents of other pirates), one frame apart.</summary>
    public IEnumerator InitializePassiveActivatedEffects()
    {
        var passives = new List<CollectibleCard>();
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory != null)
            foreach (var owned in inventory.RetrieveInventoryCardsOfType(CardType.Activator))
            {
                if (owned.card is not { } card || card.activatedEffect?.activatedEffectType != ActivatedEffectType.Passive) continue;
                if (card.talent && !IsRunPirate(card.requiredPirate)) continue;
                Log.Info("Passive Card " + card.Name + " (" + card.ID + ")");
                passives.Add(card);
            }
        foreach (var card in passives)
        {
            InitializeActivatedEffect(card);
            yield return null;
        }
    }

    /// <summary>Level start: the run pirate's card, the passive cards, then the given cards, one frame apart.</summary>
    public IEnumerator InitializeActivatedEffects(List<CollectibleCard> activatedEffectCards)
    {
        // a copy: without a run the level and run inventories are one, and applying records into it
        var cards = new List<CollectibleCard>(activatedEffectCards);
        yield return null;
        InitializePirateActivatedEffect();
        yield return InitializePassiveActivatedEffects();
        foreach (var card in cards)
        {
            if (card != null) InitializeActivatedEffect(card);
            yield return null;
        }
    }

    /// <summary>Gives the cannonball the run pirate's card stats at level start (its damage and health come from the level's pirate stats).</summary>
    public void SetPirateStats()
    {
        var pirate = RunPirate;
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        if (pirate == null || ball == null) return;
        AugmentStats.ApplyCardStats(ball, pirate, true);
    }
}
