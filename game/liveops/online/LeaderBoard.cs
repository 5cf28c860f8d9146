using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops.Online;

/// <summary>Marks the leaderboard's object; it has no behaviour.</summary>
public sealed class LeaderBoard : Component
{
}
