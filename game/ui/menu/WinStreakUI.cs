/*
 * Drives a button that shows the account's win streak and opens a tooltip about it. OnEnable
 * builds the texts through Refresh; the look comes separately from SetWinStreakUI, whose routine
 * picks the streak or the locked look and sets heckDifficulty, which in turn chooses the tooltip
 * on a press. OnDisable hides the tooltip button and puts the locked look back, so SetWinStreakUI
 * has to be called again after each re-enable.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.UI.Menu;

/// <summary>The win-streak button beside the difficulty placard: unlocked on the hardest difficulty when the streak card is owned.</summary>
public sealed class WinStreakUI : Component
{
    public HudArt? button_spine;
    public string locked_skin = "locked", empty_skin = "empty", streak_skin = "streak";
    public string idle_anim = "idle", idle_locked_anim = "idle_locked", pressed_anim = "pressed";
    public UILabel? number_text;
    public CollectibleCard? winStreakCard;
    public TooltipGeneric? tooltipGeneric;
    public string tooltipHeadline = "", tooltipDescription = "", tooltipDescriptionInactive = "";
    public string winStreak = "<style=Gold><size=125%>Win Streak = ";
    public string victoryRewards = "<style=Gold><size=125%>Victory Rewards:";
    public string winStreakTooltip_10 = "Damage Taken: <style=Bonus>";
    public string winstreakPlus10Rewards = "Bonus Tickets: <style=Bonus>";
    public List<string> additiveConditions = new();
    public List<string> reward = new();
    public List<string> scoreBonus = new();
    public int debug_winStreak;
    public bool heckDifficulty;
    public string localAdditiveConditions = "", localTooltipDescription = "";
    public UIButton? tooltipButton;

    /// <summary>
    /// Null without a Managers instance or started saves; callers then take the streak as 0.
    /// </summary>
    static AccountSaveState? Account => Managers.Exists ? Managers.Instance.StartedSaves?.AccountSaveState : null;

    protected override void Awake() => MenuBinding.Bind(tooltipButton, TooltipButtonPress);

    protected override void OnEnable() => Refresh();

    protected override void OnDisable()
    {
        tooltipButton?.GameObject.SetActive(false);
        button_spine?.SetSkin(locked_skin);
        button_spine?.SetAnimation(0, idle_locked_anim, true);
    }

    /// <summary>Counts a run still flagged as started as quit, then builds the tooltip from the streak.</summary>
    public void Refresh()
    {
        // Must come before the read below, or the texts would be built from a streak that is not
        // yet settled.
        GameStateHelpers.CheckWinStreak();
        debug_winStreak = Account?.CurrentWinStreak ?? 0;
        localAdditiveConditions = BuildConditions(debug_winStreak);
        // With no conditions configured, the tooltip text keeps its earlier value.
        if (additiveConditions.Count == 0) return;
        localTooltipDescription = BuildTooltip(debug_winStreak);
    }

    string BuildConditions(int streak)
    {
        var text = new StringBuilder();
        // Clamped to the list: a streak of 12 with 10 conditions gives all 10 lines, a negative
        // one gives none.
        int n = Math.Min(Math.Max(streak, 0), additiveConditions.Count);
        for (int i = 0; i < n; i++) text.Append(" \n ").Append(additiveConditions[i]);
        return text.ToString();
    }

    /// <summary>The tooltip for a streak; a text list too short for it gives its last entry (logged once per build).</summary>
    public string BuildTooltip(int s)
    {
        // The conditions come from localAdditiveConditions, not from s, so that field must already
        // be built for the same streak, as Refresh does.
        string n = s.ToString(CultureInfo.InvariantCulture);
        if (s <= 0)
            return winStreak + "0" + "</style></size>\n" + victoryRewards + "</style></size>\n" + Entry(reward, 0) + "\n" + Entry(scoreBonus, 0);
        // From 1 to 10 the streak itself is the index into reward and scoreBonus, so full lists
        // need 11 entries, index 0 being the text for no streak.
        if (s <= 10)
            return winStreak + n + "</style></size>\n" + localAdditiveConditions + "\n \n" + victoryRewards + "</style></size>\n" + Entry(reward, s) + "\n" + Entry(scoreBonus, s);
        // Above 10 the numbers are computed: a streak of 11 gives 5 * 11 - 45 = 10 percent and 10
        // * 11 + 120 = 230 tickets, and each further win adds 5 and 10.
        return winStreak + n + "</style></size>\n" + localAdditiveConditions + "\n" + winStreakTooltip_10 + "<style=Negative>+"
            + (5 * s - 45).ToString(CultureInfo.InvariantCulture) + "%</style>\n" + winstreakPlus10Rewards
            + (10 * s + 120).ToString(CultureInfo.InvariantCulture) + "</style>\n" + Entry(scoreBonus, 9);
    }

    string Entry(List<string> texts, int index)
    {
        if (index < texts.Count) return texts[index];
        Log.Warning("WIN STREAK: no text " + index + " among " + texts.Count + " on '" + GameObject.Name + "'; the last one is shown.");
        return texts.Count > 0 ? texts[^1] : string.Empty;
    }

    public void SetWinStreakUI(bool heck)
    {
        debug_winStreak = Account?.CurrentWinStreak ?? 0;
        StartRoutine(SetUp(heck));
    }

    IEnumerator SetUp(bool heck)
    {
        // The look is applied only once the button art is active and enabled; without art there is
        // no wait.
        if (button_spine != null) while (!button_spine.IsActiveAndEnabled) yield return null;
        var inventory = Managers.Exists ? Managers.Instance.LoadedInventory : null;
        // The card must be set and owned as well; if any part is missing, the inventory included,
        // the locked look is used.
        if (heck && winStreakCard != null && inventory != null && inventory.OwnsCollectibleCard(winStreakCard.ID))
        {
            heckDifficulty = true;
            SetData(debug_winStreak);
        }
        else
        {
            heckDifficulty = false;
            button_spine?.SetSkin(locked_skin);
            button_spine?.SetSlotsToSetupPose();
            button_spine?.SetAnimation(0, idle_locked_anim, true);
            if (number_text != null) number_text.Text = string.Empty;
        }
        tooltipButton?.GameObject.SetActive(true);
        yield return null;
    }

    public void SetData(int streak)
    {
        if (streak <= 0)
        {
            button_spine?.SetSkin(empty_skin);
            if (number_text != null) number_text.Text = string.Empty;
        }
        else
        {
            button_spine?.SetSkin(streak_skin);
            if (number_text != null) number_text.Text = streak.ToString(CultureInfo.InvariantCulture);
        }
        // Follows SetSkin so that the slots drop the attachments of the former skin before the
        // animation starts.
        button_spine?.SetSlotsToSetupPose();
        button_spine?.SetAnimation(0, idle_anim, true);
    }

    public void TooltipButtonPress()
    {
        if (tooltipGeneric == null) return;
        if (heckDifficulty) tooltipGeneric.SpawnTooltipLarge(tooltipHeadline, tooltipDescription + localTooltipDescription);
        else tooltipGeneric.SpawnTooltipSmall(tooltipHeadline, tooltipDescriptionInactive);
    }
}
