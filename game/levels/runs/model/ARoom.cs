using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>A level scene of the run (not a sub-room inside a scene).</summary>
public abstract class ARoom
{
    public string scene = string.Empty;
    public CompletionStatus roomStatus = CompletionStatus.Incomplete;

    public CompletionStatus Status() => roomStatus;
    public void Victory() => roomStatus = CompletionStatus.Completed;
    public bool IsComplete() => roomStatus == CompletionStatus.Completed;
    public string GetName() => scene;

    /// <summary>Loads the scene behind the loading screen unless the room is already won.</summary>
    public bool Play()
    {
        if (IsComplete()) return false;
        Managers.Instance.SceneTransitioner.LoadScene(scene, true);
        return true;
    }
}
