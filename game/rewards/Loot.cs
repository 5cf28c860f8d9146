namespace Cannonball.Game.Rewards;

public enum LootType { GOLD = 0, LOOTBOX = 1 }

public class Loot
{
    public string name = string.Empty;
    public string lootID = string.Empty;
    public LootType lootType;
    public string lootName = string.Empty;
    public int value;
    /// <summary>The contents of a chest loot.</summary>
    public LootBox? lootBox;
}
