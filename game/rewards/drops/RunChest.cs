using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>A chest shown on the victory screen beside the treasure chest; it does nothing by itself.</summary>
public class RunChest : Component
{
}
