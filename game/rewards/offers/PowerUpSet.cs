using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>A designer's set of powerup cards.</summary>
public class PowerUpSet
{
    public List<CollectibleCard> powerUpCards = new();

    public void ReturnActiveCards() { }
}
