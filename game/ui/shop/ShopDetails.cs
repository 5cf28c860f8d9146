/*
 * Presents products for sale and carries out their purchase. Open and OpenRoutine show one
 * product, OpenRepeatPurchase shows a list that LeftPage and RightPage step through; these store
 * the product in IAPdata and bind the two buttons to Close and Purchase. Purchase, or a tile
 * calling PurchaseIAP directly, locks the shop screen, runs Buy, and ends in Resolved, which
 * releases the lock, and CloseDetails. The opened flag keeps a second view from opening over the
 * first, and Init has to run before the door routine can count the panel as ready.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// The purchase panel of a screen that sells, and the one place a product is bought. As a panel it shows one
/// product or pages through offers (boosts, rerolls); as the hand-off it locks the shop screen, spends, grants,
/// redisplays and closes. Every purchase it starts is resolved, refused or not, so the shop never stays locked.
/// </summary>
public class ShopDetails : Component
{
    public const string BuyInSound = "Play_ui_Shop_Buy_In";
    public const string BuyOutSound = "Play_ui_Shop_Buy_Out";
    public const string BuyButtonSound = "Play_ui_Shop_Buy_Button";

    public ShopArt? detailsPanel;
    public string detailsPanelIntro = "intro", detailsPanelOffscreen = "idle_offscreen", detailsPanelOutro = "outro", detailsPanelPurchase = "purchase";
    public SceneObject? purchaseMask;
    public UIButton? button;
    public UIButton? purchaseButton;
    public UILabel? purchaseCost;
    public ShopArt? buttonGraphic;
    public string buttonPressed = "pressed", buttonIdle = "idle";
    public UILabel? title, description, type;
    public UIImage? image;
    public ShopScreen? shopScreen;
    public TooltipGeneric? tooltipGeneric;
    public string processing_Headline = "Processing", processing_Description = "Your purchase is on its way.";
    /// <summary>
    /// The panel's own copy of the offers, emptied by CloseDetails.
    /// </summary>
    public List<IAPobject> repeatPurchaseObjectsDetails = new();
    /// <summary>
    /// Decides whether the shop screen behind is disabled on opening and redrawn on closing; true
    /// leaves it alone at both.
    /// </summary>
    public bool repeatPurchase;
    public bool inGameUI;
    public bool playMenu;
    public bool buffUI_purchase;
    public ShopArt? timerObject;
    public string timerObject_idle = "idle", timerObject_offscreen = "offscreen";
    public UILabel? timerObject_text;
    public ShopArt? powerup_one, powerup_two, powerup_three;
    public string powerupVisible = "visible", powerupInvisible = "invisible";
    public ShopArt? leftPageArrow, rightPageArrow;
    public SceneObject? leftPageArrow_button, rightPageArrow_button;
    public string pageIdle = "idle", pagePressed = "pressed", pageActive = "active", pageInactive = "inactive";
    public MenuManager? menuManager;
    public int pageIndex;
    public int currentPageCount;
    public AudioManager? audioManager;
    public bool opened;
    /// <summary>
    /// Read by ShopControls.OpenDoorWhenReady, which holds the door until this is true or its wait
    /// runs out.
    /// </summary>
    public bool initialized;
    public IAPobject? IAPdata;
    public IAPPurchaseComplete iAPPurchaseComplete = static (_, _) => { };

    /// <summary>Whether the paged view paused play itself; only that pause is released on closing.</summary>
    public bool pausedByPanel;

    Action? close, purchase;
    readonly WaitForRealSeconds purchaseWait = new(0f);

    public void Init()
    {
        opened = false;
        Show(button, false);
        Show(purchaseButton, false);
        audioManager = Managers.Instance.AudioManager;
        // An inactive panel does not start the routine that parks its art, so it counts as
        // initialized only when it has no art.
        if (IsActiveAndEnabled) StartRoutine(InitRoutine());
        else initialized = detailsPanel == null;
    }

    IEnumerator InitRoutine()
    {
        while (detailsPanel != null && !detailsPanel.Ready) yield return null;
        // The name idle_offscreen is among ShopArt's default hidden names, so this fades the panel
        // out.
        detailsPanel?.SetAnimation(0, detailsPanelOffscreen, false);
        initialized = true;
    }

    protected override void OnEnable()
    {
        // With playMenu set the panel readies itself at each enable; without it, another object
        // must call Init again after OnDisable has cleared initialized.
        if (playMenu) Init();
    }

    protected override void OnDisable() => initialized = false;

    // ---------------- views ----------------

    /// <summary>One product, with its picture and a buy button.</summary>
    public void Open(IAPobject incoming_IAPdata)
    {
        if (opened) return;
        ShowSingle(incoming_IAPdata);
    }

    public IEnumerator OpenRoutine(IAPobject incoming_IAPdata)
    {
        Log.Info("Shop Details Open: 1 " + (opened ? "True" : "False"));
        if (opened) yield break;
        while (!ArtReady(leftPageArrow) || !ArtReady(rightPageArrow) || !ArtReady(buttonGraphic) || !ArtReady(detailsPanel)) yield return null;
        Log.Info("Shop Details Open: 1.1");
        ShowSingle(incoming_IAPdata);
        Log.Info("Shop Details Open: 1.15");
    }

    static bool ArtReady(ShopArt? art) => art == null || art.Ready;

    void ShowSingle(IAPobject product)
    {
        // A paged view may have left this true, and then CloseDetails would not redraw the shop
        // screen whose tiles are disabled below.
        repeatPurchase = false;
        // Arrow availability goes on track 1, so it does not replace the press and idle animations
        // that Turn plays on track 0.
        leftPageArrow?.SetAnimation(1, pageInactive, true);
        rightPageArrow?.SetAnimation(1, pageInactive, true);
        leftPageArrow_button?.SetActive(false);
        rightPageArrow_button?.SetActive(false);
        Post(BuyInSound);
        IAPdata = product;
        opened = true;
        shopScreen?.DisableObjects();
        SetTexts(product, product.IAP_description, Color.White);
        buttonGraphic?.SetAnimation(0, buttonIdle, true);
        detailsPanel?.SetAnimation(0, detailsPanelIntro, false);
        Bind(button, close ??= Close);
        Bind(purchaseButton, purchase ??= Purchase);
    }

    void SetTexts(IAPobject product, string body, Color imageColor)
    {
        if (title != null) title.Text = product.IAP_name ?? string.Empty;
        if (description != null) description.Text = body;
        if (image != null) image.Color = imageColor;
        if (purchaseCost != null) purchaseCost.Text = product.GetCostNumber();
    }

    /// <summary>A paged list of offers; <paramref name="repeatPurchase"/> leaves the shop screen behind untouched.</summary>
    public void OpenRepeatPurchase(List<IAPobject> incoming_IAPdata, bool repeatPurchase)
    {
        if (opened) return;
        this.repeatPurchase = repeatPurchase;
        // Copied because CloseDetails clears the list, which would otherwise empty the caller's.
        repeatPurchaseObjectsDetails = new List<IAPobject>(incoming_IAPdata);
        SetupPageButtons();
        SetData();
        opened = true;
    }

    public void SetupPageButtons()
    {
        currentPageCount = repeatPurchaseObjectsDetails.Count;
        bool left, right;
        // With 3 offers, page 0 gets only the right arrow, page 1 both and page 2 only the left; 0
        // or 1 offers get none.
        if (currentPageCount < 2) left = right = false;
        else if (pageIndex <= 0) { left = false; right = true; }
        else if (pageIndex >= currentPageCount - 1) { left = true; right = false; }
        else left = right = true;
        leftPageArrow?.SetAnimation(1, left ? pageActive : pageInactive, true);
        rightPageArrow?.SetAnimation(1, right ? pageActive : pageInactive, true);
        leftPageArrow_button?.SetActive(left);
        rightPageArrow_button?.SetActive(right);
    }

    public void SetData()
    {
        // The pause is taken only when play is running, so a pause made elsewhere is not lifted on
        // closing. Later page turns find play already paused and leave pausedByPanel true.
        if (inGameUI && !Managers.Instance.TimeManager.IsPaused)
        {
            Managers.Instance.TimeManager.GamePlayPause();
            pausedByPanel = true;
        }
        Post(BuyInSound);
        // Math.Clamp throws when its upper bound is below the lower, as -1 would be below 0 for an
        // empty list.
        if (repeatPurchaseObjectsDetails.Count == 0) return;
        pageIndex = Math.Clamp(pageIndex, 0, repeatPurchaseObjectsDetails.Count - 1);
        var product = IAPdata = repeatPurchaseObjectsDetails[pageIndex];
        if (!repeatPurchase) shopScreen?.DisableObjects();
        // the paged view shows no picture and no description
        SetTexts(product, string.Empty, new Color(255, 255, 255, 0));
        if (timerObject_text != null) timerObject_text.Text = SetTimerText(product);
        timerObject?.SetAnimation(0, timerObject_idle, true);
        powerup_one?.SetAnimation(0, powerupVisible, true);
        powerup_two?.SetAnimation(0, powerupVisible, true);
        powerup_three?.SetAnimation(0, powerupVisible, true);
        buttonGraphic?.SetAnimation(0, buttonIdle, true);
        detailsPanel?.SetAnimation(0, detailsPanelIntro, false);
        Bind(button, close ??= Close);
        Bind(purchaseButton, purchase ??= Purchase);
    }

    public void RightPage() => Turn(+1, "play_ui_rightpage", rightPageArrow);

    public void LeftPage() => Turn(-1, "play_ui_leftpage", leftPageArrow);

    void Turn(int step, string sound, ShopArt? arrow)
    {
        (audioManager ?? Managers.Instance.AudioManager).postEventOffScript(sound, GameObject);
        // May step outside the list; SetData clamps it, so with 3 offers a right turn from page 2
        // goes to 3 and back to 2. The arrows are therefore set up after SetData.
        pageIndex += step;
        if (arrow != null)
        {
            arrow.SetAnimation(0, pagePressed, false);
            // Queued to start once the press has played; SetAnimation drops any queued animation,
            // so it has to come first.
            arrow.AddAnimation(0, pageIdle, true, arrow.GetAnimationDuration(pagePressed));
        }
        SetData();
        SetupPageButtons();
    }

    /// <summary>The paged view's timer text: empty, as no offer here runs on a timer.</summary>
    public string SetTimerText(IAPobject product) => string.Empty;

    public void Close() => CloseDetails(true);

    /// <summary>
    /// The details flag only decides whether the panel plays its outro; a purchase made straight
    /// from a deal panel passes false, having opened no details view.
    /// </summary>
    public void CloseDetails(bool details)
    {
        repeatPurchaseObjectsDetails.Clear();
        // The next paged view starts from the first offer.
        pageIndex = 0;
        currentPageCount = 0;
        Post(BuyOutSound);
        Unbind(button);
        Unbind(purchaseButton);
        if (details) detailsPanel?.SetAnimation(0, detailsPanelOutro, false);
        if (!repeatPurchase) shopScreen?.Display();
        opened = false;
        if (inGameUI && pausedByPanel)
        {
            pausedByPanel = false;
            Managers.Instance.TimeManager.GamePlayUnPause();
        }
    }

    // ---------------- the purchase ----------------

    public void Purchase()
    {
        if (IAPdata != null) PurchaseIAP(IAPdata, true, iAPPurchaseComplete);
    }

    /// <summary>
    /// Buys <paramref name="purchaseObject"/>: nothing happens when it cannot be paid or is owned, or while the shop
    /// screen is already purchasing. Once the screen is locked the purchase always resolves: a spend refused at the
    /// last moment tells the callback (product, false), grants nothing and unlocks the screen at once.
    /// </summary>
    public void PurchaseIAP(IAPobject purchaseObject, bool details, IAPPurchaseComplete? callback)
    {
        IAPdata = purchaseObject;
        // These refusals come before the lock, so nothing needs releasing, and the callback is not
        // called.
        if (!purchaseObject.HasEnoughCurrency() || !purchaseObject.CanPurchase()) return;
        if (shopScreen != null && shopScreen.purchasing) return;
        shopScreen?.Purchasing();
        Post(BuyButtonSound);
        // Unbound before the spend, so a second press on the panel cannot start another purchase
        // while this one resolves.
        Unbind(button);
        Unbind(purchaseButton);
        if (Buy(purchaseObject, callback))
        {
            shopScreen?.Display();
            // Resolving is delayed only when the details view was used and can animate; an
            // inactive component does not start the routine and must release the lock at once.
            if (details && IsActiveAndEnabled) StartRoutine(ResolveRoutine());
            else Resolved();
        }
        else
        {
            Log.Warning("SHOP: the purchase of " + purchaseObject + " was refused at the spend; nothing was taken.");
            callback?.Invoke(purchaseObject, false);
            Resolved();
        }
        if (!repeatPurchase) shopScreen?.Display();
        CloseDetails(details);
    }

    // the price and the contents are one change of the saves: a stop part-way leaves both or neither
    static bool Buy(IAPobject product, IAPPurchaseComplete? callback)
    {
        // Disposed on leaving the method, so the spend, the callback and the reward fall in one
        // change.
        using var change = GameStateHelpers.OneChange();
        if (!product.Purchase()) return false;
        // Called before ActivateReward: MegaDealObject.PurchaseComplete runs Init here and relies
        // on its deal still counting as purchasable.
        callback?.Invoke(product, true);
        product.ActivateReward();
        return true;
    }

    IEnumerator ResolveRoutine()
    {
        if (buttonGraphic != null)
        {
            buttonGraphic.SetAnimation(0, buttonPressed, false);
            buttonGraphic.AddAnimation(0, buttonIdle, true, buttonGraphic.GetAnimationDuration(buttonPressed));
        }
        if (detailsPanel != null)
        {
            detailsPanel.SetAnimation(0, detailsPanelPurchase, false);
            // The lock is held for the purchase animation's length; without a panel graphic there
            // is no wait.
            purchaseWait.Seconds = detailsPanel.GetAnimationDuration(detailsPanelPurchase);
            yield return purchaseWait;
            detailsPanel.SetAnimation(0, detailsPanelOutro, false);
        }
        Resolved();
    }

    /// <summary>
    /// Both the bought and the refused purchase end here. PurchaseComplete on the shop screen
    /// releases the lock taken by Purchasing, so a path that skipped this would leave the shop
    /// locked.
    /// </summary>
    void Resolved()
    {
        if (tooltipGeneric != null)
        {
            tooltipGeneric.SpawnTooltipSmallWait(processing_Headline, processing_Description);
            tooltipGeneric.OutroSmallTooltip();
        }
        purchaseMask?.SetActive(false);
        shopScreen?.PurchaseComplete();
    }

    // ---------------- helpers ----------------

    void Post(string sound) => (audioManager ?? Managers.Instance.AudioManager).postEvent(sound);

    static void Show(UIButton? b, bool on) => b?.GameObject.SetActive(on);

    static void Bind(UIButton? b, Action handler) => ShopControls.Bind(b, handler);

    static void Unbind(UIButton? b) => ShopControls.Unbind(b);
}
