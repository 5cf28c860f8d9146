using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>The pirate screen of the menu: the portrait panel, the talent page and the talent details popup.</summary>
public sealed class TavernScreen : Component
{
    public PortraitPanel? portraitPanel;
    public TalentPage? talentPage;
    public TalentDetails? talentDetails;
    public TooltipGeneric? tooltipGeneric;
    public bool talentPageOpen;

    Action<CollectibleCard, CollectibleCard?>? upgraded;

    /// <summary>
    /// Called by the menu each time the pirate screen opens: <paramref name="openOn"/> (the run's pirate) selected, or
    /// the first owned one; the talent page off screen.
    /// </summary>
    public void Display(CollectibleCard? openOn = null)
    {
        // shown first: the frames and the portrait set their art only once they are active
        GameObject.SetActive(true);
        talentPageOpen = false;
        tooltipGeneric?.Offscreen();
        portraitPanel?.Init(this);
        portraitPanel?.SelectOnEntry(openOn);
        talentPage?.Init(this);
        // an accepted level-up (the button charges, grants and saves) only refreshes the frames here
        var button = talentPage?.talentUpgradeButton;
        if (button != null)
        {
            button.Upgraded -= upgraded ??= (_, _) => PiratePurchased();
            button.Upgraded += upgraded;
        }
        OpenAsked();
    }

    // a scripted start (the window's checks) opens one pirate's talents once, as taps on its frame would (one when it is already selected)
    void OpenAsked()
    {
        var start = World.State<TalentPageStart>();
        if (start.done || start.pirateCardId.Length == 0 || portraitPanel == null) return;
        start.done = true;
        foreach (var frame in portraitPanel.pirateFrames)
        {
            if (frame == null || !frame.GameObject.ActiveSelf || frame.pirateCard?.ID != start.pirateCardId) continue;
            if (!frame.frameSelected) frame.PirateSelectedClick();
            frame.PirateSelectedClick();
            return;
        }
        Engine.Logging.Log.Error("TAVERN: no pirate '" + start.pirateCardId + "' on offer; the talent page stays closed.");
    }

    public void OpenTalentPage(IAPobject iapObject)
    {
        talentPageOpen = true;
        portraitPanel?.SetTapsShown(false);
        talentPage?.OpenTalents(iapObject);
    }

    /// <summary>The talent page closed: the portrait panel takes taps again.</summary>
    public void TalentPageClosed()
    {
        talentPageOpen = false;
        portraitPanel?.SetTapsShown(true);
    }

    /// <summary>After a pirate levelled up: the frames show the new level texts.</summary>
    public void PiratePurchased()
    {
        portraitPanel?.SetPirateFrames();
        talentPage?.SetPirateFrame();
    }
}
