/*
 * Carries a level's type, first scene and status: ARun.GetLevelSaveStates fills it, and
 * RunSaveStateFactory turns it back into a level of one room.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>One level of a run record.</summary>
public class LevelSaveState
{
    public LevelType levelType;
    public string sceneString = string.Empty;
    public CompletionStatus status;

    public LevelSaveState() { }

    public LevelSaveState(LevelType levelType, string sceneString, CompletionStatus status)
    {
        this.levelType = levelType;
        this.sceneString = sceneString;
        this.status = status;
    }
}
