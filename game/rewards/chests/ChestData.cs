using Cannonball.Engine.Assets;

namespace PlimsyDrops;

/// <summary>The chest templates by chest type.</summary>
public class ChestData
{
    public Dictionary<ChestType, Template> chestDropObjects = new();

    public Template? GetChestDropObject(ChestType chestType) => chestDropObjects.GetValueOrDefault(chestType);
}
