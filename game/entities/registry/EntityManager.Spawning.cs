using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>Spawning from the pool into a sub-room, and the two frame-sliced queues.</summary>
public sealed partial class EntityManager
{
    // far outside every room: a pooled number is taken there, then places its own art
    static readonly Vector3 FarSpawnOffset = new(1000f, 1000f, 0f);

    public SceneObject? SpawnEntity(Template? template, Vector3 location) => Spawn(template, location, false, true, EntityVersion.Normal);

    public SceneObject? SpawnEntity(Template? template, Vector3 location, bool createNewObject) => Spawn(template, location, createNewObject, true, EntityVersion.Normal);

    /// <summary>Spawned and registered, but left for the caller to configure and initialise.</summary>
    public SceneObject? SpawnEntityUnInitialized(Template? template, Vector3 location, EntityVersion entityVersion) => Spawn(template, location, false, false, entityVersion);

    SceneObject? Spawn(Template? template, Vector3 location, bool createNew, bool initialize, EntityVersion version)
    {
        if (template == null) return null;
        var obj = Pool.RetrieveObjectFromCache(template, createNew);
        if (obj == null) return null;
        var entity = obj.GetComponent<Entity>();
        if (entity != null) entity.initialized = false;
        obj.Position = location;
        obj.SetActive(true);
        if (currentSubroom != null) obj.SetParent(currentSubroom.GameObject);
        entity?.LevelInit(currentSubroomID, this, initialize, version);
        return obj;
    }

    /// <summary>A fresh instance in the given room; optionally one of the room's kill targets.</summary>
    public SceneObject? SubroomSpawnEntity(Template? template, Vector3 location, ISubRoom? subRoom, EntityVersion entityVersion, bool AddToWinCondition)
    {
        if (template == null) return null;
        var obj = Pool.RetrieveObjectFromCache(template, true);
        if (obj == null) return null;
        var entity = obj.GetComponent<Entity>();
        if (entity != null) entity.initialized = false;
        obj.SetActive(true);
        obj.Position = location;
        string roomId = subRoom != null ? subRoom.ID ?? string.Empty : string.Empty;
        if (subRoom != null) obj.SetParent(subRoom.GameObject);
        if (entity == null) return obj;
        entity.LevelInit(roomId, this, entityVersion);
        if (AddToWinCondition) EntityHost.Of(World).AddToWinCondition(entity, roomId);
        return obj;
    }

    // ---------------- queues ----------------

    /// <summary>Queued as given: the record keeps the caller's room id.</summary>
    public void SpawnEntityWithQueue(EntitySpawnData entitySpawnData) => spawnQueue.Enqueue(entitySpawnData);

    /// <summary>Stamps the current sub-room on the record, then queues it; when the queue is full the oldest is dropped.</summary>
    public void SpawnDamageNumberWithQueue(DamageNumberSpawnData damageNumberSpawnData)
    {
        damageNumberSpawnData.roomID = currentSubroomID;
        // bounded below its first room, so the queue never grows under a rain of hits
        if (damageNumberSpawnQueue.Count >= MaxPendingDamageNumbers) damageNumberSpawnQueue.Dequeue();
        damageNumberSpawnQueue.Enqueue(damageNumberSpawnData);
    }

    /// <summary>No release while play is paused, the powerup choice is open or a room transition runs.</summary>
    public bool CanSpawnQueue
    {
        get
        {
            // looked up once: read every frame
            gameTime ??= Managers.Instance.TimeManager;
            if (gameTime.IsPaused) return false;
            host ??= EntityHost.Of(World);
            if (host.ChoosingPowerup) return false;
            return !(subRoomTransitioner is { transitioning: true });
        }
    }

    protected override void Update()
    {
        if (!CanSpawnQueue) return;
        ReleaseSpawns();
        ReleaseDamageNumbers();
    }

    void ReleaseSpawns()
    {
        string room = currentSubroomID;
        int released = 0;
        while (released < MAX_QUEUE_SPAWNS_PER_FRAME && spawnQueue.Count > 0)
        {
            var record = spawnQueue.Dequeue();
            // a drop of a room the player has left is dropped and costs nothing
            if (record.roomID != room) continue;
            released++;
            var obj = SpawnEntity(record.spawnObject, record.spawnLocation);
            if (obj == null) continue;
            if (record.impulse) obj.GetComponentInChildren<LootDropImpulse>()?.RandomImpulse();
            ActivateIfLevelVictory(obj);
        }
    }

    void ReleaseDamageNumbers()
    {
        // while the play HUD is away (a dialogue, the defeat screen, the chest and the tally) hits show no
        // numbers: play pauses under those screens, and a number would hang over them
        if (!EntityHost.Of(World).HudShown)
        {
            damageNumberSpawnQueue.Clear();
            return;
        }
        string room = currentSubroomID;
        int released = 0;
        while (released < MAX_QUEUE_SPAWNS_PER_FRAME && damageNumberSpawnQueue.Count > 0)
        {
            var record = damageNumberSpawnQueue.Dequeue();
            if (record.roomID != room) continue;
            released++;
            var obj = SpawnNumberObject(record.spawnObject, record.spawnLocation);
            obj?.GetComponent<DamageNumberSpawn>()?.SetNumber(record.damageNumber, record.spawnLocation, record.crit, record.heal);
        }
    }

    /// <summary>A number object from the pool, far from the room until its art is placed.</summary>
    SceneObject? SpawnNumberObject(Template? template, Vector3 location)
    {
        return EntityHost.Of(World).SpawnUnit(template, location + FarSpawnOffset);
    }

    /// <summary>Tells a just-spawned drop whether the level is already won.</summary>
    public void ActivateIfLevelVictory(SceneObject? dropObject)
    {
        var level = EntityHost.Of(World);
        if (dropObject == null || !level.Initialized) return;
        bool victory = level.Victory();
        var drop = dropObject.GetComponentInChildren<ItemDropController>();
        if (drop == null) return;
        drop.LevelVictory(victory);
        drop.Dropped();
    }
}
