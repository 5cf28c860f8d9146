using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Rewards;

/// <summary>Set up with its room when the room is activated; only that call is in place yet.</summary>
public class PowerupReward : Component
{
    public SubRoomInstance? room;
    public virtual void Init(SubRoomInstance room) => this.room = room;
}
