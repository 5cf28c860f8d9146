/*
 * Fills a room in one pass: `SpawnUnits` gathers spawn points from the hierarchy around this
 * object and hands a template for each to `Create`. Single markers draw from their weighted table,
 * while group and card nodes are read for the unit set on them. The group and card spawners get
 * their `Init` before their nodes are gathered, so the nodes are read in the state `Init` leaves.
 * Once a pass has finished, `unitsSpawned` turns later calls away.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The legacy room spawner: once, creates the units of the single markers, the group spawners and the
/// card-unit spawners under its parent object, through the level's pool. The level never calls it.
/// </summary>
public class UnitSpawner : Component
{
    public SceneObject? spawnParent;
    public SceneObject? spawnParentTransform;
    public bool unitsSpawned;
    public UnitCache? unitCache;

    public void SpawnUnits()
    {
        unitCache = LevelManagers.Instance.UnitCache;
        if (unitsSpawned) return;
        spawnParent ??= GameObject;
        spawnParentTransform = spawnParent;
        // The search starts at the parent, so spawn points beside this object are found as well as
        // those below it; without a parent it covers this object's own subtree.
        var root = GameObject.Parent ?? GameObject;
        var markers = new List<UnitSpawn>();
        root.GetComponentsInChildren(markers);
        foreach (var marker in markers) Create(marker.SpawnTable?.GetSpawnObject(), marker.GameObject.Position);
        var groups = new List<UnitGroupSpawn>();
        root.GetComponentsInChildren(groups);
        foreach (var group in groups) group.Init();
        var groupNodes = new List<UnitGroupSpawnNode>();
        root.GetComponentsInChildren(groupNodes);
        foreach (var node in groupNodes)
            if (node.spawnUnit != null) Create(node.spawnUnit.RetrieveUnitPrefab(), node.GameObject.Position);
        var cardSpawners = new List<CardUnitSpawner>();
        root.GetComponentsInChildren(cardSpawners);
        foreach (var spawner in cardSpawners) spawner.Init();
        var cardNodes = new List<CardUnitSpawnNode>();
        root.GetComponentsInChildren(cardNodes);
        foreach (var node in cardNodes)
        {
            if (node.spawnUnit == null) continue;
            var template = node.spawnUnit.RetrieveUnitPrefab();
            if (template == null) Log.Error(string.Format("SPAWN PROBLEM! {0}", node.spawnUnit));
            Create(template, node.GameObject.Position);
        }
        unitsSpawned = true;
    }

    /// <summary>
    /// A null template creates nothing, so a marker without a table or a unit without a prefab is
    /// passed over and the rest still spawn.
    /// </summary>
    void Create(Template? template, Vector3 position)
    {
        if (template == null || unitCache == null) return;
        var obj = unitCache.InstantiateObject(template, position);
        if (obj != null && spawnParentTransform != null) obj.SetParent(spawnParentTransform);
    }
}
