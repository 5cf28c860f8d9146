/*
 * Sells one deal from a panel in the shop's deal section. The section's Display activates the
 * panel and calls Init, which fills the texts and starts Bind to hook up the button once the art
 * is ready. A press goes through ButtonPress to the details panel's PurchaseIAP, which reports
 * back to PurchaseComplete. That callback runs Init again on success, so Init has to cope with
 * repeated calls.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>One deal panel: the deal's product with its title, description and price, bought through the details panel.</summary>
public sealed class MegaDealObject : Component
{
    public ShopArt? dealPaneGraphic;
    public ShopArt? productGraphic;
    public ShopArt? dealPaneAnimator, shopItemAnimator;
    public string dealPane_idle = "idle", dealPane_invisible = "invisible", dealPane_purchase = "purchase", shopItem_idle = "idle", shopItem_purchase = "purchase";
    public UILabel? title_text, description_text, cost_text;
    /// <summary>The deal's discount line (its percent-off text).</summary>
    public UILabel? percentOff_text;
    public UIButton? button;
    public IAPobject? iAPobject;
    public PlimsyDeal? plimsyDeal;
    public ShopScreen? shopScreen;
    public ShopDetails? shopDetails;
    public ShopCelebration? shopCelebration;
    public IAPPurchaseComplete iAPPurchaseComplete = static (_, _) => { };

    Action? press;

    public void Init(PlimsyDeal plimsyDeal, ShopDetails? shopDetails, ShopScreen? shopScreen)
    {
        this.plimsyDeal = plimsyDeal;
        iAPobject = plimsyDeal.iAPobject;
        this.shopDetails = shopDetails;
        this.shopScreen = shopScreen;
        iAPPurchaseComplete = PurchaseComplete;
        // A deal with no product, or one no longer for sale, hides the panel before any text or
        // button is set up.
        if (!Managers.Instance.RewardManager.CanPurchaseDeal(plimsyDeal) || iAPobject == null)
        {
            DisplayInActive();
            return;
        }
        if (title_text != null) title_text.Text = iAPobject.IAP_name ?? string.Empty;
        if (description_text != null) description_text.Text = iAPobject.IAP_description;
        if (cost_text != null) cost_text.Text = iAPobject.GetCostNumber();
        if (percentOff_text != null) percentOff_text.Text = plimsyDeal.percentOffText;
        productGraphic?.SetSkin(iAPobject.skinName ?? string.Empty);
        if (IsActiveAndEnabled) StartRoutine(Bind());
    }

    /// <summary>
    /// Art counts as ready only while active and enabled, so the listener and the idle triggers
    /// wait for both graphics to be shown.
    /// </summary>
    IEnumerator Bind()
    {
        while ((dealPaneGraphic != null && !dealPaneGraphic.Ready) || (productGraphic != null && !productGraphic.Ready)) yield return null;
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            // One delegate is kept in press and reused, so rebinding after each Init makes no new
            // one.
            button.OnClick.AddListener(press ??= ButtonPress);
        }
        dealPaneAnimator?.SetTrigger("idle");
        shopItemAnimator?.SetTrigger("idle");
    }

    public void DisplayInActive() => GameObject.SetActive(false);

    public void ButtonPress()
    {
        if (shopScreen != null && shopScreen.Scrolling) return;
        Log.Info("Button Press 1");
        // Asked again at the press, since the deal may have stopped being purchasable after Init
        // filled the panel.
        if (plimsyDeal == null || iAPobject == null || !Managers.Instance.RewardManager.CanPurchaseDeal(plimsyDeal)) return;
        Log.Info("Purchase 1");
        dealPaneAnimator?.SetTrigger("purchase");
        shopItemAnimator?.SetTrigger("purchase");
        // Passing false skips the details panel's closing animation and its timed resolve, as this
        // panel sells without opening it.
        shopDetails?.PurchaseIAP(iAPobject, false, iAPPurchaseComplete);
    }

    /// <summary>Told before the grant, so the deal still reads as purchasable here; the redisplay after the grant hides it.</summary>
    public void PurchaseComplete(IAPobject product, bool success)
    {
        var audio = Managers.Instance.AudioManager;
        if (success)
        {
            if (plimsyDeal != null) Init(plimsyDeal, shopDetails, shopScreen);
            audio.postEvent(FlashDealShopObject.CelebrationSound);
        }
        else audio.postEvent(FlashDealShopObject.UnsuccessfulSound);
    }

    public void ActivateButton() => ShopControls.Bind(button, press ??= ButtonPress);

    public void DeactivateButton() => ShopControls.Unbind(button);
}
