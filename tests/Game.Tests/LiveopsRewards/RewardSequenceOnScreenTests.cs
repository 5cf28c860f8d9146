/*
 * Plays a check-in, a shop chest and a watched ad through taps at the places where their buttons
 * are drawn. Press asks the UI system what lies under the target's centre and fails if something
 * else covers it, so a leftover overlay breaks the test even when the button's handler would work.
 * PressThroughChest and DragUpUntilOnTop carry the longer steps between presses. The sequences end
 * by comparing the menu's or shop's counters with the saved balances, after time for the counting
 * animation.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Tests.Menu;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.Tests.LiveopsRewards;

/// <summary>
/// The menu's reward sequences played with presses where things are drawn: each press first checks that its
/// target is the topmost thing under the pointer, and afterwards nothing of the sequence stays on top.
/// </summary>
public sealed class RewardSequenceOnScreenTests : IDisposable
{
    // the booted menu: its door and art run on the game's animator behaviours
    readonly MenuFixture f = new();

    public RewardSequenceOnScreenTests()
    {
        // a named player: the name prompt of a first launch stands over everything
        f.Name("Tester");
        f.Shell.Host.StepSeconds(1f);
    }

    public void Dispose() => f.Dispose();

    AccountSaveState Account => f.Services.StartedSaves!.AccountSaveState;

    MenuManager Menu => f.World.FindObjectOfType<MenuManager>()!;
    ChestUIController Chests => f.World.FindObjectOfType<ChestUIController>()!;
    UISystem Ui => f.World.GetSystem<UISystem>();

    /// <summary>
    /// The hit may be a child of the target, such as a label on a button, so the search climbs the
    /// parents until it meets the target or runs out.
    /// </summary>
    bool OnTop(SceneObject target)
    {
        var at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        for (var hit = Ui.HitTest(at); hit != null; hit = hit.Parent)
            if (hit == target) return true;
        return false;
    }

    /// <summary>
    /// Builds the path for the failure message by putting each parent in front, giving the form
    /// root/parent/hit/ with the outermost object first.
    /// </summary>
    string TopAt(SceneObject target)
    {
        var hit = Ui.HitTest(target.GetComponent<UIRect>()!.ScreenRect.Center);
        var path = "";
        for (; hit != null; hit = hit.Parent) path = hit.Name + "/" + path;
        return path.Length == 0 ? "nothing" : path;
    }

    /// <summary>A player's tap on <paramref name="target"/>, which must be the topmost thing where it is drawn.</summary>
    void Press(SceneObject target)
    {
        Assert.True(OnTop(target), "'" + target.Name + "' is not on top where it is drawn: " + TopAt(target));
        f.Shell.Tap(target);
    }

    /// <summary>Drags the shop's strip up, as a finger would, until <paramref name="target"/> shows.</summary>
    void DragUpUntilOnTop(SceneObject target)
    {
        // One drag starts at 70% of the screen height and moves up in 20 steps of 2%, ending at
        // 30%. A frame runs after each step so the strip sees a moving finger and not a jump.
        var input = f.Shell.Host.ScriptedInput;
        var screen = Ui.Canvases[0].ScreenRect;
        // Stops as soon as the target can be pressed, or after 8 drags; the Press that follows
        // then reports what covers it.
        for (int drags = 0; drags < 8 && !OnTop(target); drags++)
        {
            var from = new Vector2(screen.Center.X, screen.Y + screen.Height * 0.7f);
            input.PointerDown(from);
            f.Shell.Host.StepFrames(1);
            for (int i = 1; i <= 20; i++)
            {
                input.PointerMove(from - new Vector2(0f, screen.Height * 0.02f * i));
                f.Shell.Host.StepFrames(1);
            }
            input.PointerUp();
            // Gives the strip a second to come to rest, so the next check does not look at a
            // moving target.
            f.Shell.Host.StepSeconds(1f);
        }
    }

    SceneObject ShopButton
    {
        get
        {
            var buttons = new List<Game.UI.Menu.MenuScreenButton>();
            f.World.FindObjectsOfType(buttons);
            // Found by the screen it opens, not by its name or place; First throws if no button
            // leads to the shop.
            return buttons.First(b => b.screen == (int)MenuManager.menuIndex.Shop).GameObject;
        }
    }

    /// <summary>Presses through the chest screen as shown: open, close each new card's details, collect.</summary>
    void PressThroughChest()
    {
        var screen = Chests.cardDropDisplay!;
        // The same button opens the chest and collects from it. Only its text tells the two states
        // apart, so the steps below wait for the prompt before they press.
        var collect = screen.collectButton!.GameObject;
        Assert.True(f.Shell.Host.RunUntil(() => screen.collectButtonText!.Text == screen.openPrompt, 600), "the chest never asked to be opened");
        Assert.False(OnTop(ShopButton), "the menu is drawn over the chest screen");
        Press(collect);
        // Up to 400 rounds of 10 frames. The loop can also end by running out of rounds, which is
        // why the prompt is checked again after it.
        for (int step = 0; step < 400 && screen.collectButtonText!.Text != screen.collectPrompt; step++)
        {
            f.Shell.Host.StepFrames(10);
            // Details can be flagged as showing before their close button is active, so it is
            // pressed only once it is active in the hierarchy.
            if (screen.displayingCardDetails && screen.cardDetails?.buttonObject is { } close && close.GameObject.ActiveInHierarchy) Press(close.GameObject);
        }
        Assert.Equal(screen.collectPrompt, screen.collectButtonText!.Text);
        Press(collect);
        Assert.True(f.Shell.Host.RunUntil(() => !Chests.OpeningChest, 300), "the chest screen never closed");
    }

    /// <summary>Once their count has run, the menu's counters show the saved balances.</summary>
    void CountersShowTheBalances(TicketCounter tickets, TokenCounter tokens)
    {
        // Waits three times the ticket counter's duration plus half a second, for both counters: a
        // duration of 1 second would give 3.5 seconds.
        f.Shell.Host.StepSeconds(tickets.addCurrencyDuration * 3f + 0.5f);
        Assert.Equal(Account.RaidTickets, tickets.currentAmount);
        Assert.Equal(Account.RaidTokens, tokens.currentAmount);
    }

    [Fact]
    public void A_check_in_shows_its_token_plate_and_chest_and_leaves_nothing_over_the_menu()
    {
        var icon = f.World.FindObjectOfType<CheckInRewardTemp>()!;
        Press(icon.button!.GameObject);
        f.Shell.Host.StepFrames(3);
        var panel = f.World.FindObjectOfType<DailyRewardUI>()!;
        Press(panel.checkInRewards[0].rewardButton!.GameObject);

        var plate = Chests.specialRewardPlate!.plate!;
        Assert.True(f.Shell.Host.RunUntil(() => plate.ActiveInHierarchy, 300), "no token plate");
        // The plate is dismissed through the chest controller's own button, so that button has to
        // lie on top while the plate shows.
        Press(Chests.button!.GameObject);
        Assert.False(plate.ActiveInHierarchy);
        PressThroughChest();

        f.Shell.Host.StepFrames(5);
        Assert.False(plate.ActiveInHierarchy);
        // There are two plates to check: the controller's own above, and the one on the chest
        // screen here.
        Assert.False(Chests.cardDropDisplay!.specialRewardPlate!.plate!.ActiveInHierarchy);
        Assert.False(Chests.maskObject!.ActiveSelf);
        Assert.True(OnTop(ShopButton), "the menu does not answer after the check-in");
        CountersShowTheBalances(Menu.ticketCounter!, Menu.tokenCounter!);
    }

    [Fact]
    public void A_chest_bought_in_the_shop_shows_its_opening_and_the_shop_answers_after_it()
    {
        Press(ShopButton);
        var shop = Menu.shopScreen!;
        var chests = shop.gameShopUIContainers.Single(s => s.productType == IAPProductType.Chest);
        var tile = chests.shopObjects[0];
        Assert.True(f.Shell.Host.RunUntil(() => tile.button!.GameObject.ActiveInHierarchy, 600), "the shop never showed its chests");
        // The button can be active while the screen is still moving in, so a second passes before
        // its drawn place is used for dragging and pressing.
        f.Shell.Host.StepSeconds(1f);
        DragUpUntilOnTop(tile.button!.GameObject);
        // The balance is written straight to the account, so the shop's counter has to be set to
        // it by hand before the purchase counts from there.
        Account.RaidTokens = 500;
        shop.tokenCounter!.SetCurrencyAmount();
        Press(tile.button!.GameObject);

        PressThroughChest();
        f.Shell.Host.StepFrames(5);
        Assert.False(shop.purchasing);
        // Checks the very tile that was bought from: it must be uncovered again and not scrolled
        // away.
        Assert.True(OnTop(tile.button.GameObject), "the shop does not answer after the chest");
        CountersShowTheBalances(shop.ticketCounter!, shop.tokenCounter!);
    }

    [Fact]
    public void A_watched_ad_counts_its_tokens_onto_the_counter()
    {
        var ads = f.World.FindObjectOfType<RewardedAdsButton>()!;
        Assert.True(f.Shell.Host.RunUntil(() => ads.initialized, 120));
        int before = Account.RaidTokens;
        Press(ads.myButton!.GameObject);
        // Three seconds cover the simulated ad's loading and playing; the balance is read only
        // after that.
        f.Shell.Host.StepSeconds(3f);
        Assert.Equal(before + ads.tokenReward, Account.RaidTokens);
        CountersShowTheBalances(Menu.ticketCounter!, Menu.tokenCounter!);
    }
}
