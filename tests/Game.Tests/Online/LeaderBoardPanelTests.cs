/*
 * Opens the real leaderboard template over a hand-filled score cache and checks paging,
 * highlighting, name text, the reset line and the loading state. The nested Panel does the common
 * setup: it fills the cache, instantiates the template, initialises the controller and presses the
 * board's button. Tests then change the cache or press tabs and pages, and step frames before
 * reading, because the panel refreshes as frames pass.
 */
using Cannonball.Engine.Assets;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.UI.Leaderboard;

namespace Cannonball.Game.Tests.Online;

/// <summary>The leaderboard panel as the template builds it, over a cache filled by hand.</summary>
public sealed class LeaderBoardPanelTests
{
    sealed class Panel : IDisposable
    {
        public readonly OnlineFixture F = new(withClient: false);
        public readonly LeaderBoardController Board;
        public readonly LevelScoreData Cache = new(OnlineFixture.Level());

        public Panel(int entries, int playerAt = -1, string? name = null)
        {
            // Ranks start at 1 and scores fall by one from 1000. The default playerAt of -1
            // matches no index, so the player is then absent from the board.
            for (int i = 0; i < entries; i++)
                Cache.dailyRankings.Add(new Ranking(i + 1, i == 0 && name != null ? name : "player " + (i + 1), i == playerAt ? F.AccountId : "someone-" + i, 1000 - i));
            Cache.weeklyRankings.AddRange(Cache.dailyRankings);
            // Rows wait until the rankings are ready, so the flags are raised here and a test
            // lowers one to see the loading state.
            Cache.dailyRanksReady = Cache.weeklyRanksReady = Cache.userDailyScoreReady = Cache.userWeeklyScoreReady = true;
            var root = F.World.GetSystem<AssetCatalogue>().Instantiate("ui/online/leaderboard")!;
            Board = root.GetComponent<LeaderBoardController>()!;
            Board.Init(Cache);
            Step(2);
            Board.LB_ButtonPress();
            // Gives the board time to open and fill its rows before a test reads them.
            Step(45);
        }

        public void Step(int frames) => F.Isolated.Host.StepFrames(frames);
        public List<RankLine> Rows => Board.rankFields!.rankLine;
        public int Filled => Rows.Count(r => r.line_text!.ActiveSelf);
        public string PageText => Board.page_text!.Text;
        public void Dispose() => F.Dispose();
    }

    [Theory]
    // entries, the player's place (index), right-page presses → page text, rows filled, highlighted row, left and right page buttons
    [InlineData(0, -1, 0, "1 / 1", 0, -1, false, false)]
    [InlineData(25, -1, 3, "3 / 3", 5, -1, true, false)]
    [InlineData(25, 12, 0, "2 / 3", 10, 2, true, true)]
    public void Pages_hold_ten_rows_and_the_board_opens_on_the_players_own(int entries, int playerAt, int rightPresses, string page, int filled, int highlighted, bool left, bool right)
    {
        using var p = new Panel(entries, playerAt);
        // The first press moves from page 1 to 2 and the second to 3; the third finds no further
        // page and leaves the text at "3 / 3".
        for (int i = 0; i < rightPresses; i++) { p.Board.RightPage(); p.Step(2); }

        Assert.Equal(page, p.PageText);
        Assert.Equal(filled, p.Filled);
        Assert.Equal(left, p.Board.leftPageButton!.GameObject.ActiveSelf);
        Assert.Equal(right, p.Board.rightPageButton!.GameObject.ActiveSelf);
        Assert.False(p.Board.loadingObject!.ActiveSelf);
        for (int i = 0; i < filled; i++)
        {
            var row = p.Rows[i];
            bool mine = i == highlighted;
            Assert.Equal(mine ? "highlight_back" : "invisible", row.highlight_back!.trackZero);
            // Other names are dimmed only when the player's row is on the page; with no
            // highlighted row they all keep the full colour.
            Assert.Equal(highlighted < 0 || mine ? row.visibleColor : row.transparentColor, row.name_text!.Color);
        }
        // Ranks continue across pages, so the second page starts at 11.
        if (filled > 0) Assert.Equal((p.Board.pageIndex * 10 + 1).ToString(), p.Rows[0].rank_text!.Text);
    }

    [Fact]
    public void Names_are_shown_as_typed_and_scores_rounded()
    {
        using var p = new Panel(2, name: "<b>Bold</b> Nell");
        var first = p.Rows[0];
        Assert.Equal("<b>Bold</b> Nell", first.name_text!.Text);
        // Rich text is off, so tags typed into a name appear as characters and do not style the
        // row.
        Assert.False(first.name_text.RichText);
        Assert.Equal("1000", first.score_text!.Text);
        Assert.Equal("999", p.Rows[1].score_text!.Text);
        // Outer spaces and the line break are trimmed first, then 17 characters are kept and the
        // ellipsis makes 18.
        Assert.Equal("A very long capta…", RankLine.PlainName("  A very long captain's name\n"));
    }

    [Fact]
    public void The_reset_line_counts_to_the_daily_reset_and_names_monday_on_the_weeks_tab()
    {
        // Seconds are dropped, not rounded: 5:07:59 still reads 05:07.
        Assert.Equal("Resets in 05:07", LeaderBoardController.ResetText(new TimeSpan(5, 7, 59)));
        Assert.Equal("Resets in 00:00", LeaderBoardController.ResetText(TimeSpan.Zero));

        using var p = new Panel(3);
        p.F.Time.UtcNow = new DateTime(2024, 3, 10, 0, 53, 0, DateTimeKind.Utc); // 18:53 on the game day
        p.Step(1);
        // Midnight of the game day is 5 h 7 min after 18:53. Slightly less than that is left when
        // the line is written, and dropping the seconds turns it into 05:06.
        Assert.Equal("Resets in 05:06", p.Board.timer_text!.Text);
        p.Board.RightTab();
        p.Step(2);
        Assert.Equal("Resets every Monday", p.Board.timer_text.Text);
        Assert.Equal(1, p.Board.tabIndex);
    }

    [Fact]
    public void Rows_wait_for_both_boards_while_loading_shows()
    {
        using var p = new Panel(12);
        // One lowered flag is enough to hold the rows back, even with the rankings already in the
        // cache.
        p.Cache.weeklyRanksReady = false;
        p.Board.RightTab();
        p.Step(3);
        Assert.True(p.Board.loadingObject!.ActiveSelf);
        p.Cache.weeklyRanksReady = true;
        // The open tab notices the raised flag by itself, without another press, and shows the
        // first ten of twelve rows.
        p.Step(2);
        Assert.False(p.Board.loadingObject.ActiveSelf);
        Assert.Equal(10, p.Filled);
        Assert.Equal("1 / 2", p.PageText);
    }
}
