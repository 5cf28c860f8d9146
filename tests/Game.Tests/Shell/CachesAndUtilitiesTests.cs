/*
 * Covers unrelated helpers of the shell: the record pool, the frame-rate tracker, the shuffle and
 * the text lookup. The tests share no state; the pool needs no world, while the tracker needs
 * started services and analytics before its Init.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Shell;

public sealed class CachesAndUtilitiesTests
{
    /// <summary>
    /// A pool entry that counts its Clear calls, so a test can tell a cleared record from one that
    /// merely looks unused.
    /// </summary>
    sealed class Record : CacheableResource
    {
        public int uses;
        public int clears;
        public void Clear() { clears++; uses = 0; }
    }

    [Theory]
    [InlineData(300, 150)]
    [InlineData(1, 1)]
    public void An_empty_record_pool_grows_by_half_its_start_and_hands_out_cleared_records(int start, int growth)
    {
        var pool = new ResourceCache<Record>(start);
        var taken = new List<Record>();
        for (int i = 0; i < start; i++) taken.Add(pool.GetResource());
        Assert.Empty(pool.resources);

        // The pool is empty here, so this request makes it grow and takes one record: a start of
        // 300 adds 150 and leaves 149. Half of 1 would round down to nothing, so a start of 1
        // still has to add 1, leaving 0.
        var extra = pool.GetResource();
        Assert.Equal(growth - 1, pool.resources.Count);
        Assert.Equal(1, extra.clears);

        extra.uses = 5;
        pool.ReturnResource(extra);
        Assert.Equal(0, extra.uses);
    }

    [Fact]
    public void The_frame_rate_report_never_holds_infinity_or_nan()
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        Cannonball.Game.Liveops.Online.AnalyticsManager.Init();
        var tracker = f.World.CreateObject("Tracker").AddComponent<PerformanceTracker>();
        // Short enough that the ten normal frames at the end, about 0.17 s, bring at least one
        // report.
        tracker.trackingInterval = 0.05f;
        tracker.Init();

        // A frame of no length would make a rate infinite or NaN, so it must not be counted. The
        // same holds below for a stopped clock, where frames have a length but the time scale is
        // 0.
        f.Host.FrameTime = 0f;
        f.Host.StepFrames(5);
        Assert.Equal(0f, tracker.frameCount);
        f.World.Clock.TimeScale = 0f;
        f.Host.FrameTime = 1f / 60f;
        f.Host.StepFrames(5);
        Assert.Equal(0f, tracker.frameCount);
        f.World.Clock.TimeScale = 1f;
        f.Host.StepFrames(10);

        var reports = Cannonball.Game.Liveops.Online.AnalyticsManager.Sink.RecentLines.Where(l => l.Contains("\"performance_data\"")).ToList();
        Assert.NotEmpty(reports);
        Assert.All(reports, r => Assert.DoesNotContain("NaN", r));
        Assert.All(reports, r => Assert.DoesNotContain("Infinity", r));
    }

    [Fact]
    public void UtilityHelpers_shuffle_moves_every_element_and_texts_answer_unknown_ids()
    {
        using var f = new ShellFixture();
        // The shuffle is random, so one good result could be luck; twenty runs make an element
        // left in place likely to show. A pair has just one order in which both elements move.
        for (int run = 0; run < 20; run++)
        {
            var pair = new List<int> { 1, 2 };
            UtilityHelpers.Shuffle(pair);
            Assert.Equal(new[] { 2, 1 }, pair);
            var five = new List<int> { 0, 1, 2, 3, 4 };
            UtilityHelpers.Shuffle(five);
            for (int i = 0; i < five.Count; i++) Assert.NotEqual(i, five[i]);
        }
        var single = new List<int> { 7 };
        // A single element has nowhere else to go, so the shuffle must simply leave it and return.
        UtilityHelpers.Shuffle(single);
        Assert.Equal(7, single[0]);

        var texts = f.World.CreateObject("Texts").AddComponent<TextManager>();
        Assert.Equal("id: nope BAD STRING!", texts.GetString("nope"));
        Assert.Equal("Level {0} \n<style=Negative><size=70%>required", texts.requiredAccountLevel);
    }
}
