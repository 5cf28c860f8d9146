
namespace Cannonball.Game.Collection;

/// <summary>The base inventory: a gold count (the player's, and each run inventory's).</summary>
public class Inventory
{
    public int goldCount;

    public int GoldCount { get => goldCount; set => goldCount = value; }
}
