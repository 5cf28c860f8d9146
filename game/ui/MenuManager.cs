using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;

namespace Cannonball.Game.UI;

/// <summary>
/// The main menu's screens. Only the screen switch and the run's end are in place yet: it shows one screen
/// of <see cref="canvasGroups"/> and hides the rest (0 world select, 1 shop, 2 collections, 3 map, 4 pirate, 5 victory).
/// </summary>
public sealed class MenuManager : Component
{
    public const int VictoryScreen = 5;

    public List<SceneObject> canvasGroups = new();
    /// <summary>True while a shop purchase runs; screens stay as they are until it ends.</summary>
    public bool shopPurchaseUnderway;
    public int currentCanvasGroup = -1;
    public RunRewards? runRewards;
    public VictoryUI? victoryUI;
    public TicketCounter? ticketCounter;
    public TokenCounter? tokenCounter;
    public List<Engine.UI.UIButton> menuButtons = new();

    /// <summary>Switches every main-menu button on or off together (a shop purchase holds them).</summary>
    public void MenuButtonsSetActive(bool on)
    {
        foreach (var b in menuButtons) if (b != null) b.Interactable = on;
    }

    /// <summary>Shows screen <paramref name="index"/>; a screen not built yet shows the first.</summary>
    public void SetCanvasGroupActive(int index)
    {
        if (shopPurchaseUnderway) return;
        if (index < 0 || index >= canvasGroups.Count || canvasGroups[index] == null) index = 0;
        currentCanvasGroup = index;
        for (int i = 0; i < canvasGroups.Count; i++) canvasGroups[i]?.SetActive(i == index);
    }

    /// <summary>The run is over: its chests go to the victory screen, which opens them one by one.</summary>
    public void CompleteRun()
    {
        if (runRewards == null)
        {
            Engine.Logging.Log.Error("MENU: no run rewards on the victory screen; the run's chests stay unopened.");
            return;
        }
        var runs = Managers.Instance.RunManager;
        runRewards.FillChest(runs.RunLoot(), false);
        SetCanvasGroupActive(VictoryScreen);
        victoryUI?.Display(runs.RunInventory);
    }

    /// <summary>The menu's cut-scene hook, started by a screen when it shows; the type is not used yet.</summary>
    public IEnumerator PlayCutScene(CutSceneType cutSceneType)
    {
        yield return null;
    }
}
