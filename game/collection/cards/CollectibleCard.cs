using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>
/// The definition of one card, keyed by <see cref="CollectibleCardID"/>: shared, read-only data. The card's level
/// is not kept here but in the player's owned record (0 when the card is not owned).
/// </summary>
public partial class CollectibleCard
{
    public const string NotImplementedID = "not_implemented";

    public CardType type = CardType.Enemy;
    /// <summary>Not purchasable, and kept out of the powerup and passive pools.</summary>
    public bool hidden;
    /// <summary>A stackable card that is not a spell activator is not offered by rooms.</summary>
    public bool stackable;
    public bool useDropArt;
    /// <summary>A pirate talent: never a collection card, never pooled.</summary>
    public bool talent;
    public CardStates currentState = CardStates.Locked;
    /// <summary>Granted at level 1 to a new collection; never purchasable.</summary>
    public bool startingCard;
    /// <summary>Portrait key used by pirate frames and the pirate selector.</summary>
    public string CardSprite = string.Empty;
    /// <summary>Icon key shown by the pause menu.</summary>
    public string PauseIcon = string.Empty;
    public EquipType equipType = EquipType.NotEquipable;
    /// <summary>Account level from which the card may drop; also the order of the pools.</summary>
    public int requiredAccountLevel = 1;
    public string Name = string.Empty;
    public string piratePrefix = string.Empty;
    public string CollectibleCardID = string.Empty;
    /// <summary>The unit the card stands for; required for every card that is not an activator.</summary>
    public Unit? unit;
    public CardCost levelOneCost = new();
    public CardCost levelTwoCost = new();
    public CardCost levelThreeCost = new();
    public string SkinName = string.Empty;
    public ActivatorType activatorType = ActivatorType.Passive;
    public string CollectionDescription_long = string.Empty;
    public IAPobject? IAPobject;
    public string cannonBallSkinName = "base";
    public string pirateSelectSound = string.Empty;
    public string rewardItemSkinName = string.Empty;
    public string ActivatorDescription = string.Empty;
    public List<CardAttributeType> activatorDescriptionAttributes = new();
    public string ActivatorPickSound = string.Empty;
    public ActivatorRarity activatorRarity = ActivatorRarity.Common;
    public bool notDroppable;
    public bool shopPurchasable = true;
    public bool pirateTalentCard;
    public CollectibleCard? requiredPirate;
    public List<SpellUpgrade> spellUpgrades = new();
    public Dictionary<CardAttributeType, CardAttribute> attributes = new();
    public CardActivatedEffect? activatedEffect;
    /// <summary>Scratch: the percent suffix of the last formatted value.</summary>
    public string tooltipPercentString = string.Empty;

    /// <summary>Asset name used in configuration messages (the id when the asset has no name of its own).</summary>
    public string name = string.Empty;

    public string ID => CollectibleCardID;

    public Unit? GetEnabledUnit() => unit;

    public bool IsCardEnabled() => Managers.Instance.LoadedInventory?.OwnsCollectibleCard(ID) ?? false;

    /// <summary>The owned record, or none when not owned.</summary>
    public InventoryCard? InventoryCard
    {
        get
        {
            var inventory = Managers.Instance.LoadedInventory;
            return inventory != null && inventory.OwnsCollectibleCard(ID) ? inventory.GetCollectibleCard(ID) : null;
        }
    }

    public int CurrentCardLevel() => InventoryCard?.Level ?? 0;

    public int CurrentLevel() => CurrentCardLevel();

    public bool IsPirate => activatorType == ActivatorType.Pirate;

    public bool IsPirateEffect => activatedEffect?.activatedEffectType == ActivatedEffectType.Pirate;

    public int MaxCardLevel()
    {
        if (type == CardType.Account || IsPirate) return CardUpgradeCosts.MaxAccountOrPirateLevel;
        return Managers.Instance.CollectionManager.MaxCardLevel(this);
    }

    public bool IsValid() => type == CardType.Activator || unit != null;

    public bool IsCollectionCard() => !talent && type == CardType.Activator && !IsPirateEffect;

    public bool HasAttribute(CardAttributeType attributeType) => attributes.ContainsKey(attributeType);

    public CardAttribute GetAttribute(CardAttributeType attributeType)
    {
        if (attributes.TryGetValue(attributeType, out var attribute) && attribute != null) return attribute;
        LogMissingAttribute(attributeType);
        return new CardAttribute();
    }

    public CardAttributeLevel GetAttributeLevel(CardAttributeType attributeType, int level)
    {
        if (attributes.TryGetValue(attributeType, out var attribute) && attribute != null) return attribute.GetAttributeLevel(level);
        LogMissingAttribute(attributeType);
        return new CardAttributeLevel();
    }

    public CardAttributeLevel GetCurrentAttributeLevel(CardAttributeType attributeType) => GetAttributeLevel(attributeType, CurrentLevel());

    /// <summary>The level-one cost while not owned, the level-two cost at level 1, the level-three cost above.</summary>
    public CardCost GetCurrentCardCost() => CurrentCardLevel() switch
    {
        0 => levelOneCost,
        1 => levelTwoCost,
        _ => levelThreeCost,
    };

    public float CalculateActivatedEffectDamage()
    {
        float damage = GetCurrentAttributeLevel(CardAttributeType.Damage).value;
        if (damage != 0f) return damage;
        Cannonball.Engine.Logging.Log.Error("Damage Not Configured.");
        return 1000000f;
    }

    public bool CardValidForPirate(CollectibleCard? pirate)
    {
        if (!IsCardEnabled()) return false;
        if (!pirateTalentCard || requiredPirate == null) return true;
        return ReferenceEquals(requiredPirate, pirate) || (pirate != null && requiredPirate.ID == pirate.ID);
    }

    public bool CheckVCStatus(CardType cardType) => true;

    public bool CheckVCStatusFast => false;

    public void Checkout() { }

    public string GetAttributeString() => "This is deprecated";

    void LogMissingAttribute(CardAttributeType attributeType) =>
        Shell.LoggingManager.ErrorLog(string.Format("CONFIGURATION ERROR: Card: {0} id: {1} does not have attribute {2}", AssetName, ID, attributeType));

    string AssetName => string.IsNullOrEmpty(name) ? ID : name;

    public override string ToString() => CollectibleCardID;
}
