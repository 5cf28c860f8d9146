using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// The designer's description of one thing that lives in a room: its card (health and damage), how it
/// can be destroyed, its entity types and the template spawned for it. Read-only at run time.
/// </summary>
public class Unit
{
    /// <summary>Stored by number in data assets: the numbers must not change.</summary>
    public enum destructibleType { NonDestructible = 0, Destructible = 1, HardballDestructible = 2 }

    /// <summary>Stored by number in data assets: the numbers must not change.</summary>
    public enum EntityType
    {
        Barrel = 0, Sheep = 1, Fence = 2, Pig = 3, Enemy = 4, Tree = 5, Rock = 6, Border = 7, Treasure = 8, PowerUp = 9,
        CannonBall = 10, Villager01 = 11, Chicken = 12, Rat = 13, Magician = 14, Blocker01 = 15, ChickenCoop = 16, MudPit = 17, Pitchfork = 18, HayBail = 19,
        HayCart = 20, StoneMedium = 21, Well = 22, Wolf = 23, Table01 = 24, Table02 = 25, Table03 = 26, Table04 = 27, Stool01 = 28, MudBucket = 29,
        ForestCottage01 = 30, VillageHouse01 = 31, Rabbite = 32, Log = 33, Mushroom = 34, ArmoredGiant = 35, ForestGiant = 36, Creature = 37, Any = 38, SummonedUnit = 39,
        DisableCastingOnVictory = 40, TargetDummy = 41, Interactable = 42, BallFollower = 43, BallOrbital = 44, VictoryUnit = 45, Boss = 46, CaveEntrance = 47, VillageHouseEntrance = 48, NonScore = 49,
    }

    public const int EntityTypeCount = 50;
    public const float MissingStatValue = 100000f;
    public const float BadDamageValue = 1000000f;

    public int cardLevel = 1;
    public string ID = string.Empty;
    /// <summary>Asset name, quoted by the duplicate-id log.</summary>
    public string name = string.Empty;
    public CollectibleCard? Card;
    public destructibleType destructible = destructibleType.Destructible;
    public List<EntityType> Type = new();
    public float MoveVelocity;
    /// <summary>Asset key of the unit's object template.</summary>
    public string UnitPrefabRef = string.Empty;
    public UnitDropsTable? dropsTable;

    public Template? UnitPrefab => RetrieveUnitPrefab();

    /// <summary>The template loaded at start-up by the card template cache; one the cache does not hold yet the catalogue loads at once.</summary>
    public Template? RetrieveUnitPrefab()
    {
        var cached = Managers.Instance.CardPrefabCache.RetrieveUnitPrefab(UnitPrefabRef);
        if (cached != null || string.IsNullOrEmpty(UnitPrefabRef)) return cached;
        return EngineWorld.Current.GetSystem<AssetCatalogue>().LoadTemplate(UnitPrefabRef);
    }

    public bool HasType(EntityType type)
    {
        for (int i = 0; i < Type.Count; i++) if (Type[i] == type) return true;
        return false;
    }

    /// <summary>Enemy stats never scale with the card's level: difficulty does that.</summary>
    public int CurrentCardLevel() => 1;

    public float CalculateHealth()
    {
        if (Card == null) return MissingStatValue;
        float health = Card.GetAttributeLevel(CardAttributeType.Health, 1).value;
        return health == 0f ? MissingStatValue : health;
    }

    public float CalculateDamage()
    {
        if (Card == null)
        {
            Engine.Logging.Log.Error("Attempting to calculate damage for unit with null card: " + ID);
            return MissingStatValue;
        }
        float damage = Card.GetAttributeLevel(CardAttributeType.Damage, 1).value;
        if (damage != 0f) return damage;
        Engine.Logging.Log.Error("Attempting to calculate damage for unit with bad config: " + ID);
        return BadDamageValue;
    }

    public bool CheckVCStatus(CardType cardType) => true;
    public bool CheckVCStatusFast => false;
    public void Checkout() { }

    public override string ToString() => string.IsNullOrEmpty(name) ? ID : name;
}
