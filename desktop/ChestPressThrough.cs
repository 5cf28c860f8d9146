using Cannonball.Engine.Core;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// Taps through the menu's reward display as a player would, one tap a call: a reward plate away, a new card's
/// details closed, the chest opened, then collected.
/// </summary>
static class ChestPressThrough
{
    /// <summary>One tap where the display waits for one; false once the display has finished.</summary>
    public static bool Tap(EngineWorld world)
    {
        var chests = world.FindObjectOfType<ChestUIController>();
        if (chests == null || !chests.OpeningChest) return false;
        if (chests.specialRewardPlate?.plate?.ActiveSelf == true && chests.button?.GameObject.ActiveSelf == true)
        {
            chests.ButtonPress();
            return true;
        }
        var screen = chests.cardDropDisplay;
        if (screen == null) return true;
        if (screen.displayingCardDetails) screen.HideDisplayCardDetails();
        else if (!screen.collect && screen.collectButtonText?.Text is { } prompt && (prompt == screen.openPrompt || prompt == screen.collectPrompt)) screen.Collect();
        return true;
    }
}
