using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>Makes a level of a number of rooms from a level set's scenes.</summary>
public abstract class ARunLevelFactory
{
    /// <summary>
    /// Rooms are taken from the end of a shuffled copy of the set's scenes; when the copy runs out a fresh
    /// shuffled copy is taken, so scenes repeat only once every scene was used. The level's type is the set's first.
    /// </summary>
    public virtual ARunLevel GenerateLevel(LevelSet? levelSet, int RoomNumber, int levelCost)
    {
        var rooms = new List<ARoom>();
        var source = levelSet?.runLevels ?? new List<RunLevel>();
        var copy = Shuffler.CopyShuffle(source);
        while (rooms.Count < RoomNumber && copy.Count > 0)
        {
            var last = copy[^1];
            rooms.Add(new Room(last.scene));
            copy.RemoveAt(copy.Count - 1);
            if (copy.Count == 0) copy = Shuffler.CopyShuffle(source);
        }
        var types = levelSet?.GetLevelTypes();
        var type = types is { Count: > 0 } ? types[0] : LevelType.Forest;
        return new Level(rooms, type, levelCost);
    }
}
