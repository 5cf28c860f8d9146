/*
 * Runs spawn waves inside the shipped level's starter room and checks their sizes, order, timing
 * and the moment they count as cleared. The base fixture starts a level before the test body and
 * gives the helpers for tables, spawn points and kills. A test fills in a spawner or group, calls
 * Init where the spawner has one, starts it and steps the host, since spawning runs as routines
 * over frames. RunUntil limits are frames, 60 to the second. Clearing needs both dead units and
 * finished spawning, so tests kill units and then look at UnitsCleared.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Levels;

/// <summary>What the tests of WaveTests and SurvivalWaveTests share: one fixture each, side by side.</summary>
public abstract class WaveFixture : IDisposable
{
    private protected readonly LevelSceneFixture level = new();

    protected WaveFixture() => level.StartLevel();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// With a single entry in the table, every draw is a crab, so tests can count units without
    /// caring which kind came up.
    /// </summary>
    private protected static WeightedTable Crabs() => new() { drops = { new Drop { dropPrefab = "units/templates/crab", spawnWeight = 1 } } };

    private protected T Add<T>() where T : Component, new() => level.World.CreateObject(typeof(T).Name, level.Room.GameObject).AddComponent<T>();

    private protected SceneObject Point(float x, float y)
    {
        var point = level.World.CreateObject("Point", level.Room.GameObject);
        point.Position = new Vector3(x, y, 0f);
        return point;
    }

    private protected static void Kill(IEnumerable<Entity> units)
    {
        // Walks a copy, because a death may change the list it came from. Units already dead or
        // inactive are passed over, so the same list can be given again.
        foreach (var unit in units.ToArray())
            if (unit.GameObject.ActiveInHierarchy && !unit.IsDead()) unit.Death(null);
    }
}

/// <summary>Spawn waves, their groups and the two wave spawners, in the shipped level's starter room.</summary>
public sealed class WaveTests : WaveFixture
{
    [Fact]
    public void Wave_counts_are_drawn_from_the_lower_bound_up_to_but_not_including_the_upper()
    {
        // Three hundred draws make it all but certain that 2, 3 and 4 each turn up, and a 5 would
        // show if the upper bound were included.
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            var wave = new EnemyWaveConfig { minNormal = 2, maxNormal = 5 };
            wave.SpawnNormals(Crabs());
            seen.Add(wave.spawns.Count);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
        var equal = new EnemyWaveConfig();
        equal.SpawnNormals(Crabs());
        Assert.Equal(4, equal.spawns.Count);
    }

    [Fact]
    public void A_group_spawns_its_elites_then_its_champions_first_and_a_second_spawn_is_all_normal_and_not_cleared_until_it_ends()
    {
        var owner = Add<MonsterSpawner>();
        // Four units in all: one elite, one champion, and the two left over are normal.
        var group = new SpawnWaveGroup { spawns = Crabs(), numberToSpawn = 4, numberOfElites = 1, numberOfChampions = 1 };
        var positions = new List<Vector3> { new(0f, 2f, 0f) };
        var host = level.Shell.Host;
        owner.StartRoutine(group.Spawn(positions));
        Assert.True(host.RunUntil(() => group.unitsSpawned, 600));
        Assert.Equal(new[] { EntityVersion.Elite, EntityVersion.Champion, EntityVersion.Normal, EntityVersion.Normal },
            group.entities.Select(e => e.currentVersion));
        Assert.All(group.entities, e => Assert.True(e.HasAttribute(EntityAttribute.Agressive)));

        Kill(group.entities);
        Assert.True(group.UnitsCleared());
        owner.StartRoutine(group.Spawn(positions));
        // The group keeps its count and its list across spawns: four from the first run, so 5
        // means the first unit of the second run is out and three are still due, eight in all.
        Assert.True(host.RunUntil(() => group.currentNumberSpawned == 5, 600));
        Kill(group.entities);
        Assert.False(group.UnitsCleared()); // still spawning: three more to come
        Assert.True(host.RunUntil(() => group.unitsSpawned, 600));
        Assert.All(group.entities.Skip(4), e => Assert.Equal(EntityVersion.Normal, e.currentVersion));
    }

    /// <summary>
    /// Zero belongs to the left side; only an x above it enters from the right.
    /// </summary>
    [Theory]
    [InlineData(0f, "spawn_left")]
    [InlineData(-1f, "spawn_left")]
    [InlineData(0.01f, "spawn_right")]
    public void A_unit_enters_from_the_side_it_is_placed_on(float x, string trigger) => Assert.Equal(trigger, WaveGroup.SpawnAnimation(x));

    [Fact]
    public void A_wave_spawner_without_locations_logs_and_spawns_nothing()
    {
        var group = new SpawnWaveGroup { spawns = new WeightedTable { drops = { new Drop { dropPrefab = "units/templates/crab", spawnWeight = 1 }, new Drop { spawnWeight = 1 } } } };
        var owner = Add<MonsterSpawner>();
        owner.StartRoutine(group.Spawn(new List<Vector3>()));
        // The group still reports its spawning as done, so whoever waits on that flag is not held
        // up by the missing locations.
        Assert.True(level.Shell.Host.RunUntil(() => group.unitsSpawned, 120));
        Assert.Empty(group.entities);
        Assert.Contains(level.Shell.Logs.Lines, l => l.Message.StartsWith("SPAWN: a wave group has no spawn location"));
    }

    /// <summary>
    /// With the first wave killed at once the second follows within 3 s. Left alive, it waits out
    /// the eight seconds, with a little slack on both sides for whole frames.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 3f)]
    [InlineData(false, 7.9f, 8.3f)]
    public void The_next_survival_wave_comes_when_the_current_one_is_cleared_or_after_its_eight_seconds(bool killAtOnce, float minGap, float maxGap)
    {
        var spawner = Add<EnemyWaveSpawner>();
        spawner.enemyWaves.Add(new EnemyWaveConfig { minNormal = 2, maxNormal = 2 });
        spawner.enemyWaves.Add(new EnemyWaveConfig { minNormal = 1, maxNormal = 1 });
        spawner.Init(new List<SceneObject> { Point(-1f, 2f), Point(1f, 2f) }, RoomSize.Small, Crabs(), null, null, null);
        spawner.SpawnWaves();
        // The second call must change nothing; the wave count checked below would show a restart.
        spawner.SpawnWaves();
        var host = level.Shell.Host;
        var first = spawner.enemyWaves[0].enemyWaveGroup;
        Assert.True(host.RunUntil(() => first.unitsSpawned, 300));
        // The limit on the world clock ends the loop at 60 s if the second wave does not come, so
        // a broken spawner fails the test instead of hanging it.
        while (!spawner.enemyWaves[1].enemyWaveGroup.entities.Any() && host.World.Clock.Time < 60f)
        {
            // only before the next wave begins: its units may be the same pooled objects
            if (killAtOnce && spawner.currentWave == 0 && spawner.enemyWaves[1].spawnStart == 0f) Kill(first.entities);
            host.StepFrames(1);
        }
        // spawnStart is 0 until a wave begins and then holds its start time, so the difference is
        // the gap between the two starts.
        float gap = spawner.enemyWaves[1].spawnStart - spawner.enemyWaves[0].spawnStart;
        Assert.InRange(gap, minGap, maxGap);
        Assert.Equal(2, spawner.enemyWaves.Count); // started once
        // The index counts from 0, so 1 is the second and last wave.
        Assert.Equal(1, spawner.currentWave);
        Assert.False(spawner.UnitsCleared());
        // survivors of a timed-out wave still hold the spawner open
        host.StepSeconds(0.5f); // the last wave's gap after its last unit
        // The later wave dies first. If the first was killed at once, nothing is left and the
        // spawner is cleared; otherwise the first wave's survivors keep it open until they die
        // too.
        Kill(spawner.enemyWaves[1].enemyWaveGroup.entities);
        host.StepFrames(3);
        Assert.Equal(killAtOnce, spawner.UnitsCleared());
        Kill(first.entities);
        host.StepFrames(1);
        Assert.True(spawner.UnitsCleared());
    }
}

/// <summary>Survival and boss waves, the wave label and the monster spawner's waves.</summary>
public sealed class SurvivalWaveTests : WaveFixture
{
    [Fact]
    public void A_boss_wave_is_added_last_with_its_bosses_followed_by_four_normal_enemies()
    {
        var spawner = Add<EnemyWaveSpawner>();
        var boss = level.Catalogue.LoadTemplate("units/templates/kraken_boss");
        spawner.enemyWaves.Add(new EnemyWaveConfig { minNormal = 1, maxNormal = 1 });
        // The bosses are set before Init and SpawnWaves. The spawner turns them into a wave of its
        // own behind the configured one, which makes two.
        spawner.BossSpawns = new() { boss };
        spawner.Init(new List<SceneObject> { Point(0f, 2f) }, RoomSize.Small, Crabs(), null, null, null);
        spawner.SpawnWaves();
        level.Shell.Host.StepFrames(4);
        Assert.Equal(2, spawner.enemyWaves.Count);
        var bossWave = spawner.enemyWaves[1].spawns;
        Assert.Equal(5, bossWave.Count);
        Assert.Same(boss, bossWave[0]);
        Assert.All(bossWave.Skip(1), t => Assert.Equal("units/templates/crab", t!.Key));
    }

    [Fact]
    public void The_wave_label_counts_down_to_the_next_wave_and_shows_only_the_number_on_the_last()
    {
        var label = level.Level.hud!.waveTimer!;
        // The seconds are rounded to the nearest whole number, halves going to the even one: 6.5
        // shows 6 and 7.5 shows 8. Rounding halves up would show 7 for the first.
        label.UpdateTimer(6.5f, 1, 3);
        Assert.Equal("Wave: 1/3\n<size=80%>Next Wave: 6", label.shownText);
        label.UpdateTimer(7.5f, 2, 3);
        Assert.Equal("Wave: 2/3\n<size=80%>Next Wave: 8", label.shownText);
        label.UpdateTimer(3f, 3, 3);
        Assert.Equal("Wave: 3/3", label.shownText);
    }

    [Fact]
    public void A_monster_spawner_plays_its_waves_once_and_reports_cleared_only_a_pause_after_the_last_and_a_pause_stretches_it()
    {
        level.PutCreaturesAway();
        var spawner = Add<MonsterSpawner>();
        var host = level.Shell.Host;
        Assert.False(spawner.UnitsCleared());
        // With no waves set up, only the closing pause is left to run, and the second call must
        // not start it again.
        spawner.SpawnWaves();
        spawner.SpawnWaves();
        host.StepSeconds(7.9f);
        Assert.False(spawner.UnitsCleared());
        // Ten seconds pass while play is paused and do not count. The spawner reports cleared
        // after 7.9 s to 12.4 s of unpaused time.
        level.Time.GamePlayPause();
        host.StepSeconds(10f);
        Assert.False(spawner.UnitsCleared());
        level.Time.GamePlayUnPause();
        Assert.True(host.RunUntil(() => spawner.UnitsCleared(), 270)); // within 4.5 s more

        var withWave = Add<MonsterSpawner>();
        withWave.spawnLocations.Add(Point(0f, 2f));
        withWave.spawnWaves.Add(new SpawnWave { spawnWaveGroups = { new SpawnWaveGroup { spawns = Crabs(), numberToSpawn = 2 } } });
        withWave.SpawnWaves();
        // Two units, not four, are expected below: the repeated call does not play the wave twice.
        withWave.SpawnWaves();
        host.StepSeconds(3f);
        var group = withWave.spawnWaves[0].spawnWaveGroups[0];
        Assert.Equal(2, group.currentNumberSpawned);
        Kill(group.entities);
        Assert.False(withWave.UnitsCleared()); // the pause after the last wave is still running
        // Up to 12 s are allowed for the pause that follows the last wave, though its units are
        // already dead.
        Assert.True(host.RunUntil(() => withWave.UnitsCleared(), 720));
    }

    [Fact]
    public void A_survival_room_without_the_spawner_of_its_stage_says_so_once_and_is_won_by_time()
    {
        var timer = Add<SurviveTimer>();
        timer.mediumEnemyWaveSpawner = Add<EnemyWaveSpawner>(); // only for a stage this run is not at
        timer.Init(level.Room);
        // the starter room's own creatures go, the room held as a survival room is: it is won by time only once clear
        level.Room.GetComponent<SubroomVictory>()!.AddVictoryCondition(new BlockingVictoryCondition());
        var residents = new List<Entity>();
        level.Room.GameObject.GetComponentsInChildren(residents);
        Kill(residents);
        var host = level.Shell.Host;
        // a resident that splits as it dies (a gloop) leaves its young: they go too
        host.StepSeconds(1f);
        level.Room.GameObject.GetComponentsInChildren(residents);
        Kill(residents);
        // With the second stepped above this makes 19.5 s, still not won; the next 60 frames take
        // it to 20.5 s, so the win falls between the two.
        host.StepSeconds(18.5f);
        Assert.False(level.Room.Victory);
        Assert.True(host.RunUntil(() => level.Room.Victory, 60));
        // Single fails on no match as well as on two, so the missing spawner must be reported
        // exactly once.
        Assert.Single(level.Shell.Logs.Lines, l => l.Message.StartsWith("SURVIVAL: ") && l.Message.Contains("won by time alone"));
    }
}

