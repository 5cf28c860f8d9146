/*
 * Holds the tavern's current pirate in selected, iapObject and localCard, and drives the frames,
 * portrait, texts and talent button from them. Init clears that state and fills the frames. A new
 * pick then comes from a tapped PirateFrame or from SelectOnEntry, and both go through
 * SetLocalCard, SetArtStates and ResetPirateFrames in that order. Rig changes mostly run in
 * routines that wait for the art to be ready. ShowTalent passes the selected product to the
 * TavernScreen, and Clear goes back to the default texts.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The tavern's pirate chooser: one frame per pirate on offer, the selected pirate's large portrait, title and
/// name, a back button that clears the selection and a talent button that opens the selected pirate's talents.
/// </summary>
public sealed class PortraitPanel : Component
{
    public List<IAPobject> pirateIAP = new();
    public List<PirateFrame> pirateFrames = new();
    public SkeletonAnimation? piratePortrait;
    public string portraitSwitchUp = "switch_up", portraitSwitchDown = "switch_down", portraitInvisible = "idle_offcam";
    public WorldText? pirateTitle, pirateName;
    public string defaultPirateTitle = "A fine selection of", defaultPirateName = "SKIFFRUNNERS";
    public SkeletonAnimation? buttonGraphic;
    public string buttonAppear = "appear", buttonDisappear = "disappear", buttonIdle = "idle", buttonPressed = "pressed", buttonInvisible = "invisible";
    public UIButton? talentButton, backButton;
    public string portraitClick = "Play_ui_BlueButton", talentClick = "Play_ui_Button_02";
    public CollectibleCard? localCard;
    public IAPobject? iapObject;
    public TavernScreen? tavernScreen;
    public bool selected;
    /// <summary>The talent button's caption, shown with the button; optional.</summary>
    public SceneObject? talentButtonLabel;
    /// <summary>The panel's tap areas (the interface draws over the world): off while the talent page is open.</summary>
    public SceneObject? taps;

    public void Init(TavernScreen tavernScreen)
    {
        TavernArt.SetText(pirateTitle, defaultPirateTitle);
        TavernArt.SetText(pirateName, defaultPirateName);
        selected = false;
        localCard = null;
        iapObject = null;
        this.tavernScreen = tavernScreen;
        SetTapsShown(true);
        talentButtonLabel?.SetActive(false);
        SetPirateFrames();
        if (IsActiveAndEnabled) StartRoutine(HideArt());
        TavernArt.Bind(backButton, Clear);
        TavernArt.Bind(talentButton, ShowTalent);
    }

    public void SetTapsShown(bool shown) => taps?.SetActive(shown);

    bool ArtReady => TavernArt.Ready(buttonGraphic) && TavernArt.Ready(piratePortrait);

    IEnumerator HideArt()
    {
        while (!ArtReady) yield return null;
        TavernArt.PlayOnce(piratePortrait, 0, portraitInvisible);
        TavernArt.PlayOnce(buttonGraphic, 0, buttonInvisible);
    }

    public void SetPirateFrames()
    {
        // Frame i shows product i. With 5 frames and 3 products, frames 3 and 4 are switched off,
        // and the ActiveSelf checks in ResetPirateFrames and SelectOnEntry then skip them.
        for (int i = 0; i < pirateFrames.Count; i++)
        {
            var frame = pirateFrames[i];
            if (frame == null) continue;
            if (i < pirateIAP.Count)
            {
                // Activated before Init, because PirateFrame.Init starts its art routine only when
                // it is active and enabled.
                frame.GameObject.SetActive(true);
                frame.Init(this, pirateIAP[i]);
            }
            else frame.GameObject.SetActive(false);
        }
    }

    public void SetLocalCard(IAPobject product) => SetLocalCard(product, click: true);

    void SetLocalCard(IAPobject product, bool click)
    {
        // The entry pick passes false, so opening the tavern makes no click sound.
        if (click) Managers.Instance.AudioManager.postEvent(portraitClick);
        iapObject = product;
        localCard = TavernArt.PirateCard(product);
        TavernArt.SetText(pirateTitle, localCard?.piratePrefix ?? "");
        TavernArt.SetText(pirateName, localCard?.Name ?? "");
        // Has to come before selected is set: !selected is true just for the first pick after Init
        // or Clear, which makes the button appear. A later pick passes false while selected is
        // already true, so the routine plays nothing.
        if (IsActiveAndEnabled) StartRoutine(TalentButtonArt(!selected));
        selected = true;
        talentButtonLabel?.SetActive(true);
    }

    /// <summary>Shows the talent button on the first selection; hides it only once nothing is selected.</summary>
    IEnumerator TalentButtonArt(bool show)
    {
        while (!ArtReady) yield return null;
        // A hide request looks at selected again after the wait, so a pirate picked in the
        // meantime keeps the button.
        if (show) TavernArt.PlayThenLoop(buttonGraphic, buttonAppear, buttonIdle);
        else if (!selected) TavernArt.PlayThenLoop(buttonGraphic, buttonDisappear, buttonInvisible);
    }

    public void SetArtStates()
    {
        if (IsActiveAndEnabled) StartRoutine(PortraitArt());
    }

    IEnumerator PortraitArt()
    {
        while (!ArtReady) yield return null;
        // The fields are read after the wait, so if the pick changed meanwhile the portrait shows
        // the newest one.
        if (selected && localCard != null)
        {
            TavernArt.Skin(piratePortrait, localCard.SkinName);
            TavernArt.PlayOnce(piratePortrait, 0, portraitSwitchUp);
        }
        else TavernArt.PlayOnce(piratePortrait, 0, portraitSwitchDown);
    }

    public void ResetPirateFrames()
    {
        foreach (var frame in pirateFrames)
        {
            if (frame == null || !frame.GameObject.ActiveSelf) continue;
            // A frame stays selected only if it is flagged and holds the current product. Tapping
            // B while A is selected leaves both flagged with iapObject at B, so A is unselected
            // and B kept. SetLocalCard must therefore run first.
            if (!(frame.frameSelected && frame.iapObject == iapObject)) frame.PirateUnselect();
        }
    }

    /// <summary>
    /// The tavern opens on a pirate rather than an empty portrait: <paramref name="pirate"/> (the run's) when it is on
    /// offer, else the first owned, else the first frame.
    /// </summary>
    public void SelectOnEntry(CollectibleCard? pirate)
    {
        PirateFrame? pick = null, owned = null, first = null;
        foreach (var frame in pirateFrames)
        {
            if (frame == null || !frame.GameObject.ActiveSelf || frame.iapObject == null || frame.pirateCard == null) continue;
            // The earliest match wins for first and owned. With A not owned, B owned and C not
            // owned: a run with C picks C, no run pirate picks B, and if B were not owned either,
            // A.
            first ??= frame;
            if (owned == null && Managers.Instance.LoadedInventory?.OwnsCollectibleCard(frame.pirateCard.ID) == true) owned = frame;
            if (pirate != null && frame.pirateCard.ID == pirate.ID) { pick = frame; break; }
        }
        pick ??= owned ?? first;
        if (pick?.iapObject == null) return;
        // Without this flag ResetPirateFrames would unselect the picked frame again.
        pick.MarkSelected();
        SetLocalCard(pick.iapObject, click: false);
        SetArtStates();
        ResetPirateFrames();
    }

    public void ShowTalent()
    {
        // Reached from the talent button and from a second tap on the selected frame.
        if (!selected || iapObject == null) return;
        TavernArt.PlayThenLoop(buttonGraphic, buttonPressed, buttonIdle);
        Managers.Instance.AudioManager.postEvent(talentClick);
        tavernScreen?.OpenTalentPage(iapObject);
    }

    public void Clear()
    {
        if (!selected) return;
        // Dropped before the art calls, since the portrait goes down and the button disappears
        // only while selected is false.
        selected = false;
        talentButtonLabel?.SetActive(false);
        SetArtStates();
        if (IsActiveAndEnabled) StartRoutine(TalentButtonArt(false));
        // iapObject keeps the last product here, so the flags must be cleared for
        // ResetPirateFrames to unselect that product's frame too.
        foreach (var frame in pirateFrames)
            if (frame != null) frame.frameSelected = false;
        ResetPirateFrames();
        TavernArt.SetText(pirateTitle, defaultPirateTitle);
        TavernArt.SetText(pirateName, defaultPirateName);
    }
}
