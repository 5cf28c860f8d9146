using System.Globalization;

namespace Cannonball.Game.Liveops.Online;

/// <summary>One leaderboard entry; the rank is the service's own number, shown as it comes.</summary>
public sealed class Ranking
{
    public int rank { get; set; } = -1;
    public string userName { get; set; } = string.Empty;
    public string userId { get; set; } = string.Empty;
    public float score { get; set; }

    public Ranking() { }

    public Ranking(int rank, string userName, string userId, int score)
    {
        this.rank = rank;
        this.userName = userName;
        this.userId = userId;
        this.score = score;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0,20}: rank {1} score {2}", userName, rank, score);
}
