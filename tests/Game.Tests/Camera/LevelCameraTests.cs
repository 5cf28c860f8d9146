/*
 * Plays a level from the shipped catalogue and checks that its camera is wired up: room size,
 * zoom, ball following and shake. The first room has to be chosen before the level starts; after
 * that the test moves the ball, steps time and reads the camera.
 */
using Cannonball.Game.Entities;
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Camera;

/// <summary>The shipped level's camera: present with its shake, zoomed for the screen, following the ball inside the room.</summary>
public sealed class LevelCameraTests
{
    [Fact]
    public void The_level_camera_follows_the_ball_within_the_current_rooms_limits_and_can_shake()
    {
        using var f = new LevelSceneFixture();
        // This must come before StartLevel, so that play opens in a large room. The expected
        // limits of 7 and 5.5 hold for that size only.
        f.Managers.RunManager!.currentLevelDifficultySettings!.PlayRoomFirst(f.Catalogue.LoadData<SubRoom>("rooms/forest_large_01")!);
        f.StartLevel();
        var follow = f.World.FindObjectOfType<CameraController>()!;
        Assert.NotNull(follow.cameraShake);
        Assert.Equal(RoomSize.Large, f.Room.roomSize);
        Assert.Equal(RoomSize.Large, follow.currentRoomSize());
        Assert.Equal(AspectRatio.platformSizes[(int)AspectRatio.currentRatio].Size, f.World.Camera.OrthographicSize);

        var ball = f.Ball();
        ball.GameObject.Position = new Vector3(10f, 8f, 0f);
        f.Shell.Host.StepSeconds(2f);
        // The ball is put back outside the limits halfway, so that wherever it went in the first
        // two seconds does not decide where the camera ends.
        ball.GameObject.Position = new Vector3(10f, 8f, 0f);
        f.Shell.Host.StepSeconds(2f);
        Assert.Same(ball.GameObject, follow.followTarget);
        Assert.Equal(7f, f.World.Camera.Position.X, 1);
        Assert.Equal(5.5f, f.World.Camera.Position.Y, 1);

        var at = follow.GameObject.Position;
        follow.cameraShake!.FastShake(1f);
        f.Shell.Host.StepFrames(3);
        Assert.NotEqual(at.X, follow.GameObject.Position.X);
        while (follow.cameraShake.Shaking) f.Shell.Host.StepFrames(1);
        // One frame after the shake ends, the camera must be back at the x it had before.
        f.Shell.Host.StepFrames(1);
        Assert.Equal(at.X, follow.GameObject.Position.X, 2);
    }
}
