using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

public class RewardItem : Component
{
    public CollectibleCard? card;
    public SubRoomInstance? room;
    public RewardItemType rewardItemType;

    public virtual void Init(CollectibleCard? card, SubRoomInstance? room, RewardItemType rewardItemType)
    {
        this.card = card;
        this.room = room;
        this.rewardItemType = rewardItemType;
    }

    /// <summary>Brings the item from out of sight to the point.</summary>
    public virtual void Spawn(System.Numerics.Vector3 position) => GameObject.Position = position;

    /// <summary>Works the item's price out again from the level's current shop settings.</summary>
    public virtual void UpdatePrice() { }
}
