using Cannonball.Engine.Core;

namespace Cannonball.Game.Liveops;

/// <summary>Holds the shop's catalogue on the services object (its template links the data asset here).</summary>
public sealed class ShopCatalogue : Component
{
    public GameShop? gameShop;
}
