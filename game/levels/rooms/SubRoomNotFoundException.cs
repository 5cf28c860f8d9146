namespace Cannonball.Game.Levels;

public class SubRoomNotFoundException : Exception
{
    public SubRoomNotFoundException() { }
    public SubRoomNotFoundException(string message) : base(message) { }
    public SubRoomNotFoundException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Nothing creates one; kept for the room-set loads of older levels.</summary>
public class SubRoomSetLoadState
{
    public SubRoomController? subRoomController;
    public List<SubRoomInstance> subRooms = new();
}
