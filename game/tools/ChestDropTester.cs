using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using PlimsyDrops;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's way onto the chest screen: once play has run for a moment it opens a chest as a
/// chest drop does, and (when asked) presses the screen's button for the player to open it.
/// </summary>
public sealed class ChestDropTester : Component
{
    public ChestType chestType = ChestType.Gold;
    public float delay = 1f;
    public bool pressToOpen = true;

    protected override void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        while (GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        yield return new WaitForSeconds(delay);
        var level = LevelManagers.Instance;
        level.CardDropController.ChestDrop(chestType);
        var display = level.LevelGameUI.cardDropDisplay;
        if (!pressToOpen || display == null) yield break;
        while (!Managers.Instance.TimeManager.IsPaused && !display.Complete) yield return null;
        display.Collect();
    }
}
