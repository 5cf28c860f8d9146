namespace Cannonball.Game.Levels;

/// <summary>Nothing creates one; kept for the room-set loads of older levels.</summary>
public class SubRoomSetLoadState
{
    public SubRoomController? subRoomController;
    public List<SubRoomInstance> subRooms = new();
}
