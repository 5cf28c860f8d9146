/*
 * Checks how a room's conditions decide whether it is won, lost or still pending, and what a win
 * then does to the level around it. The first class builds bare victory records and units in an
 * isolated host and passes time by hand, through a condition's own update or the record's. The
 * second loads the shipped first level, forces the current room's win and steps real frames to
 * watch the exits, the win tally and the level-wide victory. A record with no conditions counts as
 * won, so many of the record tests first add a blocking condition to keep the room pending while
 * they study another one.
 */
using Cannonball.Game.Shell;
using Cannonball.Tests;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tests.Levels;

public sealed class SubroomVictoryTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no test sees objects or services left
    /// by another.
    /// </summary>
    readonly IsolatedHost isolated = new();
    EngineWorld world => isolated.World;

    // a room's record reads the services when it starts
    public SubroomVictoryTests() => isolated.BareServices();

    public void Dispose() => isolated.Dispose();

    // objects built with their hooks held back: the conditions only read the unit and the despawn delegate
    Entity Unit(Unit.destructibleType kind)
    {
        // Creation is not finished afterwards, so the entity stays a plain data holder.
        var entity = world.CreateObject("Unit", deferLifecycle: true).AddComponent<Entity>();
        // Units share the ID "u", so a condition that tells two of them apart must go by the
        // entity itself.
        entity.Fill(nameof(Entity.unitStats), new Unit { ID = "u", destructible = kind });
        return entity;
    }

    SubroomVictory Record()
    {
        var record = world.CreateObject("Room", deferLifecycle: true).AddComponent<SubroomVictory>();
        // The record starts without conditions and therefore reads as won until a test adds one
        // that is unmet.
        record.Init("room", null);
        return record;
    }

    [Fact]
    public void A_timed_condition_that_runs_out_loses_the_room_and_a_blocking_one_waits_for_a_forced_victory()
    {
        var record = Record();
        Assert.Equal(SubroomStatus.Victory, record.Status()); // no conditions: won
        // The limit is 1 second: after 0.5 the room is pending, and after 0.5 + 0.6 = 1.1 it is
        // lost, because the unit was never reported destroyed.
        var timed = new UnitDestroyVictoryCondition(new List<Entity> { Unit(Cannonball.Game.Entities.Unit.destructibleType.Destructible) }, 1f, true, null);
        record.AddVictoryCondition(timed);
        timed.Update(0.5f);
        Assert.Equal(SubroomStatus.Pending, record.Status());
        timed.Update(0.6f);
        Assert.Equal(SubroomStatus.Defeat, record.Status());

        var held = Record();
        var block = new BlockingVictoryCondition();
        held.AddVictoryCondition(block);
        // A huge step shows that this condition has no time limit to run out.
        block.Update(1e9f);
        Assert.Equal(SubroomStatus.Pending, held.Status());
        held.ActivateVictory();
        Assert.Equal(SubroomStatus.Victory, held.Status());
        // A room already won takes on no new unit: the call answers null and the list still holds
        // just the block.
        Assert.Null(held.CreateUnitDestroyCondition(Unit(Cannonball.Game.Entities.Unit.destructibleType.Destructible)));
        Assert.Single(held.victoryConditions);
    }

    [Fact]
    public void A_met_unit_condition_is_started_over_for_the_next_unit_and_the_unit_gone_before_counts_nothing()
    {
        // In an expression, Unit means this class's helper method, so the enum value needs its
        // full name; the constant keeps that to one place.
        const Cannonball.Game.Entities.Unit.destructibleType Destructible = Cannonball.Game.Entities.Unit.destructibleType.Destructible;
        var record = Record();
        record.AddVictoryCondition(new BlockingVictoryCondition()); // the room stays open
        var first = Unit(Destructible);
        var condition = record.CreateUnitDestroyCondition(first)!;
        condition.UnitDestroyed(first);
        condition.Update(0.1f);
        Assert.True(condition.Victory());

        var next = Unit(Destructible);
        // The met condition is reused rather than joined by another, so the count stays at two:
        // the block and this one. Reuse also takes its victory back until the new unit is gone.
        Assert.Same(condition, record.CreateUnitDestroyCondition(next));
        Assert.Equal(2, record.victoryConditions.Count);
        Assert.False(condition.Victory());
        // a condition still waiting for its unit is not taken
        Assert.NotSame(condition, record.CreateUnitDestroyCondition(Unit(Destructible)));

        // A repeated report of the earlier unit must not win the condition, which now waits for
        // the next one.
        condition.UnitDestroyed(first);
        condition.Update(0.1f);
        Assert.False(condition.Victory());
        condition.UnitDestroyed(next);
        condition.Update(0.1f);
        Assert.True(condition.Victory());
    }

    [Fact]
    public void A_spare_condition_taken_for_a_unit_counts_and_times_out_as_a_new_one_would()
    {
        const Cannonball.Game.Entities.Unit.destructibleType Destructible = Cannonball.Game.Entities.Unit.destructibleType.Destructible;
        var record = Record();
        // Set before the condition is created, since the spare takes its limit from the record:
        // 0.5 seconds leaves it pending, 1.1 loses the room.
        record.timeLimit = 1f;
        record.AddVictoryCondition(new BlockingVictoryCondition()); // the room stays open
        var spare = UnitDestroyVictoryCondition.Spare();
        var spares = new Stack<UnitDestroyVictoryCondition>(new[] { spare });
        var unit = Unit(Destructible);
        Assert.Same(spare, record.CreateUnitDestroyCondition(unit, spares));
        Assert.Empty(spares);
        Assert.False(spare.Victory());
        spare.Update(0.5f);
        Assert.Equal(SubroomStatus.Pending, record.Status());
        spare.Update(0.6f);
        Assert.Equal(SubroomStatus.Defeat, record.Status());

        // with the stock empty a room makes its own; a spare met by its unit's end is won like any other
        var other = Record();
        other.AddVictoryCondition(new BlockingVictoryCondition()); // the room stays open
        var again = UnitDestroyVictoryCondition.Spare();
        var next = Unit(Destructible);
        Assert.Same(again, other.CreateUnitDestroyCondition(next, new Stack<UnitDestroyVictoryCondition>(new[] { again })));
        // The stock is empty and the condition already in the room is still waiting, so neither
        // can be reused and a third entry joins the block.
        Assert.NotSame(again, other.CreateUnitDestroyCondition(Unit(Destructible), new Stack<UnitDestroyVictoryCondition>()));
        again.UnitDestroyed(next);
        again.Update(0.1f);
        Assert.True(again.Victory());
        Assert.Equal(3, other.victoryConditions.Count);
    }

    [Fact]
    public void A_rooms_kill_condition_is_met_at_the_rooms_first_update_after_its_last_unit_leaves()
    {
        const Cannonball.Game.Entities.Unit.destructibleType Destructible = Cannonball.Game.Entities.Unit.destructibleType.Destructible;
        var record = Record();
        record.AddVictoryCondition(new BlockingVictoryCondition()); // the room stays open
        var unit = Unit(Destructible);
        var condition = record.CreateUnitDestroyCondition(unit)!;
        // An update while the unit is still there must not meet the condition; the unit's end is
        // only noted when reported, and the following update turns it into a victory.
        record.LevelUpdate();
        condition.UnitDestroyed(unit);
        Assert.False(condition.Victory());
        record.LevelUpdate();
        Assert.True(condition.Victory());

        // started over for a unit that cannot die: met again at the next update, not at once
        var wall = Unit(Cannonball.Game.Entities.Unit.destructibleType.NonDestructible);
        // No destruction is ever reported for this unit, so the update alone has to meet the
        // condition.
        Assert.Same(condition, record.CreateUnitDestroyCondition(wall));
        Assert.False(condition.Victory());
        record.LevelUpdate();
        Assert.True(condition.Victory());

        // a condition made after its room has been updated is not met by those updates
        var late = Unit(Destructible);
        var other = Record();
        other.AddVictoryCondition(new BlockingVictoryCondition());
        other.LevelUpdate();
        var waiting = other.CreateUnitDestroyCondition(late)!;
        other.LevelUpdate();
        Assert.False(waiting.Victory());
        waiting.UnitDestroyed(late);
        // The block alone would keep this pending; the condition's own state is what the next
        // update changes.
        Assert.Equal(SubroomStatus.Pending, other.Status());
        other.LevelUpdate();
        Assert.True(waiting.Victory());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Adding_a_condition_keeps_pass_through_only_when_it_is_already_met(bool met, bool passThroughAfter)
    {
        var record = Record();
        // Set before the condition is added, because adding an unmet one clears it.
        record.passThrough = true;
        var condition = new BlockingVictoryCondition();
        if (met) condition.ActivateVictory();
        record.AddVictoryCondition(condition);
        Assert.Equal(passThroughAfter, record.passThrough);
    }
}

/// <summary>
/// Each test loads its own copy of the level, as a forced win changes state that the rooms and the
/// level share.
/// </summary>
public sealed class RoomVictoryTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_room_opens_its_exits_at_once_when_pass_through_and_two_seconds_later_otherwise(bool passThrough)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var room = f.Room;
        room.GetComponent<SubroomVictory>()!.passThrough = passThrough;
        var exits = room.subroomBackground!.CurrentPathController!.paths;
        // Despite its name this forces the room's win, which is seen only once frames are stepped.
        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => room.Victory, 10));
        // Exits are sampled at the win, 1 second later and 2.2 seconds later; without pass-through
        // they read closed, closed, open around the two-second delay.
        Assert.Equal(passThrough, exits[0].portal!.IsActive());
        f.Shell.Host.StepSeconds(1f);
        Assert.Equal(passThrough, exits[0].portal!.IsActive());
        f.Shell.Host.StepSeconds(1.2f);
        Assert.True(exits[0].portal!.IsActive());
        Assert.True(room.Victory);
        Assert.Equal(1, f.LevelManager.roomsCleared);
        Assert.Equal(room.Name + " | ", f.LevelManager.RoomsWon);
    }

    [Fact]
    public void The_level_victory_latches_freezes_the_portals_and_survives_a_room_taken_back()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        Assert.False(f.LevelManager.Victory()); // the scene does not report its rooms ready
        // Set by hand before the win, so that winning this one room also wins the level.
        f.Controller.easySubRoomLoaded = true;
        var room = f.Room;
        f.LevelManager.ClearCurrentSubroomVictory();
        Assert.True(f.Shell.Host.RunUntil(() => room.Victory, 10));
        Assert.True(f.LevelManager.Victory());
        Assert.True(f.Transitioner.freeze);
        // with the level won the room is marked won without opening its exits
        f.Shell.Host.StepSeconds(2.5f);
        Assert.False(room.subroomBackground!.CurrentPathController!.paths[0].portal!.IsActive());

        // A new unmet condition reopens the current room, while the level's victory, once reached,
        // stays.
        f.Level.victoryManager!.AddVictoryCondition();
        Assert.False(room.Victory);
        Assert.True(f.LevelManager.Victory());
        // Called directly because the exits are shut; the frozen transitioner must ignore even a
        // triggered portal.
        f.Transitioner.PortalTriggered(room.subroomBackground.CurrentPathController.CurrentRoomPath, RoomSubType.CombatEasy);
        Assert.False(f.Transitioner.transitioning);
    }
}
