using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>The window checks' scripted menu (<see cref="MenuStartScript"/>).</summary>
public sealed partial class MenuManager
{
    void RunStartScript()
    {
        var script = World.State<MenuStartScript>();
        if (!script.Any || script.namePrompt) return;
        if (nameField != null && !nameField.Ready)
        {
            if (nameField.inputField != null) nameField.inputField.Text = MenuStartScript.ScriptedName;
            nameField.CloseAndSave();
        }
        if (script.runChest) StartRoutine(ScriptedRunChest(script));
        // the victory screen shows the run's chests (the default one for a run that won none)
        else if (script.menuScreen == VictoryScreen) CompleteRun();
        else if (script.menuScreen >= 0) SetCanvasGroupActive(script.menuScreen);
        else if (script.pirateSelect) StartRoutine(ScriptedPirateSelect(script));
    }

    /// <summary>A run closed with the default chests, the first tapped until it bursts, and the chest held still as its last card flies.</summary>
    IEnumerator ScriptedRunChest(MenuStartScript script)
    {
        var rewards = runRewards;
        var chest = rewards?.runTreasureChest;
        if (rewards == null || chest == null) { Log.Error("MENU: the scripted run chest needs the victory screen."); yield break; }
        var inventory = Managers.Instance.RunManager.RunInventory;
        for (int i = 0; i < script.chests && rewards.defaultRewardLoot.Count > 0; i++) inventory.AddItem(rewards.defaultRewardLoot[0]);
        CompleteRun();
        while (chest.state != RunChestState.Open)
        {
            for (int f = 0; f < script.framesPerTap; f++) yield return null;
            chest.GetLoot();
        }
        while (!(chest.numberOfItems == 1 && chest.trailsInFlight > 0) && chest.state == RunChestState.Open) yield return null;
        chest.StopAllRoutines();
        if (chest.animator != null) chest.animator.Speed = 0f;
    }

    /// <summary>Pirate select opened from the current island's play button once its ceremony has shown it.</summary>
    IEnumerator ScriptedPirateSelect(MenuStartScript script)
    {
        var map = playMapUI;
        if (map?.playLevelMap == null || map.playMapCannonBall == null) { Log.Error("MENU: the scripted pirate select needs the play map."); yield break; }
        while (map.playLevelMap.displaying || map.playMapCannonBall.traveling) yield return null;
        if (map.playMapCannonBall.currentPlayLevel is not { } island) yield break;
        map.PlayLevelSelectPirate(island);
        if (!script.hardestDifficulty || map.pirateSelect?.difficultySelect is not { } placard) yield break;
        for (int f = 0; f < 45; f++) yield return null;
        for (int i = 0; i < placard.gameDifficulties.Count; i++)
        {
            placard.RightArrow();
            for (int f = 0; f < 20; f++) yield return null;
        }
        if (script.difficultyHelp) placard.SpawnTooltip();
    }
}
