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
        if (dropsConfiguration == null) yield break;
        yield return LevelManagers.Instance.LevelManager.SpawnDropsRoutine(dropsConfiguration.drops, position);
    }
}
