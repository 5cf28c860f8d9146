/*
 * Runs a room's list of waves as one routine and answers whether the room is clear. Init starts at
 * once if play already runs and otherwise waits for it; both paths end in SpawnWaves, which starts
 * WaveRoutine. That routine sets activated at its start and allWavesSpawned at its end, and
 * UnitsCleared needs both before it asks the waves.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// The special rooms' fixed-content spawner: plays its waves in order, a random pause of play time
/// after each (the last one too), and then reports whether everything it spawned is gone.
/// </summary>
public class MonsterSpawner : Component
{
    public List<SpawnWave> spawnWaves = new();
    public float minTimeBetweenWaves = 8f;
    public float maxTimeBetweenWaves = 12f;
    public int currentWave;
    public List<SceneObject> spawnLocations = new();
    public bool activated;
    public bool allWavesSpawned;

    public bool GameStarted() => SpecialRoomPlay.GameStarted();

    public void Init()
    {
        if (GameStarted()) SpawnWaves();
        else StartRoutine(SpecialRoomPlay.WhenStarted(SpawnWaves));
    }

    /// <summary>Starts the waves; later calls are ignored.</summary>
    public void SpawnWaves()
    {
        if (activated) return;
        StartRoutine(WaveRoutine());
    }

    /// <summary>
    /// Stays false through the pause after the last wave, even if its units are already gone.
    /// </summary>
    public bool UnitsCleared()
    {
        if (!activated || !allWavesSpawned) return false;
        for (int i = 0; i < spawnWaves.Count; i++)
            if (!spawnWaves[i].UnitsCleared()) return false;
        return true;
    }

    IEnumerator WaveRoutine()
    {
        activated = true;
        var time = Managers.Instance.TimeManager;
        var rng = LevelRandom.Generator;
        for (int i = 0; i < spawnWaves.Count; i++)
        {
            var wave = spawnWaves[i];
            // Positions are read anew for each wave, so a location moved between waves counts from
            // the next one.
            wave.Init(SpecialRoomPlay.Positions(spawnLocations));
            yield return wave.Spawn();
            yield return Pause(time, rng.Range(minTimeBetweenWaves, maxTimeBetweenWaves));
        }
        // An empty list still takes one pause, 8 to 12 seconds by default, before the room can
        // count as cleared.
        if (spawnWaves.Count == 0) yield return Pause(time, rng.Range(minTimeBetweenWaves, maxTimeBetweenWaves));
        allWavesSpawned = true;
    }

    static IEnumerator Pause(TimeManager time, float seconds)
    {
        while (seconds > 0f)
        {
            seconds -= time.DeltaTime;
            yield return null;
        }
    }

    public IEnumerator KillAll()
    {
        for (int i = 0; i < spawnWaves.Count; i++) yield return spawnWaves[i].KillAll();
    }
}
