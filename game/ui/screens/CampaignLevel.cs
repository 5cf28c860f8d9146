/*
 * Readies a card tile and serves two HUD actions: a timed level-reward display and the offer of
 * repeat purchases. Init and LevelRewardInit both start SetUpRoutine, which parks the tile off
 * screen and then raises initialized. DisplayActivatorRoutine works on the HUD's own reward panel,
 * not on this tile's art.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>A single level-reward or boosted-run card tile; the layout binds its operations.</summary>
public sealed class CampaignLevel : Component
{
    public const float DisplaySeconds = 1.5f;

    public PlayCampaign? playCampaign;
    public bool initialized, selected, activated;
    public HudArt? activatorUI;
    public string intro = "intro", outro = "outro", offscreen = "offscreen", picked = "picked", selectedAnim = "selected", deselected = "deselected";
    public UIButton? button;

    // read by the layout only
    public UILabel? label_text, type_text, descriptor_text;
    public HudArt? bossIcon;
    public Color commonColor, rareColor, legendaryColor;
    public bool levelReward, boostedChest, extraSlot;
    public string descriptionAdd = string.Empty;
    public UnitUI? ActivatorUnitUI;
    public string localDescription = string.Empty, localName = string.Empty;

    public void Init(PlayCampaign playCampaign)
    {
        this.playCampaign = playCampaign;
        // An inactive tile starts nothing, so it stays uninitialized until one of the init methods
        // is called while it is active.
        if (IsActiveAndEnabled) StartRoutine(SetUpRoutine());
    }

    /// <summary>
    /// The same set-up for a tile used without a campaign; playCampaign keeps its value.
    /// </summary>
    public void LevelRewardInit()
    {
        if (IsActiveAndEnabled) StartRoutine(SetUpRoutine());
    }

    IEnumerator SetUpRoutine()
    {
        if (button != null)
        {
            // Clears and hides the button before the wait, so that no press from an earlier use
            // gets through while the art is not ready.
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
        while (activatorUI == null || !activatorUI.IsActiveAndEnabled) yield return null;
        activatorUI.SetAnimation(0, offscreen, false);
        initialized = true;
        // Selection is dropped on each set-up, so a reused tile starts unselected.
        selected = false;
        yield return null;
    }

    /// <summary>Shows the card on the HUD's level-reward panel and takes it away after 1.5 s unless it has gone.</summary>
    public IEnumerator DisplayActivatorRoutine(CollectibleCard activatedEffect)
    {
        var panel = LevelManagers.InLevel?.hud?.levelRewardUI;
        if (panel == null) yield break;
        panel.SetActivator(activatedEffect, false);
        yield return new WaitForSeconds(DisplaySeconds);
        // The panel may have been dismissed during the wait; the check avoids playing its outro a
        // second time.
        if (panel.activated) panel.LevelRewardOutro();
    }

    /// <summary>Outside a boosted run, offers the repeat purchases; during one, nothing.</summary>
    public void BoostedRunUI()
    {
        if (Managers.Instance.RunManager.boostedRun) return;
        var hud = LevelManagers.InLevel?.hud;
        // Without a HUD or shop details no offer opens, yet the tile still plays its selected
        // animation.
        hud?.shopDetails?.OpenRepeatPurchase(hud.repeatPurchaseObjects, true);
        activatorUI?.SetAnimation(0, selectedAnim, false);
    }
}
