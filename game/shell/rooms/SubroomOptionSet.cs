namespace Cannonball.Game.Shell;

/// <summary>Room sets offered together by a drop-table entry.</summary>
public class SubroomOptionSet
{
    public List<SubroomSet> subRoomSets = new();
}
