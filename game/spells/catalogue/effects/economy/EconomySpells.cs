using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Pulls the gold, ticket and chest pickups within reach towards the caster.</summary>
public class GoldBall : EffectSpell
{
    public CircleCollider2D? pullCollider;
    public CardAttributeType cardAttributeType1 = CardAttributeType.Range;
    public CardAttributeType cardAttributeType2 = CardAttributeType.EffectStrength;
    public List<Unit.EntityType> entityTypesToHit = new();
    public int cardLevel1, cardLevel2;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        base.SetActivatedEffectStats(card);
        if (activatedEffectCard is { } c && pullCollider != null)
            pullCollider.Radius = c.GetAttributeLevel(cardAttributeType1, c.CurrentCardLevel()).value;
    }

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (castingEntity == null || activatedEffectCard is not { } c) return;
        float speed = EntityAttributes.Round(c.GetAttributeLevel(cardAttributeType2, c.CurrentCardLevel()).value);
        for (int i = 0; i < affected.Count; i++)
        {
            var o = affected[i];
            if (o == null) continue;
            Host.PullPickup(o, castingEntity, speed);
        }
    }
}

/// <summary>Credits the card's gold once, as if it were picked up; later casts do nothing.</summary>
public class GoldUp : EffectSpell
{
    public bool passiveApplied;
    public CardAttributeType cardAttributeType = CardAttributeType.EffectStrength;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (passiveApplied) return;
        passiveApplied = true;
        new PickUpGoldEvent(EntityAttributes.Round(CardValue(cardAttributeType))).FireEvent();
    }
}

/// <summary>With the card's chance per command, a bounty of coins and tickets (around the card's amounts) where the command points.</summary>
public class BountyHunter : EffectSpell
{
    public const float Low = 0.75f, High = 1.25f;

    public float bountyChance;
    public float goldAmount;
    public float ticketAmount;
    public Template? bountyHunterProcPrefab;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        if (card == null) return;
        base.SetActivatedEffectStats(card);
        bountyChance = CardValue(CardAttributeType.BountyHunter);
        ticketAmount = CardValue(CardAttributeType.TicketAmount);
        goldAmount = CardValue(CardAttributeType.GoldAmount);
    }

    public override bool ShouldCast() => World.Random.Range(0f, 100f) < bountyChance;

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var level = Host;
        var at = data.spawnPosition;
        level.SpawnUnit(bountyHunterProcPrefab, at);
        int coins = EntityAttributes.Round(goldAmount * World.Random.Range(Low, High));
        level.SpawnCoins(coins, at);
        int tickets = EntityAttributes.Round(ticketAmount * World.Random.Range(Low, High));
        level.SpawnTickets(tickets, at);
    }
}

/// <summary>Adds tickets to the account once, saved at once, with the HUD ticket counter counting them up.</summary>
public class ShopItemTicketGain : Spell
{
    public const float CountDelay = 0.5f, ShowTime = 1f;

    public int value = 1;
    public bool passiveApplied;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Gain();

    IEnumerator Gain()
    {
        if (passiveApplied)
        {
            yield return null;
            yield break;
        }
        passiveApplied = true;
        var counter = LevelHost?.TicketCounter;
        if (counter != null) StartRoutine(counter.SpawnTicketFrame(GameStateHelpers.GetTickets()));
        // credited and saved before the display, so the tickets are kept whatever becomes of it
        GameStateHelpers.AddTickets(value, true);
        if (counter == null) yield break;
        while (!counter.Spawned) yield return null;
        yield return new WaitForSeconds(CountDelay);
        counter.TicketAdded(value);
        yield return new WaitForSeconds(ShowTime);
        counter.Despawn();
        yield return null;
        yield return null;
    }
}

/// <summary>On a command, rolls its drops table and spawns the result where the command points.</summary>
public class SpawnFromTable : EffectSpell
{
    public UnitDropsTable? dropsTable;
    public List<Unit.EntityType> entityTypesToActivate = new();

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        if (dropsTable == null)
        {
            Log.Error(GameObject.Name + " has no drops table");
            return;
        }
        LevelManagers.Instance.LevelManager.SpawnDrops(dropsTable.GetDrop(), data.spawnPosition);
    }

    public static Vector3 Vector3FromAngle(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }
}

/// <summary>Gold from a drops table where a kill happens.</summary>
public class SpawnGoldOnKill : SpawnFromTable { }

/// <summary>
/// Spawns attribute pickups for the caster at its place: a limited spell spawns while the count before
/// the cast is at most <see cref="numberToSpawn"/>, so one more than that in all; every cast is counted.
/// </summary>
public class SpawnPickupActivator : EffectSpell
{
    public Template? pickupActivatorObject;
    public int numberToSpawn = 500;
    public bool unlimitedSpawn;
    public int numberSpawned;
    public SpawnAttributeConfig? spawnAttributeConfig;
    public Vector3 spawnPosition;

    protected override void OnEnable() => numberSpawned = 0;

    protected override void Cast(Entity? entity, List<SceneObject> affected)
    {
        if (unlimitedSpawn || numberSpawned <= numberToSpawn) SpawnEntity(entity, Vector3.Zero);
        numberSpawned++;
    }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        spawnPosition = data.spawnPosition;
        Cast(entity, affected);
    }

    public void SpawnEntity(Entity? entity, Vector3 movementVector)
    {
        if (castingEntity == null) return;
        var spawned = Host.SpawnUnit(pickupActivatorObject, castingEntity.GameObject.Position, false);
        if (spawned == null) return;
        var spawnedEntity = spawned.GetComponent<Entity>();
        if (spawnedEntity != null && spawnAttributeConfig != null) spawnAttributeConfig.SetEntityAttributes(castingEntity, spawnedEntity);
        var property = spawned.GetComponentInChildren<IPickupOwner>(true);
        if (property != null) property.Owner = castingEntity;
        else Log.Error(GameObject.Name + ": its pickup " + spawned.Name + " has no PickupActivationEntityProperty");
        spawned.GetComponentInChildren<ILootImpulse>(true)?.RandomImpulse();
    }

    public static Vector3 Vector3FromAngle(float degrees) => SpawnFromTable.Vector3FromAngle(degrees);
}

/// <summary>On a command, opens a choice of three powerup cards of a rarity drawn from its weighted table.</summary>
public class StartingActivator : EffectSpell
{
    public const int Offered = 3;

    public WeightedTable? weightedActivatorRewardTable;
    public float weightValue;

    public override void SetActivatedEffectStats(CollectibleCard? card)
    {
        if (card == null) return;
        weightValue = card.GetCurrentAttributeLevel(CardAttributeType.StartingActivator).value;
        base.SetActivatedEffectStats(card);
    }

    public override bool ShouldCast() => true;

    protected override void Cast(Entity? entity, List<SceneObject> affected) { }

    protected override void CastWithData(Entity? entity, List<SceneObject> affected, in SpellCommandData data)
    {
        var drawn = weightedActivatorRewardTable?.GetSingleDrop(weightValue);
        if (drawn == null)
        {
            Log.Error(GameObject.Name + " has no rarity table to draw from");
            return;
        }
        var cards = UtilityHelpers.PowerupReward(drawn.activatorRarity, Offered);
        Host.OfferPowerups(cards);
    }
}

/// <summary>A marker without behaviour.</summary>
public class StartingActiv : Component { }
