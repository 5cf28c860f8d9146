using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

public sealed class ActivatorManager : Component
{
    public List<CollectibleCard> excludeFromFreePowerups = new();
    /// <summary>The template of one applied card's attacher; without one a bare attacher is made.</summary>
    public Template? cannonballStatusEffectAttacherPrefab;
    /// <summary>Where the attachers live; the manager's own object when not set.</summary>
    public SceneObject? activatorHolder;
    public readonly SpellAttributesManager spellAttributesManager = new();
    public readonly List<SpellUpgradeOption> spellUpgradeOptions = new();

    public void Init() { }

    /// <summary>Applies the run's activated effects at level start; their application comes with the powerup offers.</summary>
    public IEnumerator InitializeActivatedEffects(List<CollectibleCard> activatedEffects)
    {
        yield break;
    }

    /// <summary>Records the card in the level inventory and attaches its status effects to the cannonball, now or when it is created.</summary>
    public void InitializeActivatedEffect(CollectibleCard activatedEffectCard)
    {
        if (activatedEffectCard == null) return;
        Managers.Instance.RunManager.LevelInventory.AddSelectedActivatedEffect(activatedEffectCard);
        var holder = activatorHolder ?? GameObject;
        var obj = cannonballStatusEffectAttacherPrefab?.Instantiate(World, holder) ?? World.CreateObject("StatusEffectAttacher", holder);
        var attacher = obj.GetComponent<StatusEffectCannonballAttacher>() ?? obj.AddComponent<StatusEffectCannonballAttacher>();
        attacher.Init(activatedEffectCard);
    }

    /// <summary>Gives the cannonball the run pirate's card stats at level start (its damage and health come from the level's pirate stats).</summary>
    public void SetPirateStats()
    {
        var pirate = Managers.Instance.RunManager.runPirate;
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        if (pirate == null || ball == null) return;
        AugmentStats.ApplyCardStats(ball, pirate, true);
    }

    public List<CollectibleCard> GetActivatedEffects(int common, int rare, int legendary, int spell, int pet) => new();

    public List<CollectibleCard> GetActivatedEffects(Dictionary<string, CollectibleCard> excludeCards, int common, int rare, int legendary, int spell, int pet) => new();

    /// <summary>Shop-purchasable cards of the asked rarities, none offered twice.</summary>
    public List<CollectibleCard> GetShopActivatedEffects(int common, int rare, int legendary, int spell, int pet)
    {
        var cards = new List<CollectibleCard>();
        var pools = Managers.Instance.CollectionManager.powerupMap;
        void Take(ActivatorRarity rarity, int count)
        {
            foreach (var card in pools[rarity])
            {
                if (count <= 0) return;
                if (!card.shopPurchasable || cards.Contains(card) || excludeFromFreePowerups.Contains(card)) continue;
                cards.Add(card);
                count--;
            }
        }
        Take(ActivatorRarity.Common, common);
        Take(ActivatorRarity.Rare, rare);
        Take(ActivatorRarity.Legendary, legendary);
        Take(ActivatorRarity.Mythic, spell);
        return cards;
    }
}
