/*
 * Binds one shop product to a tile's labels, art, button and reward burst. Init stores the product
 * and its screen, RefreshState sets frame and button by CanPurchase, and the Art routine fills in
 * texts and skins once the frame is ready. A press goes through ButtonPress to ShopDetails, which
 * either opens for the product or buys it at once with PurchaseComplete as the callback.
 * PurchaseComplete plays the burst that Art put in localSystem, so Init has to come first.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// One product tile: title, price and amount on a frame skinned by the price's currency, an icon skinned by the
/// product. A press buys at once or opens the details panel; a product whose cards are owned shows no frame.
/// </summary>
public sealed class ShopObject : Component
{
    public IAPobject? purchaseableObject;
    public UIButton? button;
    public ShopArt? frameGraphic;
    public UILabel? moneyCost_text, title_text, amountRecieved_text;
    public ShopParticles? vfxTokens, vfxTickets;
    public SceneObject? itemIconObject;
    public ShopArt? itemIconGraphic;
    public SceneObject? powerupObject;
    public ShopArt? powerupGraphic;
    public ShopDetails? shopDetails;
    public ShopScreen? shopScreen;
    public string pressed = "pressed", pressedFail = "pressed_fail", idleAnimation = "idle";
    public Color freeColor = new(120, 230, 140), tokenTicketColor = Color.White;
    public bool initialized;
    public float timeScale = 1f;
    public ShopParticles? localSystem;
    /// <summary>
    /// Does nothing until Init puts PurchaseComplete here, so the field can be handed on without a
    /// null check.
    /// </summary>
    public IAPPurchaseComplete iAPPurchaseComplete = static (_, _) => { };

    /// <summary>
    /// Made on the first ActivateButton and kept, so repeated refreshes bind the same delegate
    /// instance.
    /// </summary>
    Action? press;

    public void Init(IAPobject purchaseableObject, ShopDetails? shopDetails, ShopScreen? shopScreen)
    {
        this.purchaseableObject = purchaseableObject;
        this.shopDetails = shopDetails;
        this.shopScreen = shopScreen;
        // RefreshState only ever hides the frame, so a tile given a new product has to show it
        // again first.
        frameGraphic?.GameObject.SetActive(true);
        iAPPurchaseComplete = PurchaseComplete;
        RefreshState();
        // A speed within 10% of normal for each tile keeps the idle loops of neighbours from
        // running in step.
        timeScale = World.Random.Range(0.9f, 1.1f);
        if (IsActiveAndEnabled) StartRoutine(Art());
    }

    IEnumerator Art()
    {
        // Checked once a frame until the art is ready; a tile without frame art goes straight on.
        // Leaving early keeps initialized false and the labels unwritten.
        while (frameGraphic != null && !frameGraphic.Ready)
        {
            // an owned product's frame stays hidden: nothing to draw
            if (!frameGraphic.GameObject.ActiveSelf) yield break;
            yield return null;
        }
        var product = purchaseableObject!;
        if (title_text != null)
        {
            title_text.Color = product.titleColor;
            title_text.Text = product.IAP_name ?? string.Empty;
        }
        if (moneyCost_text != null) moneyCost_text.Text = product.GetCostNumber();
        if (amountRecieved_text != null)
        {
            // a product without an amount (a pirate, a bundle) says what it holds rather than showing an error text
            var amount = product.GetRewardNumber();
            amountRecieved_text.Text = amount == IAPobject.RewardError ? product.IAP_description : amount;
        }
        var menu = shopScreen?.menuManager;
        // Only token and ticket products get a burst, aimed at the menu's counter or, without one,
        // the shop's own. Other products leave localSystem null, and PurchaseComplete then plays
        // no burst or celebration sound.
        localSystem = product.productTypeRecieved switch
        {
            IAPProductType.Tokens => ShopControls.Aim(vfxTokens, menu?.tokenCounter ?? (Component?)shopScreen?.tokenCounter),
            IAPProductType.Tickets => ShopControls.Aim(vfxTickets, menu?.ticketCounter ?? (Component?)shopScreen?.ticketCounter),
            _ => null,
        };
        // Called even when there is no frame art, because it also colours the price label.
        var skin = GetFrameSkin();
        if (frameGraphic != null)
        {
            frameGraphic.SetSkin(skin);
            frameGraphic.SetSlotsToSetupPose();
            frameGraphic.timeScale = timeScale;
            frameGraphic.SetAnimation(0, "idle", true);
        }
        if (itemIconGraphic != null)
        {
            itemIconGraphic.SetSkin(product.skinName ?? string.Empty);
            itemIconGraphic.SetSlotsToSetupPose();
            itemIconGraphic.timeScale = timeScale;
            itemIconGraphic.SetAnimation(0, "idle", true);
        }
        initialized = true;
    }

    public void RefreshState()
    {
        // A missing product counts as purchasable here; ButtonPress turns such a press away
        // itself.
        if (purchaseableObject != null && !purchaseableObject.CanPurchase())
        {
            frameGraphic?.GameObject.SetActive(false);
            DeactivateButton();
        }
        else ActivateButton();
    }

    /// <summary>The frame's skin by the price's currency; it also colours the price label.</summary>
    public string GetFrameSkin()
    {
        switch (purchaseableObject?.costCurrencyType)
        {
            case GameCurrencyType.None:
                if (moneyCost_text != null) moneyCost_text.Color = freeColor;
                return "free";
            case GameCurrencyType.Tickets:
                if (moneyCost_text != null) moneyCost_text.Color = tokenTicketColor;
                return "ticket";
            case GameCurrencyType.Tokens:
                if (moneyCost_text != null) moneyCost_text.Color = tokenTicketColor;
                return "token";
            // A missing product or another currency lands here and leaves the price label's colour
            // as it was.
            default:
                return "debug";
        }
    }

    public void ButtonPress()
    {
        var product = purchaseableObject;
        // Scrolling stays true for a moment after a drag ends, so letting go of the strip over a
        // tile buys nothing.
        if (product == null || (shopScreen != null && shopScreen.Scrolling)) return;
        if (product.HasEnoughCurrency() && product.CanPurchase())
        {
            Play(frameGraphic, pressed);
            Play(itemIconGraphic, pressed);
            // Only the direct purchase hands over this tile's callback; Open gets just the
            // product.
            if (product.detailsPurchase) shopDetails?.Open(product);
            else shopDetails?.PurchaseIAP(product, false, iAPPurchaseComplete);
            return;
        }
        Play(frameGraphic, pressedFail);
        Play(itemIconGraphic, pressedFail);
        Managers.Instance.AudioManager.postEvent(FlashDealShopObject.UnsuccessfulSound);
    }

    void Play(ShopArt? art, string name)
    {
        if (art == null) return;
        art.SetAnimation(0, name, false);
        // Queues the looping idle with the one-shot's length as its delay, so the art returns to
        // idle after the press animation.
        art.AddAnimation(0, idleAnimation, true, art.GetAnimationDuration(name));
    }

    public void PurchaseComplete(IAPobject product, bool success)
    {
        var audio = Managers.Instance.AudioManager;
        if (!success) { audio.postEvent(FlashDealShopObject.UnsuccessfulSound); return; }
        if (localSystem == null) return;
        localSystem.Play();
        audio.postEvent(FlashDealShopObject.CelebrationSound);
    }

    public void ActivateButton() => ShopControls.Bind(button, press ??= ButtonPress);

    public void DeactivateButton() => ShopControls.Unbind(button);

    protected override void OnDisable() => initialized = false;
}
