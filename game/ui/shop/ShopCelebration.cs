/*
 * Shows a pop-up for something just gained. Init parks it out of sight; the Celebrate methods then
 * go through Pop, which blocks input, sets the heading and icon and arms the close button, and
 * some add their own description afterwards. CloseWindow takes the pop-up down again and redraws
 * the shop screen.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>
/// The pop-up that celebrates something gained: a bought product, a booster, a win-streak card or the welcome
/// boost. Every celebration blocks the screen behind it and can be closed with its button.
/// </summary>
public class ShopCelebration : Component
{
    public const string CelebrationSound = "Play_ui_Shop_Buy_Celebration";
    public const string WinStreakText = "<b>CONGRATS!</b>\nYou have unlocked <style=Bonus>{0} Difficulty</style>!";
    public const string WelcomeBoostTitle = "Welcome Boost";
    public const string WelcomeBoostText = "<b>CONGRATS!</b>\n Enjoy a 24 hour <style=Bonus>Boost</style>!";

    public ShopArt? shopGraphic;
    public string appear = "appear", disappear = "disappear", invisible = "invisible";
    public UIButton? button;
    public ShopParticles? celebrationSystem;
    public UILabel? title, description;
    public ShopArt? itemIcon;
    public string itemIdle = "idle";
    public ShopScreen? shopScreen;
    public MenuManager? menuManager;
    public bool playMenu;
    public bool initialized;
    public IAPobject? IAPdata;
    public CollectibleCard? localCard;
    /// <summary>What catches input while the pop-up is up (the pop-up's own backdrop).</summary>
    public CanvasGroup? inputBlocker;

    Action? close;

    /// <summary>
    /// The art's default hidden names include both disappear and invisible, so this turns false as
    /// soon as CloseWindow starts the fade-out, not when it ends. Without art the close button's
    /// state decides.
    /// </summary>
    public bool Showing => shopGraphic != null ? !shopGraphic.Hidden : button is { GameObject.ActiveSelf: true };

    public void Init()
    {
        CatchInput(false);
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
        if (IsActiveAndEnabled) StartRoutine(Park());
        else initialized = true;
    }

    System.Collections.IEnumerator Park()
    {
        while (shopGraphic != null && !shopGraphic.Ready) yield return null;
        // ClearTracks sets the art's fade target back to fully shown, so it must come before the
        // invisible animation; the other way round the pop-up would fade in.
        shopGraphic?.ClearTracks();
        shopGraphic?.SetAnimation(0, invisible, false);
        initialized = true;
    }

    public void Celebrate(IAPobject product)
    {
        // Pop leaves the description alone, so the text is set after it; a product without
        // celebration text clears what the last pop-up left.
        CelebrateBooster(product, false);
        if (description != null) description.Text = product.shopCelebrationText ?? string.Empty;
    }

    public void CelebrateBooster(IAPobject product, bool inGameUI)
    {
        IAPdata = product;
        Pop(product.IAP_name ?? string.Empty, product.skinName ?? string.Empty);
    }

    public void CelebrateWinStreak(CollectibleCard card)
    {
        localCard = card;
        Pop(card.Name, card.SkinName);
        // Only this card changes the description: level 3 gives Heck Difficulty, and any other
        // level gives Nightmare Difficulty.
        if (card.ID == "village_key" && description != null)
            description.Text = string.Format(WinStreakText, card.CurrentCardLevel() == 3 ? "Heck" : "Nightmare");
    }

    /// <summary>Announces the welcome boost; the boost itself is the account's (granted when the account is made).</summary>
    public void CelebrateTutorialClear()
    {
        Pop(WelcomeBoostTitle, "megaboost");
        if (description != null) description.Text = WelcomeBoostText;
    }

    // every celebration catches input and offers its close button, so none can be left stuck on screen
    void Pop(string heading, string skin)
    {
        CatchInput(true);
        Managers.Instance.AudioManager.postEvent(CelebrationSound);
        if (title != null) title.Text = heading;
        celebrationSystem?.Play();
        if (itemIcon != null)
        {
            itemIcon.SetSkin(skin);
            itemIcon.SetSlotsToSetupPose();
            // This name is on ShopArt's default press list, so the icon pulses once and its fade
            // target stays as it was.
            itemIcon.SetAnimation(0, "idle_purchased", true);
        }
        shopGraphic?.SetAnimation(0, appear, false);
        if (button != null)
        {
            button.GameObject.SetActive(true);
            // Clearing first keeps a single listener when a second celebration arrives before the
            // first is closed.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(close ??= CloseWindow);
        }
    }

    public void CloseWindow()
    {
        shopGraphic?.SetAnimation(0, disappear, false);
        if (button != null)
        {
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(false);
        }
        // The shop is redrawn while the backdrop still catches input, which is released only
        // afterwards.
        shopScreen?.Display();
        CatchInput(false);
    }

    public void GoToPlayScreen()
    {
        if (playMenu) CloseWindow();
        else menuManager?.SetCanvasGroupActive(0);
    }

    public void GoToUpgrades() => menuManager?.SetCanvasGroupActive(2);

    void CatchInput(bool on)
    {
        if (inputBlocker == null) return;
        inputBlocker.BlocksRaycasts = on;
        inputBlocker.GameObject.SetActive(on);
    }
}
