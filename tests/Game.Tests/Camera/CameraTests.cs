/*
 * Checks how the camera follows a ball, shakes, stays inside a room and adapts to the screen's
 * shape. The constructor puts CameraShake and CameraController on one object in an isolated host
 * and steps a frame before any test body runs. Both components move that object, so the follow has
 * to give way while a shake is on. Tests of movement set a target or start a shake, step frames
 * and read the position, while the clamp and aspect ratio tests call static methods directly.
 * xUnit builds a new instance for each test case, so the host and camera are not carried over.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Camera;

public class CameraTests : IDisposable
{
    /// <summary>
    /// The frame time turns the frame counts below into seconds: 9 frames are 0.15 s and 30 frames
    /// are 0.5 s.
    /// </summary>
    readonly IsolatedHost isolated = new(frameTime: 1f / 60f);
    readonly SceneObject cameraObject;
    readonly CameraShake shake;
    readonly CameraController follow;

    public CameraTests()
    {
        cameraObject = World.CreateObject("Main Camera");
        cameraObject.Position = new Vector3(0f, 0f, -10f);
        shake = cameraObject.AddComponent<CameraShake>();
        follow = cameraObject.AddComponent<CameraController>();
        host.StepFrames(1);
    }

    HeadlessHost host => isolated.Host;
    EngineWorld World => host.World;

    public void Dispose() => isolated.Dispose();

    SceneObject Ball(Vector3 at)
    {
        var ball = World.CreateObject("CannonBall");
        ball.Position = at;
        return ball;
    }

    /// <summary>
    /// Tests that expect following call this first: without a level, GetRoomBounds returns its
    /// input unchanged and ready stays false.
    /// </summary>
    LevelManagers Level()
    {
        var level = isolated.BareLevel();
        level.initialized = true;
        return level;
    }

    /// <summary>
    /// The x limits mirror each other (7 and -7 for Large) but the y range does not: 8 comes down
    /// to 5.5 while -3 comes up to 1. A value already in range, such as 1.1 in Small, is kept, and
    /// Any clamps nothing.
    /// </summary>
    [Theory]
    [InlineData(RoomSize.Large, 10f, 8f, 7f, 5.5f)]
    [InlineData(RoomSize.Large, -10f, -3f, -7f, 1f)]
    [InlineData(RoomSize.Medium, 3f, 3f, 2f, 2.5f)]
    [InlineData(RoomSize.Small, -4f, 1.1f, -1f, 1.1f)]
    [InlineData(RoomSize.Any, 10f, 8f, 10f, 8f)]
    public void RoomSizesClampTheDestinationButNeverTheDepth(RoomSize size, float x, float y, float cx, float cy) =>
        Assert.Equal(new Vector3(cx, cy, -3f), CameraController.ClampToRoom(new Vector3(x, y, -3f), size));

    [Fact]
    public void WithoutALevelTheDestinationIsNotClampedAndFollowingNeverStarts()
    {
        // A size that would clamp is set on purpose, so the unchanged (10, 8) shows that the
        // missing level is what turns clamping off.
        follow.currentRoomSize = () => RoomSize.Small;
        Assert.Equal(new Vector3(10f, 8f, 0f), follow.GetRoomBounds(new Vector3(10f, 8f, 0f)));
        host.StepFrames(10);
        Assert.False(follow.ready);
    }

    [Fact]
    public void FollowsTheFirstBallSmoothlyInsideTheRoomAtAFixedDepth()
    {
        var level = Level();
        follow.currentRoomSize = () => RoomSize.Large;
        var first = Ball(new Vector3(10f, 8f, 0f)).AddComponent<BallBehaviour>();
        var second = Ball(new Vector3(-5f, 2f, 0f)).AddComponent<BallBehaviour>();
        follow.AttachEvent(new CannonBallCreatedEvent(first));
        // The second ball is announced after the first and must not take over as the target.
        follow.AttachEvent(new CannonBallCreatedEvent(second));
        follow.ready = true;

        host.StepFrames(3);
        var early = cameraObject.Position;
        host.StepSeconds(2f);

        Assert.Same(first.GameObject, follow.followTarget);
        // Three frames in, the camera has left x = 0 but not reached the clamped 7, which rules
        // out both a jump and standing still.
        Assert.InRange(early.X, 0.01f, 6.9f);
        Assert.Equal(7f, cameraObject.Position.X, 2);
        Assert.Equal(5.5f, cameraObject.Position.Y, 2);
        // The ball is at depth 0, so a follow that copied the whole position would lose the -10.
        // The world's 2D camera must receive the object's x and y as well.
        Assert.Equal(-10f, cameraObject.Position.Z);
        Assert.Equal(new Vector2(cameraObject.Position.X, cameraObject.Position.Y), World.Camera.Position);
        World.DestroyImmediate(level.GameObject);
    }

    /// <summary>
    /// The shake runs for half its duration: 0.3 s would be 18 frames but about 9 are seen, and 1 s
    /// gives about 30. The duration is passed to CustomShake only; in the FastShake row it just
    /// states the expected time.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 9)]
    [InlineData(1f, true, 30)]
    public void AShakeLastsAboutHalfItsSetTimeThenPutsTheCameraBack(float duration, bool custom, int frames)
    {
        var start = cameraObject.Position;
        if (custom) shake.CustomShake(0.5f, duration);
        else shake.FastShake(0.5f);

        int shaking = 0;
        bool moved = false;
        // The cap of 200 frames turns an endless shake into a failed range check instead of a hung
        // test.
        while (shake.Shaking && shaking < 200)
        {
            host.StepFrames(1);
            shaking++;
            moved |= cameraObject.Position.X != start.X;
        }
        // One more frame gives the camera time to be put back. The comparison after it is exact,
        // so the shake may leave no drift.
        host.StepFrames(1);

        Assert.True(moved);
        Assert.InRange(shaking, frames - 1, frames + 1);
        Assert.Equal(start, cameraObject.Position);
    }

    [Fact]
    public void EveryShakeUsesItsOwnIntensity()
    {
        shake.FastShake(0.1f);
        // Twenty frames outlast a fast shake of about nine, so the second one starts after the
        // first has ended and must not inherit 0.1.
        host.StepFrames(20);
        shake.FastShake(2f);
        Assert.Equal(2f, shake.localIntensity);
    }

    [Fact]
    public void TheFollowWaitsForAShakeAndResumesFromWhereTheShakeBegan()
    {
        var level = Level();
        follow.followTarget = Ball(new Vector3(1f, 2f, 0f));
        follow.ready = true;
        host.StepSeconds(1f);
        var before = cameraObject.Position;

        shake.FastShake(1f);
        host.StepFrames(2);
        Assert.NotEqual(before.X, cameraObject.Position.X);
        // The target moves two units away during the shake. If the follow ran now, the camera
        // would come out of the shake somewhere short of before.X.
        follow.followTarget.Position = new Vector3(-1f, 0f, 0f);
        host.StepFrames(3);
        while (shake.Shaking) host.StepFrames(1);
        host.StepFrames(1);
        Assert.Equal(before.X, cameraObject.Position.X, 3);

        host.StepSeconds(2f);
        Assert.Equal(-1f, cameraObject.Position.X, 2);
        World.DestroyImmediate(level.GameObject);
    }

    /// <summary>
    /// The index rises with width divided by height: 0.5625 gives 0, 0.6 gives 2 and 0.75 gives 4,
    /// which landscape at about 1.78 shares. Each index step lowers the camera by 0.1, so index 4
    /// takes y from 3 to 2.6.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 0, 5.1f)]
    [InlineData(600f, 1000f, 2, 4.8f)]
    [InlineData(768f, 1024f, 4, 4.15f)]
    [InlineData(1920f, 1080f, 4, 4.15f)]
    public void AspectRatioPicksTheZoomAndLowersTheCamera(float width, float height, int index, float size)
    {
        var cam = World.Camera;
        (cam.ScreenWidth, cam.ScreenHeight, cam.Position) = (width, height, new Vector2(0f, 3f));
        AspectRatio.ChangeAspectRatio(cam);
        Assert.Equal((AspectRatio.RatioType)index, AspectRatio.currentRatio);
        Assert.Equal(size, cam.OrthographicSize);
        Assert.Equal(3f - 0.1f * index, cam.Position.Y, 4);
    }

    [Fact]
    public void TheShakeFoundIsTheOneTheSceneSearchFinds()
    {
        Assert.Same(shake, CameraShake.Find(World));
        // a second one: both searches take the first in the scene's order
        var other = World.CreateObject("Other Camera").AddComponent<CameraShake>();
        host.StepFrames(1);
        Assert.Same(World.FindObjectOfType<CameraShake>(), CameraShake.Find(World));
        // An inactive object is passed over at once, with no frame step, so the second shake
        // becomes the answer.
        cameraObject.SetActive(false);
        Assert.Same(other, CameraShake.Find(World));
        World.Destroy(other.GameObject);
        // The frame lets the destruction go through. Only the inactive shake is left then, so the
        // search finds nothing until that object is switched on again.
        host.StepFrames(1);
        Assert.Null(CameraShake.Find(World));
        cameraObject.SetActive(true);
        Assert.Same(shake, CameraShake.Find(World));
    }
}
