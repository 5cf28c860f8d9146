/*
 * Pages through a list of pirate cards and stores the confirmed one as the run's pirate. Enabling
 * the component opens the panel by itself: OnEnable hides the controls and starts
 * SpawnPirateSelect, which takes the card at pirateIndex, fills the labels through Show and brings
 * the art in by timed steps. The arrows go through Page, which moves pirateIndex and pirateCard
 * together before Show redraws. StartGame writes the run's pirate, calls pirateSelected and closes
 * through the base class.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The older pirate panel: pages through the pirates and confirms one without a launch, an ownership
/// test or a shop. Nothing in the menu opens it; pirate select took its place.
/// </summary>
public sealed class PiratePicker : PiratePanel
{

    /// <summary>
    /// Parks the art out of view and resets pirateSelected to a callback that does nothing, so a
    /// handler has to be set after this call.
    /// </summary>
    public void Init()
    {
        pirateSelected = static () => { };
        backgroundFade?.SetAnimation(0, "offscreen", false);
        startRunButtonArt?.SetAnimation(0, "invisible", false);
        uiPanel?.SetAnimation(0, "idle_offscreen", false);
        pirateArt?.SetAnimation(0, "invisible", false);
    }

    protected override void OnEnable()
    {
        backButton?.SetActive(false);
        leftArrowButton?.SetActive(false);
        rightArrowButton?.SetActive(false);
        StartRoutine(SpawnPirateSelect(true));
    }

    protected override void OnDisable()
    {
        if (dailyButton != null) dailyButton.buttonPressed = false;
        backButton?.SetActive(false);
        leftArrowButton?.SetActive(false);
        rightArrowButton?.SetActive(false);
    }

    public IEnumerator SpawnPirateSelect(bool free)
    {
        freePlay = free;
        // An empty list or an index outside it gives a null card; Show then updates the arrows
        // alone and StartGame returns early.
        pirateCard = pirateIndex >= 0 && pirateIndex < pirates.Count ? pirates[pirateIndex] : null;
        Show();
        backgroundFade?.SetAnimation(0, "appear", false);
        uiPanel?.SetAnimation(0, "spawn_fast", false);
        yield return new WaitForSeconds(Step);
        pirateArt?.SetAnimation(0, "switch_up", false);
        yield return new WaitForSeconds(Step);
        startRunButtonArt?.SetAnimation(0, "appear", false);
        leftArrowButton?.SetActive(true);
        rightArrowButton?.SetActive(true);
        yield return new WaitForSeconds(Step);
        backButton?.SetActive(true);
        startRunButton?.SetActive(true);
    }

    /// <summary>The shown pirate: "SELECT" on blue when owned, "Locked" on red when not.</summary>
    void Show()
    {
        // With three pirates, index 0 makes the left arrow inactive, index 2 the right one, and
        // index 1 neither.
        leftArrowArt?.SetAnimation(1, pirateIndex <= 0 ? "inactive" : string.Empty, false);
        rightArrowArt?.SetAnimation(1, pirateIndex < pirates.Count - 1 ? string.Empty : "inactive", false);
        if (pirateCard is not { } card) return;
        bool owned = card.IsCardEnabled();
        if (title_text != null) title_text.Text = card.Name;
        if (description_text != null) description_text.Text = card.GetTooltipString(true);
        if (startRunButton_text != null) startRunButton_text.Text = owned ? "SELECT" : "<style=Negative>Locked";
        startRunButtonArt?.SetSkin(owned ? "large_blue" : "large_red");
        if (pirateImage != null) pirateImage.Color = owned ? activeColor : inactiveColor;
        cannonballSpine?.SetSkin(card.cannonBallSkinName);
        pirateArt?.SetSkin(card.SkinName);
    }

    public void LeftArrow() => Page(-1);

    public void RightArrow() => Page(+1);

    void Page(int step)
    {
        int next = pirateIndex + step;
        // A step past either end changes nothing: at index 2 of three, +1 gives 3 and returns
        // before the redraw.
        if (next < 0 || next >= pirates.Count) return;
        pirateIndex = next;
        leftArrowEnd = rightArrowEnd = false;
        pirateCard = pirates[pirateIndex];
        Show();
    }

    public void StartGame()
    {
        if (startGame || pirateCard == null) return;
        // Stored before the callback runs, so pirateSelected already finds the new run pirate.
        Managers.Instance.RunManager.runPirate = pirateCard;
        pirateSelected();
        Close();
    }

    public void Close() => CloseArt();
}
