using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>A room's reward: one pick of its drops table (the elite table for elite rewards, when it has one), spawned at a point.</summary>
public class LevelReward : Component
{
    public WeightedTable? dropsTable;
    public WeightedTable? eliteDropsTable;

    public void SpawnReward(Vector3 position, SpawnType spawnType)
    {
        var table = spawnType == SpawnType.Elite && eliteDropsTable != null ? eliteDropsTable : dropsTable;
        var level = LevelManagers.Instance.LevelManager;
        if (table == null || table.drops.Count == 0)
        {
            Log.Error(level.CurrentSubRoomId() + " doesn't have a drops table assigned to its level reward");
            return;
        }
        var drop = table.GetSingleDrop(0f);
        if (drop != null) level.SpawnDrops(new List<Drop> { drop }, position);
    }
}
