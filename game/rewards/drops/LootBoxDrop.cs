
namespace Cannonball.Game.Rewards;

/// <summary>How many cards a chest holds, with its weight.</summary>
public class LootBoxDrop
{
    public int numberOfDrops = 1;
    public int spawnWeight;
}
