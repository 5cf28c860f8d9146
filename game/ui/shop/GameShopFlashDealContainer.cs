/*
 * Fills a fixed row of tiles with the current flash deals and keeps a countdown label up to date.
 * Init hands over the panels and fetches the deal configuration; until then Update returns early
 * and Display hides the tiles, having no offers. Update then polls the configuration each frame
 * and calls Display again when Refresh reports true.
 */
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Liveops;

namespace Cannonball.Game.UI.Shop;

/// <summary>The shop's flash-deal row: binds the current set to its tiles and counts down to the next set.</summary>
public sealed class GameShopFlashDealContainer : Component
{
    public const string HoursSuffix = "<size=70%>hr.";
    public const string MinutesSuffix = "<size=70%>min.";

    public List<FlashDealShopObject> shopObjects = new();
    public UILabel? timeRemaining;
    public ShopDetails? shopDetails;
    public ShopScreen? shopScreen;
    public ShopCelebration? shopCelebration;
    public FlashDealConfiguration? flashDealConfiguration;

    // the countdown's texts, remade only when the number shown changes
    int shownValue = -1;
    /// <summary>
    /// Kept beside the number because 1 hour and 1 minute share the value 1 and differ only in
    /// unit.
    /// </summary>
    bool shownHours;

    public void Init(GameShop gameShop, ShopDetails? shopDetails, ShopScreen shopScreen)
    {
        this.shopDetails = shopDetails;
        this.shopScreen = shopScreen;
        flashDealConfiguration = Managers.Instance.flashDealConfiguration;
    }

    /// <summary>Whole hours with an hour or more left, else whole minutes.</summary>
    public static string CountdownText(TimeSpan remaining) => remaining.TotalHours >= 1
        ? remaining.Hours.ToString(CultureInfo.InvariantCulture) + HoursSuffix
        : remaining.Minutes.ToString(CultureInfo.InvariantCulture) + MinutesSuffix;

    protected override void Update()
    {
        var deals = flashDealConfiguration;
        if (deals == null) return;
        var remaining = deals.FlashDealTimeRemaining();
        // With 1:30:00 left TotalHours is 1.5, so the label reads 1 with the hour suffix; with
        // 0:59:59 left it reads 59 with the minute suffix.
        bool hours = remaining.TotalHours >= 1;
        int value = hours ? remaining.Hours : remaining.Minutes;
        if (timeRemaining != null && (value != shownValue || hours != shownHours))
        {
            shownValue = value;
            shownHours = hours;
            timeRemaining.Text = CountdownText(remaining);
        }
        if (deals.Refresh()) Display();
    }

    public void Display()
    {
        var offers = flashDealConfiguration?.FlashDeals;
        int bound = 0;
        if (offers != null)
        {
            for (; bound < shopObjects.Count && bound < offers.Count; bound++)
            {
                var tile = shopObjects[bound];
                // Switching off first gives a tile that is already shown a fresh enable, not only
                // one that was hidden.
                tile.GameObject.SetActive(false);
                tile.GameObject.SetActive(true);
                tile.ActivateButton();
                tile.Init(offers[bound], shopDetails, shopScreen, shopCelebration);
            }
        }
        // With 4 tiles and 3 offers bound is 3, so only the tile at index 3 is hidden.
        for (int i = bound; i < shopObjects.Count; i++)
        {
            shopObjects[i].GameObject.SetActive(false);
            shopObjects[i].DeactivateButton();
        }
    }

    public void EnableObjects()
    {
        foreach (var tile in shopObjects) tile.ActivateButton();
    }

    public void DisableObjects()
    {
        foreach (var tile in shopObjects) tile.DeactivateButton();
    }
}
