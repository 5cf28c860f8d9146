/*
 * Drives the single-card reward panel and the multi-tile choice screen as a player would, by
 * calling their methods and clicking their buttons on a headless host. Each test builds its own
 * OffersWorld, hands cards to a panel, steps frames or seconds so that its animations and waits
 * can run, then checks the panel's flags against the level's inventory. Stepping matters, because
 * a panel takes time to appear, deal its cards and hide.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Offers;

/// <summary>The card panels: the HUD's single-card reward panel and the tiles of the choice screen.</summary>
public class PanelTests
{
    [Fact]
    public void Taking_a_card_on_the_reward_panel_applies_it_and_records_it_twice()
    {
        using var w = new OffersWorld();
        var panel = w.Level.Hud.levelRewardUI!;
        var card = w.Card("sea_dart");
        panel.SetActivator(card, false);
        w.Host.StepFrames(2);
        Assert.True(panel.selecting);
        Assert.Equal("<size=85%>type: </size>Passive", panel.type_text!.Text);
        Assert.Equal(ActivatorUI.SkinCommon, panel.frameSkin);

        panel.button!.Click();

        Assert.True(panel.levelRewardPicked);
        Assert.False(panel.levelRewardCancelled);
        // One click leaves a count of two: the dictionary, the effect list and the score string
        // all hold the card twice, so a change that records it once fails all three checks.
        Assert.Equal(2, w.LevelInventory.CurrentActivatedEffectsDict["sea_dart"]);
        Assert.Equal(new[] { card, card }, w.LevelInventory.ActivatedEffects);
        Assert.Equal("sea_dart | sea_dart | ", w.Level.RaidScore.ActivatedEffectString);
    }

    [Fact]
    public void Declining_cancels_and_a_panel_given_a_card_within_its_hide_time_stays_up()
    {
        using var w = new OffersWorld();
        var panel = w.Level.Hud.levelRewardUI!;
        panel.SetActivator(w.Card("sea_dart"), false);
        w.Host.StepFrames(2);
        panel.noButton!.Click();
        Assert.True(panel.levelRewardCancelled);
        Assert.Empty(w.LevelInventory.ActivatedEffects);

        w.Host.StepSeconds(1f);
        // The second card arrives one second after the decline, while the first hide is still
        // running. The 1.5 s that follow outlast that hide, so a leftover hide would switch the
        // panel off before the checks below.
        panel.SetActivator(w.Card("cannon_volley"), false);
        w.Host.StepSeconds(1.5f);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(ActivatorUI.SkinSpell, panel.frameSkin);
        Assert.False(panel.levelRewardCancelled);
    }

    [Fact]
    public void A_new_card_shows_its_badge_once_and_loses_its_mark()
    {
        using var w = new OffersWorld();
        GameStateHelpers.AddNewPowerup("sea_dart");
        var panel = w.Level.Hud.levelRewardUI!;
        panel.SetActivator(w.Card("sea_dart"), true);
        Assert.True(panel.newPowerupObject!.ActiveSelf);
        // Showing the card is enough to clear its mark; no button has been pressed at this point.
        Assert.DoesNotContain("sea_dart", GameStateHelpers.GetNewPowerups());
    }

    [Fact]
    public void A_tile_pressed_without_being_highlighted_takes_its_card_once_and_sends_the_others_out()
    {
        using var w = new OffersWorld();
        var screen = w.Level.Hud.levelActivatorUI!;
        screen.Init(); // as the HUD readies it: only tiles readied then take part in the pick's art
        w.Host.StepFrames(3);
        var cards = new List<CollectibleCard> { w.Card("sea_dart"), w.Card("heavy_shot"), w.Card("long_barrel") };
        screen.InitActivators(cards);
        w.Host.StepSeconds(1.6f); // dealt 0.15 s apart, each shuffles for a second

        // The third tile starts 0.3 s after the first and shuffles until 1.3 s, so at 1.6 s it can
        // be pressed.
        screen.activatorUIs[2].button!.Click();

        // Unlike the reward panel, the choice screen records the picked card a single time.
        Assert.Equal(new[] { "long_barrel" }, w.LevelInventory.ActivatedEffects.Select(c => c.ID));
        Assert.Equal(1, w.Level.LevelState.activatorsGranted);
        Assert.Equal(new[] { "outro", "outro", "picked" }, screen.activatorUIs.Take(3).Select(t => t.frameAnimation));
        Assert.False(screen.activatorUIs[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_offer_opens_no_screen()
    {
        using var w = new OffersWorld();
        var screen = w.Level.Hud.levelActivatorUI!;
        screen.InitActivators(new List<CollectibleCard>());
        Assert.False(screen.selecting);
        Assert.False(w.Managers.TimeManager.IsPaused);
    }
}
