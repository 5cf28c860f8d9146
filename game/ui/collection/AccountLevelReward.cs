using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>The art of one account-level reward: a powerup and a shop item.</summary>
public sealed class AccountLevelReward : Component
{
    public SkeletonAnimation? powerup;
    public SkeletonAnimation? shopItem;
}
