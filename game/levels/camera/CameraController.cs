using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// Makes the level camera follow the first cannonball announced, smoothed and kept inside limits set
/// by the size of the current sub-room. Following starts once the level is playing and never stops;
/// it waits while a shake runs so the shake can put the camera back where it began.
/// </summary>
public class CameraController : Component
{
    public SceneObject? followTarget;
    public Vector3 CammeraFollowOffset = new(0f, 0f, 1f);
    public float dampTime = 0.15f;
    public CameraShake? cameraShake;
    public Vector3 velocity;
    public float cameraZ;
    public OrthoCamera? camera;
    public List<Entity> offScreenCreatures = new();
    public bool ready;

    /// <summary>
    /// The size of the room being played: the level's current sub-room, <see cref="RoomSize.Any"/>
    /// (no clamp) while no room is current.
    /// </summary>
    public Func<RoomSize> currentRoomSize = CurrentSubRoomSize;

    bool subscribed;
    EventManager? subscribedBus;

    protected override void Start()
    {
        cameraZ = GameObject.Position.Z;
        camera = World.Camera;
        // the zoom follows the window's shape, so a phone-shaped window shows the room edge to edge
        AspectRatio.ChangeAspectRatio(camera, GameObject);
        CammeraFollowOffset = GameObject.Position;
        // the world camera draws from this object from now on
        CameraPlacement.Place(World, GameObject, GameObject.Position);
        cameraShake ??= GetComponent<CameraShake>();
        if (ServicesReady) Subscribe(Managers.Instance);
        else StartRoutine(SubscribeWhenReady());
    }

    // a level scene started directly (a tool, a test) may run before the services object exists or has started
    static bool ServicesReady => Managers.Exists && Managers.Instance.Initialized;

    IEnumerator SubscribeWhenReady()
    {
        while (!ServicesReady) yield return null;
        Subscribe(Managers.Instance);
    }

    void Subscribe(Managers managers)
    {
        if (subscribed) return;
        subscribedBus = managers.EventManager;
        subscribedBus.cannonBallCreatedDelegate += AttachEvent;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // the bus outlives the level's camera
        if (subscribed && subscribedBus != null)
        {
            var rest = subscribedBus.cannonBallCreatedDelegate - AttachEvent;
            if (rest != null) subscribedBus.cannonBallCreatedDelegate = rest;
        }
        subscribed = false;
    }

    public void AttachEvent(CannonBallCreatedEvent cannonBallCreatedEvent)
    {
        if (followTarget == null && cannonBallCreatedEvent.cannonBall != null) AttachToBall(cannonBallCreatedEvent.cannonBall);
    }

    public void AttachToBall(BallBehaviour ball)
    {
        if (followTarget == null) followTarget = ball.GameObject;
    }

    public void DisplayOffscreenUnits() { }

    protected override void FixedUpdate()
    {
        if (!ready)
        {
            ready = LevelManagers.IsInitialized
                && !Managers.Instance.TimeManager.IsPaused
                && GameManager.currentGameState == GameManager.GameState.PlayingGame;
            return;
        }
        if ((cameraShake != null && cameraShake.Shaking) || followTarget == null) return;

        var cam = camera ?? World.Camera;
        var position = GameObject.Position;
        var centre = cam.ViewportToWorld(new Vector2(0.5f, 0.5f));
        var target = followTarget.Position;
        var destination = position + new Vector3(target.X - centre.X, target.Y - centre.Y, 0f);
        destination = GetRoomBounds(destination);
        var goal = new Vector3(destination.X, destination.Y, cameraZ);
        var next = SmoothDamp(position, goal, ref velocity, dampTime, Clock.DeltaTime);
        CameraPlacement.Place(World, GameObject, next);
    }

    /// <summary>The destination kept inside the current sub-room's camera limits (unchanged outside a level).</summary>
    public Vector3 GetRoomBounds(Vector3 destination) =>
        LevelManagers.IsInitialized ? ClampToRoom(destination, currentRoomSize()) : destination;

    /// <summary>The camera limits of each room size; the depth is never changed.</summary>
    public static Vector3 ClampToRoom(Vector3 destination, RoomSize size) => size switch
    {
        RoomSize.Large => Clamp(destination, -7f, 7f, 1f, 5.5f),
        RoomSize.Medium => Clamp(destination, -2f, 2f, 1f, 2.5f),
        RoomSize.Small => Clamp(destination, -1f, 1f, 1f, 1.3f),
        _ => destination,
    };

    static Vector3 Clamp(Vector3 v, float xMin, float xMax, float yMin, float yMax) =>
        new(Math.Clamp(v.X, xMin, xMax), Math.Clamp(v.Y, yMin, yMax), v.Z);

    static RoomSize CurrentSubRoomSize() =>
        LevelManagers.InLevel?.levelManager?.CurrentSubRoom?.roomSize ?? RoomSize.Any;

    /// <summary>Critically damped approach of <paramref name="target"/> over about <paramref name="smoothTime"/> seconds, never overshooting.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = (output - target) / deltaTime;
        }
        return output;
    }
}
