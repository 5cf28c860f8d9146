using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The path builder's answer for the room behind a portal.</summary>
public readonly struct NextSubroomConfig
{
    public readonly RoomSubType roomSubType;
    public readonly SubRoom? subRoom;

    public NextSubroomConfig(RoomSubType roomSubType, SubRoom? subRoom)
    {
        this.roomSubType = roomSubType;
        this.subRoom = subRoom;
    }
}
