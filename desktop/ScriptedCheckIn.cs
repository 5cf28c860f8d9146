using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Desktop;

/// <summary>
/// Once the menu has set itself up, names an unnamed player and opens the daily check-in panel as its icon would. After
/// <see cref="ClaimAfter"/> frames the day is claimed from its slot and, <see cref="TapEvery"/> frames
/// into the menu's reward display, its token plate is tapped away, leaving the chest to be opened; with
/// <see cref="through"/> the chest is tapped open and collected too, back to the menu.
/// </summary>
sealed class ScriptedCheckIn
{
    /// <summary>Frames the overlay is left to set itself up before the panel opens.</summary>
    public const int Settle = 30;
    public const int ClaimAfter = 240;
    public const int TapEvery = 60;

    readonly EngineWorld world;
    readonly bool through;
    bool opened, claimed;
    int seenFrames, openFrames, claimFrames;

    public ScriptedCheckIn(EngineWorld world, bool through = false)
    {
        this.world = world;
        this.through = through;
    }

    public RawInput? Frame()
    {
        if (!Managers.Exists || !Managers.Instance.InitializedFinished) return null;
        var panel = world.FindObjectOfType<DailyRewardUI>();
        if (panel == null) return null;
        if (!opened)
        {
            if (++seenFrames < Settle) return null;
            // a fresh profile's name prompt would stand over the panel and its rewards
            if (world.FindObjectOfType<MenuManager>()?.nameField is { Ready: false } name)
            {
                if (name.inputField != null) name.inputField.Text = MenuStartScript.ScriptedName;
                name.CloseAndSave();
            }
            panel.Display();
            opened = true;
            return null;
        }
        if (!claimed)
        {
            if (++openFrames < ClaimAfter) return null;
            claimed = true;
            foreach (var slot in panel.checkInRewards)
                if (slot != null && slot.active) { slot.rewardButton?.Click(); break; }
            return null;
        }
        if (++claimFrames % TapEvery != 0) return null;
        if (through)
        {
            ChestPressThrough.Tap(world);
            return null;
        }
        var chests = world.FindObjectOfType<ChestUIController>();
        if (chests != null && chests.specialRewardPlate?.plate?.ActiveSelf == true && chests.button?.GameObject.ActiveSelf == true)
            chests.ButtonPress();
        return null;
    }
}
