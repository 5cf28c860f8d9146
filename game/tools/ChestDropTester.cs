using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tools;

/// <summary>
/// A developer's way onto the chest screen: once play has run for a moment it opens a chest as a
/// chest drop does, presses the screen's button to open it and closes each new card's details after a moment.
/// </summary>
public sealed class ChestDropTester : Component
{
    public ChestType chestType = ChestType.Gold;
    public float delay = 1f;
    public bool pressToOpen = true;
    /// <summary>Seconds a new card's details stay up before the tester closes them; below 0 the player closes them.</summary>
    public float closeDetailsAfter = 1.5f;

    protected override void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        while (GameManager.currentGameState != GameManager.GameState.PlayingGame) yield return null;
        yield return new WaitForSeconds(delay);
        var level = LevelManagers.Instance;
        level.CardDropController.ChestDrop(chestType);
        var display = level.Hud.cardDropDisplay;
        if (!pressToOpen || display == null) yield break;
        while (!Managers.Instance.TimeManager.IsPaused && !display.Complete) yield return null;
        display.Collect();
        if (closeDetailsAfter < 0f) yield break;
        while (!display.Complete)
        {
            if (display.displayingCardDetails && display.cardDetails is { } details && details.GameObject.ActiveSelf)
            {
                yield return new WaitForSeconds(closeDetailsAfter);
                if (display.displayingCardDetails) display.HideDisplayCardDetails();
            }
            yield return null;
        }
    }
}
