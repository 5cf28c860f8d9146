/*
 * Supplies the plural track name and log line to the inherited panel, whose chest-drop handler
 * shows one total, and adds a separate refresh that writes each rarity's count.
 */
using System.Collections;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

public sealed class ChestsUI : ChestPanel
{
    protected override string WithChests => "chests";

    protected override string? InitLog => "Chest UI INit";

    /// <summary>The three counts apart, for a layout that shows each rarity.</summary>
    public void UpdateChests()
    {
        // Shares commonChestsText with UpdateChestsNew, so the later call wins: with 3 common and
        // 1 rare, this writes 3, the other the prefixed 4.
        Log.Info("Update Chests");
        if (Managers.Exists) Managers.Instance.AudioManager.postEvent("play_ui_ticketcounter_add", Panel?.GameObject ?? GameObject);
        var state = LevelManagers.Instance.LevelState;
        if (commonChestsText != null) commonChestsText.Text = state.commonChests.ToString(UIFormat.Culture);
        if (rareChestsText != null) rareChestsText.Text = state.rareChests.ToString(UIFormat.Culture);
        if (legendaryChestsText != null) legendaryChestsText.Text = state.legendaryChests.ToString(UIFormat.Culture);
    }
}
