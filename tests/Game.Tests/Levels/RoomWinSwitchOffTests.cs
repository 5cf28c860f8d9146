/*
 * Plays the trap room as the level's first room and counts spike strikes before and after a forced
 * win. The count comes from stepping frame by frame and noting each change from not striking to
 * striking. The first count must be above zero, or the zero expected after the win would prove
 * nothing.
 */
using Cannonball.Engine.Assets;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The shipped trap room: its spikes strike while the room is fought over and stop once it is won.</summary>
public class RoomWinSwitchOffTests
{
    [Fact]
    public void The_trap_rooms_spikes_strike_until_the_room_is_won_and_never_after()
    {
        using var f = new ShellFixture();
        var start = TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        // The room has to be chosen before UntilPlaying steps the level into play; the name check
        // below confirms that the choice took effect.
        start.levelDifficultySettings!.PlayRoomFirst(f.World.GetSystem<AssetCatalogue>().LoadData<SubRoom>("rooms/forest_traps_01")!);
        f.UntilPlaying();
        var level = LevelManagers.Instance;
        var room = level.LevelManager.CurrentSubRoom!;
        Assert.StartsWith("forest_traps_01", room.Name);
        var strikes = new List<TrapStrike>();
        room.GameObject.GetComponentsInChildren(strikes);
        Assert.Equal(4, strikes.Count);

        // a strike counts when it starts: one under way at the win runs out
        var was = new bool[strikes.Count];
        // Steps 60 frames for each second and counts rising edges: the readings off, on, on, off,
        // on make two strikes. The previous readings live outside the function, so a strike still
        // running from an earlier call is not counted again.
        int Strikes(float seconds)
        {
            int started = 0;
            for (int frame = 0; frame < seconds * 60; frame++)
            {
                f.Host.StepFrames(1);
                for (int i = 0; i < strikes.Count; i++)
                {
                    if (strikes[i].striking && !was[i]) started++;
                    was[i] = strikes[i].striking;
                }
            }
            return started;
        }

        Assert.True(Strikes(9f) > 0, "no spike struck in the fought room");
        // Only the room's victory is activated; the two frames after it give the win time to reach
        // the entities.
        level.VictoryManager.SubroomVictoryActivate(room);
        f.Host.StepFrames(2);
        Assert.True(room.Victory);
        var switchedOff = new List<Entity>();
        room.GameObject.GetComponentsInChildren(switchedOff);
        // Keeps only the entities marked to stop casting on victory. Creatures or props without
        // that type may be in any state.
        switchedOff.RemoveAll(e => !e.HasType(Unit.EntityType.DisableCastingOnVictory));
        Assert.True(switchedOff.Count >= 4);
        Assert.All(switchedOff, e => Assert.Equal(CastingState.Disabled, e.EntitySpellManager.State));
        // Ten seconds is longer than the nine in which at least one strike was seen, so the
        // silence is not just a gap between strikes.
        Assert.Equal(0, Strikes(10f));
        Assert.Equal("", f.Errors());
    }
}
