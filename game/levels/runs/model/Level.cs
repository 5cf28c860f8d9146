/*
 * Gives ARunLevel its concrete class; the room list is copied, so later changes to the caller's
 * list don't reach the level.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

public sealed class Level : ARunLevel
{
    public Level() { }

    public Level(List<ARoom>? rooms, LevelType levelType, int levelCost)
    {
        if (rooms != null) this.rooms = new List<ARoom>(rooms);
        this.levelCost = levelCost;
        type = levelType;
    }
}
