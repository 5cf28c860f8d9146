/*
 * Checks the currency counters against a widget fixture that holds a balance, steps frames and
 * records the sounds posted. Changes reach a counter in two ways: through GameStateHelpers, which
 * moves the balance and notifies the counters, or by calling the counter's own methods, which
 * leaves the balance alone. Init has to come first, since it puts the starting balance on the
 * label. Spends are expected in the same call, while additions need frames to count up. The last
 * test builds its counters through a scene source, to see what a reload leaves behind.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.UI;

public sealed class CounterTests
{
    [Fact]
    public void A_subtraction_shows_at_once_and_an_addition_counts_up_to_the_balance()
    {
        using var f = new WidgetFixture();
        f.SetBalance(100);
        var c = f.Counter<TicketCounter>();
        c.Init(false);
        Assert.Equal("100", c.number_text!.Text);

        // No frame is stepped between the spend and the checks, so 100 - 40 = 60 and the animation
        // must both come from the call itself.
        GameStateHelpers.SpendCurrency(40, 0, 0);
        Assert.Equal("60", c.number_text.Text);
        Assert.Equal("subtract_ticket", c.buttonFrame!.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.False(c.addingCurrency);

        GameStateHelpers.AddCurrency(30, 0, 0, true);
        // The count runs from 60 to 90. After 20 frames it must lie strictly between the two,
        // which rules out a jump to the end as well as a count that never began.
        f.Frames(20);
        Assert.InRange(c.currentAmount, 61, 89); // part way along the curve
        f.Frames(60);
        Assert.Equal(("90", false), (c.number_text.Text, c.addingCurrency));
        Assert.Contains("play_ui_ticketcounter_add", f.Posted());
    }

    [Fact]
    public void Two_additions_in_a_row_count_one_after_the_other_and_carry_fast_adds()
    {
        using var f = new WidgetFixture();
        f.SetBalance(10);
        var c = f.Counter<TicketCounter>();
        c.Init(false);
        // Called on the counter directly, so the balance stays at 10 and the figures below come
        // from the counter's own sums alone.
        c.TicketAdded(10);
        c.TicketAdded(5); // counts from the 10 shown when it was called, after the first
        f.Frames(30);
        // Arrives while the first count-up is still running, so it is that one's end that moves,
        // from 20 to 120. The waiting second one keeps the end it was given, 10 + 5 = 15.
        c.AddCurrencyFast(100);
        // The peak is taken frame by frame because the second count-up ends lower, at 15, and a
        // look at the final number would miss the 120.
        int highest = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Frames(1);
            highest = Math.Max(highest, c.currentAmount);
        }
        Assert.Equal(120, highest);        // the first ends at 10 + 10 + the 100 carried
        Assert.Equal(15, c.currentAmount); // the second ends at its own start plus its amount
    }

    [Theory]
    [InlineData(false, false)] // a spend while the count-up runs (the token counter carries no other changes)
    [InlineData(false, true)]  // a spend while the count-up waits for its frame to show
    [InlineData(true, false)]  // the same with the ticket counter, which carries outside changes
    [InlineData(true, true)]
    public void A_spend_while_an_addition_counts_up_comes_off_its_end_and_the_counter_ends_at_the_balance(bool tickets, bool waiting)
    {
        using var f = new WidgetFixture();
        f.SetBalance(100, 100);
        CountingCurrencyCounter c = tickets ? f.Counter<TicketCounter>() : f.Counter<TokenCounter>();
        // Set before Init, so that the balance shown from the start is the one the test goes on to
        // change.
        c.currencyType = tickets ? GameCurrencyType.Tickets : GameCurrencyType.Tokens;
        c.Init(false);
        // With its frame object hidden the count-up cannot start, so the spend below meets an
        // addition that is pending rather than running.
        if (waiting) c.buttonFrame!.GameObject.SetActive(false);
        GameStateHelpers.AddCurrency(tickets ? 30 : 0, tickets ? 0 : 30, 0, true);
        f.Frames(20);
        GameStateHelpers.SpendCurrency(tickets ? 5 : 0, tickets ? 0 : 5, 0);
        // 100 + 30 - 5 = 125 is the final balance, and the number may not stand above it once the
        // spend is made, however far the count has come.
        Assert.True(c.currentAmount < 126, "the spend did not show at once: " + c.currentAmount);
        if (waiting) c.buttonFrame!.GameObject.SetActive(true);
        // Long enough for the waiting cases too, whose count-up starts only now that the frame is
        // visible again.
        f.Frames(200);
        Assert.Equal((125, false, "125"), (c.currentAmount, c.addingCurrency, c.number_text!.Text));
    }

    [Theory]
    [InlineData(GameCurrencyType.Tickets, 0, 0)]   // a zero change does nothing
    [InlineData(GameCurrencyType.Tickets, 0, 5)]   // token changes are not a ticket counter's
    [InlineData(GameCurrencyType.Tokens, 0, 5)]    // nor when it shows the token balance
    public void Changes_a_ticket_counter_ignores(GameCurrencyType type, int tickets, int tokens)
    {
        using var f = new WidgetFixture();
        f.SetBalance(50, 7);
        var c = f.Counter<TicketCounter>();
        c.currencyType = type;
        c.Init(false);
        // Taken after Init because the rows start from different balances, 50 tickets or 7 tokens;
        // the test asks only that the text stays the same.
        string before = c.number_text!.Text;
        // Emptied so that a sound posted during set-up cannot be mistaken for a reaction to the
        // change.
        f.Sounds.Clear();
        c.CurrencyUpdate(tickets, tokens, 0);
        f.Frames(80);
        Assert.Equal(before, c.number_text.Text);
        Assert.Empty(f.Posted());
    }

    [Fact]
    public void In_run_mode_the_frame_comes_in_with_a_change_and_goes_out_a_second_later()
    {
        using var f = new WidgetFixture();
        var c = f.Counter<TicketCounter>();
        c.Init(true);
        f.Frames(2);
        c.AddCurrencyFast(3);
        f.Frames(1);
        Assert.Equal("appear", c.buttonFrame!.AnimationState.GetCurrent(0)!.Animation.Name);
        // The checks at 51 and 71 frames after the change lie on either side of the moment the
        // frame leaves: still in at the first, going out at the second.
        f.Frames(50);
        Assert.Equal("appear", c.buttonFrame.AnimationState.GetCurrent(0)!.Animation.Name);
        f.Frames(20);
        Assert.Equal("disappear", c.buttonFrame.AnimationState.GetCurrent(0)!.Animation.Name);
        c.TicketSubtracted(-1); // a subtraction does not bring it in
        f.Frames(5);
        Assert.Equal("subtract_ticket", c.buttonFrame.AnimationState.GetCurrent(0)!.Animation.Name);
    }

    /// <summary>
    /// A scene source with one scene that builds four fresh counters on every load. Made keeps
    /// growing across loads, so its first four entries belong to the first load and the rest to the
    /// second.
    /// </summary>
    sealed class MenuScenes : ISceneSource
    {
        public readonly List<CurrencyCounterFrame> Made = new();
        public IReadOnlyList<string> SceneNames { get; } = new[] { "Menu" };
        public bool HasScene(string name) => name == "Menu";

        public void Build(string name, Scene scene, EngineWorld world)
        {
            var tickets = world.CreateObject("Tickets").AddComponent<TicketCounter>();
            var tokens = world.CreateObject("Tokens").AddComponent<TokenCounter>();
            tokens.currencyType = GameCurrencyType.Tokens;
            var basic = world.CreateObject("Basic").AddComponent<CurrencyCounter>();
            var pirate = world.CreateObject("Pirate").AddComponent<PirateTokenCounter>();
            tickets.Init(false);
            tokens.Init(false);
            basic.Init();
            basic.Init(); // a second call must not subscribe twice
            pirate.Init();
            // The order is relied on by the reload test, which compares the amounts by position:
            // tickets, tokens, basic, pirate tokens.
            Made.AddRange(new CurrencyCounterFrame[] { tickets, tokens, basic, pirate });
        }
    }

    [Fact]
    public void After_a_scene_reload_a_currency_change_counts_once_per_counter()
    {
        using var f = new WidgetFixture();
        f.SetBalance(0);
        var scenes = new MenuScenes();
        f.World.Scenes.Source = scenes;
        f.World.Scenes.LoadScene("Menu");
        f.Frames(2);
        // Copied before the second load, because Build appends to the same list and the test needs
        // the old counters apart from the new ones.
        var first = scenes.Made.ToArray();
        f.World.Scenes.LoadScene("Menu");
        f.Frames(2);
        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.All(first, c => Assert.False(c.Subscribed));

        f.Sounds.Clear();
        // Three different amounts, 10 tickets, 4 tokens and 2 pirate tokens, show which currency
        // each counter followed. A counter notified twice would end too high, and a leftover
        // subscription would add to the sounds counted below.
        GameStateHelpers.AddCurrency(10, 4, 2, true);
        f.Frames(90);
        var live = scenes.Made.Skip(first.Length).ToArray();
        Assert.Equal(new[] { 10, 4, 10, 2 }, live.Select(c => c.currentAmount));
        var posted = f.Posted();
        Assert.Equal(1, posted.Count(p => p == "play_ui_tokencounter_add"));
        Assert.Equal(3, posted.Count(p => p == "play_ui_ticketcounter_add")); // the ticket counter, the basic one and the pirate-token one
        Assert.DoesNotContain(f.Shell.Logs.Lines, l => l.Item2.Contains("destroyed", StringComparison.OrdinalIgnoreCase));
    }
}
