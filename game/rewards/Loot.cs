using Cannonball.Engine.Assets;

namespace Cannonball.Game.Rewards;

/// <summary>A loot definition: gold or a chest, kept by the registry under its id (the key saved runs use).</summary>
public class Loot
{
    public string name = string.Empty;
    public LootType lootType = LootType.GOLD;
    public string lootName = string.Empty;
    public Template? lootObject;
    public string lootID = string.Empty;
    public int value;
    public LootBox? lootBox;
    /// <summary>Name of the icon counters and reward screens show.</summary>
    public string lootSprite = string.Empty;
}
