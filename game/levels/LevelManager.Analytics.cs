/*
 * Keeps the level's tally of rooms won and deaths, and sends each room's result with those totals
 * to the analytics service.
 */
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class LevelManager
{
    /// <summary>Counts a room won or a death in a room and reports it to analytics.</summary>
    public void RoomData(SubRoomInstance subroomInstance, bool victory)
    {
        // Taken before the count goes up, so it is the one-based number of the room just played.
        // With two rooms cleared, a win and a death both report room 3; a death leaves
        // roomsCleared alone, so another try reports 3 again.
        int roomNumber = roomsCleared + 1;
        if (victory)
        {
            roomsCleared++;
            // Grows by name and separator, so winning A and then B gives "A | B | ".
            roomsWon += subroomInstance.Name + " | ";
        }
        else deathCount++;
        var services = Managers.Instance;
        var settings = services.RunManager.currentLevelDifficultySettings;
        var data = new Dictionary<string, object?>
        {
            ["room_name"] = subroomInstance.Name,
            ["level_id"] = settings?.iD,
            ["level_name"] = settings?.name,
            ["room_number"] = roomNumber,
            ["max_rooms"] = TotalSubrooms,
            ["room_type"] = subroomInstance.roomType.ToString(),
            ["room_size"] = subroomInstance.roomSize.ToString(),
            ["level_difficulty"] = (settings?.difficulty ?? GameDifficulty.Easy).ToString(),
            ["rooms_won"] = roomsWon,
            ["death_count"] = deathCount,
        };
        ILevelAnalytics analytics = services.Required<ILevelAnalytics>();
        if (victory) analytics.RoomVictory(data);
        else analytics.RoomDefeat(data);
    }
}
