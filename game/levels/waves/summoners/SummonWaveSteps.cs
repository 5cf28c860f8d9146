using System.Numerics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The waves a summoner brings in, one after another, each followed by a pause drawn between the two
/// bounds and counted down on play time; every wave comes in around the middle of the room.
/// </summary>
sealed class SummonWaveSteps : UnitTimeSteps<AIUnitState>
{
    enum Wave { Spawn, Spawned, Pause }

    List<SpawnWave> waves = null!;
    List<Vector3> points = null!;
    float min, max;
    int index;

    public void Begin(AIUnitState owner, List<SpawnWave> spawnWaves, List<Vector3> summonPoints, float minPause, float maxPause)
    {
        waves = spawnWaves;
        points = summonPoints;
        min = minPause;
        max = maxPause;
        index = 0;
        Begin(owner);
    }

    protected override bool Step()
    {
        switch (Phase<Wave>())
        {
            case Wave.Spawn:
                if (index >= waves.Count) return false;
                var wave = waves[index];
                wave.Init(points);
                To(Wave.Spawned);
                return Await(wave.Spawn());
            case Wave.Spawned:
                WaitFor(state.World.Random.Range(min, max));
                To(Wave.Pause);
                return true;
            case Wave.Pause:
                if (Waiting()) return true;
                index++;
                To(Wave.Spawn);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The fixed summon points as a list the waves can take.</summary>
    public static List<Vector3> SummonPoints() => new(EntityHelpers.SummonPositions);
}
