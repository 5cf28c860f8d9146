/*
 * Drops weighted random objects in answer to entity events. Init resets the counts and fetches the
 * level; each event then calls Spawn, which rebuilds the ranges, rolls for the chance, rolls for
 * an entry and hands it to CreateObject. The ranges and totalSpawnWeight depend on the counts, so
 * BuildRanges must run before ChooseEntry.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// On any event, with <see cref="spawnChance"/> percent, spawns one object at its entity, picked by
/// weight among the entries still below their limit for this life of the entity.
/// </summary>
public sealed class SpawnObject : EntityEventHandler
{
    public AudioManager? audioManager;
    public string audioEvent = string.Empty;
    public List<ObjectSpawn> SpawnObjects = new();
    /// <summary>Percent.</summary>
    public float spawnChance = 100f;
    public int totalSpawnWeight;
    EntityHost? level;
    public bool usePortal;
    public IPortal? portalData;

    public override void Init()
    {
        base.Init();
        audioManager = Managers.Instance.AudioManager;
        level = EntityHost.Of(World);
        for (int i = 0; i < SpawnObjects.Count; i++) if (SpawnObjects[i] != null) SpawnObjects[i].currentAmmountSpawned = 0;
        BuildRanges();
    }

    /// <summary>
    /// Lays the weights end to end, so the range of an open entry is the running sum. Weights 3 and
    /// 2 give ranges 3 and 5 with a total of 5; once the first is used up, the second gets 2 and
    /// the total is 2.
    /// </summary>
    void BuildRanges()
    {
        totalSpawnWeight = 0;
        for (int i = 0; i < SpawnObjects.Count; i++)
        {
            var entry = SpawnObjects[i];
            if (entry == null) continue;
            // A used-up entry adds no weight and gets int.MinValue, which no roll from zero up can
            // fall under.
            if (entry.currentAmmountSpawned < entry.maxAmountToSpawn)
            {
                entry.spawnRange = totalSpawnWeight + entry.spawnWeight;
                totalSpawnWeight += entry.spawnWeight;
            }
            else entry.spawnRange = int.MinValue;
        }
    }

    /// <summary>False when linked to a portal that is flagged as the chosen one.</summary>
    public bool PortalSpawn() => !(usePortal && portalData != null && portalData.selectedPortal);

    public void Spawn()
    {
        BuildRanges();
        var rng = World.Random;
        // With a spawnChance of 30, a roll of 42 ends here and a roll of 12 goes on.
        if (rng.Range(0f, 100f) > spawnChance) return;
        var entry = ChooseEntry(rng.Range(0, totalSpawnWeight));
        if (entry == null) return;
        // Counted before creation, so an entry without a template uses up one of its spawns as
        // well.
        entry.currentAmmountSpawned++;
        CreateObject(entry, entity != null ? entity.GameObject.Position : GameObject.Position);
        if (!string.IsNullOrEmpty(audioEvent)) audioManager?.postEvent(audioEvent, GameObject);
    }

    /// <summary>The first entry whose range reaches the roll; used-up entries (and a chosen portal) are passed over.</summary>
    public ObjectSpawn? ChooseEntry(int roll)
    {
        if (!PortalSpawn()) return null;
        for (int i = 0; i < SpawnObjects.Count; i++)
        {
            var entry = SpawnObjects[i];
            // The amount only opens or closes the entry here; one object is made per spawn
            // whatever its value.
            if (entry != null && roll <= entry.spawnRange && entry.amountToSpawn >= 1) return entry;
        }
        return null;
    }

    public void CreateObject(ObjectSpawn objectSpawn, Vector3 location)
    {
        if (objectSpawn.templateObject == null)
        {
            Log.Error("Object does not have spawn unit configured: " + (entity != null ? entity.GameObject.Name : GameObject.Name));
            return;
        }
        var spawned = level?.SpawnUnit(objectSpawn.templateObject, location, objectSpawn.addToWinCondition);
        var spawnedEntity = spawned?.GetComponent<Entity>();
        if (spawnedEntity != null) InitializeSpawnedUnit(objectSpawn, spawnedEntity);
    }

    /// <summary>
    /// The impulse is optional: an object without LootDropImpulse is just activated.
    /// </summary>
    public void InitializeSpawnedUnit(ObjectSpawn objectSpawn, Entity spawnedEntity)
    {
        spawnedEntity.GetComponent<LootDropImpulse>()?.RandomImpulse();
        spawnedEntity.GameObject.SetActive(true);
    }

    public override void Hit(HitBehaviour behaviour) => Spawn();
    public override void Death() => Spawn();
    public override void Trigger(Collider2D collider2D) => Spawn();
    public override void Damage(int damage, Entity? entity) => Spawn();
    public override void OnInterval() => Spawn();
}
