namespace Cannonball.Game.Liveops.Online;

/// <summary>The reply to a rankings request. A reply without a "rankings" key leaves the list null.</summary>
public sealed class RankingsResponse
{
    public List<Ranking>? rankings { get; set; }
    public int page { get; set; }
    public int pageSize { get; set; }
    public int lowestLeaderBoardRank { get; set; }
}
