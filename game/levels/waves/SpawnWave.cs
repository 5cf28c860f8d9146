/*
 * Holds one wave's groups and anchor points and passes spawning, killing and the cleared check on
 * to the groups in list order. Init must supply the positions before Spawn hands them to the
 * groups.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Levels;

/// <summary>One wave of designed groups, spawned strictly one group after another around its anchor points.</summary>
public class SpawnWave
{
    public List<SpawnWaveGroup> spawnWaveGroups = new();
    public List<Vector3> spawnPositions = new();

    public void Init(List<Vector3> positions) => spawnPositions = positions;

    public IEnumerator Spawn()
    {
        for (int i = 0; i < spawnWaveGroups.Count; i++) yield return spawnWaveGroups[i].Spawn(spawnPositions);
    }

    /// <summary>
    /// A group that has not finished spawning answers false, so the wave can't clear early; a wave
    /// without groups is cleared at once.
    /// </summary>
    public bool UnitsCleared()
    {
        for (int i = 0; i < spawnWaveGroups.Count; i++)
            if (!spawnWaveGroups[i].UnitsCleared()) return false;
        return true;
    }

    public IEnumerator KillAll()
    {
        for (int i = 0; i < spawnWaveGroups.Count; i++)
        {
            spawnWaveGroups[i].KillAll();
            // The wait follows the last group too, so three groups take about 0.75 seconds.
            yield return new WaitForSeconds(0.25f);
        }
    }
}
