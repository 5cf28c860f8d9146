/*
 * Plays the in-level chest screen from the chest dropping in to its completion, and checks the
 * pause, the shown tickets and the card slots. The screen pauses the level's time while it waits
 * for a press, so the tests step the host until that pause and then call Collect. Results come
 * either from a real chest drop, which credits the account, or from Result, which builds one by
 * hand and credits nothing.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;
using Cannonball.Game.Rewards;
using Cannonball.Game.UI;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Chests;

public class ChestScreenTests : IDisposable
{
    readonly RoomRewardFixture f = new();
    public void Dispose() => f.Dispose();

    CardDropDisplay Display => f.Level.Level.Hud.cardDropDisplay!;

    /// <summary>Steps until the screen waits for a press (or ends), then presses.</summary>
    void PressWhenWaiting(int limit = 1200)
    {
        // A press counts only once the button has a listener, the screen is unfinished and time is
        // paused. If that does not happen within the limit, the assertion fails instead of
        // hanging.
        Assert.True(f.Level.Shell.Host.RunUntil(() => Display.collectButton!.OnClick.ListenerCount > 0 && Display.Complete == false && WaitingForPress, limit));
        Display.Collect();
    }

    bool WaitingForPress => f.Level.Time.IsPaused;

    ChestDropResults Result(int cards, int tickets = 12)
    {
        var r = new ChestDropResults { chestType = ChestType.Silver, tickets = tickets };
        // Fewer cards come back if the catalogue holds fewer commons, so a test that relies on the
        // count checks it. A card without an inventory entry gets the default state.
        foreach (var card in f.Level.Managers.CollectionManager.powerupMap[ActivatorRarity.Common].Take(cards))
            r.cardDrops.Add(new CardDrop { card = card, number = 2, cardExperienceState = card.InventoryCard?.CardExperienceState ?? default });
        return r;
    }

    [Fact]
    public void A_chest_opened_in_the_level_is_credited_and_plays_through_to_complete_with_one_pause()
    {
        int ticketsBefore = f.Level.Managers.StartedSaves!.AccountSaveState.RaidTickets;
        int shown = 0;
        // Sums the tickets announced to the interface, which lag behind the account: the account
        // has the full amount at once, the display catches up later.
        f.Level.Managers.EventManager.currencyUpdate += (t, _, _) => shown += t;
        f.Level.Level.CardDropController.ChestDrop(ChestType.Wood);
        var granted = f.Level.Managers.DropsManager.currentChestDropResults;
        Assert.Equal(ticketsBefore + granted.tickets, f.Level.Managers.StartedSaves.AccountSaveState.RaidTickets);
        Assert.False(Display.Complete);
        Assert.False(f.Level.Time.IsPaused); // not before the chest has dropped in
        PressWhenWaiting();
        // a card new to the player waits in the details panel until it is closed
        Assert.True(f.Level.Shell.Host.RunUntil(() =>
        {
            // The condition also acts: it closes the details panel on any step that finds it open,
            // since the screen would otherwise wait there until the limit ran out.
            if (Display.cardDetails!.popupContents!.ActiveSelf && Display.displayingCardDetails) Display.HideDisplayCardDetails();
            return shown == granted.tickets && Display.collectButtonText!.Text == Display.collectPrompt;
        }, 3000));
        Assert.True(f.Level.Time.IsPaused);
        Display.Collect();
        Assert.True(f.Level.Shell.Host.RunUntil(() => Display.Complete, 300));
        Assert.False(f.Level.Time.IsPaused);
        // The counter must be back at 0 as well, which shows that each pause was matched by a
        // release.
        Assert.Equal(0, f.Level.Time.pauseCounter);
    }

    [Fact]
    public void A_chest_without_cards_shows_its_tickets_plate_a_second_after_the_press()
    {
        Display.DisplayDropCards(Result(0, tickets: 0));
        PressWhenWaiting();
        // Checking at 0.8 s and again at 1.2 s brackets the one-second delay.
        f.Seconds(0.8f);
        Assert.False(Display.specialRewardPlate!.plate!.ActiveSelf);
        f.Seconds(0.4f);
        Assert.True(Display.specialRewardPlate.plate.ActiveSelf);
        Assert.Empty(Display.displayinglootobjectUIs);
    }

    [Fact]
    public void Card_drops_beyond_the_slots_are_not_shown()
    {
        // Eight drops meet six slots, so the last two go unshown. The count is checked first,
        // because a short catalogue would make the test pass for the wrong reason.
        var result = Result(8);
        Assert.Equal(8, result.cardDrops.Count);
        Display.DisplayDropCards(result);
        PressWhenWaiting();
        f.Step(2);
        Assert.Equal(Display.lootobjectUIs.Count, Display.displayinglootobjectUIs.Count);
        Assert.Equal(6, Display.displayinglootobjectUIs.Count);
    }
}
