namespace Cannonball.Game.Rewards;

/// <summary>The card contents of a chest loot: its cards come from its table, their number from its drop counts.</summary>
public class LootBox
{
    public ChestDropsTable? dropsTable;
    public List<LootBoxDrop> lootBoxDrops = new();
    public int ExperienceGranted;
}

/// <summary>A chest's table of cards.</summary>
public class ChestDropsTable
{
    public List<Drop> Drops = new();
    public int dropChance;
}

/// <summary>How many cards a chest holds, by weight.</summary>
public class LootBoxDrop
{
    public int numberOfDrops = 1;
    public int spawnWeight;
}
