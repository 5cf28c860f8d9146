using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>An exit option set: one portal per room sub-type in <see cref="roomOptions"/>.</summary>
public class RunPath
{
    public PathType pathType;
    public List<RoomSubType> roomOptions = new();
    public float weight;
    public float chance;

    public RunPath() { }

    public RunPath(RunPath other)
    {
        pathType = other.pathType;
        roomOptions = new List<RoomSubType>(other.roomOptions);
        weight = other.weight;
        chance = other.chance;
    }

    /// <summary>What bad design data falls back to: one exit into an easy combat room.</summary>
    public static RunPath CombatFallback() => new() { pathType = PathType.Combat, roomOptions = { RoomSubType.CombatEasy } };

    public override string ToString() => pathType + " [" + string.Join(", ", roomOptions) + "]";
}
