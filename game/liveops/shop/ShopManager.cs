/*
 * Declares a component type that adds no members to Component.
 */
using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

public sealed class ShopManager : Component
{
}
