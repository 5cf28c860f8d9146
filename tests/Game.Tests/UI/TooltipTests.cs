/*
 * Drives a tooltip through its small, large, priced, waiting and invite prompts. A spawn call
 * fills the texts and opens it, a SetCustomButton call may then add a price, and a press, a close
 * click, an outro or Offscreen ends it. Several tests reuse one tooltip for a second prompt to
 * check what carries over. The active flag falls as soon as a close begins, while the panel object
 * can stay on until the outro has played.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.UI;

public sealed class TooltipTests
{
    [Theory]
    [InlineData(30, true)]  // equal counts as enough
    [InlineData(29, false)]
    public void A_ticket_price_press_closes_only_with_enough_tickets_and_spends_nothing(int tickets, bool closes)
    {
        using var f = new WidgetFixture();
        var t = f.Tooltip();
        f.SetBalance(tickets);
        t.SpawnTooltipSmallButton("Upgrade", "Level up the card", "Buy", true);
        t.SetCustomButtonTicket(30);
        Assert.Equal(("price", "30", ""), (t.price_text!.Text, t.ticket_button_cost!.Text, t.token_button_cost!.Text));

        // With 30 tickets against a price of 30 the press is accepted; with 29 the refusal plays
        // on the same track and the listener stays bound, so the button can be pressed again. The
        // balance is unchanged either way: the price only gates the press.
        t.buttonObject!.Click();
        Assert.Equal(!closes, t.active);
        Assert.Equal(closes ? "pressed" : "notEnoughTickets", t.button_spine!.AnimationState.GetCurrent(1)!.Animation.Name);
        Assert.Equal(tickets, GameStateHelpers.GetTickets());
        Assert.Equal(closes ? 0 : 1, t.buttonObject.OnClick.ListenerCount); // a close removes the bindings
    }

    [Fact]
    public void A_button_prompt_after_a_priced_one_keeps_the_old_price_visible()
    {
        using var f = new WidgetFixture();
        var t = f.Tooltip();
        t.SpawnTooltipSmallButton("Buy", "", "Buy", false);
        t.SetCustomButtonToken(12);
        t.ButtonPress();
        // The new prompt replaces the caption but not the price label or the 12, so a caller
        // cannot count on a spawn to clear an old price.
        t.SpawnTooltipSmallButton("Retry", "", "Retry", false);
        Assert.Equal(("Retry", "price", "12"), (t.button_text!.Text, t.price_text!.Text, t.token_button_cost!.Text));
        // The false passed as the last argument hides the close control; the invite prompt below
        // passes true and shows it.
        Assert.False(t.button!.ActiveSelf);
    }

    [Fact]
    public void The_large_button_keeps_its_skin_and_always_opens_the_invite_address_beside_the_callers_listener()
    {
        using var f = new WidgetFixture();
        var t = f.Tooltip();
        t.inviteLink = "https://chat.example/invite";
        t.SpawnTooltipSmallButton("", "", "", false);
        // A ticket-priced prompt is shown and closed first, so the skin checked below is read
        // after the same button art has served another prompt.
        t.SetCustomButtonTicket(5);
        t.ButtonPress();
        int callerPresses = 0;
        t.SpawnTooltipLargeButton("Join us", "Chat with the crew", "Join", true);
        // Added after the spawn, the listener joins the invite action instead of replacing it, so
        // one click must reach both.
        t.buttonObject!.OnClick.AddListener(() => callerPresses++);
        Assert.Equal("large_blue_ticket", t.button_spine!.SkinName);
        Assert.True(t.button!.ActiveSelf);

        t.buttonObject.Click();
        Assert.Equal(new string?[] { "https://chat.example/invite" }, f.OpenedLinks);
        Assert.Equal(1, callerPresses);
        Assert.True(t.active); // the invite press leaves the panel open
    }

    [Fact]
    public void The_close_control_is_dead_during_a_wait_and_works_again_on_the_next_prompt()
    {
        using var f = new WidgetFixture();
        var t = f.Tooltip();
        var close = t.button!.GetComponent<UIButton>()!;
        // The wait prompt leaves the close control visible but without effect, so it takes a call
        // such as OutroSmallTooltip to end it. The next spawn has to enable the control again.
        t.SpawnTooltipSmallWait("Processing", "One moment");
        Assert.True(t.button.ActiveSelf);
        close.Click();
        Assert.True(t.active);

        t.OutroSmallTooltip();
        Assert.False(t.active);
        t.SpawnTooltipSmall("Failed", "Try again later");
        Assert.True(close.Enabled);
        close.Click();
        Assert.False(t.active);
    }

    [Fact]
    public void Offscreen_hides_at_once_while_a_press_plays_the_outro_first()
    {
        using var f = new WidgetFixture();
        var t = f.Tooltip();
        t.SpawnTooltipLarge("Notice", "Text");
        Assert.Equal(("", "Notice"), (t.headlineText_small!.Text, t.headlineText_large!.Text));
        Assert.False(t.buttonObject!.Interactable);
        t.Offscreen();
        Assert.False(t.panel!.ActiveSelf);
        Assert.Equal("idle_offscreen", t.toolTip!.AnimationState.GetCurrent(0)!.Animation.Name);

        t.SpawnTooltipSmall("Notice", "Text");
        t.ButtonPress();
        Assert.Equal("disappear", t.toolTip.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.True(t.panel.ActiveSelf);
        // Thirty frames give the disappear animation time to finish. Only then is the panel off,
        // whereas Offscreen switched it off within the call.
        f.Frames(30);
        Assert.False(t.panel.ActiveSelf);
    }
}
