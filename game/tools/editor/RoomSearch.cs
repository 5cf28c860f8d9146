/*
 * Picks the rooms that meet each enabled criterion. Callers set the flags and values first, then
 * Search rebuilds searchRooms, keeping the non-null rooms that ValidRoom accepts in their incoming
 * order.
 */
using Cannonball.Game.Shell;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tools;

/// <summary>Filters room designs by their classes, type, sub-type and size.</summary>
public class RoomSearch
{
    public bool levelClassFilter;
    public LevelClass levelClass;
    public bool roomClassFilter;
    public RoomClass roomClass;
    public bool roomTypeFilter;
    public RoomType roomType = RoomType.Combat;
    public bool roomSubTypeFilter;
    public RoomSubType roomSubType;
    public bool roomSizeFilter;
    public RoomSize roomSize;
    public List<SubRoom> searchRooms = new();

    public void Search(IEnumerable<SubRoom> rooms)
    {
        // Emptied before rooms is read, so passing searchRooms itself would find nothing.
        searchRooms.Clear();
        foreach (var room in rooms)
            if (room != null && ValidRoom(room)) searchRooms.Add(room);
    }

    /// <summary>
    /// A value counts only while its flag is on; with all five flags off, any room passes.
    /// </summary>
    public bool ValidRoom(SubRoom room) =>
        (!levelClassFilter || room.levelClass == levelClass)
        && (!roomClassFilter || room.roomClass == roomClass)
        && (!roomTypeFilter || room.subroomType == roomType)
        && (!roomSubTypeFilter || room.roomSubType == roomSubType)
        && (!roomSizeFilter || room.roomSize == roomSize);
}
