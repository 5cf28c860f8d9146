using Cannonball.Game.Shell;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.Liveops;

/// <summary>The services object's notifications, timed rewards and shop, declared here beside them (see <see cref="Managers.Service{T}"/>).</summary>
public static class LiveopsServices
{
    extension(Managers services)
    {
        public NotificationManager? notificationManager { get => services.Service<NotificationManager>(); set => services.SetService(value); }
        public RewardManager? rewardManager { get => services.Service<RewardManager>(); set => services.SetService(value); }
        public FlashDealConfiguration? flashDealConfiguration { get => services.Service<FlashDealConfiguration>(); set => services.SetService(value); }
        /// <summary>The shop's catalogue; a services object made without one has a shop with nothing to sell.</summary>
        public GameShop? gameShop => services.Service<ShopCatalogue>()?.gameShop;

        public NotificationManager NotificationManager => services.Required<NotificationManager>();
        public RewardManager RewardManager => services.Required<RewardManager>();
    }
}
