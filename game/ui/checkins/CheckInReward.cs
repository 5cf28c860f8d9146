/*
 * Shows one day's reward and passes a press on to the panel. Display fills the labels, then either
 * hides the graphic for a claimed day or starts Activate, which dresses the graphic and sets the
 * active flag. CheckinPressed acts only while that flag is set and Display has supplied the panel.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops.Checkins;

namespace Cannonball.Game.UI.Checkins;

/// <summary>One day of the check-in panel: the day's chest and tokens, lit when it can be claimed.</summary>
public sealed class CheckInReward : Component
{
    public RewardArt? artAnimator;
    public RewardArt? rewardGraphic;
    public RewardArt? rewardSheet;
    public RewardArt? rewardAnimator;
    public UIButton? rewardButton;
    public bool active;
    public DailyRewardUI? dailyRewardUI;
    public UILabel? dayText, tokensText, stateText;
    public SceneObject? claimedMark;
    public string activeText = "Claim!", notReadyText = "", claimedText = "Claimed";

    protected override void Awake() => rewardButton?.OnClick.AddPersistentListener(CheckinPressed);

    public void Display(CheckInRewardData data, CheckinState state, DailyRewardUI panel)
    {
        dailyRewardUI = panel;
        GameObject.SetActive(true);
        if (tokensText != null) tokensText.Text = "+" + data.tokens;
        claimedMark?.SetActive(state == CheckinState.Claimed);
        // Any state other than Claimed or Active falls back to notReadyText, which is empty by
        // default.
        if (stateText != null) stateText.Text = state switch { CheckinState.Claimed => claimedText, CheckinState.Active => activeText, _ => notReadyText };
        if (state == CheckinState.Claimed) Deactivate();
        else StartRoutine(Activate(data, state));
    }

    /// <summary>The day's label, set by the panel (slots stand in ring order).</summary>
    public void SetDay(int day)
    {
        // Days count from zero, so day 0 reads "Day 1".
        if (dayText != null) dayText.Text = "Day " + (day + 1);
    }

    /// <summary>
    /// Runs as a routine because the graphic may take some frames to become enabled; the skin and
    /// triggers wait for that. Without a graphic it ends at once and leaves the active flag as it
    /// was.
    /// </summary>
    public IEnumerator Activate(CheckInRewardData data, CheckinState state)
    {
        if (rewardGraphic == null) yield break;
        rewardGraphic.GameObject.SetActive(true);
        while (!rewardGraphic.IsActiveAndEnabled) yield return null;
        rewardGraphic.SetSkin(data.GetSkin());
        if (state == CheckinState.NotReady)
        {
            active = false;
            artAnimator?.SetTrigger("inactive");
            rewardAnimator?.SetTrigger("inactive");
        }
        else
        {
            artAnimator?.SetTrigger("active");
            rewardAnimator?.SetTrigger("active");
            // Set after the wait, so a slot that was inactive ignores presses until its graphic is
            // ready.
            active = true;
        }
    }

    public void Deactivate()
    {
        // Hides the graphic's object only; the slot and its labels stay, and Activate shows the
        // graphic again.
        rewardGraphic?.GameObject.SetActive(false);
        active = false;
    }

    /// <summary>A press claims the day; the slot celebrates only a claim that went through.</summary>
    public void CheckinPressed()
    {
        if (!active || dailyRewardUI == null) return;
        if (!dailyRewardUI.Checkin()) return;
        artAnimator?.SetTrigger("activate");
        rewardAnimator?.SetTrigger("activate");
    }
}
