/*
 * Runs a survival challenge from setup to victory. `Init` chooses a wave spawner by run stage and
 * spawn points by room size, then calls `StartSurvival` at once or when the game starts. That call
 * zeroes the clock, releases the waves and sets `initialized`, without which `Update` does
 * nothing. From then on `Update` adds up unpaused time and asks `Survived`; the first true answer
 * sets `cleared` and leads to the win being reported to the level manager.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// A survival room: waves of enemies come, and the room is won once at least <see cref="surviveTime"/>
/// seconds of play have passed and everything spawned is gone (and any extra conditions hold).
/// </summary>
public class SurviveTimer : Component
{
    public float surviveTime = 20f;
    public bool initialized, cleared;
    public float currentTime;
    public SceneObject? spawnPosition;
    public MonsterSpawner? monsterSpawner;
    public EnemyWaveSpawner? enemyWaveSpawner;
    public EnemyWaveSpawner? easyEnemyWaveSpawner, mediumEnemyWaveSpawner, hardEnemyWaveSpawner;
    public List<VictoryCondition> victoryConditions = new();
    public List<SceneObject> smallSpawnLocations = new(), mediumSpawnLocations = new(), largeSpawnLocations = new();
    public List<SceneObject> currentSpawnLocations = new();
    public WeightedTable? normalSpawns, eliteSpawns, championSpawns, bossSpawns;
    public Entity? bossEntity;
    public bool bossSpawner;

    public bool GameStarted() => SpecialRoomPlay.GameStarted();

    public void AddVictoryCondition(VictoryCondition victoryCondition) => victoryConditions.Add(victoryCondition);

    public void Init(SubRoomInstance? subroomInstance)
    {
        // Without a sub-room the stage falls back to Easy and, below, the size to Small. Stages
        // other than Easy and Normal take the hard spawner.
        var stage = subroomInstance?.runStage ?? RunStage.Easy;
        enemyWaveSpawner = stage switch
        {
            RunStage.Easy => easyEnemyWaveSpawner,
            RunStage.Normal => mediumEnemyWaveSpawner,
            _ => hardEnemyWaveSpawner,
        };
        currentSpawnLocations = (subroomInstance?.roomSize ?? RoomSize.Small) switch
        {
            RoomSize.Medium => mediumSpawnLocations,
            RoomSize.Large => largeSpawnLocations,
            _ => smallSpawnLocations,
        };
        if (enemyWaveSpawner == null && monsterSpawner == null)
            Log.Error("SURVIVAL: " + GameObject.Name + " has no wave spawner for the " + stage + " stage; it is won by time alone.");
        if (enemyWaveSpawner != null)
        {
            // Assigned before the spawner's `Init`, so the boss list is in place when that runs;
            // with the flag off, the spawner keeps the list it has.
            if (bossSpawner) enemyWaveSpawner.BossSpawns = LevelBossTemplates();
            enemyWaveSpawner.Init(currentSpawnLocations, subroomInstance?.roomSize ?? RoomSize.Small, normalSpawns, eliteSpawns, championSpawns, bossSpawns);
        }
        if (GameStarted()) StartSurvival();
        else StartRoutine(SpecialRoomPlay.WhenStarted(StartSurvival));
    }

    /// <summary>
    /// Loads a template for each non-empty boss key of the run's difficulty. With no difficulty or
    /// no keys the result is an empty list, not null.
    /// </summary>
    static List<Template?> LevelBossTemplates()
    {
        var templates = new List<Template?>();
        var keys = Managers.Instance.RunManager.totalDifficulty?.BossSpawns;
        if (keys == null) return templates;
        var catalogue = EngineWorld.Current.GetSystem<AssetCatalogue>();
        foreach (var key in keys) if (!string.IsNullOrEmpty(key)) templates.Add(catalogue.LoadTemplate(key));
        return templates;
    }

    public void StartSurvival()
    {
        currentTime = 0f;
        initialized = true;
        monsterSpawner?.SpawnWaves();
        enemyWaveSpawner?.SpawnWaves();
    }

    protected override void Update()
    {
        if (!initialized || cleared || Managers.Instance.TimeManager.IsPaused) return;
        // Reached only while play is not paused, so time spent in a pause does not count towards
        // `surviveTime`.
        currentTime += Clock.DeltaTime;
        if (!Survived()) return;
        // Set before the win is reported, so later frames return early and do not report it again.
        cleared = true;
        if (monsterSpawner != null) StartRoutine(ForceVictoryRoutine());
        else LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
    }

    /// <summary>
    /// Time, spawners, extra conditions and boss must all agree in the same frame. With
    /// `surviveTime` at 20, spawners cleared by 12 s still wait until 20 s, and spawners cleared at
    /// 31 s hold the win back until then. Null entries in `victoryConditions` are skipped. A boss,
    /// when set, counts as beaten once it is dead or its object is inactive in the hierarchy.
    /// </summary>
    bool Survived()
    {
        if (currentTime < surviveTime) return false;
        if (!SpawnersCleared()) return false;
        for (int i = 0; i < victoryConditions.Count; i++)
            if (victoryConditions[i] != null && !victoryConditions[i].Victory()) return false;
        return bossEntity == null || bossEntity.IsDead() || !bossEntity.GameObject.ActiveInHierarchy;
    }

    /// <summary>The wave spawner's report, or failing that the monster spawner's; a room with neither is cleared by time.</summary>
    bool SpawnersCleared()
    {
        if (enemyWaveSpawner != null && enemyWaveSpawner.UnitsCleared()) return true;
        if (monsterSpawner != null && monsterSpawner.UnitsCleared()) return true;
        return enemyWaveSpawner == null && monsterSpawner == null;
    }

    IEnumerator ForceVictoryRoutine()
    {
        LevelManagers.Instance.LevelManager.ClearCurrentSubroomVictory();
        yield return null;
    }
}
