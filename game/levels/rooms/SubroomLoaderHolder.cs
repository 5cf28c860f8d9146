using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The load handshake between the transition and the room loader.</summary>
public class SubroomLoaderHolder
{
    public SubRoom? subRoom;
    public SubRoomInstance? subRoomInstance;
    public bool complete;

    public void Reset()
    {
        subRoom = null;
        subRoomInstance = null;
        complete = false;
    }
}
