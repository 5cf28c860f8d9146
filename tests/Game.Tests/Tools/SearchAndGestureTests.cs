/*
 * Covers the search tools for encounters, rooms and cards, and the line drawing behind gesture
 * spells. The search tests fill a small set, run Search with the filters off, then switch filters
 * on and run it again on the same object, so each run must replace the results of the last. The
 * gesture tests feed pointer states to a LineGestureRecognizer directly, then drive a
 * SpellGestureManager with its SpellSystem through start and execution while watching the world's
 * time scale.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Collection;
using Cannonball.Game.Tools;
using Xunit;

namespace Cannonball.Game.Tests.Tools;

public class SearchTests : IDisposable
{
    readonly IsolatedHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each unit is a child object of the encounter, which is where the search finds the units it
    /// counts.
    /// </summary>
    Encounter Make(int level, EncounterSize size, params EncounterUnitType[] units)
    {
        var root = host.World.CreateObject("E" + level + size);
        var encounter = root.AddComponent<Encounter>();
        encounter.encounterLevel = level;
        encounter.encounterSize = size;
        foreach (var u in units) host.World.CreateObject("U", root).AddComponent<EncounterUnit>().encounterUnitType = u;
        return encounter;
    }

    [Fact]
    public void Encounter_filters_and_count_bars()
    {
        var all = new[]
        {
            Make(1, EncounterSize.Tiny, EncounterUnitType.Sheep),
            Make(2, EncounterSize.Small, EncounterUnitType.Sheep, EncounterUnitType.Sheep, EncounterUnitType.Pig),
            Make(3, EncounterSize.Small, EncounterUnitType.Sheep, EncounterUnitType.Wolf),
            Make(4, EncounterSize.Medium, EncounterUnitType.Pig),
        };
        var search = new EncounterSearch();
        search.Search(all);
        Assert.Equal(all, search.searchEncounters);
        var sheep = search.unitCountDataMap[EncounterUnitType.Sheep];
        // The count is of encounters holding the type and not of units: there are four sheep, but
        // in three encounters. The bar is relative to the highest count, so sheep get 100 and
        // pigs, in two encounters, get 2 / 3, rounded to 67.
        Assert.Equal((3, 100), (sheep.count, sheep.representation));
        Assert.Equal(67, search.unitCountDataMap[EncounterUnitType.Pig].representation);
        // Every unit type has an entry, also those found in no encounter.
        Assert.Equal(Enum.GetValues<EncounterUnitType>().Length, search.unitData.Count);

        search.levelFilter = true;
        search.encounterLevel = 3;
        search.encounterUnitFilter = true;
        search.encounterUnitTypes.Add(EncounterUnitType.Sheep);
        search.Search(all);
        // The level works as an upper limit: with 3 chosen, levels 1 and 2 stay in. The fourth
        // encounter fails on level and also has no sheep.
        Assert.Equal(new[] { all[0], all[1], all[2] }, search.searchEncounters);

        search.encounterSizeFilter = true;
        search.encounterSize = EncounterSize.Medium;
        search.Search(all);
        // Filters must all match. The only Medium encounter is the fourth, which the others
        // reject, so nothing is left and the bars must come out as 0 although the highest count is
        // 0 too.
        Assert.Empty(search.searchEncounters);
        Assert.All(search.unitData, d => Assert.Equal((0, 0), (d.count, d.representation)));
    }

    [Fact]
    public void Room_and_card_searches_with_filters_off_and_on()
    {
        var rooms = new[]
        {
            new SubRoom { name = "a", roomSubType = RoomSubType.CombatEasy, roomSize = RoomSize.Small },
            new SubRoom { name = "b", roomSubType = RoomSubType.Shop, subroomType = RoomType.Shop },
        };
        var roomSearch = new RoomSearch();
        roomSearch.Search(rooms);
        Assert.Equal(rooms, roomSearch.searchRooms);
        // No wanted type is set, so the search's starting value decides; it matches room a and not
        // the shop room.
        roomSearch.roomTypeFilter = true;
        roomSearch.Search(rooms);
        Assert.Equal(new[] { rooms[0] }, roomSearch.searchRooms);

        var cards = new[] { CollectionFixture.Powerup("ghost_cannon"), CollectionFixture.Powerup("sea_legs") };
        cards[1].Name = "Sea Legs";
        var cardSearch = new CollectionSearchTool();
        cardSearch.Search(cards);
        Assert.Equal(cards, cardSearch.searchResults);
        // The capitals show that the text search ignores case.
        cardSearch.searchString = "LEGS";
        cardSearch.Search(cards);
        Assert.Equal(new[] { cards[1] }, cardSearch.searchResults);
    }
}

public class GestureTests
{
    [Fact]
    public void Lines_are_recorded_only_while_shown_with_a_focus_point_and_update_and_clear_events()
    {
        var input = new FrameInput();
        var recognizer = new LineGestureRecognizer { MinimumSpacing = 5f };
        int updates = 0, clears = 0;
        recognizer.LinesUpdated += _ => updates++;
        recognizer.LinesCleared += _ => clears++;
        // One call is one frame: the input takes the raw state first, then the recognizer reads
        // it. A press or release therefore shows as a change of held between two calls.
        void Frame(float x, float y, bool held)
        {
            input.Apply(new RawInput { Pointer = new Vector2(x, y), PointerHeld = held });
            recognizer.Update(input);
        }

        Frame(0, 0, true);
        Assert.Equal(0, recognizer.LineCount);
        // The pointer is released before Show, so the next held frame is a new press and not the
        // rest of the ignored one.
        Frame(0, 0, false);
        recognizer.Show();
        Frame(0, 0, true);
        // This move of 2 is below the spacing of 5 and adds no point. The press at 0, the move to
        // 10 and the release at 20 make the three points and the three updates.
        Frame(2, 0, true);
        Frame(10, 0, true);
        Frame(20, 0, false);
        Assert.Equal(1, recognizer.LineCount);
        Assert.Equal(3, recognizer.PointCount(0));
        Assert.Equal(new Vector2(10, 0), recognizer.FocusPoint);
        Assert.Equal(3, updates);
        Frame(0, 30, true);
        Frame(0, 30, false);
        Assert.Equal(2, recognizer.LineCount);

        recognizer.Reset();
        // Reset drops both lines at once but raises the cleared event a single time, and the focus
        // point returns to zero.
        Assert.Equal((0, 1, Vector2.Zero), (recognizer.LineCount, clears, recognizer.FocusPoint));
    }

    [Fact]
    public void A_gesture_spell_slows_time_until_executed_and_a_second_start_meanwhile_does_nothing()
    {
        using var f = new IsolatedHost();
        f.BareServices().TimeManager.Init();
        // Creation is deferred so that spellSystem is assigned before the components start.
        var o = f.World.CreateObject("Gestures", deferLifecycle: true);
        var system = o.AddComponent<SpellSystem>();
        var manager = o.AddComponent<SpellGestureManager>();
        manager.spellSystem = system;
        f.World.FinishCreation(o);
        var host = f.Host;
        host.StepFrames(1);
        Assert.False(system.ImageScript.Visible);

        manager.StartSpell();
        Assert.True(manager.SpellActive);
        Assert.True(system.ImageScript.Visible);
        Assert.Equal(SpellGestureManager.SlowTimeScale, f.World.Clock.TimeScale, 3);
        // Had the second start added its own slowdown, the single ExecuteSpell below would not
        // bring the time scale back to 1.
        manager.StartSpell();
        manager.ExecuteSpell();
        // The spell has ended once these two frames have run; by then the executeSpell request
        // must be reset, so that it cannot end a later spell.
        host.StepFrames(2);
        Assert.False(manager.SpellActive);
        Assert.False(manager.executeSpell);
        Assert.False(system.ImageScript.Visible);
        Assert.Equal(1f, f.World.Clock.TimeScale, 3);
        Assert.True(f.Logs.Contains("Lines cleared!"));
    }
}
