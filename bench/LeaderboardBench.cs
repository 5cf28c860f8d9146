/*
 * Times turning a rankings reply into cached entries: Run builds the JSON once, outside the
 * timing, then each measured call parses it and refills the same list.
 */
using System.Text;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Bench;

/// <summary>A 1,000-entry rankings reply read as the client reads it on the main thread and stored in a level's cache.</summary>
public static class LeaderboardBench
{
    const int Entries = 1000;

    public static void Run()
    {
        var json = new StringBuilder("{\"page\": 0, \"pageSize\": 1000, \"rankings\": [");
        for (int i = 0; i < Entries; i++)
        {
            if (i > 0) json.Append(',');
            // The .5 is literal text after an integer, so no culture can turn the point into a
            // comma; scores fall from 40000.5 to 23017.5.
            json.Append($"{{\"rank\": {i + 1}, \"userName\": \"Captain {i:0000}\", \"userId\": \"{Guid.NewGuid():D}\", \"score\": {40000 - i * 17}.5}}");
        }
        var body = json.Append("], \"lowestLeaderBoardRank\": 999}").ToString();
        var reply = new ScoreReply(200, body, null, 0, 0);
        var cache = new LevelScoreData(new LevelDifficultySettings { iD = "forest01_easy" });

        var parse = Measure.Steps(20, 200, () =>
        {
            var rankings = ScoreClient.ReadRankings(reply, weekly: false);
            // Cleared on each call so the count checked afterwards is one reply's 1,000, not a
            // running total; a null result in the last call leaves the list empty and trips that
            // check.
            cache.dailyRankings.Clear();
            if (rankings != null) cache.dailyRankings.AddRange(rankings);
        });
        if (cache.dailyRankings.Count != Entries) throw new InvalidOperationException("the reply did not parse whole");
        Console.WriteLine($"leaderboard-parse: entries={Entries} parse_ms={Measure.F(parse.MeanMs)} p99_ms={Measure.F(parse.P99Ms)} bytes_per_entry={parse.BytesPerCall / Entries:0} reply_bytes={Encoding.UTF8.GetByteCount(body)}");
    }
}
