/*
 * Sets up the play state that the ball tests share and gives short access to its parts. The
 * constructor works in a fixed order: one frame for the locator, then the ball with its handlers,
 * the game state, the steering, and a last frame before the ball is centred. Tests then drive it
 * by stepping Host, by calling the ball and steering directly, or by sending pointer input through
 * Press, Move and Release.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Ball;

/// <summary>
/// A headless level with a ball in play: its damage and knock-back handlers, the steering service with
/// a joystick of radius 100 screen units and a linear response curve, the state <c>PlayingGame</c>.
/// </summary>
sealed class BallWorld : IDisposable
{
    public readonly EntityWorld Level = new();
    public readonly BallBehaviour Ball;
    public readonly TotemWind Steering;
    public readonly FloatingJoystick Joystick;
    public readonly PlayerHealthLink HealthLink;
    public readonly CannonBallKnockBack KnockBack;
    public readonly GameManager Game;

    public EngineWorld World => Level.World;
    public Engine.Hosting.HeadlessHost Host => Level.Host;
    public Rigidbody2D Body => Ball.rigidBody!;
    public Entity BallEntity => Ball.entity!;
    public PlayerHealth Health => Level.PlayerHealth;

    public BallWorld()
    {
        var locator = Level.Level;
        // the locator finds its scene's services on its first frame; the level loop is not under test here
        Host.StepFrames(1);
        Game = locator.GameManager;
        // Filled in by the configure callback below, which has to run before Level.Ball returns;
        // the null-forgiving reads after it rely on that.
        PlayerHealthLink? link = null;
        CannonBallKnockBack? knock = null;
        Ball = Level.Ball(configure: obj =>
        {
            // The handlers hang under the ball object and their lifecycle is deferred, so they do
            // not start on their own while the ball is still being put together.
            var handlers = World.CreateObject("Handlers", obj, deferLifecycle: true);
            handlers.AddComponent<OnDamage>();
            handlers.AddComponent<OnDealDamage>();
            link = handlers.AddComponent<PlayerHealthLink>();
            knock = handlers.AddComponent<CannonBallKnockBack>();
        });
        HealthLink = link!;
        KnockBack = knock!;
        Ball.Init();
        Ball.state = CannonBallState.Active;
        Game.ballActive = true;
        // The state is static and shared by all worlds in the process, so each new world sets it
        // again instead of relying on what an earlier test left.
        GameManager.currentGameState = GameManager.GameState.PlayingGame;

        var steeringObject = World.CreateObject("Steering");
        Joystick = steeringObject.AddComponent<FloatingJoystick>();
        Joystick.magnitude = 100f;
        Joystick.movementCurve = Engine.Animation.Curves.AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Steering = steeringObject.AddComponent<TotemWind>();
        Steering.floatingJoystick = Joystick;
        locator.totemWind = Steering;
        // The handler is called directly, so the steering learns of this ball without the event
        // being fired to other listeners.
        Steering.CannonBallCreated(new CannonBallCreatedEvent(Ball));
        Steering.Enable();
        locator.initialized = true;
        Host.StepFrames(1);
        // The frame above may have moved the ball, so it is put back for tests to start from the
        // origin.
        Ball.GameObject.Position2D = Vector2.Zero;
    }

    public void Press(Vector2 at) => Host.ScriptedInput.PointerDown(at);
    public void Move(Vector2 to) => Host.ScriptedInput.PointerMove(to);
    public void Release() => Host.ScriptedInput.PointerUp();

    public void Dispose() => Level.Dispose();
}
