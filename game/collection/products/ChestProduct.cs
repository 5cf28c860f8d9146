using Cannonball.Game.Shell.Persistence;
namespace Cannonball.Game.Collection;

/// <summary>Chests of one type opened at once when the product is bought.</summary>
public class ChestProduct
{
    public ChestType chestType;
    public int amount = 1;
}
