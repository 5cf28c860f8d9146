using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Levels;

/// <summary>The live state of one survival wave; its units are not kill targets of the room.</summary>
public class EnemyWaveGroup : WaveGroup
{
    public const float MinGap = 0.1f, MaxGap = 0.2f;

    protected override bool KillTargets => false;

    public IEnumerator Spawn(List<Vector3> spawnPositions, List<Template?> enemies)
    {
        Log.Debug("Spawn Elites : " + numberOfElites);
        Log.Debug("Spawn Champions : " + numberOfChampions);
        yield return SpawnEach(enemies, spawnPositions, MinGap, MaxGap);
    }
}
