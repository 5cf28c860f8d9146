/*
 * Builds the level's encounter pools and hands out encounters from them. Init must run before any
 * deal: it reads the template set into switched-off copies, drops those above the level's
 * encounter level, sorts the rest into pools and shuffles each pool. GetEncounter and
 * GetEncounterByType then advance a pool through Deal, while Peek looks ahead and leaves the
 * pool's position alone.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The level's encounters, dealt from shuffled pools by size and by type. Each template of the set is read
/// once from a copy kept switched off under this object; the pools hold those copies and the placement
/// spawns their templates.
/// </summary>
public class EncounterManager : Component
{
    public EncounterSet? encounterSet;
    public readonly Dictionary<EncounterSize, EncounterPool> encounterSizeDict = new();
    public readonly Dictionary<EncounterType, EncounterPool> encounterTypeDict = new();
    /// <summary>
    /// Init creates one size pool per entry and indexes by an encounter's size without a check, so
    /// a size missing here would throw when a normal encounter has it.
    /// </summary>
    public readonly List<EncounterSize> encounterSizes = new() { EncounterSize.Tiny, EncounterSize.Small, EncounterSize.Medium };

    SceneObject? catalogue;

    public void Init()
    {
        encounterSizeDict.Clear();
        encounterTypeDict.Clear();
        foreach (var size in encounterSizes) encounterSizeDict[size] = new EncounterPool();
        foreach (var type in Enum.GetValues<EncounterType>()) encounterTypeDict[type] = new EncounterPool();
        // Without level settings the limit is 0, which leaves only encounters of level 0 or below.
        int maxLevel = Managers.Instance.RunManager.currentLevelDifficultySettings?.encounterLevel ?? 0;
        if (encounterSet == null) Log.Error("ENCOUNTER ERROR: the level has no encounter set; rooms get no encounters.");
        foreach (var encounter in ReadCatalogue())
        {
            if (encounter.encounterLevel > maxLevel) continue;
            // A normal encounter enters both its size pool and the Normal type pool, and each pool
            // keeps its own position, so dealing it by size does not use it up by type. A hard one
            // is reachable by type only.
            if (encounter.encounterType == EncounterType.Normal) encounterSizeDict[encounter.encounterSize].Add(encounter);
            encounterTypeDict[encounter.encounterType].Add(encounter);
        }
        foreach (var size in encounterSizes) encounterSizeDict[size].Randomize();
        foreach (var type in Enum.GetValues<EncounterType>()) encounterTypeDict[type].Randomize();
    }

    List<Encounter> ReadCatalogue()
    {
        var result = new List<Encounter>();
        if (encounterSet == null) return result;
        if (catalogue == null)
        {
            catalogue = World.CreateObject("EncounterCatalogue", GameObject);
            // Switched off before the first copy is made, so that the copies under it are not
            // active in the scene.
            catalogue.SetActive(false);
        }
        foreach (var template in encounterSet.encounters)
        {
            // A null entry in the set gives a null copy, and is logged and skipped below just like
            // a template without an Encounter on its root.
            var copy = template?.Instantiate(World, catalogue);
            var encounter = copy?.GetComponent<Encounter>();
            if (encounter == null)
            {
                Log.Error("ENCOUNTER ERROR: template " + template + " has no Encounter on its root; left out.");
                continue;
            }
            encounter.template = template;
            result.Add(encounter);
        }
        return result;
    }

    public Encounter? GetEncounter(EncounterSize encounterSize) => Deal(encounterSizeDict, encounterSize);

    public Encounter? GetEncounterByType(EncounterType encounterType) => Deal(encounterTypeDict, encounterType);

    /// <summary>The encounter a marker would be dealt <paramref name="ahead"/> deals from now (its size, or its type when hard), without dealing it.</summary>
    public Encounter? Peek(EncounterSpawn marker, int ahead) => marker.encounterType == EncounterType.Hard
        ? encounterTypeDict.GetValueOrDefault(EncounterType.Hard)?.Peek(ahead)
        : encounterSizeDict.GetValueOrDefault(marker.encounterSize)?.Peek(ahead);

    static Encounter? Deal<TKey>(Dictionary<TKey, EncounterPool> pools, TKey key) where TKey : notnull
    {
        // A key with no pool, as before Init, and an empty pool both end in null, so callers must
        // handle a missing encounter.
        var encounter = pools.TryGetValue(key, out var pool) ? pool.GetNextEncounter() : null;
        if (encounter == null) Log.Error("ENCOUNTER ERROR: no eligible " + key + " encounter; the marker stays empty.");
        return encounter;
    }
}
