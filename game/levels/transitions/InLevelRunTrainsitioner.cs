using Cannonball.Game.Levels.Runs;
using Cannonball.Game.UI;

namespace Cannonball.Game.Levels;

/// <summary>The run screen's continue action inside a level: it hands back to the level's victory flow.</summary>
public class InLevelRunTrainsitioner : ContinueRunTransitioner
{
    public LevelGameUI? levelGameUI;
    public RunManager? runManager;

    public InLevelRunTrainsitioner(LevelGameUI? levelGameUI, RunManager? runManager)
    {
        this.levelGameUI = levelGameUI;
        this.runManager = runManager;
    }

    public void Play() => levelGameUI?.victoryClicked();

    public void NewRun() { }
}
