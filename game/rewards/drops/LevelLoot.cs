
/*
 * Holds one weighted entry of a level's loot table.
 */
namespace Cannonball.Game.Rewards;

public class LevelLoot
{
    public int collectionLevelRequirement;
    public List<LootRate> lootRates = new();
    public int weight;
    public bool isDefault;
}
