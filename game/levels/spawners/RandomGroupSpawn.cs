/*
 * Fills a room with one randomly chosen group of drops. Spawn shuffles the marker list itself,
 * picks a table by spawn type, and hands each drop with a marker's position to the inherited
 * SpawnInto.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>Rolls one group table (elite groups for elite spawns) and puts its drops on the shuffled nodes, as far as nodes last.</summary>
public class RandomGroupSpawn : RandomSpawnNode
{
    public List<UnitDropsTable> eliteSpawnGroups = new();
    public List<UnitDropsTable> normalSpawnGroups = new();
    public List<RandomGroupSpawnNode> randomGroupSpawnNodes = new();

    public override void Spawn(SubRoomInstance subRoomInstance, SpawnType spawnType)
    {
        UtilityHelpers.Shuffle(randomGroupSpawnNodes);
        var groups = spawnType == SpawnType.Elite ? eliteSpawnGroups : normalSpawnGroups;
        if (groups.Count == 0) return;
        var table = groups[LevelRandom.Generator.Range(0, groups.Count)];
        var drops = table?.GetDrop();
        if (drops == null) return;
        // Stops at the shorter list: 5 drops on 3 nodes place the first 3. A drop without a
        // template still uses up its node.
        for (int i = 0; i < drops.Count && i < randomGroupSpawnNodes.Count; i++)
        {
            var at = randomGroupSpawnNodes[i].GameObject.Position;
            // Elite groups also spawn as the Normal version; the spawn type affects just the
            // choice of list.
            SpawnInto(subRoomInstance, drops[i], new System.Numerics.Vector3(at.X, at.Y, 0f), EntityVersion.Normal);
        }
    }
}
