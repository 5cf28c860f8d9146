using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Spawns a configured set of drops at a point (the boss loot). Only the routine the final room runs is in place yet.</summary>
public class DropsController : Component
{
    public DropsConfiguration? dropsConfiguration;

    public IEnumerator SpawnDropsRoutine(float modifier, Vector3 position)
    {
        var level = LevelManagers.Instance?.LevelManager;
        if (dropsConfiguration == null || level == null) yield break;
        yield return level.SpawnDropsRoutine(dropsConfiguration.drops, position);
    }
}
