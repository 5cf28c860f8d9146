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

    public override string ToString() => pathType + " [" + string.Join(", ", roomOptions) + "]";
}
