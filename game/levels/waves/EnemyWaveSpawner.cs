using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// A survival room's timed waves: when started it fills every wave from its tables, then spawns them
/// in order; the next wave comes when the current one is cleared or its time is up. The HUD's wave
/// label shows the wave and the seconds to the next one.
/// </summary>
public class EnemyWaveSpawner : Component
{
    public WeightedTable? normalEnemies, eliteEnemies, championEnemies, bossEnemies;
    public List<EnemyWaveConfig> enemyWaves = new();
    public List<EnemyWaveGroup> enemyWaveGroups = new();
    public int currentWave;
    public List<SceneObject> spawnLocations = new();
    public List<SceneObject> smallSpawnLocations = new();
    public bool activated;
    public bool allWavesSpawned;
    public List<Template?> bossSpawns = new();
    public RoomSize roomSize;
    public int spawnInterval = 8;

    public List<Template?> BossSpawns { get => bossSpawns; set => bossSpawns = value ?? new List<Template?>(); }

    public void Init(List<SceneObject> spawnLocations, RoomSize roomSize, WeightedTable? normalEnemies, WeightedTable? eliteEnemies,
        WeightedTable? championEnemies, WeightedTable? bossEnemies)
    {
        this.spawnLocations = spawnLocations ?? new List<SceneObject>();
        this.roomSize = roomSize;
        this.normalEnemies = normalEnemies;
        this.eliteEnemies = eliteEnemies;
        this.championEnemies = championEnemies;
        this.bossEnemies = bossEnemies;
    }

    public bool GameStarted() => SpecialRoomPlay.GameStarted();

    public IEnumerator WaitForStart()
    {
        while (!GameStarted()) yield return null;
        SpawnWaves();
    }

    public void SpawnWaves()
    {
        if (activated) return;
        StartRoutine(BeginWaveSpawns());
    }

    public bool UnitsCleared()
    {
        if (!activated || !allWavesSpawned) return false;
        for (int i = 0; i < enemyWaves.Count; i++)
            if (!enemyWaves[i].enemyWaveGroup.UnitsCleared()) return false;
        return true;
    }

    /// <summary>Elite and champion picks come from the normal table: the versions go to the first units of a wave.</summary>
    IEnumerator SetWaves()
    {
        if (bossSpawns.Count > 0)
        {
            var bossWave = new EnemyWaveConfig();
            bossWave.AddSpawns(bossSpawns);
            enemyWaves.Add(bossWave);
        }
        for (int i = 0; i < enemyWaves.Count; i++)
        {
            var wave = enemyWaves[i];
            wave.SpawnNormals(normalEnemies);
            wave.SpawnElites(normalEnemies);
            wave.SpawnChampions(normalEnemies);
            wave.SpawnBosses(bossEnemies);
            yield return null;
        }
    }

    IEnumerator BeginWaveSpawns()
    {
        activated = true;
        yield return SetWaves();
        currentWave = 0;
        var waveTimer = WaveTimer;
        waveTimer?.Activate();
        for (int i = 0; i < enemyWaves.Count; i++)
        {
            var wave = enemyWaves[i];
            yield return wave.Spawn(SpecialRoomPlay.Positions(spawnLocations), spawnInterval);
            while (!wave.UnitsCleared() && wave.WaveTimeRemaining() > 0f) yield return null;
            currentWave = Math.Min(currentWave + 1, enemyWaves.Count - 1);
        }
        waveTimer?.DeActivate();
        allWavesSpawned = true;
        yield return null;
    }

    // a spawner runs inside a level, whose HUD is one of its services; only the wave timer is a piece some HUDs leave out
    static IWaveTimer? WaveTimer => LevelManagers.Instance.LevelGameUI.waveTimer;

    protected override void Update()
    {
        if (!activated || currentWave < 0 || currentWave >= enemyWaves.Count) return;
        WaveTimer?.UpdateTimer(enemyWaves[currentWave].WaveTimeRemaining(), currentWave + 1, enemyWaves.Count);
    }
}
