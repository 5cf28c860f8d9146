using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Rewards;

/// <summary>The menu's daily reward panel and its controls over the world-select screen. Nothing of it is in place yet.</summary>
public sealed class DailyRewardUI : Component
{
}
