using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels;

/// <summary>What winning the level pays: tickets, the victory chest's type and a bonus factor.</summary>
public class LevelDifficultyReward
{
    public int ticketReward = 20;
    public ChestType chestLevel = ChestType.Silver;
    public float bonusMod = 1f;
}
