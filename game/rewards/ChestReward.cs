using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>A room's chest: when the room activates, one pick of its table is spawned where the reward stands.</summary>
public class ChestReward : Component
{
    public SubRoomInstance? room;
    public WeightedTable chestDrops = new();

    public virtual void Init(SubRoomInstance room)
    {
        this.room = room;
        var entry = chestDrops.GetSingleDrop(0f);
        if (entry == null || entry.dropPrefab.Length == 0) return;
        var template = World.GetSystem<AssetCatalogue>().LoadTemplate(entry.dropPrefab);
        if (template == null)
        {
            Log.Error("ChestReward " + GameObject.Name + ": no chest template " + entry.dropPrefab);
            return;
        }
        LevelManagers.Instance.LevelManager.SpawnUnit(template, GameObject.Position);
    }
}
