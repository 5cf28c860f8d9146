/*
 * Spawns a log from its template into a started level, kills it and checks the unit kill score.
 * The score is read just before the death and compared as a difference, so points already held do
 * not matter.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Scoring;

public sealed class LogScoreTests : IDisposable
{
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void A_destroyed_log_in_play_scores_fifteen_times_the_score_modifier()
    {
        level.StartLevel();
        var template = level.World.GetSystem<AssetCatalogue>().LoadTemplate("units/templates/log");
        var log = level.LevelManager.SpawnUnit(template, new System.Numerics.Vector3(1f, 2f, 0f))!.GetComponent<Entity>()!;
        level.Shell.Host.StepFrames(2);
        var score = level.Level.raidScore!.RoomScore;
        float before = score.currentUnitKillScore;

        // The death is given no killer, and the points must still be paid.
        log.Death(null);

        Assert.Equal(15f * score.ScoreMod, score.currentUnitKillScore - before, 3);
    }
}
