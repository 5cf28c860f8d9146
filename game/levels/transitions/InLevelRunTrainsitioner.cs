using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.Levels;

/// <summary>The run screen's continue action inside a level: it hands back to the level's victory flow.</summary>
public class InLevelRunTrainsitioner : ContinueRunTransitioner
{
    public ILevelHud? levelGameUI;
    public RunManager? runManager;

    public InLevelRunTrainsitioner(ILevelHud? levelGameUI, RunManager? runManager)
    {
        this.levelGameUI = levelGameUI;
        this.runManager = runManager;
    }

    public void Play() => levelGameUI?.victoryClicked();

    public void NewRun() { }
}
