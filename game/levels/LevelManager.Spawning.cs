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

    /// <summary>One frame, then each drop in order (nested tables rolled afresh and spawned in place), 0.1 s after each.</summary>
    public void SpawnDrops(List<Drop> drops, Vector3 position)
    {
        var run = dropRuns.Take();
        run.Begin(this, drops, position);
        dropRuns.Start(this, run);
    }

    /// <summary>Rolls a death's table and spawns what it gives, as <see cref="SpawnDrops(List{Drop}, Vector3)"/> does.</summary>
    public void SpawnDrops(UnitDropsTable table, Vector3 position)
    {
        table.GetDropInto(rolledDrops);
        if (rolledDrops.Count > 0) SpawnDrops(rolledDrops, position);
        rolledDrops.Clear();
    }

    // the drops of a table as they are rolled, copied into the run that spawns them
    readonly List<Drop> rolledDrops = new(DropsRoom);
    // kept runs of the drops (a death's, a reward's) and of each table's entries in them: a room's deaths in a burst
    // find them made, and each nested table runs on a routine of its own as it always has
    const int DropRunsMade = 32;
    readonly RoutinePool<DropsRun> dropRuns = new(inStartOrder: true);
    readonly RoutinePool<DropEach> eachRuns = new(inStartOrder: true);

    void MakeDropRuns()
    {
        dropRuns.Reserve(this, DropRunsMade);
        eachRuns.Reserve(this, DropRunsMade);
    }

    /// <summary>Runs the entries of one table as a routine of its own (the caller waits for it).</summary>
    Routine SpawnEachDrop(List<Drop>? drops, UnitDropsTable? table, Vector3 position)
    {
        var each = eachRuns.Take();
        each.Begin(this, drops, table, position);
        return eachRuns.Start(this, each);
    }

    /// <summary>A frame's wait, then the drops' entries on a routine of their own.</summary>
    sealed class DropsRun : SteppedRoutine
    {
        LevelManager? level;
        readonly List<Drop> drops = new(DropsRoom);
        Vector3 position;

        public void Begin(LevelManager owner, List<Drop> from, Vector3 at)
        {
            level = owner;
            drops.Clear();
            drops.AddRange(from);
            position = at;
            Restart();
        }

        public override bool MoveNext()
        {
            if (FirstStep())
            {
                Current = null;
                return true;
            }
            if (drops.Count > 0)
            {
                Current = level!.SpawnEachDrop(drops, null, position);
                drops.Clear();
                return true;
            }
            Current = null;
            return false;
        }
    }

    // entries a table gives at most in the shipped data, with room to spare
    const int DropsRoom = 8;

    /// <summary>Each entry of a table in order, the drop interval after each (after a nested table's own entries).</summary>
    sealed class DropEach : SteppedRoutine
    {
        LevelManager? level;
        readonly List<Drop> drops = new(DropsRoom);
        Vector3 position;
        int next;
        bool waitAfterNested;

        public void Begin(LevelManager owner, List<Drop>? from, UnitDropsTable? table, Vector3 at)
        {
            level = owner;
            drops.Clear();
            if (from != null) drops.AddRange(from);
            table?.GetDropInto(drops);
            position = at;
            next = 0;
            waitAfterNested = false;
            Restart();
        }

        public override bool MoveNext()
        {
            var owner = level!;
            if (waitAfterNested)
            {
                waitAfterNested = false;
                Current = owner.dropWait;
                return true;
            }
            while (next < drops.Count)
            {
                var drop = drops[next++];
                if (drop == null) continue;
                switch (drop.dropType)
                {
                    case DropType.Drop:
                        owner.DropSpawn(owner.DropTemplate(drop.dropPrefab), position);
                        break;
                    case DropType.Card:
                        owner.CardDropSpawn(drop.card, position);
                        break;
                    case DropType.DropsTable:
                        if (drop.subdropsTable != null)
                        {
                            waitAfterNested = true;
                            Current = owner.SpawnEachDrop(null, drop.subdropsTable, position);
                            return true;
                        }
                        Engine.Logging.Log.Error("DROPS ERROR: a nested drops entry names no table; it drops nothing.");
                        break;
                }
                Current = owner.dropWait;
                return true;
            }
            drops.Clear();
            Current = null;
            return false;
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
