/*
 * Starts the game over a shell fixture and follows one won run from the analytics calls through
 * RaidScore to the score service and back to the text on the score screen. The client is handed
 * over before startup, because the first one given is the one kept. The same path runs once with
 * the peer answering and once with it stopped.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.UI;
using State = Cannonball.Game.Levels.GameManager.GameState;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Online;

/// <summary>The started game against the test's peer: a run's score goes out and its place comes back to the score screen.</summary>
public sealed class OnlineRoundTripTests
{
    static bool Pump(ShellFixture shell, Func<bool> done, int frames = 20_000) => OnlineFixture.PumpFrames(shell.Host, done, frames);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_run_is_reported_and_submitted_and_its_place_reaches_the_score_screen(bool peerUp)
    {
        using var shell = new ShellFixture();
        using var peer = new ScoreServicePeer();
        if (!peerUp) peer.Http.Stop();
        ScoreClient.UseClient(peer.Client(TimeSpan.FromSeconds(10)));
        var managers = shell.BuildManagers();
        shell.RunStartup(managers);
        AnalyticsManager.Init();
        managers.RunManager.currentLevelDifficultySettings = new LevelDifficultySettings { iD = "forest01_easy", flavorName = "The Mangrove" };
        var level = LevelServices.Build(shell.World, new LevelServicesOptions { StartServices = false });
        AnalyticsManager.RunStart();

        GameManager.currentGameState = State.VictoryFinished;
        var score = level.RaidScore;
        score.CalculateRaidScore();
        var board = managers.ScoresHandler.GetLevelScoreData(managers.RunManager.currentLevelDifficultySettings!);
        // A refused submission leaves the rank at -1, so its failure line in the log is the other
        // way to know that it has ended.
        Assert.True(Pump(shell, () => OnlineFixture.AllReady(board) && (score.submittedScoreRank.rank >= 0 || shell.Logs.Contains("SubmitScore Failure: forest01_easy"))),
            "the fetches did not end: " + shell.Errors());

        // The peer answers place 4 of 57 counted from zero, which the screen shows as 5 of 58.
        Assert.Equal(peerUp ? "5<size=70%>/<size=50%>58" : ScoreScreen.NoRank, ScoreScreen.RankText(score.submittedScoreRank));
        Assert.Equal(peerUp ? 3 : 0, board.dailyRankings.Count);
        var lines = AnalyticsManager.Sink.RecentLines;
        foreach (var name in new[] { "game_start", "run_start", "complete_run", "win_run" })
            Assert.Contains(lines, l => l.Contains("\"name\":\"" + name + "\""));
        // The submit_score event goes with an answered submission, so it must be missing when the
        // peer is down.
        Assert.Equal(peerUp, lines.Any(l => l.Contains("\"submit_score\"")));
    }
}
