/*
 * Holds one survival wave from draw to finish. EnemyWaveSpawner first calls the Spawn methods for
 * each kind, which only append templates to spawns, then runs Spawn, which hands that list to
 * enemyWaveGroup for placing. Afterwards it polls UnitsCleared and WaveTimeRemaining to decide
 * when the next wave starts.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>One survival wave: how many enemies of each kind it draws, what it drew, and when it started.</summary>
public class EnemyWaveConfig
{
    public int minNormal = 4, maxNormal = 4;
    public int minElite, maxElite, minChampion, maxChampion, minBoss, maxBoss;
    public int waveTime = 8;
    public float spawnStart;
    public List<Template?> spawns = new();
    public EnemyWaveGroup enemyWaveGroup = new();

    static int Count(int min, int max) => LevelRandom.Generator.Range(min, max);

    /// <summary>
    /// Draws one template per enemy, so repeats are possible; a count of zero adds nothing. Entries
    /// may be null, as the list's type allows.
    /// </summary>
    public void AddSpawns(WeightedTable? enemyTable, int numberOfEnemies)
    {
        for (int i = 0; i < numberOfEnemies; i++)
            spawns.Add(SpecialRoomPlay.UnitTemplate(enemyTable?.GetSingleDrop(0f), "a survival wave's table"));
    }

    public void AddSpawns(List<Template?> templates) => spawns.AddRange(templates);

    public void SpawnNormals(WeightedTable? table) => AddSpawns(table, Count(minNormal, maxNormal));

    public void SpawnElites(WeightedTable? table)
    {
        // Stored in the group before drawing, so the count it holds matches the number of
        // templates added.
        enemyWaveGroup.numberOfElites = Count(minElite, maxElite);
        AddSpawns(table, enemyWaveGroup.numberOfElites);
    }

    public void SpawnChampions(WeightedTable? table)
    {
        enemyWaveGroup.numberOfChampions = Count(minChampion, maxChampion);
        AddSpawns(table, enemyWaveGroup.numberOfChampions);
    }

    public void SpawnBosses(WeightedTable? table) => AddSpawns(table, Count(minBoss, maxBoss));

    /// <summary>The wave's time runs from the start of its spawning, placing included.</summary>
    public IEnumerator Spawn(List<Vector3> spawnPositions, int spawnInterval)
    {
        // Replaces the default waveTime, so the spawner's interval decides the wave's length.
        waveTime = spawnInterval;
        spawnStart = Managers.Instance.TimeManager.GamePlayTime;
        yield return enemyWaveGroup.Spawn(spawnPositions, spawns);
    }

    public bool UnitsCleared() => enemyWaveGroup.UnitsCleared();

    /// <summary>
    /// Started at 100 with waveTime 8, this gives 5 at 103 and goes negative after 108; the spawner
    /// moves on at zero or below.
    /// </summary>
    public float WaveTimeRemaining() => spawnStart + waveTime - Managers.Instance.TimeManager.GamePlayTime;
}
