namespace Cannonball.Game.Levels.Runs;

/// <summary>One stage of a level's path (easy, normal, hard); a skipped stage adds no rooms.</summary>
public class RunStageConfiguration
{
    public bool skip;
    public int numberOfRandomRooms = 6;
    public List<PathConfiguration> startForcePathConfigurations = new();
    public StagePathConfiguration stagePathConfiguration = new();
    public List<PathConfiguration> endForcePathConfigurations = new();
}
