using System.Globalization;
using System.Text;
using Cannonball.Engine.Platform;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Desktop;

/// <summary>
/// A stand-in score service on this machine (loopback, a port of its own) with scripted rows, which the
/// game's score client is pointed at: the boards show real rows from the wire, and a finished run is
/// answered with a place. The player's row (13th on the day) is the account's once the saves are read,
/// else <see cref="PlayerId"/>, the row the leaderboard's tool screen looks for.
/// </summary>
public sealed class ScorePeer : IDisposable
{
    public const string PlayerId = "5a3c0d1e-7b2f-4c8a-9e61-0f4b2d7c9a13";

    static readonly string[] Names =
    {
        "Salty Meg", "Barnacle Bo", "Cap'n Rook", "Inkbeard", "Gale Tamsin", "Old Fennick", "Rumfist", "Pearl Ada",
        "Keelhaul Kit", "<b>Bold</b> Nell", "Mossy Jack", "Tidewise", "Captain You", "Red Corwin", "Gull Ivy", "Spratt",
        "Lantern Lou", "Hookjaw", "Briny Dee", "Sable Quill", "Dock Rat Tom", "Marrow", "Wren Shale", "Cobble", "Flotsam",
    };

    readonly LoopbackHttpPeer peer;
    readonly HttpClient client;
    // read by the peer's threads, set on the main thread
    volatile string playerId = PlayerId;
    bool adopted;

    ScorePeer()
    {
        peer = new LoopbackHttpPeer(Answer);
        client = HttpClients.Create(new HttpClientOptions
        {
            BaseAddress = peer.Address,
            Timeout = TimeSpan.FromSeconds(3),
            DefaultHeaders = new Dictionary<string, string> { [ScoreClient.ApiKeyHeader] = "local-peer" },
        });
    }

    /// <summary>Starts the peer and hands its client to the current world's score client.</summary>
    public static ScorePeer Start()
    {
        var started = new ScorePeer();
        ScoreClient.UseClient(started.client);
        Console.WriteLine($"score peer: listening on {started.peer.Address}");
        return started;
    }

    /// <summary>Once a frame: takes the account's id for the player's row as soon as the saves are read.</summary>
    public void Frame()
    {
        if (adopted || !Game.Shell.Managers.Exists || Game.Shell.Managers.Instance.StartedSaves is not { } saves) return;
        playerId = saves.AccountSaveState.accountId.ToString("D");
        adopted = true;
    }

    LoopbackReply Answer(LoopbackRequest request)
    {
        var path = request.Target;
        if (request.Method == "POST") return LoopbackReply.Json("{\"leaderBoardRank\": 4, \"lowestLeaderBoardRank\": 57, \"score\": 0}");
        if (path.Contains("/user/", StringComparison.Ordinal))
            return LoopbackReply.Json("{\"userId\": \"" + playerId + "\", \"leaderBoardRank\": 12, \"lowestLeaderBoardRank\": 24, \"score\": 7410}");
        bool week = path.Contains("/week", StringComparison.Ordinal);
        return LoopbackReply.Json(Rankings(week ? 40 : Names.Length, week ? 3 : 12));
    }

    string Rankings(int count, int playerAt)
    {
        var json = new StringBuilder("{\"page\": 0, \"pageSize\": ").Append(count).Append(", \"rankings\": [");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) json.Append(',');
            string name = i == playerAt ? "Captain You" : Names[(i * 7 + 3) % Names.Length];
            if (name == "Captain You" && i != playerAt) name = "Deckhand Pip";
            string id = i == playerAt ? playerId : $"00000000-0000-4000-8000-{i:D12}";
            float score = 18650 - i * 437.5f;
            json.Append("{\"rank\": ").Append(i + 1).Append(", \"userName\": \"").Append(name).Append("\", \"userId\": \"").Append(id)
                .Append("\", \"score\": ").Append(score.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return json.Append("], \"lowestLeaderBoardRank\": ").Append(count - 1).Append('}').ToString();
    }

    public void Dispose()
    {
        client.Dispose();
        peer.Dispose();
    }
}
