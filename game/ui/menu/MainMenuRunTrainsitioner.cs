using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;

namespace Cannonball.Game.UI.Menu;

/// <summary>The continue-run panel's buttons in the menu: go on with the run, or close it on the chest screen.</summary>
public sealed class MainMenuRunTrainsitioner : ContinueRunTransitioner
{
    public MenuManager menuManager;
    public RunManager runManager;

    public MainMenuRunTrainsitioner(MenuManager menuManager, RunManager runManager)
    {
        this.menuManager = menuManager;
        this.runManager = runManager;
    }

    public void Play()
    {
        if (runManager.AtTavern() || runManager.isCurrentRunComplete()) menuManager.CompleteRun();
        else if (!menuManager.disableButton) menuManager.LaunchWorldRoutine(runManager);
    }

    public void NewRun() => menuManager.FinishRun();
}
