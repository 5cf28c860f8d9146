/*
 * Drives the shop's interface through presses, pointer moves and stepped frames, and checks the
 * balances, visible objects, sounds and logs that result. ShopScreenTests loads the shipped
 * screen, while the classes after it build small screens with ShopFixture.Piece and wire just the
 * fields their case needs. Wiring comes before Init or Display, and where a reaction takes time
 * the host is stepped before anything is read. BoostTextTests needs no world, as it calls the text
 * functions directly.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Shop;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.Shop;

/// <summary>The shop as the tool scene shows it: the shipped screen over a fresh account.</summary>
public class ShopScreenTests : IDisposable
{
    readonly ShopFixture f = new();
    readonly ShopScreen screen;

    public ShopScreenTests()
    {
        f.World.Scenes.LoadScene("Tools/Shop");
        // Opening may take many steps, so the host runs until the scene reports ready, within a
        // limit of 600. The failure message carries the logged errors, which would otherwise stay
        // hidden behind a null screen.
        Assert.True(f.Shell.Host.RunUntil(() => f.World.FindObjectOfType<ShopToolScene>()?.ready == true, 600), "the shop never opened: " + f.Shell.Errors());
        screen = f.World.FindObjectOfType<ShopScreen>()!;
        f.Shell.Host.StepSeconds(0.5f);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Single also guards the layout: a missing section, or two for the same type, fails the test
    /// at once.
    /// </summary>
    GameShopUIContainer Section(IAPProductType type) => screen.gameShopUIContainers.Single(s => s.productType == type);

    /// <summary>
    /// Clicks as a player could, so a button that is off fails here and not in a later assertion.
    /// Offers that will be refused are pressed this way too, which means their buttons must stay
    /// interactable. The two frames give the shop time to react before the caller looks.
    /// </summary>
    void Press(UIButton? button)
    {
        Assert.NotNull(button);
        Assert.True(button.IsInteractable(), "the press area is off");
        button.Click();
        f.Shell.Host.StepFrames(2);
    }

    [Fact]
    public void A_fresh_account_buys_a_token_chest_at_once_and_the_counter_shows_the_spend()
    {
        var tile = Section(IAPProductType.Chest).shopObjects[0];
        int price = tile.purchaseableObject!.gameProductCost.tokens;
        // A precondition on the shipped data: the first chest must cost something and a fresh
        // account must be able to pay for it, or the spend below would prove nothing.
        Assert.True(price > 0 && f.Account.RaidTokens >= price);
        int before = f.Account.RaidTokens;

        Press(tile.button);

        Assert.Single(f.ChestEvents);
        Assert.True(f.World.FindObjectOfType<ChestUIController>()!.OpeningChest, "the chest is not shown");
        // The purchase lock must be off again even though the chest is still on view.
        Assert.False(screen.purchasing);
        Assert.True(tile.button!.GameObject.ActiveSelf);
        // The counter has to show the spend alone: with 50 held and a price of 20 it reads exactly
        // 30.
        Assert.Equal(before - price, screen.tokenCounter!.currentAmount);
        Assert.True(f.Account.RaidTokens >= before - price); // the chest may pay tokens of its own
        Assert.NotNull(screen.GameObject.GetComponentInChildren<DailyTicketReward>()); // the daily gift sits in the shop
        Assert.Empty(f.Shell.Errors());
    }

    [Fact]
    public void A_free_flash_offer_is_taken_with_its_particles_and_a_ticket_product_is_refused_unspent()
    {
        var set = f.Account.flashDealDataConfiguration;
        var free = f.Flash.GetCurrencyFlashDealData(FlashDealType.Ticket);
        // Replaces the account's offers with a single known one, so the first tile must show it
        // and the second must be hidden. Display has to follow, to bring the new set onto the
        // tiles.
        set.Refresh(new List<FlashDealData> { free });
        screen.Display();
        f.Shell.Host.StepFrames(3);
        var tile = screen.gameShopFlashDealContainer!.shopObjects[0];
        Assert.Equal("FREE", tile.moneyCost_text!.Text);
        Assert.Equal("free", tile.frameGraphic!.skin);
        Assert.False(screen.gameShopFlashDealContainer.shopObjects[1].GameObject.ActiveSelf);

        Press(tile.button);
        // Compared with a fixed number, so the fresh account's tickets and the offer's amount must
        // together make 15. The refused purchase below relies on the same balance.
        Assert.Equal(15, f.Account.RaidTickets);
        Assert.True(free.purchased);
        Assert.Equal(1, tile.vfxTickets!.plays);
        Assert.Contains(FlashDealShopObject.CelebrationSound, f.Posted());
        Assert.False(tile.button!.GameObject.ActiveSelf);
        f.Shell.Host.StepFrames(2);
        Assert.Equal(tile.boughtCaption, tile.title_text!.Text); // a taken tile says so, not an empty frame

        // tokens are priced in tickets: fifteen are not enough
        var tokens = Section(IAPProductType.Tokens).shopObjects[0];
        int tokensBefore = f.Account.RaidTokens;
        Press(tokens.button);
        Assert.Equal((15, tokensBefore), (f.Account.RaidTickets, f.Account.RaidTokens));
        // A refusal shows itself on the tile by the failure animation on the frame's first track,
        // along with the sound checked next.
        Assert.Equal(tokens.pressedFail, tokens.frameGraphic!.trackZero);
        Assert.Contains(FlashDealShopObject.UnsuccessfulSound, f.Posted());
    }

    [Fact]
    public void A_locked_flash_offer_is_refused_with_its_feedback()
    {
        // Level 1 is below the offer's required 5, and that puts the tile in its locked state.
        // Level and offer are both set before Display, and three frames pass before the tile is
        // read.
        f.AccountLevel(1);
        var locked = new FlashDealData(2, 10, "cannon_volley") { flashDealType = FlashDealType.Card, lockedLevel = 5 };
        f.Account.flashDealDataConfiguration.Refresh(new List<FlashDealData> { locked });
        f.Balance(100, 0);
        var tile = screen.gameShopFlashDealContainer!.shopObjects[0];
        screen.Display();
        f.Shell.Host.StepFrames(3);
        Assert.Equal("locked", tile.frameGraphic!.skin);
        Assert.StartsWith("Level 5", tile.panelLock_text!.Text);

        Liveops.Online.AnalyticsManager.Init(); // the boot starts it; this fixture has no boot
        // the press area stays on so that a press is answered with the refusal
        Press(tile.button);
        Assert.Equal(100, f.Account.RaidTickets);
        Assert.False(locked.purchased);
        Assert.Equal(tile.pressedFail, tile.frameGraphic.trackZero);
        Assert.Contains(FlashDealShopObject.UnsuccessfulSound, f.Posted());
        // the refusal is what the analytics event reports, as its vocabulary has it
        var events = File.ReadAllText(Engine.Platform.DataFolder.FilePath(Engine.Platform.AnalyticsSink.FileName));
        Assert.Contains("flash_deal_purchase", events);
        Assert.Contains("cannon_volley", events);
    }

    [Fact]
    public void Buying_a_deal_hides_its_panel_and_the_section_counts_one()
    {
        var deals = screen.gameShopDealContainer!;
        Assert.Equal(2, deals.numDisplayed);
        Assert.Equal(2, screen.CurrentMegaDealsNum);
        // The welcome deal is the free one, so no balance is needed to buy it. Both Single calls
        // rely on exactly two deals being shown, one of them free.
        var welcome = deals.megaDealObjects.Single(p => p.iAPobject!.costCurrencyType == GameCurrencyType.None);
        // Keeps the product and not its panel, because panels are filled anew after a purchase and
        // the product may move to another one.
        var other = deals.megaDealObjects.Single(p => p != welcome).iAPobject;
        Press(welcome.button);
        f.Shell.Host.StepFrames(2);

        // the deal left for sale moves up to the first panel: the section holds no hole where the bought one was
        Assert.Equal(1, deals.numDisplayed);
        Assert.Same(other, deals.megaDealObjects[0].iAPobject);
        Assert.Equal(other!.IAP_name, deals.megaDealObjects[0].title_text!.Text);
        Assert.True(deals.megaDealObjects[0].GameObject.ActiveSelf);
        Assert.False(deals.megaDealObjects[1].GameObject.ActiveSelf);
        Assert.Equal(1, screen.CurrentMegaDealsNum);
        // With one deal left the strip's lower bound is -5, the same value ShopScrollTests expects
        // for one purchasable deal.
        Assert.Equal(-5f, screen.shopScrollController!.minYpos);
        Assert.Single(f.RewardEvents); // the bundle's plates
        Assert.Contains(FlashDealShopObject.CelebrationSound, f.Posted());
    }
}

/// <summary>The purchase hand-off and the tiles on a small hand-made screen.</summary>
public class ShopHandOffTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>A screen whose lock drains the purse: the spend then fails after the tile's test passed.</summary>
    sealed class DrainingScreen : ShopScreen
    {
        public Action? drain;
        /// <summary>
        /// Takes the lock first and then runs the callback, which places the change between the
        /// tile's own check and the spend. With no callback set it behaves like the plain screen.
        /// </summary>
        public override void Purchasing()
        {
            base.Purchasing();
            drain?.Invoke();
        }
    }

    ShopObject Tile(SceneObject parent, string name)
    {
        var tile = f.Piece<ShopObject>(name, parent);
        tile.button = f.Piece<UIButton>("Button", tile.GameObject);
        tile.frameGraphic = f.Piece<ShopArt>("Frame", tile.GameObject);
        // Both particle fields share one component, so vfxTickets.plays counts a burst of either
        // kind and a zero rules out both.
        tile.vfxTickets = tile.vfxTokens = tile.GameObject.AddComponent<ShopParticles>();
        return tile;
    }

    [Fact]
    public void A_purchase_refused_at_the_spend_unlocks_the_shop_and_celebrates_nothing()
    {
        var screen = f.Piece<DrainingScreen>("Shop");
        var details = screen.shopDetails = f.Piece<ShopDetails>("Details", screen.GameObject);
        details.shopScreen = screen;
        var tile = Tile(screen.GameObject, "Tile");
        var product = ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.Tokens, tokenCost: 10, tickets: 50);
        tile.Init(product, details, screen);
        f.Balance(0, 10);
        // The tile's check sees 10 tokens, enough for the price of 10; the spend then meets 9 and
        // fails. The purse must end at 9, with no tickets granted.
        screen.drain = () => f.Balance(0, 9);
        var told = new List<bool>();
        tile.iAPPurchaseComplete += (_, ok) => told.Add(ok);

        tile.ButtonPress();

        // Listeners are told exactly once, and told of the failure; a missing or repeated call
        // would change the list.
        Assert.Equal(new[] { false }, told);
        // A lock left on after a failed spend would keep the strip from scrolling, since it stands
        // still while purchasing is set.
        Assert.False(screen.purchasing);
        Assert.Equal((0, 9), (f.Account.RaidTickets, f.Account.RaidTokens));
        Assert.DoesNotContain(FlashDealShopObject.CelebrationSound, f.Posted());
        Assert.Contains(FlashDealShopObject.UnsuccessfulSound, f.Posted());
        Assert.Equal(0, tile.vfxTickets!.plays);
    }

    [Fact]
    public void A_direct_purchase_posts_its_sounds_in_order_and_leaves_the_shop_unlocked()
    {
        var screen = f.Piece<ShopScreen>("Shop");
        var details = screen.shopDetails = f.Piece<ShopDetails>("Details", screen.GameObject);
        details.shopScreen = screen;
        var tile = Tile(screen.GameObject, "Tile");
        tile.Init(ShopFixture.Product(IAPProductType.Tickets, GameCurrencyType.Tokens, tokenCost: 10, tickets: 50), details, screen);
        f.Balance(0, 10);
        tile.ButtonPress();

        // No frame is stepped after the press, so sounds, particles and reward must all be
        // complete when ButtonPress returns.
        var sounds = f.Posted();
        int buy = sounds.IndexOf(ShopDetails.BuyButtonSound), outro = sounds.IndexOf(ShopDetails.BuyOutSound);
        // IndexOf gives -1 for a sound that was not posted. Requiring buy to be at least 0 and
        // outro to be greater therefore proves that both were posted, in this order.
        Assert.True(buy >= 0 && outro > buy, string.Join(", ", sounds));
        Assert.False(screen.purchasing);
        Assert.Equal(1, tile.vfxTickets!.plays);
        Assert.Equal(50, f.Account.RaidTickets);
    }

    /// <summary>
    /// Four tiles for six products show 10, 20, 30 and 40 and leave out 50 and 60. Six tiles for
    /// four products show the same amounts and switch off the last two tiles together with their
    /// buttons.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 4)]
    [InlineData(6, 4, 4)]
    public void A_section_shows_the_smallest_amounts_on_as_many_tiles_as_it_has(int tiles, int products, int shown)
    {
        var shop = new GameShop();
        // Added from the largest down, so the rising order on the tiles cannot come from the order
        // of insertion.
        for (int i = products; i >= 1; i--) shop.tokenProducts.Add(ShopFixture.Product(IAPProductType.Tokens, GameCurrencyType.Tickets, ticketCost: i, tokens: i * 10));
        shop.Init();
        var section = f.Piece<GameShopUIContainer>("Tokens");
        section.productType = IAPProductType.Tokens;
        for (int i = 0; i < tiles; i++) section.shopObjects.Add(Tile(section.GameObject, "Tile" + i));
        section.Init(shop, null, f.Piece<ShopScreen>("Shop"));
        section.Display();

        Assert.Equal(shown, section.shopObjects.Count(t => t.GameObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, shown).Select(i => i * 10), section.shopObjects.Take(shown).Select(t => t.purchaseableObject!.gameProductRecieved.tokens));
        Assert.All(section.shopObjects.Skip(shown), t => Assert.False(t.button!.GameObject.ActiveSelf));
    }

    [Fact]
    public void An_owned_pirate_shows_no_frame_and_takes_no_press()
    {
        var tile = Tile(f.World.CreateObject("Row"), "Pirate");
        var product = ShopFixture.Product(IAPProductType.Pirate, GameCurrencyType.Tokens, tokenCost: 1);
        product.cardsForSale.Add(f.Card("pirate_zidiza"));
        // The card is owned before Init, because Init is the call that decides here whether the
        // frame and button are shown. It has to manage without a details panel or a screen.
        f.Inventory.CollectibleCardPurchase(f.Card("pirate_zidiza"));
        tile.Init(product, null, null);
        Assert.False(tile.frameGraphic!.GameObject.ActiveSelf);
        Assert.False(tile.button!.GameObject.ActiveSelf);
    }
}

/// <summary>The details panel's paged view and its pause in a level.</summary>
public class ShopPagedViewTests : IDisposable
{
    readonly ShopFixture f = new();
    readonly ShopDetails details;
    public void Dispose() => f.Dispose();

    public ShopPagedViewTests()
    {
        details = f.Piece<ShopDetails>("Details");
        details.leftPageArrow = f.Piece<ShopArt>("Left", details.GameObject);
        details.rightPageArrow = f.Piece<ShopArt>("Right", details.GameObject);
        // Each arrow's picture and button are the same object, so the button's active state also
        // tells whether the arrow is visible.
        details.leftPageArrow_button = details.leftPageArrow.GameObject;
        details.rightPageArrow_button = details.rightPageArrow.GameObject;
        details.timerObject_text = f.Piece<UILabel>("Timer", details.GameObject);
        details.Init();
    }

    /// <summary>
    /// The offers are equal in value but separate objects, so Assert.Same can tell which page is
    /// open. Each costs 40 tokens.
    /// </summary>
    static List<IAPobject> Offers(int n) =>
        Enumerable.Range(0, n).Select(i => ShopFixture.Product(IAPProductType.Bundle, GameCurrencyType.Tokens, tokenCost: 40, tickets: 1)).ToList();

    (bool left, bool right) Arrows() => (details.leftPageArrow_button!.ActiveSelf, details.rightPageArrow_button!.ActiveSelf);

    [Fact]
    public void Three_offers_page_with_the_arrows_and_reopen_on_the_first()
    {
        var offers = Offers(3);
        // The arrows follow the page: the first of three has only the right one, the middle has
        // both and the last has only the left one.
        details.OpenRepeatPurchase(offers, true);
        Assert.Equal((false, true), Arrows());
        Assert.Same(offers[0], details.IAPdata);
        details.RightPage();
        Assert.Equal((true, true), Arrows());
        details.RightPage();
        Assert.Equal((true, false), Arrows());
        Assert.Same(offers[2], details.IAPdata);
        Assert.Equal(string.Empty, details.timerObject_text!.Text);

        // Closed while on the last page, so that a kept index would show up as 2 after reopening.
        // Closing is also required, because a call to open is ignored while the panel is open.
        details.Close();
        details.OpenRepeatPurchase(offers, true);
        Assert.Equal(0, details.pageIndex);
        Assert.Same(offers[0], details.IAPdata);
    }

    [Fact]
    public void One_offer_shows_no_arrows_and_opening_twice_is_ignored()
    {
        details.OpenRepeatPurchase(Offers(1), true);
        Assert.Equal((false, false), Arrows());
        var other = Offers(2);
        details.OpenRepeatPurchase(other, true);
        // The second call brought two offers, so a single entry proves that the first list was
        // kept.
        Assert.Single(details.repeatPurchaseObjectsDetails);
    }

    [Theory]
    [InlineData(0, 0)] // the panel's own pause is taken and given back
    [InlineData(1, 1)] // someone else's pause is neither doubled nor released
    public void In_a_level_the_panel_releases_only_the_pause_it_took(int pausedBefore, int pausedAfter)
    {
        var time = f.Services.TimeManager;
        for (int i = 0; i < pausedBefore; i++) time.GamePlayPause();
        // Set before opening, since that is when the panel takes its pause.
        details.inGameUI = true;
        details.OpenRepeatPurchase(Offers(2), true);
        // From 0 the counter rises to 1; from 1 it stays at 1, as the game is already paused.
        // Turning a page must not add another pause, and closing returns the counter to its
        // starting value in both cases.
        Assert.Equal(Math.Max(1, pausedBefore), time.pauseCounter);
        details.RightPage();
        Assert.Equal(Math.Max(1, pausedBefore), time.pauseCounter);
        details.Close();
        Assert.Equal(pausedAfter, time.pauseCounter);
    }

    [Fact]
    public void The_panels_buy_button_without_the_price_leaves_it_open_and_unchanged()
    {
        // Ten tokens against a price of 40: the purchase is refused, the panel stays open for
        // another try and the tokens stay.
        f.Balance(0, 10);
        details.OpenRepeatPurchase(Offers(2), true);
        details.Purchase();
        Assert.True(details.opened);
        Assert.Equal(10, f.Account.RaidTokens);
    }
}

/// <summary>The strip's drag, glide and snap under a scripted pointer.</summary>
public class ShopScrollTests : IDisposable
{
    readonly ShopFixture f = new();
    readonly ShopScrollController strip;
    public void Dispose() => f.Dispose();

    public ShopScrollTests()
    {
        strip = f.Piece<ShopScrollController>("Strip");
        strip.GameObject.AddComponent<UIRect>();
        strip.minYpos = -3f;
        strip.maxYpos = 10f;
        strip.snapCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(10f, 0.9f));
        strip.deaccelerationCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0f));
        // Places the strip at its lower bound, so the bounds come first; the tests below count on
        // a starting height of -3.
        strip.SetStartPos();
        f.Shell.Host.StepFrames(1);
    }

    Engine.Input.ScriptedInput Pointer => f.Shell.Host.ScriptedInput;

    [Theory]
    [InlineData(0.8f, true)]  // held still, the drag distance still grows past the threshold
    [InlineData(0.5f, false)] // a quick tap is no scroll
    public void A_held_pointer_counts_as_a_scroll_for_a_moment_after_release(float held, bool scrolling)
    {
        Pointer.PointerDown(new Vector2(300, 600));
        f.Shell.Host.StepSeconds(held);
        Pointer.PointerUp();
        f.Shell.Host.StepFrames(2);
        Assert.Equal(scrolling, strip.Scrolling);
        Assert.Equal(-3f, strip.height); // holding still moves nothing
        // The scroll state outlasts the release by a short while: still on after two frames for
        // the long hold, and off once another 0.4 seconds have passed.
        f.Shell.Host.StepSeconds(0.4f);
        Assert.False(strip.Scrolling);
    }

    [Fact]
    public void Dragging_past_the_top_slows_stops_twenty_beyond_and_snaps_back_on_release()
    {
        Pointer.PointerDown(new Vector2(300, 1200));
        // Runs 1800 frames at one unit each, from 1200 down to -599. A falling y moves the finger
        // up and raises the strip's height, and the long drag gives it time to reach the limit.
        for (int i = 0; i < 60 * 30; i++)
        {
            Pointer.PointerMove(new Vector2(300, 1200 - i)); // the finger keeps moving up
            f.Shell.Host.StepFrames(1);
        }
        Assert.True(strip.height > strip.maxYpos);
        // The strip may pass its upper bound of 10 while held, but by no more than OverDrag.
        Assert.True(strip.height <= strip.maxYpos + ShopScrollController.OverDrag);
        Pointer.PointerUp();
        f.Shell.Host.StepFrames(1);
        // Exact equality after one frame: the strip returns to the bound at once and does not
        // glide there.
        Assert.Equal(strip.maxYpos, strip.height);
    }

    /// <summary>
    /// With two deals registered, 0 buys both, 1 buys the second and 2 buys none. Only a single
    /// remaining deal lowers the bound to -5; none or two give -3.
    /// </summary>
    [Theory]
    [InlineData(0, -3f)]
    [InlineData(1, -5f)]
    [InlineData(2, -3f)]
    public void The_lower_bound_follows_the_deals_that_can_be_bought(int purchasable, float bound)
    {
        var rewards = f.Services.RewardManager;
        var screen = f.Piece<ShopScreen>("Shop");
        screen.gameShopDealContainer = f.Piece<GameShopDealContainer>("Deals");
        strip.shopScreen = screen;
        var bought = rewards.ShopDeals.Skip(purchasable).ToList();
        // The repeatable flag is cleared first so that a bought deal counts as gone whatever its
        // data says. The list was copied with ToList beforehand, so recording purchases cannot
        // disturb the loop.
        foreach (var deal in bought) { deal.repeatable = false; rewards.DealPurchased(deal); }
        strip.SetScrollingBounds();
        Assert.Equal(bound, strip.minYpos);
    }

    [Fact]
    public void Nothing_scrolls_while_a_purchase_runs()
    {
        var screen = f.Piece<ShopScreen>("Shop");
        strip.shopScreen = screen;
        // Set before the pointer goes down, so the whole drag of 290 units falls within the
        // purchase. Neither the height nor the drag distance may change.
        screen.purchasing = true;
        Pointer.PointerDown(new Vector2(300, 1200));
        for (int i = 0; i < 30; i++) { Pointer.PointerMove(new Vector2(300, 1200 - i * 10)); f.Shell.Host.StepFrames(1); }
        Assert.Equal(-3f, strip.height);
        Assert.Equal(0f, strip.dragDistance);
    }
}

public class BoostTextTests
{
    [Fact]
    public void Boost_texts_show_days_and_hours_and_the_label_keeps_its_hours()
    {
        // Two days, five hours and thirty minutes tells the two texts apart: the buff text drops
        // the minutes and the boost label keeps them. A zero or negative span gives both the same
        // NotBoosted text.
        var left = new TimeSpan(2, 5, 30, 0);
        Assert.Equal("\n <style=Bonus>Duration:</style> 2 days 5 hours", BuffUI.DurationText(left));
        Assert.Equal("Boosted For: 2 days 5 hours 30 minutes", BoostDisplay.BoostText(left));
        Assert.Equal(BuffUI.NotBoosted, BuffUI.DurationText(TimeSpan.Zero));
        Assert.Equal(BuffUI.NotBoosted, BoostDisplay.BoostText(TimeSpan.FromMinutes(-3)));
    }
}

public class CelebrationTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(3, "Heck")]
    [InlineData(2, "Nightmare")]
    public void A_win_streak_key_names_the_difficulty_it_unlocks_and_can_be_closed(int level, string difficulty)
    {
        var pop = f.Piece<ShopCelebration>("Celebration");
        pop.description = f.Piece<UILabel>("Description", pop.GameObject);
        pop.button = f.Piece<UIButton>("Close", pop.GameObject);
        pop.inputBlocker = f.Piece<CanvasGroup>("Blocker", pop.GameObject);
        // Button, blocker and label are wired before this call, and the click below must then
        // close the pop-up.
        pop.Init();
        var key = f.Card("village_key");
        // The level goes onto the inventory's entry, while the pop-up is handed the card from the
        // collection. The difficulty must follow that level: 2 reads Nightmare and 3 reads Heck.
        f.Inventory.AddCollectibleCard(key, true).SetupExperience(0, level);

        pop.CelebrateWinStreak(key);
        Assert.Contains(difficulty + " Difficulty", pop.description.Text);
        Assert.True(pop.button.GameObject.ActiveSelf && pop.inputBlocker.GameObject.ActiveSelf);

        pop.button.Click();
        Assert.False(pop.button.GameObject.ActiveSelf);
        Assert.False(pop.inputBlocker.GameObject.ActiveSelf);
        // A closed pop-up must be usable again: the second celebration replaces the text and
        // brings the button back.
        pop.CelebrateTutorialClear();
        Assert.Equal(ShopCelebration.WelcomeBoostText, pop.description.Text);
        Assert.True(pop.button.GameObject.ActiveSelf);
    }
}

public class ShopDoorTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(true, 1)]   // the panel readies itself at once: the door opens with it
    [InlineData(false, 200)] // a panel that never gets ready still lets the door open, after the bounded wait
    public void The_shop_opens_the_door_once_its_panel_is_ready_or_after_a_bounded_wait(bool panelShown, int frames)
    {
        var screen = f.Piece<ShopScreen>("Shop");
        var door = screen.doorTransition = f.Piece<Game.UI.Menu.DoorTransition>("Door");
        var details = screen.shopDetails = f.Piece<ShopDetails>("Details", screen.GameObject);
        details.detailsPanel = f.Piece<ShopArt>("Panel", details.GameObject);
        // An inactive panel stands for one that never becomes ready, which forces the screen
        // through its full wait.
        details.detailsPanel.GameObject.SetActive(panelShown);
        // the shop's switch keeps the door shut until its panel is ready
        door.state = Game.UI.Menu.DoorState.Closed;
        int opened = 0;
        // Assigned before Init, which starts the wait, so that no opening is missed. The count
        // must be exactly 1, even after 200 frames.
        door.transitionDone = () => opened++;
        screen.Init();
        f.Shell.Host.StepFrames(frames);
        Assert.Equal(1, opened);
        Assert.Equal(Game.UI.Menu.DoorState.Open, door.state);
        // The log tells the two ways apart: the message appears when the wait ran out and must be
        // absent when the panel was ready.
        Assert.Equal(!panelShown, f.Shell.Logs.Lines.Any(l => l.Message.Contains("the door opens anyway")));
        Assert.Contains(f.Shell.Logs.Lines, l => l.Message == "Shop Screen Init 2");
    }
}
