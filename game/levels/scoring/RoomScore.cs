using Cannonball.Engine.Logging;

namespace Cannonball.Game.Levels.Scoring;

/// <summary>The live score of a level. The scoring rules come with the run score; here are the calls the rooms make.</summary>
public sealed class RoomScore
{
    public int goldEarned;
    public int totalRooms;
    public int clearedRooms;

    public void Init() { }

    public void InitScore()
    {
        clearedRooms = 0;
        totalRooms = LevelManagers.Instance?.LevelManager?.TotalSubrooms ?? 0;
    }

    /// <summary>Counts a cleared room; its bonus comes with the scoring rules.</summary>
    public void RoomClear(SubRoomInstance room) => clearedRooms++;

    public void RoomCleared(RoomType roomType, SubroomDifficulty roomDifficulty) { }

    public void DisplayPerfect(RoomType roomType, SubroomDifficulty roomDifficulty) { }

    public void PerfectFailure(RoomType roomType, SubroomDifficulty roomDifficulty) { }

    public void SwitchRoomNoDamageTaken() =>
        Log.Debug(string.Format("Switch Room No Damage Taken Bonus {0}", LevelManagers.Instance?.LevelManager?.CurrentSubRoom?.subroomDifficulty));
}
