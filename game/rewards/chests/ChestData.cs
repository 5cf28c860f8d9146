using Cannonball.Engine.Assets;
using Cannonball.Game.Shell.Persistence;

namespace PlimsyDrops;

/// <summary>The chest pickups' templates and each chest's treasure-class rows.</summary>
public class ChestData
{
    public Dictionary<ChestType, Template> chestDropsObjects = new();
    public Dictionary<ChestType, ChestDropData> chestsDropData = new();

    public Template? GetChestDropObject(ChestType chestType) => chestDropsObjects.GetValueOrDefault(chestType);
}
