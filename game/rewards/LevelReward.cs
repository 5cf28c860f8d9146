using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// A special room's reward: one pick of its drops table (the elite table for elite rewards) spawned out of
/// sight and, a frame later, brought in with a puff: a reward item offering the drawn card, or the card's unit.
/// </summary>
public class LevelReward : Component
{
    static readonly Vector3 OutOfSight = new(10000f, 10000f, 0f);

    public UnitDropsTable? dropsTable;
    public UnitDropsTable? eliteTable;
    public Template? rewardItemObject;
    public SkeletonAnimation? poofVFX;
    public string spawn = "spawn";
    public bool free;
    public SceneObject? spawnedObject;
    public RewardItem? rewardItem;
    public CollectibleCard? dropCard;

    public bool SpawnReady() => spawnedObject == null || !spawnedObject.ActiveInHierarchy;

    public void SpawnReward(Vector3 position, SpawnType spawnType)
    {
        var level = LevelManagers.Instance;
        var table = dropsTable;
        if (spawnType == SpawnType.Elite)
        {
            if (eliteTable != null) table = eliteTable;
            else Log.Error(level.LevelManager.CurrentSubRoomId() + " doesn't have a ELITE drops table assigned to its level reward");
        }
        if (table == null)
        {
            Log.Error(level.LevelManager.CurrentSubRoomId() + " doesn't have a drops table assigned to its level reward");
            return;
        }
        level.PowerupHelpers.OracleOfOmaha(position);
        var drop = table.GetSingleDop(false);
        dropCard = drop?.card;
        if (dropCard == null)
        {
            // an entry naming an object (a chest pickup) drops it where the reward stands
            if (drop != null && drop.dropPrefab.Length > 0) level.LevelManager.SpawnDrops(new List<Drop> { drop }, position);
            return;
        }
        switch (dropCard.type)
        {
            case CardType.Activator:
                // the drawn card is what the room gives: offered as a free item
                SpawnItem(position, dropCard, RewardItemType.free);
                break;
            case CardType.Room:
                Log.Error(GameObject.Name + " is trying to spawn a room Card");
                break;
            default:
                var unit = level.LevelManager.SpawnUnit(dropCard.unit?.RetrieveUnitPrefab(), OutOfSight);
                if (unit == null) return;
                spawnedObject = unit;
                StartRoutine(Arrive(position, unit, null));
                break;
        }
    }

    /// <summary>A reward item for a machine's card prize, at a place.</summary>
    public void SpawnPowerup(Vector3 position, CollectibleCard card, RewardItemType type) => SpawnItem(position, card, type);

    void SpawnItem(Vector3 position, CollectibleCard card, RewardItemType type)
    {
        var spawned = LevelManagers.Instance.LevelManager.SpawnUnit(rewardItemObject, OutOfSight);
        var item = spawned?.GetComponentInChildren<RewardItem>(includeInactive: true);
        if (spawned == null || item == null)
        {
            Log.Error(GameObject.Name + ": the level reward has no reward item template.");
            return;
        }
        spawnedObject = spawned;
        rewardItem = item;
        item.prePlacedItem = false;
        item.Init(card, LevelManagers.Instance.LevelManager.CurrentSubRoom, type);
        StartRoutine(Arrive(position, null, item));
    }

    IEnumerator Arrive(Vector3 position, SceneObject? unit, RewardItem? item)
    {
        yield return null;
        if (poofVFX != null)
        {
            poofVFX.GameObject.Position = position;
            if (poofVFX.IsValid && poofVFX.Data.FindAnimation(spawn) != null) poofVFX.AnimationState.SetAnimation(0, spawn, false);
        }
        if (unit != null) unit.Position = position;
        item?.Spawn(position);
    }
}
