using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Collection;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// Once the menu's script has switched to its shop, buys the first chest of the chest section with a press on its
/// tile and taps the chest's opening through, leaving the shop as the player finds it afterwards.
/// </summary>
sealed class ScriptedShopChest
{
    const int Settle = 60, TapEvery = 45;

    readonly EngineWorld world;
    bool bought;
    int frames;

    public ScriptedShopChest(EngineWorld world) => this.world = world;

    public RawInput? Frame()
    {
        if (world.FindObjectOfType<MenuManager>() is not { ready: true } menu) return null;
        if (++frames < Settle) return null;
        if (!bought)
        {
            var tile = menu.shopScreen?.gameShopUIContainers.Find(s => s.productType == IAPProductType.Chest)?.shopObjects[0];
            if (menu.currentScreen != MenuManager.menuIndex.Shop || tile?.button is not { } button || !button.GameObject.ActiveInHierarchy || frames < Settle * 3) return null;
            bought = true;
            button.Click();
            return null;
        }
        if (frames % TapEvery == 0) ChestPressThrough.Tap(world);
        return null;
    }
}
