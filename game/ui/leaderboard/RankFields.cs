using Cannonball.Engine.Core;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>The ten rows of the leaderboard, top row first.</summary>
public sealed class RankFields : Component
{
    public List<RankLine> rankLine = new();
    public List<string> tenPlayerNames = new();
    public List<string> tenPlayerScores = new();

    public void Init()
    {
        for (int i = 0; i < rankLine.Count; i++) rankLine[i]?.Init();
    }

    /// <summary>
    /// Fills the rows from the top; rows after the last entry are cleared. With a highlight index the
    /// row there is the player's and the others are dimmed; a negative index shows every row plainly.
    /// </summary>
    public void SetList(IReadOnlyList<Ranking> rankings, int myIndex)
    {
        for (int i = 0; i < rankLine.Count; i++)
        {
            var line = rankLine[i];
            if (line == null) continue;
            if (i >= rankings.Count) { line.Init(); continue; }
            var entry = rankings[i];
            if (myIndex < 0) line.SetLineData(entry.rank, entry.userName, entry.score);
            else if (i == myIndex) line.SetPlayerLineData(entry.rank, entry.userName, entry.score);
            else line.SetLineDataTransparent(entry.rank, entry.userName, entry.score);
        }
    }

    public void ListVisiblity(bool flag)
    {
        for (int i = 0; i < rankLine.Count; i++) rankLine[i]?.SetLineVisibility(flag);
    }
}
