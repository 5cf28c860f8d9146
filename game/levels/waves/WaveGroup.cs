using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The live state of one group of spawned units: who came as elite or champion, how many were placed
/// and how many have gone (a despawn counts, however it came). Units enter one by one near random
/// anchors: created hidden at the parking point, skinned, animated in from their side, protected and
/// off-screen for 1.1 s and their AI started 1.1 s of play later.
/// </summary>
public abstract class WaveGroup : IDespawnListener
{
    public const float EntryTime = 1.1f;

    public int numberOfElites;
    public int numberOfChampions;
    public int currentNumberSpawned;
    public int numberKilled;
    public List<Entity> entities = new(8);
    public bool unitsSpawned;
    public string[] spawnAnims = { "spawn_left", "spawn_right" };
    public Vector3 unitSpawn = new(100f, 100f, 0f);

    /// <summary>Whether the group's units join the current room's kill targets.</summary>
    protected abstract bool KillTargets { get; }

    /// <summary>The entry animation of a unit placed at <paramref name="x"/>: from the left up to the room's middle line.</summary>
    public static string SpawnAnimation(float x, string[]? spawnAnims = null)
    {
        spawnAnims ??= DefaultSpawnAnims;
        return x <= 0f ? spawnAnims[0] : spawnAnims[1];
    }

    static readonly string[] DefaultSpawnAnims = { "spawn_left", "spawn_right" };

    public void UnitDestroyed() => numberKilled++;

    void IDespawnListener.Despawned(Entity entity) => UnitDestroyed();

    public bool UnitsCleared() => unitsSpawned && currentNumberSpawned == numberKilled;

    /// <summary>Kills every unit of the group still in play.</summary>
    public void KillAll()
    {
        for (int i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (entity != null && entity.GameObject.ActiveInHierarchy && !entity.IsDead()) entity.Death(null);
        }
    }

    /// <summary>Places each template in order, waiting while play is paused and a random gap of play time after each.</summary>
    protected IEnumerator SpawnEach(List<Template?> templates, List<Vector3> positions, float minGap, float maxGap)
    {
        // a group spawned again is not cleared until this spawn has placed its last unit
        unitsSpawned = false;
        var time = Managers.Instance.TimeManager;
        var rng = LevelRandom.Generator;
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            if (template == null) continue;
            if (positions.Count == 0)
            {
                Log.Error("SPAWN: a wave group has no spawn location; " + (templates.Count - i) + " units are not spawned.");
                break;
            }
            while (time.IsPaused) yield return null;
            var anchor = positions[rng.Range(0, positions.Count)];
            var offset = rng.InsideUnitCircle();
            var place = EntityHelpers.NearestWalkablePoint(new Vector3(anchor.X + offset.X, anchor.Y + offset.Y, 0f));
            if (numberOfElites > 0)
            {
                Log.Debug("Spawn Elite " + numberOfElites + " " + template);
                yield return SpawnUnit(place, template, EntityVersion.Elite);
                numberOfElites--;
            }
            else if (numberOfChampions > 0)
            {
                Log.Debug("Spawn Champion " + numberOfChampions + " " + template);
                yield return SpawnUnit(place, template, EntityVersion.Champion);
                numberOfChampions--;
            }
            else yield return SpawnUnit(place, template, EntityVersion.Normal);
            float gap = rng.Range(minGap, maxGap);
            while (gap > 0f)
            {
                gap -= time.DeltaTime;
                yield return null;
            }
        }
        unitsSpawned = true;
    }

    /// <summary>One unit's entry, a step per frame. A template without an entity is placed and animated but never counted.</summary>
    public IEnumerator SpawnUnit(Vector3 position, Template spawnObject, EntityVersion entityVersion)
    {
        var spawned = LevelManagers.Instance.LevelManager.SpawnUnitUnInitialized(spawnObject, unitSpawn, KillTargets, entityVersion);
        if (spawned == null) yield break;
        var entity = spawned.GetComponent<Entity>();
        spawned.SetActive(false);
        yield return null;
        spawned.SetActive(true);
        entity?.SetSkin();
        yield return null;
        var animator = entity?.animator ?? spawned.GetComponentInChildren<Engine.Animation.States.Animator>();
        animator?.SetTrigger(SpawnAnimation(position.X, spawnAnims));
        yield return null;
        spawned.Position = position;
        // a unit taken out of play during its entry is not counted: its despawn has already gone by
        if (entity == null || !spawned.ActiveInHierarchy || entity.IsDead()) yield break;
        entities.Add(entity);
        entity.ListenForDespawn(this);
        currentNumberSpawned++;
        entity.StartOffScreen(EntryTime);
        entity.AddAttributeForSeconds(EntityAttribute.Invulnerable, EntryTime);
        entity.AddAttribute(EntityAttribute.Agressive, 1f);
        entity.StartInitializeAfterSeconds(EntryTime);
    }
}
