/*
 * Checks that an analytics sink turns calls into JSON lines, first with a file behind it and then
 * in memory only. The first test makes a fixed series of calls, reads the file back and picks rows
 * by position, so the calls and the row indexes must change together. xUnit builds a new instance
 * of the class for each test, so each gets its own temp folder.
 */
using Cannonball.Engine.Platform;
using Cannonball.Tests;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Tests.Platform;

public sealed class AnalyticsSinkTests : IDisposable
{
    readonly TempFolder temp = new();
    public void Dispose() => temp.Dispose();

    enum ChestType { Wood, Gold }

    [Fact]
    public void EachCallIsOneJsonLineWithTypedValues()
    {
        var at = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        // The injected clock returns one fixed instant, so the time stamped on a row can be
        // compared as an exact text.
        var sink = new AnalyticsSink(temp.File(AnalyticsSink.FileName), () => at);
        var id = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");

        sink.Start("0123456789abcdef0123456789abcdef");
        sink.Track("game_start");
        sink.SetUserId(id.ToString());
        sink.SetUserProperty("game_version", "00.00.20");
        sink.SetUserPropertyOnce("first_seen", "a");
        // The second value for the same property writes no line: the seven calls give six rows,
        // and the kept row still holds "a".
        sink.SetUserPropertyOnce("first_seen", "b");
        sink.Track("checkin", new Dictionary<string, object?>
        {
            ["day"] = 1, ["chest_type"] = ChestType.Gold, ["ratio"] = 0.5f, ["victory"] = true,
            ["account_id"] = id, ["start_time_cst"] = at.AddHours(-6), ["user_name"] = null,
        });

        var lines = File.ReadAllLines(sink.FilePath!);
        Assert.Equal(sink.RecentLines, lines);
        var rows = lines.Select(Parse).ToList();
        Assert.Equal(new[] { "start", "event", "identify", "user_property", "user_property_once", "event" }, rows.Select(r => (string)r["type"]!));
        Assert.Equal("2024-05-06T07:08:09.0000000Z", (string)rows[1]["time"]!);
        Assert.Null(rows[1]["user_id"]); // before the id was set
        Assert.Equal(id.ToString(), (string)rows[5]["user_id"]!);
        Assert.Equal("a", (string)rows[4]["value"]!);

        var props = (JObject)rows[5]["properties"]!;
        Assert.Equal("checkin", (string)rows[5]["name"]!);
        Assert.Equal(1, (int)props["day"]!);
        Assert.Equal("Gold", (string)props["chest_type"]!);
        // 0.5 has an exact binary form, so the float sent in equals the double read back without a
        // tolerance.
        Assert.Equal(0.5, (double)props["ratio"]!);
        Assert.True((bool)props["victory"]!);
        Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", (string)props["account_id"]!);
        Assert.Equal(JTokenType.Null, props["user_name"]!.Type);
        // 07:08:09 less six hours is 01:08:09. AddHours keeps the UTC kind, hence the Z at the
        // end.
        Assert.Equal("2024-05-06T01:08:09.0000000Z", (string)props["start_time_cst"]!);

        Assert.DoesNotContain("0123456789abcdef", File.ReadAllText(sink.FilePath!)); // the key stays out
        Assert.True(sink.HasApiKey);
    }

    // as an outside reader sees them: dates stay texts
    static JObject Parse(string line)
    {
        using var reader = new JsonTextReader(new StringReader(line)) { DateParseHandling = DateParseHandling.None };
        return JObject.Load(reader);
    }

    [Fact]
    public void WithoutAFileTheLinesStayInMemory()
    {
        var sink = new AnalyticsSink(null);
        sink.Track("room_victory", new Dictionary<string, object?> { ["room_number"] = 2 });
        Assert.Single(sink.RecentLines);
        Assert.Contains("\"room_number\":2", sink.RecentLines[0]);
    }
}
