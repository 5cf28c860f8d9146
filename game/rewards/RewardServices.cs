/*
 * Adds the rewards' services to the services object as extension properties, so callers use them
 * like its own members. The nullable camel-case forms read and replace a service through Service
 * and SetService; the Pascal-case forms are read-only, go through Required and are typed as
 * non-null.
 */
using Cannonball.Game.Shell;
using PlimsyDrops;

namespace Cannonball.Game.Rewards;

/// <summary>The services object's services of the rewards, declared here beside them (see <see cref="Managers.Service{T}"/>).</summary>
public static class RewardServices
{
    extension(Managers services)
    {
        public ActivatedEffectManager? activatedEffectManager { get => services.Service<ActivatedEffectManager>(); set => services.SetService(value); }
        public LootRegistry? lootRegistry { get => services.Service<LootRegistry>(); set => services.SetService(value); }
        public DropsManager? dropsManager { get => services.Service<DropsManager>(); set => services.SetService(value); }

        public ActivatedEffectManager ActivatedEffectManager => services.Required<ActivatedEffectManager>();
        public LootRegistry LootRegistry => services.Required<LootRegistry>();
        public DropsManager DropsManager => services.Required<DropsManager>();
    }
}
