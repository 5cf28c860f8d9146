namespace Cannonball.Game.Rewards;

public enum LootType { GOLD = 0, LOOTBOX = 1 }

public class Loot
{
    public string name = string.Empty;
    public string lootID = string.Empty;
    public LootType lootType = LootType.GOLD;
}
