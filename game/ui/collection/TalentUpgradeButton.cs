using System.Collections;
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.UI.Collection;

/// <summary>
/// The talent page's level-up button: one pirate level (and its talent) for tickets, at most one a second.
/// A refused click charges nothing; a pirate held back by the account level also shows why.
/// </summary>
public sealed class TalentUpgradeButton : Component
{
    public SkeletonAnimation? buttonGraphic;
    public UILabel? buttonText, coinCostText, pirateTokenCostText, priceText;
    public string upgrade = "upgrade";
    public string buttonAppear = "appear", buttonDisappear = "disappear", buttonIdle = "idle", buttonPressed = "pressed", buttonInvisible = "invisible";
    public string skinPirateCoin = "large_blue_pirateCoin";
    public float upgradeDelay = 1f;
    public UIButton? upgradeButton;
    /// <summary>Composite format with one placeholder: the account level the pirate needs.</summary>
    public string accountLevel_upgradeFail_Headline = "{0}";
    public string accountLevel_upgradeFail_Description = "";
    public TooltipGeneric? tooltip;
    public IAPobject? iapObject;
    public CollectibleCard? pirateCard;
    public float lastUpgradeTime;

    /// <summary>An accepted level-up: the pirate and the talent granted (none when every talent is maxed). The
    /// tavern screen and the talent page listen here.</summary>
    public event Action<CollectibleCard, CollectibleCard?>? Upgraded;

    bool upgradedOnce;
    Action? onClick;

    public void Init(IAPobject iapObject)
    {
        this.iapObject = iapObject;
        pirateCard = iapObject.cardsForSale.Count > 0 ? iapObject.cardsForSale[0] : null;
        upgradeButton?.OnClick.RemoveAllListeners();
        StartRoutine(State());
    }

    IEnumerator State()
    {
        if (buttonGraphic != null) yield return new WaitUntil(() => buttonGraphic.IsActiveAndEnabled);
        var inventory = Managers.Instance.LoadedInventory;
        // a pirate not owned yet is sold through this button by the shop
        if (pirateCard == null || inventory == null || !inventory.OwnsCollectibleCard(pirateCard.ID)) yield break;
        if (buttonGraphic is { IsValid: true })
        {
            buttonGraphic.SetSkin(skinPirateCoin);
            buttonGraphic.Skeleton.SetSlotsToSetupPose();
        }
        ShowTicketCost();
        SetText(priceText, "price");
        SetText(buttonText, upgrade);
        upgradeButton?.OnClick.AddListener(onClick ??= Upgrade);
    }

    bool DelayPassed => !upgradedOnce || Clock.Time - lastUpgradeTime >= upgradeDelay;

    bool PirateEligible => pirateCard != null && Managers.Instance.LoadedInventory?.CanUpgradeCard(pirateCard.ID) == true;

    public bool CanUpgrade() => DelayPassed && PirateEligible && EnoughTickets();

    public bool EnoughTickets() => CurrentCost() is { } cost && GameStateHelpers.GetTickets() >= cost.ticketCost;

    public bool EnoughPirateTokens() => CurrentCost() is { } cost && GameStateHelpers.GetPirateTokens() >= cost.pirateTokenCost;

    PirateTalentLevelCost? CurrentCost() => pirateCard == null ? null : Managers.Instance.PirateTalentManager.PirateLevelCost(pirateCard);

    public void Upgrade()
    {
        if (!CanUpgrade() || pirateCard == null)
        {
            Refuse();
            return;
        }
        // the service charges, grants the talent, levels the pirate and saves; a refusal there charged nothing
        var result = Managers.Instance.PirateTalentManager.UpgradePirate(pirateCard);
        if (result.Outcome != PirateLevelUpOutcome.LeveledUp) return;
        lastUpgradeTime = Clock.Time;
        upgradedOnce = true;
        Upgraded?.Invoke(pirateCard, result.Talent);
        Managers.Instance.AudioManager.postEvent("Play_ui_Collections_Upgrade");
        PlayThenIdle(buttonPressed);
        ShowTicketCost();
    }

    void Refuse()
    {
        Managers.Instance.AudioManager.postEvent("Play_ui_Unsuccessful");
        PlayThenIdle("notEnoughTickets");
        if (PirateEligible || tooltip == null) return;
        tooltip.SpawnTooltipSmallButton(AccountLevelHeadline(), accountLevel_upgradeFail_Description, "", false);
    }

    /// <summary>The headline a pirate held back by the account level shows: the level it needs.</summary>
    public string AccountLevelHeadline() =>
        string.Format(CultureInfo.InvariantCulture, accountLevel_upgradeFail_Headline, Managers.Instance.CollectionManager.AccountLevel() + 1);

    void PlayThenIdle(string animation)
    {
        if (buttonGraphic is not { IsValid: true }) return;
        var state = buttonGraphic.AnimationState;
        state.SetAnimation(0, animation, false);
        state.AddAnimation(0, buttonIdle, true, buttonGraphic.GetAnimationDuration(animation));
    }

    void ShowTicketCost()
    {
        if (CurrentCost() is { } cost) SetText(coinCostText, cost.ticketCost.ToString(CultureInfo.InvariantCulture));
    }

    static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
