using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.AI;

/// <summary>
/// A headless level being played, with a path grid and units whose AI sits on a child object as in
/// the shipped templates: controller, brain, follower, request component and avoidance agent.
/// </summary>
public sealed class AIFixture : IDisposable
{
    public readonly EntityWorld W = new();
    public readonly GridGraph Grid;

    public EngineWorld World => W.World;
    public LevelManagers Level => W.Level;
    public NavigationSystem Navigation => World.GetSystem<NavigationSystem>();

    public AIFixture()
    {
        GameManager.currentGameState = GameManager.GameState.PlayingGame;
        // 12 × 12 units of 0.25 nodes centred on the origin, all walkable until a test blocks some
        Grid = Navigation.AddGraph(new GridGraph(Vector2.Zero, 48, 48, 0.25f));
        Navigation.ActiveGraph = Grid;
        Level.LevelManager.subRoomTransitioner = Level.SubRoomTransitioner;
    }

    /// <summary>A unit at <paramref name="at"/> whose AI child holds the states <paramref name="build"/> adds; the first state added starts.</summary>
    public Unit Spawn(Vector2 at, Action<SceneObject, StateController> build, float moveVelocity = 1f, int health = 100)
    {
        var unit = EntityWorld.Creature("ai_unit", health);
        unit.MoveVelocity = moveVelocity;
        StateController? controller = null;
        var entity = W.Spawn(unit, root =>
        {
            root.GetComponent<Cannonball.Engine.Physics.Rigidbody2D>()!.BodyType = Cannonball.Engine.Physics.BodyType.Kinematic;
            var ai = World.CreateObject("AI", root, deferLifecycle: true);
            ai.AddComponent<Seeker>();
            ai.AddComponent<AvoidanceAgent>();
            ai.AddComponent<AIPathController>().Enabled = false;
            controller = ai.AddComponent<StateController>();
            ai.AddComponent<MovementBrain>();
            build(ai, controller);
        }, at: at);
        return new Unit(entity, controller!, this);
    }

    /// <summary>A state component on its own child of the AI object (as templates lay them out).</summary>
    public static T State<T>(SceneObject ai, StateController controller, bool start = false) where T : AIUnitState, new()
    {
        var obj = ai.World.CreateObject(typeof(T).Name, ai, deferLifecycle: true);
        var state = obj.AddComponent<T>();
        state.stateController = controller;
        if (start || controller.startState == null) controller.startState = state;
        return state;
    }

    public static T Transitioner<T>(AIUnitState from, AIUnitState? to, float wait = 0f) where T : AITransitioner, new()
    {
        var t = from.GameObject.AddComponent<T>();
        t.transitionToState = to;
        t.maxWaitTime = wait;
        from.transitioners.Add(t);
        return t;
    }

    /// <summary>The player's ball, known to the level state and held by the steering, as in play.</summary>
    public BallBehaviour Ball(Vector2 at)
    {
        var ball = W.Ball(at: at);
        ball.GameObject.Layer = 9;
        var state = Level.LevelState;
        state.cannonBall = ball.GameObject;
        state.ballBehaviour = ball;
        state.ballEntity = ball.entity;
        Level.TotemWind.cannonBall = ball;
        return ball;
    }

    /// <summary>Past the wake-up wait (at most 2 s), so a unit ticks from now on.</summary>
    public void Awaken() => W.Play(2.1f);

    public void Play(float seconds) => W.Play(seconds);

    public float PlayTime => W.Time.GamePlayTime;

    public void Dispose() => W.Dispose();

    public sealed record Unit(Entity Entity, StateController Controller, AIFixture Fixture)
    {
        public MovementBrain Brain => Controller.movementBrain!;
        public AIPathController Follower => Controller.GetComponent<AIPathController>()!;
        public Vector2 Position => Entity.GameObject.Position2D;
        public AIUnitState? Current => Controller.currentState;
    }
}

/// <summary>A state that records the frame counter at each of its ticks.</summary>
public sealed class TickSpy : AIUnitState
{
    public readonly List<float> ticks = new();
    public int entries, exits;

    public override void OnEntry() { base.OnEntry(); entries++; }
    public override void OnExit() { base.OnExit(); exits++; }

    public override void UpdateState(StateController controller)
    {
        ticks.Add(Cannonball.Game.Shell.Managers.Instance.TimeManager.FrameCount);
        base.UpdateState(controller);
        CheckTransitioners(controller);
    }
}
