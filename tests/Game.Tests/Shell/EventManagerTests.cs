/*
 * Tests the event bus: what Clear leaves in its delegates, and how a fired gold event is booked.
 * The first test finds the delegates by reflection and counts the handlers in each, before and
 * after Init and Clear. The gold tests fire a PickUpGoldEvent on started services, once with a
 * LevelDouble as the running level and once without, and compare the run's inventory, the level
 * state, the room score and the HUD counter.
 */
using Cannonball.Game.Levels.Runs;
using System.Reflection;
using Cannonball.Engine.Logging;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.Shell;

public sealed class EventManagerTests
{
    /// <summary>
    /// The delegates that the bus itself also listens to; after Init and Clear they hold two
    /// handlers, the others one.
    /// </summary>
    static readonly string[] BusHandled = { "pickUpGoldDelegate", "accountLevelUp", "cardDiscovered" };

    // the bus's own delegate fields and the events declared beside their payloads as extension members over it
    static IEnumerable<(string Name, Func<EventManager, Delegate> Read)> Delegates()
    {
        // Each entry carries a reader instead of the delegate's value, because delegates are
        // immutable and subscribing or clearing puts a new one in the field.
        foreach (var field in typeof(EventManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) yield return (field.Name, bus => (Delegate)field.GetValue(bus)!);
        foreach (var type in typeof(EventManager).Assembly.GetTypes())
        {
            if (!type.IsAbstract || !type.IsSealed) continue; // static classes
            // An extension property over the bus appears to reflection as a static get_ method
            // with the bus as its one parameter; the first four characters are cut to get the
            // event's name.
            foreach (var getter in type.GetMethods(BindingFlags.Public | BindingFlags.Static))
                if (getter.Name.StartsWith("get_", StringComparison.Ordinal) && typeof(Delegate).IsAssignableFrom(getter.ReturnType)
                    && getter.GetParameters() is [{ ParameterType: var receiver }] && receiver == typeof(EventManager))
                    yield return (getter.Name[4..], bus => (Delegate)getter.Invoke(null, [bus])!);
        }
    }

    [Fact]
    public void Clear_leaves_every_delegate_with_its_no_op_and_the_bus_handlers_exactly_once()
    {
        using var f = new ShellFixture();
        var bus = f.World.CreateObject("Bus").AddComponent<EventManager>();
        // Guards the search itself: if reflection found nothing, the loops below would pass
        // without checking anything. Adding or removing an event means changing this number.
        Assert.Equal(17, Delegates().Count());
        foreach (var (_, read) in Delegates()) Assert.Single(read(bus).GetInvocationList());

        bool heard = false;
        bus.entityCreatedDelegate += _ => heard = true;
        bus.ticketsAddedDelegate += _ => heard = true;
        bus.Init();
        // Clearing twice shows handlers that pile up: a bus handler added again by each Clear
        // without removing the last would give 3 instead of 2.
        bus.Clear();
        bus.Clear();

        foreach (var (name, read) in Delegates())
        {
            int expected = BusHandled.Contains(name) ? 2 : 1;
            Assert.True(expected == read(bus).GetInvocationList().Length, name);
        }
        // Raised with empty and even null arguments: the no-ops must take them without throwing,
        // and the listeners added before Clear must stay silent.
        bus.AddTicket(3);
        bus.entityCreatedDelegate(default);
        bus.cannonBallHitDelegate(null!);
        bus.reduceTimeDelegate(1f, 0.5f);
        bus.goldAcquired(2f);
        Assert.False(heard);
        Assert.All(Enum.GetValues<GameEventType>(), t => Assert.Empty(bus.listenerMap[t]));
    }

    /// <summary>
    /// A loss of 3 lowers the inventory and the unspent gold to -3, but the total and the room's
    /// earnings count only gains and stay at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 5)]
    [InlineData(-3, -3, 0, 0)]
    [InlineData(0, 0, 0, 0)]
    public void Gold_events_book_into_the_running_level(int value, int inventoryGold, float total, int roomGold)
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        var level = new LevelDouble(f.World);
        // Starts at a value that no case expects, so the check at the end proves that the counter
        // was updated, even when the event is worth 0.
        level.Locator.hud!.goldCounter!.shownGold = -1;

        new PickUpGoldEvent(value).FireEvent();

        Assert.Equal(inventoryGold, managers.RunManager!.LevelInventory.goldCount);
        Assert.Equal(value, level.Locator.levelState!.goldUnSpent);
        Assert.Equal(total, level.Locator.levelState.goldTotal);
        Assert.Equal(roomGold, level.Locator.raidScore!.roomScore.goldEarned);
        Assert.Equal(inventoryGold, level.Locator.hud!.goldCounter!.shownGold); // the counter flashed, even for 0
    }

    [Fact]
    public void A_gold_event_outside_a_level_is_logged_and_changes_nothing()
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        Log.MinimumLevel = LogLevel.Debug;

        // No LevelDouble was built, so the event finds no level to book into: the inventory must
        // stay at 0 and a log line must tell why.
        new PickUpGoldEvent(7).FireEvent();

        Assert.Equal(0, managers.RunManager!.LevelInventory.goldCount);
        Assert.True(f.Logs.Contains("outside a level"));
    }
}
