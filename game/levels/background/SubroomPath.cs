using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>One exit of a layout: its portal.</summary>
public class SubroomPath : Component
{
    public Portal? portal;
    public RoomSubType roomSubType;

    public void Init(RoomSubType roomSubType) { }
}
