using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Collection;

/// <summary>One pirate's frame in the tavern (or the talent page's header): its icon, lock look, level and selection.</summary>
public sealed class PirateFrame : Component
{
    public SkeletonAnimation? frame;
    public string lockedSkin = "locked", unlockedSkin = "unlocked";
    public string selected = "selected";
    public string unselected = "unselected";
    /// <summary>The pirate's icon, showing the card's sprite (its art's skin).</summary>
    public SkeletonAnimation? icon;
    public UIButton? button;
    public bool frameSelected;
    public PortraitPanel? portraitPanel;
    public IAPobject? iapObject;
    public WorldText? pirateLevel;
    public CollectibleCard? pirateCard;
    /// <summary>The icon's shade while the pirate is not owned.</summary>
    public Color lockedIconTint = new(110, 110, 120);

    bool Owned => pirateCard != null && Managers.Instance.LoadedInventory?.OwnsCollectibleCard(pirateCard.ID) == true;

    public void Init(PortraitPanel panel, IAPobject product)
    {
        frameSelected = false;
        portraitPanel = panel;
        iapObject = product;
        pirateCard = TavernArt.PirateCard(product);
        SetIcon();
        if (IsActiveAndEnabled) StartRoutine(SetFrameState());
        TavernArt.SetText(pirateLevel, pirateCard == null ? "" : TavernArt.PirateLevelText(pirateCard));
    }

    void SetIcon()
    {
        if (pirateCard != null && icon is { IsValid: true } && icon.HasSkin(pirateCard.CardSprite)) TavernArt.Skin(icon, pirateCard.CardSprite);
    }

    public IEnumerator SetFrameState()
    {
        while (!TavernArt.Ready(frame)) yield return null;
        LockLook();
        TavernArt.Bind(button, PirateSelectedClick);
        TavernArt.Loop(frame, 0, frameSelected ? selected : unselected);
    }

    public void PirateSelectedClick()
    {
        if (portraitPanel == null || iapObject == null) return;
        // a second tap on the selected pirate opens its talents; the portrait turns once the new pirate is chosen
        bool again = frameSelected;
        if (again) portraitPanel.ShowTalent();
        frameSelected = true;
        portraitPanel.SetLocalCard(iapObject);
        if (!again) portraitPanel.SetArtStates();
        portraitPanel.ResetPirateFrames();
        TavernArt.Loop(frame, 0, selected);
    }

    /// <summary>Chosen without a tap (the tavern's opening pick).</summary>
    public void MarkSelected()
    {
        frameSelected = true;
        if (TavernArt.Ready(frame)) TavernArt.Loop(frame, 0, selected);
    }

    public void PirateUnselect()
    {
        frameSelected = false;
        TavernArt.Loop(frame, 0, unselected);
    }

    /// <summary>The talent page's header: the pirate's icon and lock look, not a button.</summary>
    public void SetTalentPageFrame(IAPobject product)
    {
        iapObject = product;
        pirateCard = TavernArt.PirateCard(product);
        SetIcon();
        TavernArt.Bind(button, null);
        button?.GameObject.SetActive(false);
        if (IsActiveAndEnabled) StartRoutine(HeaderArt());
    }

    IEnumerator HeaderArt()
    {
        while (!TavernArt.Ready(frame)) yield return null;
        LockLook();
    }

    void LockLook()
    {
        bool owned = Owned;
        TavernArt.Skin(frame, owned ? unlockedSkin : lockedSkin);
        if (icon is { IsValid: true }) icon.Tint = owned ? Color.White : lockedIconTint;
    }
}
