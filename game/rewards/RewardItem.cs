using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

public class RewardItem : Component
{
    public CollectibleCard? card;
    public SubRoomInstance? room;
    public RewardItemType rewardItemType;

    public virtual void Init(CollectibleCard? card, SubRoomInstance room, RewardItemType rewardItemType)
    {
        this.card = card;
        this.room = room;
        this.rewardItemType = rewardItemType;
    }
}
