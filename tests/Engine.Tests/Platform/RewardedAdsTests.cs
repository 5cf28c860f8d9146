/*
 * Drives simulated rewarded ads from loading to their outcome on a headless host's time. Make sets
 * short lengths, 0.2 seconds to load and 1 second to show, and collects the events as texts in one
 * list. The tests step time to either side of these lengths and compare the list.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Platform;

namespace Cannonball.Engine.Tests.Platform;

public class RewardedAdsTests
{
    static (HeadlessHost, RewardedAds, List<string>) Make()
    {
        var host = new HeadlessHost();
        var ads = new RewardedAds(host.World) { LoadSeconds = 0.2f, ShowSeconds = 1f };
        var seen = new List<string>();
        ads.Ready += p => seen.Add("ready " + p);
        ads.Error += (p, m) => seen.Add("error " + p);
        ads.Started += p => seen.Add("started " + p);
        ads.Completed += (p, o) => seen.Add($"{o} {p}");
        return (host, ads, seen);
    }

    [Theory]
    [InlineData(AdOutcome.Finished)]
    [InlineData(AdOutcome.Skipped)]
    [InlineData(AdOutcome.Failed)]
    public void AShownAdReportsItsOutcomeAfterItsLength(AdOutcome outcome)
    {
        var (host, ads, seen) = Make();
        ads.Initialize("game-id");
        ads.Load(RewardedAds.DefaultPlacement);
        Assert.False(ads.IsReady(RewardedAds.DefaultPlacement));
        // 0.25 seconds is just past the loading time of 0.2.
        host.StepSeconds(0.25f);
        Assert.True(ads.IsReady(RewardedAds.DefaultPlacement));

        ads.SimulatedOutcome = outcome;
        // With a time scale of 0 scaled time stands still, so the ad can only finish below if it
        // counts unscaled time.
        host.World.Clock.TimeScale = 0f; // the game pauses while the ad plays
        Assert.True(ads.Show(RewardedAds.DefaultPlacement));
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "ready rewardedVideo", "started rewardedVideo" }, seen);
        Assert.True(ads.IsShowing);
        // 0.5 and 0.6 seconds make 1.1, just past the one-second length, so the outcome has
        // arrived by now.
        host.StepSeconds(0.6f);
        Assert.Equal($"{outcome} rewardedVideo", seen[^1]);
        Assert.False(ads.IsReady(RewardedAds.DefaultPlacement)); // a shown ad must be loaded again
    }

    [Fact]
    public void AnAdThatIsNotLoadedFailsAtOnce()
    {
        var (host, ads, seen) = Make();
        // Show refuses both before Initialize and after it without a Load. Each refusal gives an
        // error followed by a Failed outcome, which makes four entries.
        Assert.False(ads.Show(RewardedAds.DefaultPlacement)); // not even initialised
        ads.Initialize(null);
        Assert.False(ads.Show(RewardedAds.DefaultPlacement));
        host.StepFrames(1);
        Assert.Equal(new[] { "error rewardedVideo", "Failed rewardedVideo", "error rewardedVideo", "Failed rewardedVideo" }, seen);
    }
}
