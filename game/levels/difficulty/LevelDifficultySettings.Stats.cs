using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

public partial class LevelDifficultySettings
{
    /// <summary>
    /// The level's additions to an enemy's stats: a bonus per room cleared in the run, a bonus in medium
    /// and hard rooms, then the per-version bonuses. Nothing at all without unit difficulty settings.
    /// </summary>
    public void AddStats(Entity entity)
    {
        if (unitDifficultySettings == null) return;
        var level = LevelManagers.Instance;
        int roomsCleared = level.RaidScore.roomScore.clearedRooms;
        if (roomsCleared >= 1)
        {
            if (enemyHpModPerRoomClear > 0f) entity.AddAttribute(EntityAttribute.TotalHealthMod, enemyHpModPerRoomClear * roomsCleared);
            if (enemyDamagePerRoomClear > 0f) entity.AddAttribute(EntityAttribute.DamageIncreaseMod, enemyDamagePerRoomClear * roomsCleared);
        }
        var room = level.LevelManager.CurrentSubRoom;
        if (room != null)
        {
            float bonus = room.subroomDifficulty switch
            {
                SubroomDifficulty.Hard => 0.5f,
                SubroomDifficulty.Medium => 0.25f,
                _ => 0f,
            };
            if (bonus > 0f)
            {
                entity.AddAttribute(EntityAttribute.TotalHealthMod, bonus);
                entity.AddAttribute(EntityAttribute.DamageIncreaseMod, bonus);
            }
        }
        unitDifficultySettings.AddStats(entity);
    }
}
