/*
 * Checks that a room's victory state governs the exits in its layout, from the locked start
 * through a win to a later closing. Each test starts a level, takes one exit portal and watches
 * IsActive.
 */
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The exits the ball leaves by live in the room's layout: the victory tracking must reach them.</summary>
public sealed class ExitLockTests
{
    [Fact]
    public void A_room_not_yet_won_locks_its_layout_exits_again_every_frame()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var exit = f.Room.subroomBackground!.CurrentPathController!.paths[0].portal!;
        Assert.False(exit.IsActive());
        // Opening the exit behind the room's back lasts only until the next frame, which locks it
        // again.
        exit.Unlock();
        f.Shell.Host.StepFrames(1);
        Assert.False(exit.IsActive());
    }

    [Fact]
    public void A_won_room_closed_again_shuts_its_open_exits_until_it_is_released()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        f.WinCurrentRoom();
        var exit = f.FirstOpenExit();

        // A new condition makes the room unwon, which shuts the exit within the call; the three
        // seconds after it show that nothing reopens it before the next win.
        f.Level.victoryManager!.AddVictoryCondition();
        Assert.False(exit.IsActive());
        f.Shell.Host.StepSeconds(3f);
        Assert.False(exit.IsActive());

        f.WinCurrentRoom();
        Assert.True(exit.IsActive());
    }
}
