/*
 * Shows the boost state of the current run as three icon and count pairs, and turns a press into
 * either a shop offer or a tooltip. Init hides the button, and InitEnumerator waits for the panel
 * art, fills the icons and then spawns the panel or parks it offscreen. The playMenu flag decides
 * whether counts, shop and tooltip come from this component or from LevelManagers. Icons change
 * only when CheckIconStatus runs, so call it again after the run or its charges change.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Levels.Runs;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// The boost panel of the play menu and the level HUD: icons for a boosted run's rerolls, resurrection and bonus
/// chests, and a press that offers boosts or, during one, says how long it lasts.
/// </summary>
public sealed class BuffUI : Component
{
    public const string CountPrefix = "<size=60%>x</size>";
    public const string NotBoosted = "Not Boosted";

    public ShopArt? Panel;
    public string panelSpawn = "spawn", panelDespawn = "despawn", panelOffscreen = "offscreen", panelPressed = "pressed";
    public ShopArt? Dice, Egg, Chest;
    public UILabel? dice_number, egg_number, chest_number;
    public string iconInactive = "inactive", iconVisible = "visible";
    public string tooltip_Headline = "Boosted", tooltip_Description = "Your runs are boosted.";
    public UIButton? button;
    public bool playMenu;
    public ShopDetails? shopDetails;
    public TooltipGeneric? tooltipGeneric;
    public List<IAPobject> repeatPurchaseObjects = new();

    public void Init() => button?.GameObject.SetActive(false);

    public System.Collections.IEnumerator InitEnumerator()
    {
        while (Panel != null && !Panel.Ready) yield return null;
        // Runs before the panel moves in, so the icons are already right when it appears.
        CheckIconStatus();
        if (playMenu) Spawn();
        else Panel?.SetAnimation(0, panelOffscreen, false);
    }

    public void Spawn()
    {
        Panel?.SetAnimation(0, panelSpawn, false);
        button?.GameObject.SetActive(true);
    }

    public void Despawn()
    {
        Panel?.SetAnimation(0, panelDespawn, false);
        button?.GameObject.SetActive(false);
    }

    public void CheckIconStatus()
    {
        bool boosted = Managers.Instance.RunManager.boostedRun;
        if (!boosted)
        {
            Icon(Dice, dice_number, 0);
            Icon(Egg, egg_number, 0);
            Icon(Chest, chest_number, 0);
            return;
        }
        // This branch returns before LevelManagers is read, so the play menu needs no level state.
        if (playMenu)
        {
            // the play menu shows what a boosted run starts with
            Icon(Dice, dice_number, 3);
            Icon(Egg, egg_number, 1);
            Icon(Chest, chest_number, 1);
            return;
        }
        var state = LevelManagers.Instance.LevelState;
        Icon(Dice, dice_number, state.rerollCharges);
        Icon(Egg, egg_number, state.ressurrectionCharges);
        Icon(Chest, chest_number, state.bonusChests);
    }

    void Icon(ShopArt? icon, UILabel? label, int count)
    {
        // Counts below 1 share the inactive look and an empty label; a count of 3 gives the
        // visible icon and the prefix followed by 3.
        icon?.SetAnimation(0, count < 1 ? iconInactive : iconVisible, false);
        if (label != null) label.Text = count < 1 ? string.Empty : CountPrefix + count.ToString(CultureInfo.InvariantCulture);
    }

    public void ButtonPress()
    {
        Panel?.SetAnimation(0, panelPressed, false);
        bool boosted = Managers.Instance.RunManager.boostedRun;
        if (!boosted)
        {
            if (playMenu)
            {
                if (shopDetails == null) return;
                // Both flags are set before the call so that they are in place while the shop
                // opens.
                shopDetails.playMenu = true;
                shopDetails.buffUI_purchase = true;
                shopDetails.OpenRepeatPurchase(repeatPurchaseObjects, true);
                return;
            }
            var hud = LevelManagers.Instance.Hud;
            if (hud.shopDetails == null) return;
            hud.shopDetails.buffUI_purchase = true;
            hud.shopDetails.OpenRepeatPurchase(hud.repeatPurchaseObjects, true);
            return;
        }
        var tooltip = playMenu ? tooltipGeneric : LevelManagers.Instance.Hud.tooltipGeneric;
        // While time is left, GetTooltip's text begins with a line break, which puts the duration
        // under the description.
        tooltip?.SpawnTooltipSmall(tooltip_Headline, tooltip_Description + GetTooltip());
    }

    /// <summary>
    /// Whole days and the leftover hours are shown and minutes are dropped: 50 hours 40 minutes
    /// reads as 2 days 2 hours.
    /// </summary>
    public string GetTooltip() => DurationText(BoostClock.Remaining());

    /// <summary>"\n Duration: d days h hours" while boosted, else "Not Boosted".</summary>
    public static string DurationText(TimeSpan left) => left <= TimeSpan.Zero
        ? NotBoosted
        : string.Format(CultureInfo.InvariantCulture, "\n <style=Bonus>Duration:</style> {0} days {1} hours", (int)left.TotalDays, left.Hours);
}
