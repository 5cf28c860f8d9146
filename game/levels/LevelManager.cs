using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

public sealed class LevelManager : Component
{
    public SubRoomInstance? currentSubRoom;

    public SubRoomInstance? CurrentSubRoom => currentSubRoom;

    public string CurrentSubRoomId() => currentSubRoom != null ? currentSubRoom.ID : string.Empty;
}
