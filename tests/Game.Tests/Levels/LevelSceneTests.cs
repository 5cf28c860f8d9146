/*
 * Plays the shipped first level headless through LevelSceneFixture and checks the passage from one
 * room to the next. Each test starts the level and forces the current room's victory, then begins
 * a transition, either by putting the ball on an open exit or by calling PortalTriggered directly.
 * The level advances only while a test steps frames, so a check reads the state left by the last
 * stepped frame. One test follows a transition that succeeds, one watches the old room's pooled
 * objects go back during it, and one makes the next room's load fail or hang.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Levels;

public sealed class LevelSceneTests
{
    [Fact]
    public void The_level_starts_with_its_starter_room_and_encounter_and_a_won_room_leads_through_a_portal_into_the_next()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();

        Assert.True(LevelManagers.IsInitialized);
        Assert.True(f.LevelManager.initialized);
        var starter = f.Room;
        Assert.True(starter.starterRoom);
        Assert.True(starter.activated);
        Assert.Equal(Vector3.Zero, starter.GameObject.Position);
        Assert.Equal("forest_starter0", starter.Name);
        // The controller's room count has to agree with the run builder's path, since the builder
        // decides how many rooms the level has.
        Assert.Equal(f.Controller.totalNumberOfSubrooms, f.Controller.runBuilder!.TotalRooms());
        Assert.True(f.Controller.totalNumberOfSubrooms > 2);
        var marker = starter.GameObject.GetComponentInChildren<EncounterSpawn>(includeInactive: true)!;
        Assert.True(marker.Spawned);
        var units = f.Level.entityManager!.RetrieveAllObjectsWithTypesFromSubroomEntityList(starter.ID, new List<Unit.EntityType> { Unit.EntityType.Creature });
        Assert.NotEmpty(units);
        // The creatures are children of the room's object, so they go inactive with it when the
        // room is switched off after the transition.
        Assert.All(units, u => Assert.Same(starter.GameObject, u.GameObject.Parent));
        Assert.False(starter.Victory);

        // while the room is fought its exits stay locked
        f.Shell.Host.StepFrames(5);
        var layout = starter.subroomBackground!.CurrentPathController!;
        Assert.All(layout.paths, p => Assert.NotEqual(PortalStatus.Open, p.portal!.portalStatus));

        f.WinCurrentRoom();
        var exit = f.FirstOpenExit();
        // Winning the starter room must not win the level: more than two rooms were laid out, so
        // others are still to come.
        Assert.False(f.LevelManager.Victory());

        // Read before the ball touches the portal, so the end of the test can show that the
        // transition gave back exactly the pauses it took.
        int pausesBefore = f.Time.pauseCounter;
        var ball = f.Ball();
        ball.GameObject.Position = exit.GameObject.Position;
        Assert.True(f.Shell.Host.RunUntil(() => f.Transitioner.transitioning, 5), "the portal did not start a transition");
        Assert.True(f.Time.IsPaused);
        // The transition holds a single pause. A second one taken here would need a second release
        // before play could resume.
        Assert.Equal(1, f.Time.pauseCounter);

        Assert.True(f.Shell.Host.RunUntil(() => !f.Transitioner.transitioning, 600), "the transition did not end");
        var next = f.Room;
        Assert.NotSame(starter, next);
        Assert.True(next.activated);
        // The new room takes over the origin, where the starter stood. The starter is switched off
        // rather than dropped, which is why the controller lists two rooms below.
        Assert.Equal(Vector3.Zero, next.GameObject.Position);
        Assert.Equal(exit.roomSubType, next.roomSubType);
        Assert.False(starter.GameObject.ActiveSelf);
        Assert.Equal(2, f.Controller.subRooms.Count);
        Assert.False(f.Time.IsPaused);
        Assert.Equal(pausesBefore, f.Time.pauseCounter);
        // the ball rose from 2 below the entry's spawn point to 0.75 above it
        float spawnY = next.bottomPortal!.ballSpawn!.Position.Y;
        // The lower bound sits 0.01 under the expected 0.75 for rounding, and the upper one leaves
        // 0.2 for movement after the rise. With a spawn point at -4, the ball may end between
        // -3.26 and -3.05.
        Assert.InRange(ball.GameObject.Position.Y, spawnY + 0.74f, spawnY + 0.95f);
    }

    [Fact]
    public void A_transition_returns_the_old_rooms_pooled_objects_one_per_frame_behind_the_black_screen()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        f.WinCurrentRoom();
        var old = f.Room;
        // Collected before the transition starts, because a returned object is moved under the
        // pool and could no longer be found among the room's children.
        var pooled = new List<CacheLink>();
        old.GameObject.GetComponentsInChildren(pooled, includeInactive: true);
        pooled.RemoveAll(l => !l.returnToCacheOnRoomTransition);
        // With an empty list the loop below would not run and the test would pass without checking
        // anything.
        Assert.NotEmpty(pooled);

        f.Transitioner.PortalTriggered(old.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.CombatEasy);
        var pool = f.Level.unitCache!.GameObject;
        int returned = 0, framesWithReturns = 0;
        // Stops when all objects are back or when the transition ends. In the second case the
        // final count comes out short and fails the test.
        while (f.Transitioner.transitioning && returned < pooled.Count)
        {
            int before = returned;
            f.Shell.Host.StepFrames(1);
            // An object counts as returned once its parent is the unit cache's object, so the
            // total is worked out afresh after each frame.
            returned = pooled.Count(l => l.GameObject.Parent == pool);
            Assert.True(returned - before <= 1, "more than one pooled object returned in a frame");
            if (returned > before)
            {
                framesWithReturns++;
                // Full opacity is asked for only on frames that returned something; the fades
                // before and after may show other values.
                Assert.Equal(1f, f.Transitioner.subroomTransitionDisplay!.currentAlpha);
            }
        }
        // A frame returns at most one object, so the two numbers agree only if all came back: five
        // objects need five such frames.
        Assert.Equal(pooled.Count, framesWithReturns);
    }

    [Theory]
    [InlineData(false, "could not be loaded")]
    [InlineData(true, "did not load within")]
    public void A_next_room_that_fails_or_never_finishes_loading_ends_the_transition_with_a_logged_error(bool hang, string logged)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        f.WinCurrentRoom();
        var room = f.Room;
        // Switching the controller's object off after the win leaves the current room playable but
        // stops the next load, so only the transition's own time limit can end the wait.
        if (hang) f.Controller.GameObject.SetActive(false); // the load never runs, so it never reports
        else
        {
            // the pools deal a design whose template does not exist
            var broken = new SubRoom { name = "missing", subroomAssetReference = "rooms/templates/does_not_exist" };
            // The broken design is both the set's only member and the pool's second argument,
            // which leaves the pool no loadable design to deal for this sub type.
            f.Controller.runBuilder!.levelRoomPools[RoomSubType.CombatEasy] = new RunSubroomPool(new SubroomSet { subRooms = { broken } }, broken);
        }

        f.Transitioner.PortalTriggered(room.subroomBackground!.CurrentPathController!.CurrentRoomPath, RoomSubType.CombatEasy);
        // The transition is under way as soon as the call returns, before any frame is stepped.
        // Without this check, a call that started nothing would satisfy the wait below at once.
        Assert.True(f.Transitioner.transitioning);
        Assert.True(f.Shell.Host.RunUntil(() => !f.Transitioner.transitioning, 1200));
        // A failed load leaves the player in the old room with the pause released and no fade
        // running, so play can go on from there.
        Assert.Same(room, f.Room);
        Assert.False(f.Time.IsPaused);
        Assert.Equal(0, f.Time.pauseCounter);
        Assert.False(f.Transitioner.subroomTransitionDisplay!.fading);
        Assert.Contains(f.Shell.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(logged));
    }
}
