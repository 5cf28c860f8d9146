using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>One room of the level's path: its kind, tier, exits and the stage it belongs to.</summary>
public class RoomPath
{
    public PathType pathType;
    public PathTier pathTier;
    public RunPath runPath = new();
    public RunStage runStage;
    public SubRoomInstance? originSubroom;

    public RunStage RunStage { get => runStage; set => runStage = value; }
    public SubRoomInstance? OriginSubroom { get => originSubroom; set => originSubroom = value; }

    public RoomPath() { }

    public RoomPath(PathType pathType, PathTier pathTier, RunPath runPath, RunStage runStage)
    {
        this.pathType = pathType;
        this.pathTier = pathTier;
        this.runPath = runPath;
        this.runStage = runStage;
    }

    /// <summary>Past the end of a level's path: a combat room without exits.</summary>
    public static RoomPath Fallback() => new(PathType.Combat, PathTier.Common, new RunPath { pathType = PathType.Combat }, RunStage.Easy);

    public override string ToString() => pathType + "/" + pathTier + " " + runPath;
}
