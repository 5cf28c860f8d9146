using Cannonball.Engine.Core;

namespace Cannonball.Engine.Platform;

/// <summary>The running world's rewarded-ad service: one simulated ad back end per world.</summary>
public sealed class RewardedAdService
{
    RewardedAds? ads;

    public static RewardedAds Of(EngineWorld world)
    {
        var holder = world.State<RewardedAdService>();
        return holder.ads ??= new RewardedAds(world);
    }
}
