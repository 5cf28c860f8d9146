/*
 * Measures what a frame costs when many enemies think, search for paths and move at once. Run
 * builds the services and a bare level by hand, then adds the ball and the enemies through Body,
 * where both kinds of entity are assembled. Each enemy gets a child object whose states and
 * transitions Graph wires with State and Link. Setup order matters: walls precede the scan, the
 * scan precedes the choice of spawn nodes, and the level's state and wind exist before Ball fills
 * them in.
 */
using Cannonball.Tests;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Bench;

/// <summary>
/// 200 enemies with seek, wander and flee graphs in a medium room: a 60 × 60 path grid with walls,
/// the ball on a scripted loop, 3,600 headless frames after warm-up (AI ticks, transitioners, path
/// orders and their searches, path following, physics).
/// </summary>
public static class EnemyAIBench
{
    /// <summary>
    /// At 60 frames a second the warm-up covers 30 simulated seconds and the timed part 60. The
    /// grid is 60 × 0.25 = 15 units on a side. At 0.6 radians a second the ball takes about 10.5
    /// seconds a lap, so the timed frames see between five and six laps.
    /// </summary>
    const int Enemies = 200, Warmup = 1800, Frames = 3_600, GridSide = 60;
    const float NodeSize = 0.25f, LoopRadius = 4.5f, LoopSpeed = 0.6f;

    public static void Run()
    {
        var host = new HeadlessHost(seed: 23, frameTime: 1f / 60f);
        var world = host.World;
        GameServices.Build(world, new ServicesOptions { StagedStart = false });
        var level = LevelServices.Build(world, new LevelServicesOptions { StartServices = false });
        level.totemWind = world.CreateObject("Steering").AddComponent<TotemWind>();
        level.subRoomTransitioner = world.CreateObject("Transitioner").AddComponent<SubRoomTransitioner>();
        level.LevelManager.subRoomTransitioner = level.subRoomTransitioner;
        var room = world.CreateObject("Room").AddComponent<SubRoomInstance>();
        room.roomSize = RoomSize.Medium;
        level.subRoomTransitioner.currentSubRoom = room;
        level.LevelState.Init(null, null);
        GameManager.currentGameState = GameManager.GameState.PlayingGame;

        var navigation = world.GetSystem<NavigationSystem>();
        // The mask holds the single bit of the layer that Walls gives its blocks; the two must
        // match for the scan to see them as obstacles.
        var grid = navigation.AddGraph(new GridGraph(Vector2.Zero, GridSide, GridSide, NodeSize) { ObstacleMask = 1 << RoomLayout.ObstacleLayer });
        navigation.ActiveGraph = grid;
        Walls(world);
        navigation.Scan();

        var ball = Ball(world, level);
        // The fixed seed repeats the same draws each run. A node can be drawn twice, so enemies
        // may start on top of each other. The index modulo 3 picks the graph: 67 seekers, 67
        // wanderers and 66 runners.
        var rng = new Cannonball.Engine.Random.Rng(5);
        var walkable = new List<GridNode>();
        grid.GetWalkableNodes(walkable);
        for (int i = 0; i < Enemies; i++) Enemy(world, level.EntityManager, walkable[rng.Range(0, walkable.Count)].Position, i % 3);

        float t = 0f;
        void Frame()
        {
            // Time is summed from simulated frames, not read from a clock, so the loop is the same
            // on a slow machine. The ball moves first, so the step that follows runs with its new
            // position.
            t += host.FrameTime;
            ball.Position = new Vector2(MathF.Cos(t * LoopSpeed), MathF.Sin(t * LoopSpeed)) * LoopRadius;
            host.StepFrames(1);
        }
        var (mean, p99, bytes, _) = Measure.StepsCounted(Warmup, Frames, Frame);
        Console.WriteLine($"enemy-ai: enemies={Enemies} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)}");
    }

    /// <summary>Four wall blocks and a pillar, so paths bend round them.</summary>
    static void Walls(EngineWorld world)
    {
        (Vector2 at, Vector2 size)[] blocks = { (new(-3.5f, 3f), new(3f, 0.5f)), (new(3.5f, -3f), new(3f, 0.5f)), (new(-3f, -3.5f), new(0.5f, 3f)), (new(3f, 3.5f), new(0.5f, 3f)), (new(0f, 0f), new(1f, 1f)) };
        foreach (var (at, size) in blocks)
        {
            var wall = world.CreateObject("Wall");
            wall.Layer = RoomLayout.ObstacleLayer;
            wall.Position = new Vector3(at, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
    }

    static Rigidbody2D Ball(EngineWorld world, LevelManagers level)
    {
        // Starts at (4.5, 0), the loop's point at time zero, so the first frame moves the ball
        // only about 0.045 units instead of making it jump.
        var entity = Body(world, level.EntityManager, Creature("cannonball", Unit.EntityType.CannonBall, 0f), new Vector2(LoopRadius, 0f), obj => obj.AddComponent<BallBehaviour>());
        level.LevelState.cannonBall = entity.GameObject;
        var ball = (BallBehaviour)entity.ball!;
        level.LevelState.ballBehaviour = ball;
        level.LevelState.ballEntity = entity;
        level.TotemWind.cannonBall = ball;
        var body = entity.entityRigidBody!;
        body.BodyType = BodyType.Kinematic;
        return body;
    }

    static void Enemy(EngineWorld world, EntityManager registry, Vector2 at, int kind) =>
        Body(world, registry, Creature("enemy", Unit.EntityType.Creature, 1.2f), at, root => Graph(world, root, kind));

    /// <summary>Seekers that rest, wanderers that idle, runners that flee the ball.</summary>
    static void Graph(EngineWorld world, SceneObject root, int kind)
    {
        // The child is deferred as well; the finishing call is the one Body makes on the root,
        // after the whole graph is wired.
        var ai = world.CreateObject("AI", root, deferLifecycle: true);
        ai.AddComponent<Seeker>();
        ai.AddComponent<AvoidanceAgent>().Radius = 0.25f;
        ai.AddComponent<AIPathController>();
        var controller = ai.AddComponent<StateController>();
        ai.AddComponent<MovementBrain>();
        switch (kind)
        {
            case 0:
                var seek = State<SeekState>(ai, controller, "Seek");
                var rest = State<RecoverState>(ai, controller, "Rest");
                rest.recoverTime = 1f;
                rest.channelSound = "";
                Link<AIDirectTransitioner>(seek, rest, 3f);
                Link<AIDirectTransitioner>(rest, seek, 0f);
                break;
            case 1:
                var wander = State<WanderState>(ai, controller, "Wander");
                var idle = State<IdleState>(ai, controller, "Idle");
                // The null target leaves the destination to the weighted choices: wander 2 against
                // idle 1, so about two rolls in three carry on wandering.
                var roll = Link<AIRandomTransitioner>(wander, null, 3f);
                roll.stateChoices.Add(new AIRandomTransitionerChoice { unitState = wander, weight = 2 });
                roll.stateChoices.Add(new AIRandomTransitionerChoice { unitState = idle, weight = 1 });
                Link<AIDirectTransitioner>(idle, wander, 1.5f);
                break;
            default:
                var roam = State<WanderState>(ai, controller, "Roam");
                var flee = State<FleeState>(ai, controller, "Flee");
                Link<AICannonballNearTransitioner>(roam, flee, 0f).fleeDistance = 2.5f;
                var back = Link<PriorityTransitionerController>(flee, null, 0f);
                // Added directly because Link would also put it in the state's own transitioners
                // list; here it is reached through the priority choice below, which pairs it with
                // the range check.
                var wait = flee.GameObject.AddComponent<AIDirectTransitioner>();
                wait.transitionToState = roam;
                wait.maxWaitTime = 1.5f;
                var far = flee.GameObject.AddComponent<BallNotInRangeTC>();
                // Wider than the 2.5 that sets off the flight, so a runner about 3 units from the
                // ball does not flip between the two states.
                far.range = 3.5f;
                back.stateChoices.Add(new AIPriorityTransition { aITransitioner = wait, weight = 1, priority = 1, transitionerChoices = { far } });
                break;
        }
    }

    static T State<T>(SceneObject ai, StateController controller, string name) where T : AIUnitState, new()
    {
        var state = ai.World.CreateObject(name, ai, deferLifecycle: true).AddComponent<T>();
        // The first state made for a controller becomes its start, so the order of State calls in
        // Graph matters: Seek, Wander and Roam come first.
        controller.startState ??= state;
        return state;
    }

    static T Link<T>(AIUnitState from, AIUnitState? to, float wait) where T : AITransitioner, new()
    {
        var t = from.GameObject.AddComponent<T>();
        t.transitionToState = to;
        t.maxWaitTime = wait;
        from.transitioners.Add(t);
        return t;
    }

    static Unit Creature(string id, Unit.EntityType type, float speed)
    {
        var card = new CollectibleCard { CollectibleCardID = id };
        card.attributes[CardAttributeType.Health] = new CardAttribute();
        card.attributes[CardAttributeType.Health].attributeLevels[0].value = 1e6f;
        card.attributes[CardAttributeType.Damage] = new CardAttribute();
        var unit = new Unit { ID = id, Card = card, destructible = Unit.destructibleType.NonDestructible, MoveVelocity = speed };
        unit.Type.Add(Unit.EntityType.Enemy);
        unit.Type.Add(type);
        return unit;
    }

    static Entity Body(EngineWorld world, EntityManager registry, Unit unit, Vector2 at, Action<SceneObject> build)
    {
        // Lifecycle is deferred so that the components, whatever build adds and the unit data are
        // in place before FinishCreation. The build callback runs before the Entity is added, so
        // it cannot look one up.
        var obj = world.CreateObject(unit.ID, deferLifecycle: true);
        obj.Position = new Vector3(at, 0f);
        obj.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        obj.AddComponent<UnitState>();
        obj.AddComponent<Health>();
        build(obj);
        var entity = obj.AddComponent<Entity>();
        entity.Fill(nameof(Entity.unitStats), unit);
        world.FinishCreation(obj);
        entity.LevelInit("bench", registry, EntityVersion.Normal);
        return entity;
    }
}
