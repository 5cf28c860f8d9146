
/*
 * Holds a single loot reference, null until something sets it.
 */
namespace Cannonball.Game.Rewards;

public class LootRate
{
    public Loot? loot;
}
