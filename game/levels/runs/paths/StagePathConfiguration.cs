/*
 * Carries a room class with an integer min and max for RunStageConfiguration.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

public class StagePathConfiguration
{
    public RoomClass roomClass;
    public int min;
    public int max;
}
