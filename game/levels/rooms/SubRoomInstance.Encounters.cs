using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class SubRoomInstance
{
    readonly List<EncounterSpawn> markerScratch = new();
    readonly List<StationaryEncounterUnitSpawn> pointScratch = new();
    readonly List<StationaryEncounterUnitSpawn> freePoints = new();
    readonly List<SceneObject> candles = new();
    readonly Dictionary<Template, int> placedKinds = new();

    readonly List<(Template Template, int Count)> warmPlan = new();

    /// <summary>
    /// Has the pool build, over the coming frames, what this room's encounters will spawn (read ahead from the
    /// encounters the markers will be dealt, nothing dealt), and waits until it has: a room warmed so behind the
    /// loading screen or a transition builds nothing from templates when it comes into play. One template's key
    /// is read per frame, since reading it builds one.
    /// </summary>
    public IEnumerator WarmPools(UnitCache cache)
    {
        PlanEncounterSpawns(LevelManagers.Instance.encounterManager, warmPlan);
        foreach (var (template, count) in warmPlan)
        {
            cache.Warm(template, count);
            yield return null;
        }
        // the play warm-up (the kinds' shots and summons, the ball's cards, the level's coins) reads its links
        // from the idle units now, behind the loading screen and a kind a frame while their spares build, instead of
        // from fresh ones as the room spawns
        var level = LevelManagers.Instance;
        var kinds = new List<KeyValuePair<Template, int>>(warmPlan.Count);
        foreach (var (template, count) in warmPlan) kinds.Add(new(template, count));
        WarmingPlayAhead = true;
        yield return cache.WarmingForPlay(kinds, level.levelState?.ballBehaviour?.GameObject, level.powerupHelpers);
        WarmingPlayAhead = false;
        playWarmedAhead = true;
        while (cache.Warming) yield return null;
    }

    /// <summary>Whether <see cref="WarmPools"/> already warmed the pool for this room's play.</summary>
    bool playWarmedAhead;

    /// <summary>True while <see cref="WarmPools"/> walks the play warm-up, a kind a frame: the room's spawn leaves it to go on rather than warming it all again in one frame.</summary>
    public bool WarmingPlayAhead { get; private set; }

    /// <summary>The templates <see cref="SpawnEncounters"/> will spawn in this room, with how many of each, in the order first met.</summary>
    public void PlanEncounterSpawns(EncounterManager? manager, List<(Template Template, int Count)> plan)
    {
        plan.Clear();
        if (encountersSpawned) return;
        markerScratch.Clear();
        GameObject.GetComponentsInChildren(markerScratch, includeInactive: true);
        var dealt = new Dictionary<int, int>();
        foreach (var marker in markerScratch)
        {
            if (marker.Spawned || !SwitchedOn(marker.GameObject)) continue;
            Encounter? encounter = null;
            if (marker.forceEncounter && marker.forcedEncounter != null) AddTo(plan, marker.forcedEncounter);
            else if (manager != null)
            {
                int pool = marker.encounterType == EncounterType.Hard ? -1 : (int)marker.encounterSize;
                int ahead = dealt.GetValueOrDefault(pool);
                dealt[pool] = ahead + 1;
                encounter = manager.Peek(marker, ahead);
                if (encounter?.template != null) AddTo(plan, encounter.template);
            }
            // a forced encounter's units are known only once it is spawned
            if (encounter == null) continue;
            foreach (var unit in encounter.GetCurrentEncounterUnits())
            {
                AddTo(plan, unit.GetEncounterUnitCard()?.unit?.RetrieveUnitPrefab());
                if (roomSubType == RoomSubType.CombatHard) AddTo(plan, unit.totemCard?.unit?.RetrieveUnitPrefab(), atMost: 1);
            }
        }
        markerScratch.Clear();
    }

    static void AddTo(List<(Template Template, int Count)> plan, Template? template, int atMost = int.MaxValue)
    {
        if (template == null) return;
        for (int i = 0; i < plan.Count; i++)
            if (plan[i].Template == template)
            {
                if (plan[i].Count < atMost) plan[i] = (template, plan[i].Count + 1);
                return;
            }
        plan.Add((template, 1));
    }

    /// <summary>Whether the object is switched on up to this room's root (the room itself may still be off).</summary>
    bool SwitchedOn(SceneObject obj)
    {
        for (var o = obj; o != null && o != GameObject; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return true;
    }

    /// <summary>Places an encounter on every marker, once per room; then promotes elites (never in the starter room).</summary>
    public void SpawnEncounters()
    {
        if (encountersSpawned) return;
        encountersSpawned = true;
        var level = LevelManagers.Instance;
        markerScratch.Clear();
        GameObject.GetComponentsInChildren(markerScratch);
        pointScratch.Clear();
        GameObject.GetComponentsInChildren(pointScratch, includeInactive: true);
        var markers = markerScratch.ToArray();
        foreach (var marker in markers)
        {
            if (marker.Spawned) continue;
            freePoints.Clear();
            foreach (var p in pointScratch) if (!p.Activated) freePoints.Add(p);
            Shuffler.Shuffle(freePoints);
            marker.GameObject.SetActive(false);
            PlaceEncounter(marker, level);
            marker.SpawnedUnits();
        }
        // the pool warms for the room's play in the planned steps that follow: its kinds' shots and summons, the ball's cards, the level's coins
        // (unless the warm-up read ahead is already on it, a kind a frame, ending long before the room's play starts)
        if (placedKinds.Count > 0 && !playWarmedAhead && !WarmingPlayAhead) level.UnitCache.WarmForPlay(placedKinds, level.levelState?.ballBehaviour?.GameObject, level.powerupHelpers);
        placedKinds.Clear();
        if (roomSubType == RoomSubType.Starter) return;
        var settings = Managers.Instance.RunManager.currentLevelDifficultySettings;
        SetEntityVersions(settings?.GetEliteEntityConfiguration(this).numberOfElites ?? 0, 0);
    }

    void PlaceEncounter(EncounterSpawn marker, LevelManagers level)
    {
        var manager = level.encounterManager;
        Template? template;
        if (marker.forceEncounter && marker.forcedEncounter != null) template = marker.forcedEncounter;
        else
        {
            var picked = marker.encounterType == EncounterType.Hard
                ? manager?.GetEncounterByType(EncounterType.Hard)
                : manager?.GetEncounter(marker.encounterSize);
            template = picked?.template;
        }
        if (template == null) return;
        var levelManager = level.LevelManager;
        var spawned = levelManager.SpawnUnit(template, marker.GameObject.Position);
        var encounter = spawned?.GetComponent<Encounter>();
        if (spawned == null || encounter == null)
        {
            Log.Error("ENCOUNTER ERROR: " + template + " did not spawn an encounter in " + Name + ".");
            return;
        }
        var units = new List<EncounterUnit>(encounter.GetCurrentEncounterUnits());
        Shuffler.Shuffle(units);
        candles.Clear();
        var origin = spawned.Position;
        if (roomSubType == RoomSubType.CombatHard && units.Count > 0)
        {
            var totem = levelManager.SpawnUnit(units[0].totemCard?.unit?.RetrieveUnitPrefab(), EntityHelpers.NearestWalkablePoint(origin) + Vector3.UnitY);
            if (totem != null) candles.Add(totem);
        }
        foreach (var unit in units)
        {
            var prefab = unit.GetEncounterUnitCard()?.unit?.RetrieveUnitPrefab();
            if (prefab == null)
            {
                Log.Error("ENCOUNTER ERROR: the " + unit.encounterUnitType + " marker of " + template + " has no unit template.");
                continue;
            }
            var obj = levelManager.SpawnUnit(prefab, EntityHelpers.NearestWalkablePoint(unit.GameObject.Position));
            if (obj == null) continue;
            placedKinds[prefab] = placedKinds.GetValueOrDefault(prefab) + 1;
            if (unit.encounterUnitType == EncounterUnitType.Candle) candles.Add(obj);
            var entity = obj.GetComponent<Entity>();
            if (entity != null) versionedEntities.Add(entity);
        }
        for (int i = 0; i < candles.Count && i < freePoints.Count; i++)
        {
            candles[i].Position = freePoints[i].GameObject.Position;
            freePoints[i].Activated = true;
        }
        spawned.SetActive(false);
    }

    /// <summary>Promotes the first units of a shuffled list to elites, then the next ones to champions, as far as the list goes.</summary>
    public void SetEntityVersions(int numberOfElites, int numberOfChampions)
    {
        Shuffler.Shuffle(versionedEntities);
        int i = 0;
        for (; i < numberOfElites && i < versionedEntities.Count; i++)
        {
            Log.Debug("Init Elite " + i);
            var unit = versionedEntities[i];
            unit.GameObject.SetActive(false);
            unit.LevelInit(ID, LevelManagers.Instance.EntityManager, EntityVersion.Elite);
            unit.GameObject.SetActive(true);
        }
        for (int c = 0; c < numberOfChampions && i < versionedEntities.Count; c++, i++)
        {
            Log.Debug("Init Champion " + i);
            versionedEntities[i].LevelInit(ID, LevelManagers.Instance.EntityManager, EntityVersion.Champion);
        }
    }
}
