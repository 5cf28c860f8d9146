using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class SubRoomInstance
{
    /// <summary>
    /// The room's won flag. Before activation writes are ignored; the change from not won to won sets off,
    /// once and in this order: the room-clear powerups, the room-victory report, the run counters, the run
    /// level grant, the victory music, the room-clear score and the room's victory event. A room that is
    /// closed again and won a second time pays nothing more.
    /// </summary>
    public bool Victory
    {
        get => victory;
        set
        {
            if (!activated) return;
            if (value && !victory && !victoryPaid)
            {
                victoryPaid = true;
                OnFirstVictory();
            }
            victory = value;
        }
    }

    bool victoryPaid;

    void OnFirstVictory()
    {
        var level = LevelManagers.Instance;
        level.PowerupHelpers.RoomCleared(roomType, subroomDifficulty, roomSize);
        level.LevelManager.RoomData(this, true);
        var tallies = level.LevelState;
        if (roomSubType == RoomSubType.CombatHard) tallies.hardRoomsCleared++;
        if (roomSubType is RoomSubType.Challenge or RoomSubType.ChampionEasy or RoomSubType.ChampionMedium or RoomSubType.ChampionHard)
            tallies.championRoomsCleared++;
        bool bossClass = SubRoomData?.roomClass == RoomClass.Boss;
        if (!bossClass && (roomType is RoomType.Boss or RoomType.Combat) && !lastRoom)
            level.PlayerExperienceController.GrantLevels(roomSubType);
        PlayVictoryMusic();
        level.RaidScore.roomScore.RoomClear(this);
        onSubRoomVictory(this);
    }
}
