/*
 * Copies the level inventory's whole gold total into shownGold, so repeated calls never add up.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

public sealed class GoldCounter : Component
{
    public int shownGold;

    public void TriggerBoltPickup() => shownGold = Managers.Instance.RunManager.LevelInventory.goldCount;
}
