/*
 * Loads the loot definitions found under one asset path into a dictionary keyed by lootID, so Init
 * has to run before GetLoot can find anything.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Rewards;

public sealed class LootRegistry : Component
{
    public const string LootPath = "Database/Rewards/Loot";

    public readonly Dictionary<string, Loot> lootMap = new();

    public void Init()
    {
        foreach (var loot in World.GetSystem<AssetCatalogue>().LoadAllResources<Loot>(LootPath))
        {
            // The first definition under an id stays; a later one is logged and skipped.
            if (lootMap.TryGetValue(loot.lootID, out var registered))
            {
                Log.Error(string.Format("Duplicate Unit ID for: {0} : {1}! Key = {2}", loot.name, registered.name, loot.lootID));
                continue;
            }
            lootMap[loot.lootID] = loot;
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException for an unregistered id.
    /// </summary>
    public Loot GetLoot(string lootID) => lootMap[lootID];
}
