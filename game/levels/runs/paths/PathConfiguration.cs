using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>A forced entry at the start or end of a stage; the path assembly does not read it.</summary>
public class PathConfiguration
{
    public ForcePathType forceForcePathType;
    public SubRoom? directSubroom;
    public RoomClass roomClass;
    public RunPath? runPaths;
}
