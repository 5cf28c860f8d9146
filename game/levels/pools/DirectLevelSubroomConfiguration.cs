using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A level's fixed list of rooms, played in order.</summary>
public class DirectLevelSubroomConfiguration
{
    public List<SubRoom> subRoomsToPlay = new();
}
