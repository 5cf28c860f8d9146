using Cannonball.Game.Rewards;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tools;

/// <summary>Opens a chest of one type and treasure class every second (after 5 s) and plays the HUD's chest screen through each.</summary>
public sealed class TestChests : Component
{
    public ChestType chestType = ChestType.Wood;
    public int treasureClass = 1;

    protected override void OnEnable() => StartRoutine(Open());

    IEnumerator Open()
    {
        yield return new WaitForSeconds(5f);
        while (true)
        {
            yield return new WaitForSeconds(1f);
            var display = LevelManagers.InLevel?.hud?.cardDropDisplay;
            var drops = Managers.Instance.dropsManager;
            if (display == null || drops == null) continue;
            var results = drops.GetChestDropResults(chestType, treasureClass, 0, 0);
            yield return display.DisplayDropCardsRoutine(results);
        }
    }
}
