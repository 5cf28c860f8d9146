using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The shipped special rooms played headless, each opened first in the first level.</summary>
public sealed class SpecialRoomTests : IDisposable
{
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    SubRoomInstance Open(string room)
    {
        level.Managers.RunManager!.currentLevelDifficultySettings!.PlayRoomFirst(level.Catalogue.LoadData<SubRoom>("rooms/" + room)!);
        level.StartLevel();
        Assert.Equal(room + "0", level.Room.Name);
        return level.Room;
    }

    /// <summary>The rooms' own complaints (spawns without templates, missing rewards or spawners); the bare run's pirate is not theirs.</summary>
    void NoRoomErrors() => Assert.DoesNotContain(level.Shell.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.StartsWith("PlayerHealth:"));

    static void KillAll(EnemyWaveSpawner spawner)
    {
        foreach (var wave in spawner.enemyWaves)
            foreach (var unit in wave.enemyWaveGroup.entities.ToArray())
                if (unit.GameObject.ActiveInHierarchy && !unit.IsDead()) unit.Death(null);
    }

    [Theory]
    [InlineData(12f, 20f)]
    [InlineData(35f, 35f)]
    public void A_survival_room_throws_its_waves_under_the_wave_label_and_is_won_once_its_time_has_passed_and_every_wave_is_gone(float clearFrom, float wonAt)
    {
        var room = Open("forest_survival_01");
        var host = level.Shell.Host;
        var timer = room.surviveTimer!;
        Assert.True(host.RunUntil(() => timer.initialized, 120), "the survival did not start");
        var spawner = timer.enemyWaveSpawner!;
        Assert.Same(timer.easyEnemyWaveSpawner, spawner); // the easy stage
        Assert.Same(timer.mediumSpawnLocations, spawner.spawnLocations); // a medium room
        var label = level.Level.levelGameUI!.waveTimer!;
        Assert.True(host.RunUntil(() => spawner.enemyWaves[0].enemyWaveGroup.unitsSpawned, 300), "the first wave was never placed");
        Assert.True(label.active);
        Assert.StartsWith("Wave: 1/3\n<size=80%>Next Wave: ", label.shownText);
        Assert.InRange(spawner.enemyWaves[0].enemyWaveGroup.currentNumberSpawned, 2, 3);
        Assert.False(room.Victory);

        while (timer.currentTime < clearFrom) host.StepFrames(1);
        while (!room.Victory && timer.currentTime < 60f)
        {
            KillAll(spawner);
            host.StepFrames(1);
        }
        Assert.True(room.Victory);
        Assert.InRange(timer.currentTime, wonAt, wonAt + 0.25f);
        Assert.True(spawner.allWavesSpawned);
        Assert.False(label.active);
        NoRoomErrors();
    }
}
