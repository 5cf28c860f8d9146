/*
 * Puts units and drops into the running level. The SpawnUnit overloads get an object from the
 * entity manager and pass it to SpawnUnitConfiguration, which parents it to the current room,
 * registers it as a kill target if asked and fires EntityCreated. Drops take another path: a
 * routine walks the list at a fixed pace and queues each one with the entity manager.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class LevelManager
{
    public const float DropInterval = 0.1f;

    /// <summary>
    /// One wait object is reused for every drop instead of making a new one each time.
    /// </summary>
    readonly WaitForSeconds dropWait = new(DropInterval);

    public SceneObject? SpawnUnit(Template? template, Vector3 position) => SpawnUnit(template, position, false, false);

    public SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition) => SpawnUnit(template, position, addToWinCondition, false);

    /// <summary>
    /// The other SpawnUnit overloads end here with false for the flags they leave out. Without an
    /// entity manager the result is null.
    /// </summary>
    public SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition, bool createNew) =>
        SpawnUnitConfiguration(entityManager?.SpawnEntity(template, position, createNew), position, addToWinCondition);

    public SceneObject? SpawnUnitUnInitialized(Template? template, Vector3 position, bool addToWinCondition, EntityVersion entityVersion) =>
        SpawnUnitConfiguration(entityManager?.SpawnEntityUnInitialized(template, position, entityVersion), position, addToWinCondition);

    /// <summary>Puts a spawned object into the current room and announces its entity (with whether it joined the room's kill targets).</summary>
    public SceneObject? SpawnUnitConfiguration(SceneObject? spawnedObject, Vector3 position, bool addToWinCondition)
    {
        if (spawnedObject == null) return null;
        var room = CurrentSubRoom;
        // With no current room the object keeps the parent it was spawned under.
        if (room != null && spawnedObject.Parent != room.GameObject) spawnedObject.SetParent(room.GameObject);
        var entity = spawnedObject.GetComponent<Entity>();
        // An object without an Entity is still returned, but it fires no event and cannot become a
        // kill target.
        if (entity == null) return spawnedObject;
        // True only when the caller asked for it and the victory manager accepted the entity; a
        // refusal is passed on as false.
        bool flag = addToWinCondition && AddToWinCondition(entity);
        // Fired last, so listeners find the entity already in its room and already registered.
        new EntityCreated(entity, flag).FireEvent();
        return spawnedObject;
    }

    public bool AddToWinCondition(Entity entity)
    {
        // The level check avoids building the message when debug logging is off.
        if (Engine.Logging.Log.IsEnabled(Engine.Logging.LogLevel.Debug)) Engine.Logging.Log.Debug("Add to win condition: " + entity);
        // The room id is an empty string when no room is current; without a victory manager the
        // answer is false.
        return victoryManager?.AddToWinCondition(CurrentSubRoomId(), entity) ?? false;
    }

    public bool AddToWinCondition(Entity entity, string subroomID) => victoryManager?.AddToWinCondition(subroomID, entity) ?? false;

    /// <summary>
    /// Returns at once; the drops appear over later frames.
    /// </summary>
    public void SpawnDrops(List<Drop> drops, Vector3 position) => StartRoutine(SpawnDropsRoutine(drops, position));

    /// <summary>One frame, then each drop in order (nested tables rolled afresh and spawned in place), 0.1 s after each.</summary>
    public IEnumerator SpawnDropsRoutine(List<Drop> drops, Vector3 position)
    {
        yield return null;
        yield return SpawnEachDrop(drops, position);
    }

    IEnumerator SpawnEachDrop(List<Drop> drops, Vector3 position)
    {
        foreach (var drop in drops)
        {
            // A null entry is passed over without a pause, whereas a drop that spawns nothing,
            // such as a disabled card, still takes its interval.
            if (drop == null) continue;
            switch (drop.dropType)
            {
                case DropType.Drop:
                    DropSpawn(DropTemplate(drop.dropPrefab), position);
                    break;
                case DropType.Card:
                    CardDropSpawn(drop.card, position);
                    break;
                case DropType.DropsTable:
                    // The nested table runs to its end before this list goes on, and its last
                    // pause adds to the one below. For a card, a table of two and a drop, the
                    // spawns come at about 0, 0.1, 0.2 and 0.4 s.
                    if (drop.subdropsTable != null) yield return SpawnEachDrop(drop.subdropsTable.GetDrop(), position);
                    else Engine.Logging.Log.Error("DROPS ERROR: a nested drops entry names no table; it drops nothing.");
                    break;
            }
            yield return dropWait;
        }
    }

    /// <summary>
    /// An empty key gives null, which DropSpawn ignores.
    /// </summary>
    Template? DropTemplate(string key) => string.IsNullOrEmpty(key) ? null : World.GetSystem<AssetCatalogue>().LoadTemplate(key);

    void DropSpawn(Template? template, Vector3 position)
    {
        if (template == null || entityManager == null) return;
        // The room id is read at the moment of queueing, so the request carries the room that was
        // current then.
        var data = new EntitySpawnData(template, position, CurrentSubRoomId()) { impulse = true };
        entityManager.SpawnEntityWithQueue(data);
    }

    /// <summary>Only cards the player has enabled drop.</summary>
    void CardDropSpawn(CollectibleCard? card, Vector3 position)
    {
        if (card == null || !card.IsCardEnabled()) return;
        // A card without a unit yields a null template and so drops nothing.
        DropSpawn(card.unit?.UnitPrefab, position);
    }
}
