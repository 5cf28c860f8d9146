using PlimsyDrops;

namespace Cannonball.Game.Liveops;

/// <summary>Chests of one type opened at once when the product is bought.</summary>
public class ChestProduct
{
    public ChestType chestType;
    public int amount = 1;
}
