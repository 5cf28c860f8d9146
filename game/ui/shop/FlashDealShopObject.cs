/*
 * Init stores the deal and picks the locked or the active look, and both pass the art work to
 * routines that wait until the graphics are ready. For an active tile, Art sets skins, labels and
 * the button from the deal's type and purchased flag. ButtonPress then either refuses or buys, and
 * a purchase ends in CardSequence or ItemSequence. The routines read the shared flashDealData, so
 * Init has to come first, and on an active component, because Run starts nothing on an inactive
 * one.
 */
using System.Collections;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// One flash-deal tile: a card offer (card face, experience growing by the offer) or a currency or chest offer
/// (an item icon), shown locked with its level, and taken with one press. The purchase is checked before anything
/// celebrates: a refused one gets the refusal feedback instead.
/// </summary>
public sealed class FlashDealShopObject : Component
{
    public const string UnsuccessfulSound = "Play_ui_Unsuccessful";
    public const string CelebrationSound = "Play_ui_Shop_Buy_Celebration";

    public FlashDealData? flashDealData;
    public UIButton? button;
    public ShopArt? frameGraphic;
    public UILabel? moneyCost_text, title_text, amountRecieved_text;
    public ShopArt? panelLock;
    public UILabel? panelLock_text;
    public ShopParticles? vfxTokens, vfxTickets;
    public SceneObject? itemIconObject;
    public ShopArt? itemIconGraphic;
    public string itemPurchased = "idle_purchased";
    public LootObjectUI? lootObjectUI;
    /// <summary>The interface's own card face (rarity frame, name, experience bar), used where no card widget is set.</summary>
    public SceneObject? cardFace;
    public ShopArt? cardFaceArt;
    public UIImage? cardExpBar;
    public ShopDetails? shopDetails;
    public ShopScreen? shopScreen;
    public ShopCelebration? shopCelebration;
    public string boughtCaption = "Bought";
    public string pressed = "pressed", pressedFail = "pressed_fail", idleAnimation = "idle";
    public Color freeColor = new(120, 230, 140), tokenTicketColor = Color.White;
    /// <summary>
    /// Set once ActiveArt has finished and cleared on disable; the locked path does not set it.
    /// </summary>
    public bool initialized;
    public float timeScale = 1f;
    public ShopParticles? localSystem;

    /// <summary>
    /// Holds the press delegate after its first use, so later activations bind the same instance.
    /// </summary>
    Action? press;
    /// <summary>
    /// One wait object shared by both purchase sequences, so Seconds must be set just before each
    /// yield and the two must not overlap.
    /// </summary>
    readonly WaitForRealSeconds sequenceWait = new(0f);

    bool Taken => flashDealData is { purchased: true };
    bool IsLocked => flashDealData != null && flashDealData.Locked;

    public void Init(FlashDealData flashDealData, ShopDetails? shopDetails, ShopScreen? shopScreen, ShopCelebration? shopCelebration)
    {
        this.flashDealData = flashDealData;
        this.shopDetails = shopDetails;
        this.shopScreen = shopScreen;
        this.shopCelebration = shopCelebration;
        if (flashDealData.Locked) ShowLocked();
        else ShowActive();
    }

    void ShowLocked()
    {
        panelLock?.GameObject.SetActive(true);
        if (panelLock_text != null)
            panelLock_text.Text = string.Format(CultureInfo.InvariantCulture, Managers.Instance.TextManager.requiredAccountLevel, flashDealData!.lockedLevel);
        // Removes text that an earlier deal may have left on this tile.
        ClearLabels();
        itemIconObject?.SetActive(false);
        ShowCard(false);
        Run(LockedArt());
    }

    IEnumerator LockedArt()
    {
        while (!Ready(frameGraphic) || !Ready(panelLock)) yield return null;
        panelLock?.SetAnimation(0, "locked", false);
        frameGraphic?.SetSkin(GetFrameSkin());
        frameGraphic?.SetSlotsToSetupPose();
    }

    void ShowActive()
    {
        panelLock?.GameObject.SetActive(false);
        if (panelLock_text != null) panelLock_text.Text = string.Empty;
        frameGraphic?.GameObject.SetActive(true);
        itemIconObject?.SetActive(true);
        // Card and icon are both switched on here, whatever the deal type, because ActiveArt waits
        // for the card widget to be active in the hierarchy and would never get past its loop with
        // it hidden. Art later hides the one that does not apply.
        ShowCard(true);
        // Gives each tile its own playback speed, within a tenth of normal, so that idle loops
        // side by side do not move in step.
        timeScale = World.Random.Range(0.9f, 1.1f);
        Run(ActiveArt());
    }

    IEnumerator ActiveArt()
    {
        while (!Ready(frameGraphic) || !Ready(itemIconGraphic) || !CardReady()) yield return null;
        // A yield break inside Art ends only Art, so a tile already bought still reaches the line
        // that sets initialized.
        yield return Art();
        initialized = true;
    }

    IEnumerator Art()
    {
        var deal = flashDealData!;
        var menu = shopScreen?.menuManager;
        // Token and ticket deals get particles paired with their own counter, the menu manager's
        // if there is one and the shop screen's otherwise. Cards and chests get null, which makes
        // the Play call after a purchase do nothing.
        localSystem = deal.flashDealType switch
        {
            FlashDealType.Token => ShopControls.Aim(vfxTokens, menu?.tokenCounter ?? (Component?)shopScreen?.tokenCounter),
            FlashDealType.Ticket => ShopControls.Aim(vfxTickets, menu?.ticketCounter ?? (Component?)shopScreen?.ticketCounter),
            _ => null,
        };
        frameGraphic?.SetSkin(GetFrameSkin());
        // Changing the skin alone can leave slots with the previous skin's attachments, so the
        // slots are reset after it.
        frameGraphic?.SetSlotsToSetupPose();
        if (deal.purchased)
        {
            DeactivateButton();
            // Besides the inactive frame, this brings up the bought caption through FrameState.
            SetFrameState(false);
        }
        else
        {
            SetFrameState(true);
            ActivateButton();
        }
        switch (deal.flashDealType)
        {
            case FlashDealType.Card:
                if (deal.purchased)
                {
                    ShowCard(false);
                    itemIconObject?.SetActive(false);
                    ShowBought();
                    yield break;
                }
                ShowCard(true);
                itemIconObject?.SetActive(false);
                var card = deal.Card();
                if (lootObjectUI != null && card != null)
                {
                    lootObjectUI.ResetState();
                    lootObjectUI.Init(card, card.InventoryCard, null, Managers.Instance.StartedSaves, true);
                    lootObjectUI.SetExperienceGain(deal.amount);
                    while (lootObjectUI.frameGraphic != null && !lootObjectUI.frameGraphic.IsActiveAndEnabled) yield return null;
                    // Comes after the wait for the widget's frame to be active. The plain
                    // cardExpBar below takes the same percentage, so the two kinds of card face
                    // agree.
                    lootObjectUI.SetFutureExpBar(deal.GetCardFutureExpPercent());
                    lootObjectUI.DisplayCard();
                }
                // The skin name is the rarity's enum name, so renaming a rarity means renaming the
                // skin in the art too. An unknown card gives an empty name.
                cardFaceArt?.SetSkin(card?.activatorRarity.ToString() ?? string.Empty);
                if (cardExpBar != null) cardExpBar.FillAmount = deal.GetCardFutureExpPercent();
                SetTitle(deal.Name());
                SetMoneyCost();
                if (amountRecieved_text != null) amountRecieved_text.Text = string.Empty;
                break;
            case FlashDealType.Ticket or FlashDealType.Token or FlashDealType.Chest:
                ShowCard(false);
                if (deal.purchased)
                {
                    itemIconObject?.SetActive(false);
                    ShowBought();
                    yield break;
                }
                // Switched on before the wait, since the icon may have been hidden by an earlier
                // deal.
                itemIconObject?.SetActive(true);
                while (!Ready(itemIconGraphic)) yield return null;
                if (itemIconGraphic != null)
                {
                    // The enclosing case admits three types, so the fallback arm stands for Chest.
                    itemIconGraphic.SetSkin(deal.flashDealType switch { FlashDealType.Ticket => "ticket_medium", FlashDealType.Token => "token_medium", _ => "chest_rare" });
                    itemIconGraphic.SetSlotsToSetupPose();
                    itemIconGraphic.timeScale = timeScale;
                    itemIconGraphic.SetAnimation(0, idleAnimation, true);
                }
                SetTitle(deal.Name());
                SetMoneyCost();
                // 50 tickets read as +50, while a chest shows no amount.
                if (amountRecieved_text != null)
                    amountRecieved_text.Text = deal.flashDealType == FlashDealType.Chest ? string.Empty : "+" + deal.amount.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                ShowCard(false);
                itemIconObject?.SetActive(false);
                break;
        }
    }

    public void SetFrameState(bool on) => Run(FrameState(on));

    /// <summary>
    /// Turning the frame off also replaces the title, cost and amount with the bought caption, so
    /// pass false only for a deal that has been taken.
    /// </summary>
    IEnumerator FrameState(bool on)
    {
        while (!Ready(frameGraphic)) yield return null;
        if (frameGraphic != null) frameGraphic.timeScale = timeScale;
        frameGraphic?.SetAnimation(0, on ? "idle" : "idle_inactive", true);
        if (!on) ShowBought();
    }

    /// <summary>
    /// The lock outranks the price: a locked deal costing 5 gives locked, the same deal unlocked
    /// gives ticket, and a cost of 0 or no deal at all gives free.
    /// </summary>
    public string GetFrameSkin() => IsLocked ? "locked" : flashDealData is { cost: > 0 } ? "ticket" : "free";

    public void SetMoneyCost()
    {
        if (moneyCost_text == null || flashDealData == null) return;
        // Both branches set the colour as well as the text, because the label may still carry the
        // look of a previous deal.
        if (flashDealData.cost <= 0)
        {
            moneyCost_text.Text = "FREE";
            moneyCost_text.Color = freeColor;
        }
        else
        {
            moneyCost_text.Text = flashDealData.cost.ToString(CultureInfo.InvariantCulture);
            moneyCost_text.Color = tokenTicketColor;
        }
    }

    // ---------------- presses ----------------

    public void ActivateButton()
    {
        // Taken and locked deals stay unbound, so callers need not check first.
        if (flashDealData != null && (flashDealData.purchased || flashDealData.Locked)) return;
        ShopControls.Bind(button, press ??= ButtonPress);
    }

    public void DeactivateButton() => ShopControls.Unbind(button);

    public void ButtonPress()
    {
        var deal = flashDealData;
        // Presses are ignored without feedback while the shop scrolls, before Init, and once the
        // deal is taken.
        if (deal == null || (shopScreen != null && shopScreen.Scrolling) || deal.purchased) return;
        // With 4 tickets a deal costing 5 is refused here, before Purchase is tried; a free deal
        // passes with a balance of 0.
        if (GameStateHelpers.GetTickets() < deal.cost || deal.Locked)
        {
            Refuse(deal);
            AnalyticsManager.FlashDealPurchased(deal);
            return;
        }
        if (!deal.Purchase())
        {
            // refused at the last moment (a drained balance, an unknown card): nothing was taken, nothing celebrates
            Refuse(deal);
            return;
        }
        localSystem?.Play();
        if (frameGraphic != null)
        {
            frameGraphic.SetAnimation(0, pressed, false);
            frameGraphic.AddAnimation(0, "idle_inactive", true, frameGraphic.GetAnimationDuration(pressed));
        }
        SetFrameState(false);
        // Art left either the card or the icon active, and that choice decides which sequence
        // plays.
        if (CardShown) Run(CardSequence());
        else Run(ItemSequence());
        Managers.Instance.AudioManager.postEvent(CelebrationSound);
        DeactivateButton();
    }

    void Refuse(FlashDealData deal)
    {
        PlayFail(frameGraphic);
        PlayFail(itemIconGraphic);
        Managers.Instance.AudioManager.postEvent(UnsuccessfulSound);
    }

    /// <summary>
    /// Plays the refusal once and queues the looping idle after its full length, so the art does
    /// not stay on the last refusal frame.
    /// </summary>
    void PlayFail(ShopArt? art)
    {
        if (art == null) return;
        art.SetAnimation(0, pressedFail, false);
        art.AddAnimation(0, idleAnimation, true, art.GetAnimationDuration(pressedFail));
    }

    /// <summary>
    /// An assigned card widget decides alone; cardFace is consulted only when there is none.
    /// </summary>
    bool CardShown => lootObjectUI != null ? lootObjectUI.GameObject.ActiveInHierarchy : cardFace is { ActiveInHierarchy: true };

    IEnumerator CardSequence()
    {
        var deal = flashDealData!;
        // Read after Purchase has succeeded, so it reflects the card as the purchase left it. A
        // missing card counts as Undiscovered.
        var state = deal.Card()?.InventoryCard?.cardState ?? InventoryCardState.Undiscovered;
        if (lootObjectUI != null)
        {
            Log.Info("Card State: " + lootObjectUI.CardState);
            lootObjectUI.SetExperienceGain(deal.amount);
            lootObjectUI.DisplayCard();
        }
        if (cardExpBar != null) cardExpBar.FillAmount = deal.GetCardFutureExpPercent();
        cardFaceArt?.SetAnimation(0, pressed, false);
        // A Discovered card is held for 3 seconds and the other states for 2. The loop after the
        // wait extends this while a level-up is displaying, so the outro does not cut it off.
        sequenceWait.Seconds = state == InventoryCardState.Discovered ? 3f : 2f;
        yield return sequenceWait;
        while (lootObjectUI != null && lootObjectUI.levelUpDisplaying) yield return null;
        lootObjectUI?.OutroCard();
        cardFaceArt?.SetAnimation(0, "outro", false);
    }

    IEnumerator ItemSequence()
    {
        while (!Ready(itemIconGraphic)) yield return null;
        // Ready treats missing art as ready, so the loop above lets null through and it has to be
        // caught here.
        if (itemIconGraphic == null) yield break;
        itemIconGraphic.SetAnimation(0, pressed, false);
        itemIconGraphic.AddAnimation(0, idleAnimation, true, itemIconGraphic.GetAnimationDuration(pressed));
        // Waits exactly as long as the pressed animation, so the purchased look takes over from
        // the queued idle when the press ends.
        sequenceWait.Seconds = itemIconGraphic.GetAnimationDuration(pressed);
        yield return sequenceWait;
        itemIconGraphic.SetAnimation(0, itemPurchased, false);
    }

    // ---------------- helpers ----------------

    void ShowCard(bool on)
    {
        // The widget and the plain face are switched together, so callers need not know which one
        // this tile uses.
        lootObjectUI?.GameObject.SetActive(on);
        cardFace?.SetActive(on);
    }

    bool CardReady() => lootObjectUI == null || lootObjectUI.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Art that is not assigned counts as ready; otherwise a tile without it would wait forever.
    /// </summary>
    static bool Ready(ShopArt? art) => art == null || art.Ready;

    void SetTitle(string text)
    {
        if (title_text != null) title_text.Text = text;
    }

    // a taken tile says so, rather than standing as an empty frame
    void ShowBought()
    {
        ClearLabels();
        // Must follow ClearLabels, which empties the title as well.
        SetTitle(boughtCaption);
    }

    void ClearLabels()
    {
        if (title_text != null) title_text.Text = string.Empty;
        if (moneyCost_text != null) moneyCost_text.Text = string.Empty;
        if (amountRecieved_text != null) amountRecieved_text.Text = string.Empty;
    }

    void Run(IEnumerator routine)
    {
        // On an inactive component the routine is dropped, not postponed, so the tile keeps its
        // old art until Init is called again.
        if (IsActiveAndEnabled) StartRoutine(routine);
    }

    protected override void OnDisable() => initialized = false;
}
