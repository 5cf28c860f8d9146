/*
 * Drives the powerup choice screen through whole offers: opening, dealing tiles, taking a card,
 * closing and rerolling. The constructor readies the offers and then the screen, and the tests
 * step the host's clock to reach a given moment. Play is paused while an offer is open; a tap
 * grants the card at once, play resumes after about 0.5 s and the screen hides after about 1 s.
 * Most waits are chosen around those two moments, so changing the closing times means revisiting
 * them.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Tests.Offers;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.Tests.Hud;

/// <summary>The powerup choice screen, readied as the HUD readies it, in a level without rooms.</summary>
public sealed class ChoiceScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world and the screen
    /// start fresh and Dispose tears them down afterwards.
    /// </summary>
    readonly OffersWorld w = new();
    readonly LevelActivatorUI screen;

    public ChoiceScreenTests()
    {
        w.Offers.Init();
        screen = w.Level.Hud.levelActivatorUI!;
        screen.Init();
        // These frames also move the clock past zero, which the dealing test relies on when it
        // uses 0 for "not dealt yet".
        w.Host.StepFrames(2);
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The order matters: tests expect sea_dart on tile 0, heavy_shot on tile 1 and long_barrel on
    /// tile 2.
    /// </summary>
    List<CollectibleCard> Three() => new() { w.Card("sea_dart"), w.Card("heavy_shot"), w.Card("long_barrel") };

    /// <summary>
    /// Reads the state in the hierarchy, so a hidden parent also counts as not shown.
    /// </summary>
    bool Shown => screen.activatorUIObject!.ActiveInHierarchy;

    /// <summary>A cannonball stand-in carrying the reroll attribute at the given value.</summary>
    Entity BallWith(float rerolls)
    {
        var obj = w.World.CreateObject("Cannonball");
        var ball = obj.AddComponent<Entity>();
        ball.unitState = obj.AddComponent<UnitState>();
        // For zero charges the attribute is still added, through the overload without a value, so
        // that case has a ball carrying the attribute but nothing to spend.
        if (rerolls > 0f) ball.AddAttribute(EntityAttribute.PowerupReroll, rerolls);
        else ball.AddAttribute(EntityAttribute.PowerupReroll);
        w.Level.LevelState.ballEntity = ball;
        return ball;
    }

    /// <summary>Opens an offer, deals it, and taps the first tile.</summary>
    void ChooseFirst(List<CollectibleCard> cards)
    {
        screen.InitActivators(cards);
        // Three tiles dealt 0.15 s apart need about 0.3 s after the first, so by now all have
        // their cards.
        w.Host.StepSeconds(0.6f);
        screen.activatorUIs[0].ButtonPress();
    }

    [Fact]
    public void A_three_card_offer_pauses_once_and_deals_a_tile_every_150_ms_with_the_new_mark_where_due()
    {
        var dealt = new float[3];
        Game.Shell.Persistence.GameStateHelpers.AddNewPowerup("heavy_shot");
        screen.InitActivators(Three());
        Assert.True(screen.selecting);
        Assert.Equal(1, w.Managers.TimeManager.pauseCounter);
        for (int frame = 0; frame < 60; frame++)
        {
            // Notes the clock time at which a tile is first seen with a card. The check runs
            // before the frame step, so a tile dealt by the opening call itself would be caught
            // too.
            for (int i = 0; i < 3; i++)
                if (dealt[i] == 0f && screen.activatorUIs[i].activatedEffect != null) dealt[i] = w.World.Clock.Time;
            w.Host.StepFrames(1);
        }
        Assert.All(dealt, t => Assert.True(t > 0f));
        // The bounds leave room around 0.15 s because a deal can only be seen on a whole frame.
        Assert.InRange(dealt[1] - dealt[0], 0.14f, 0.17f);
        Assert.InRange(dealt[2] - dealt[1], 0.14f, 0.17f);
        Assert.Equal(new[] { "sea_dart", "heavy_shot", "long_barrel" }, screen.activatorUIs.Take(3).Select(t => t.activatedEffect!.ID));
        Assert.False(screen.activatorUIs[3].GameObject.ActiveSelf);
        Assert.False(screen.activatorUIs[4].GameObject.ActiveSelf);
        Assert.Equal(1, w.Managers.TimeManager.pauseCounter);
        // the card new to the player is dealt with its mark, which the account then forgets
        Assert.Equal(new[] { false, true, false }, screen.activatorUIs.Take(3).Select(t => t.newPowerupObject!.ActiveSelf));
        Assert.DoesNotContain("heavy_shot", Game.Shell.Persistence.GameStateHelpers.GetNewPowerups());
    }

    [Fact]
    public void A_tap_grants_its_card_resumes_play_half_a_second_later_and_hides_the_screen_half_a_second_after()
    {
        ChooseFirst(Three());
        // The grant happens inside the press itself; no frame has been stepped yet.
        Assert.Equal(new[] { "sea_dart" }, w.LevelInventory.ActivatedEffects.Select(c => c.ID));
        Assert.Equal(1, w.Level.LevelState.activatorsGranted);
        Assert.Same(screen.activatorUIs[0].activatedEffect, screen.GetSelectedActivatedEffect());
        // a second tap while closing grants nothing more, and the first stays the chosen one
        screen.activatorUIs[1].ButtonPress();
        Assert.Same(screen.activatorUIs[0].activatedEffect, screen.GetSelectedActivatedEffect());
        Assert.Equal(1, w.Level.LevelState.activatorsGranted);

        // The waits bracket the two closing steps: at 0.45 s play is still paused, at 0.55 s it
        // has resumed with the screen still up, and at 1.05 s the screen is gone.
        w.Host.StepSeconds(0.45f);
        Assert.True(screen.selecting);
        Assert.True(w.Managers.TimeManager.IsPaused);
        w.Host.StepSeconds(0.1f);
        Assert.False(screen.selecting);
        Assert.False(w.Managers.TimeManager.IsPaused);
        Assert.True(Shown);
        w.Host.StepSeconds(0.5f);
        Assert.False(Shown);
        // the card stays the chosen one for the level's end
        Assert.Equal("sea_dart", w.Level.Hud.RetrieveSelectedActivatedEffect()!.ID);
    }

    [Fact]
    public void A_press_on_a_drawn_tile_takes_it_and_the_taken_tile_stays_drawn_for_its_outro_without_an_error()
    {
        screen.InitActivators(Three());
        // dealt and shuffled: the tiles take presses once their cards show
        w.Host.StepSeconds(1.6f);
        var tile = screen.activatorUIs[1];
        var centre = tile.GetComponent<UIRect>()!.ScreenRect.Center;
        // Confirms that the tile itself is the topmost target at its centre. Another element drawn
        // over it would take the press and make the rest of the test misleading.
        Assert.Same(tile.GameObject, w.World.GetSystem<UISystem>().HitTest(centre));
        // Press and release get a frame each, so the UI system sees both states and can make a
        // click of them.
        w.Host.ScriptedInput.PointerDown(centre);
        w.Host.StepFrames(1);
        w.Host.ScriptedInput.PointerUp();
        w.Host.StepFrames(1);

        Assert.Equal(new[] { "heavy_shot" }, w.LevelInventory.ActivatedEffects.Select(c => c.ID));
        // the tile is its own take button: taken, it takes no second press but stays up for its outro
        Assert.True(tile.GameObject.ActiveInHierarchy);
        Assert.False(tile.button!.IsInteractable());
        w.Host.StepSeconds(0.3f);
        Assert.True(tile.GameObject.ActiveInHierarchy);
        Assert.Equal("", w.Shell.Errors());
    }

    [Fact]
    public void Closing_clears_every_counted_pause_not_only_its_own()
    {
        // The offer's own pause and the extra one bring the counter to 2. Taking off a single
        // pause at closing would leave 1 and keep play paused, so the final check passes only if
        // the counter is cleared.
        screen.InitActivators(Three());
        w.Managers.TimeManager.GamePlayPause(); // someone else pauses while the offer is open
        w.Host.StepSeconds(0.6f);
        screen.activatorUIs[0].ButtonPress();
        w.Host.StepSeconds(0.6f);
        Assert.False(w.Managers.TimeManager.IsPaused);
    }

    [Fact]
    public void An_offer_waits_while_play_is_paused_by_something_else()
    {
        w.Managers.TimeManager.GamePlayPause();
        // The request is kept, not dropped: the screen stays closed through half a second of
        // foreign pause, then opens within one frame of the pause ending.
        screen.InitActivators(Three());
        w.Host.StepSeconds(0.5f);
        Assert.False(screen.selecting);
        w.Managers.TimeManager.GamePlayUnPause();
        w.Host.StepFrames(1);
        Assert.True(screen.selecting);
    }

    [Fact]
    public void A_second_offer_made_while_the_first_still_closes_stays_on_screen()
    {
        ChooseFirst(Three());
        w.Host.StepSeconds(0.7f); // play resumed, the closing's last step still to come
        screen.InitActivators(new List<CollectibleCard> { w.Card("heavy_shot"), w.Card("long_barrel") });
        // The first offer's hiding step was due about 0.3 s into this wait. If it still ran
        // against the new offer, the screen would be gone here.
        w.Host.StepSeconds(1f);
        Assert.True(screen.selecting);
        Assert.True(Shown);
        Assert.True(w.Managers.TimeManager.IsPaused);
        screen.activatorUIs[1].ButtonPress();
        Assert.Equal(2, w.Level.LevelState.activatorsGranted);
    }

    [Fact]
    public void An_offer_without_cards_opens_nothing_and_logs_once()
    {
        // Both ways of opening are tried with an empty list. The two log lines expected below are
        // one per call, and neither call may leave play paused.
        screen.InitActivators(new List<CollectibleCard>());
        screen.InitActivatorsBoost(new List<CollectibleCard>());
        w.Host.StepSeconds(0.5f);
        Assert.False(screen.selecting);
        Assert.False(w.Managers.TimeManager.IsPaused);
        Assert.Equal(2, w.Shell.Logs.Lines.Count(l => l.Message == "A powerup offer without cards was not opened."));
    }

    [Fact]
    public void A_boosted_offer_stands_five_tiles_and_deals_its_cards_on_the_first()
    {
        screen.InitActivatorsBoost(Three());
        w.Host.StepSeconds(0.6f);
        // Unlike a plain offer of three cards, which hides tiles 3 and 4, a boosted offer keeps
        // all five active and leaves the spare ones without a card.
        Assert.All(screen.activatorUIs, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.Equal(3, screen.activatorUIs.Count(t => t.activatedEffect != null));
        Assert.Null(screen.activatorUIs[3].activatedEffect);
    }

    [Fact]
    public void The_level_completing_mid_choice_hides_the_screen_and_leaves_it_selecting()
    {
        screen.InitActivators(Three());
        w.Host.StepSeconds(0.3f);
        w.Level.GameManager.levelComplete = true;
        w.Host.StepFrames(1);
        // One frame after completion the screen's own object is switched off, yet selecting stays
        // true. Code reading that flag after a level has ended has to allow for this.
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(screen.selecting);
    }

    /// <summary>
    /// The second row spends the last charge: a value of 1 still allows a reroll and ends at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1f, 0f)]
    public void A_reroll_spends_a_charge_and_opens_a_fresh_offer(float charges, float left)
    {
        var ball = BallWith(charges);
        // The reroll control appears after a first offer has closed, so one offer is played
        // through before the one that is rerolled.
        ChooseFirst(Three());
        w.Host.StepSeconds(1.2f); // closed: the reroll control comes up for the next offer
        Assert.True(screen.rerollButton!.GameObject.ActiveSelf);
        screen.InitActivators(Three());
        w.Host.StepSeconds(0.6f);

        screen.RerollActivators();
        // The button hides and changes its animation at once, while the new hand needs the wait
        // that follows.
        Assert.False(screen.rerollButton.GameObject.ActiveSelf);
        Assert.Equal(screen.rerollPressed, screen.rerollButtonGraphic!.trackOne);
        w.Host.StepSeconds(1.2f);
        // the layout left the reroll list empty: the activator manager deals a fresh hand
        Assert.True(screen.selecting);
        Assert.Equal(screen.rerollDrawCount, screen.offered.Count);
        Assert.Equal(left, ball.GetEntityAttributeData(EntityAttribute.PowerupReroll).value);
    }

    [Fact]
    public void A_reroll_without_charges_only_says_so()
    {
        BallWith(0f);
        screen.InitActivators(Three());
        w.Host.StepSeconds(0.6f);
        // Waits longer afterwards than a successful reroll takes, so an unchanged first card shows
        // that no new hand was dealt late.
        screen.RerollActivators();
        Assert.Equal(screen.rerollUnavailable, screen.rerollButtonGraphic!.trackOne);
        w.Host.StepSeconds(1.5f);
        Assert.True(screen.selecting);
        Assert.Equal("sea_dart", screen.offered[0].ID);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_boosted_run_rerolls_on_the_levels_charges_and_never_spends_them(int charges, bool rerolls)
    {
        // The ball gets one charge of its own so that the last check can show a boosted run leaves
        // it alone and looks at the level's count instead.
        BallWith(1f);
        var tooltip = TooltipWithHeadline();
        w.Managers.RunManager.boostedRun = true;
        w.Level.LevelState.rerollCharges = charges;
        // A boosted reroll deals from this list. The open offer leaves sea_dart out, so finding it
        // first afterwards proves that a reroll took place.
        screen.activatedEffectCards.Add(w.Card("sea_dart"));
        screen.InitActivators(new List<CollectibleCard> { w.Card("heavy_shot"), w.Card("long_barrel") });
        w.Host.StepSeconds(0.6f);

        screen.PurchaseRerollActivators();
        w.Host.StepSeconds(1.2f);

        Assert.Equal(rerolls ? "sea_dart" : "heavy_shot", screen.offered[0].ID);
        // The count acts as a gate here: with 3 the reroll goes ahead and 3 remain, with 0 it is
        // refused and the tooltip says so.
        Assert.Equal(charges, w.Level.LevelState.rerollCharges);
        Assert.Equal(rerolls ? string.Empty : screen.rerollOutOfCharges_headline, tooltip.Text);
        Assert.Equal(1f, w.Level.LevelState.ballEntity!.GetEntityAttributeData(EntityAttribute.PowerupReroll).value);
    }

    [Fact]
    public void Outside_a_boosted_run_the_reroll_purchase_opens_the_repeat_purchase_panel()
    {
        var hud = w.Level.Hud;
        w.Managers.RunManager.boostedRun = false;
        hud.shopDetails = hud.GameObject.AddComponent<ShopDetails>();
        // The panel's content is picked from the HUD's list by this exact name; Single below also
        // fails if more than one entry is handed over.
        hud.repeatPurchaseObjects.Add(new IAPobject { IAP_name = "Powerup Reroll" });
        screen.PurchaseRerollActivators();
        Assert.True(hud.shopDetails.opened && hud.shopDetails.repeatPurchase);
        Assert.Equal("Powerup Reroll", hud.shopDetails.repeatPurchaseObjectsDetails.Single().IAP_name);
        Assert.Equal(screen.rerollUnavailable, screen.rerollButtonGraphic!.trackOne);
    }

    UILabel TooltipWithHeadline()
    {
        var obj = w.World.CreateObject("Tooltip", w.Level.Hud.GameObject);
        var tooltip = obj.AddComponent<TooltipGeneric>();
        tooltip.headlineText_small = w.World.CreateObject("Headline", obj).AddComponent<UILabel>();
        // Must run before the reroll is asked for, since the refusal writes its headline to the
        // tooltip the HUD holds at that moment.
        w.Level.Hud.tooltipGeneric = tooltip;
        return tooltip.headlineText_small;
    }

    [Fact]
    public void A_pressed_tile_plays_its_pick_and_the_others_their_outro_then_all_hide_without_an_error()
    {
        ChooseFirst(Three());
        var tiles = screen.activatorUIs.Take(3).ToList();
        // shown while they play, but no tile takes a second press
        Assert.All(tiles, t => Assert.True(t.GameObject.ActiveSelf));
        Assert.All(tiles, t => Assert.False(t.button!.IsInteractable()));

        w.Host.StepSeconds(2f);

        // Two seconds is well past the hiding step at about 1 s, so neither the pick nor the outro
        // may keep a tile visible.
        Assert.All(tiles, t => Assert.False(t.GameObject.ActiveInHierarchy));
        Assert.Equal("", w.Shell.Errors());
    }
}
