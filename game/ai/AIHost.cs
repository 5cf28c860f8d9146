using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.AI;

/// <summary>
/// What a unit's states ask of the level they play in: spawning units, markers and effects into the
/// current room, the pool, the ball (as the level holds it and as the steering holds it, with its
/// heading) and the level's entities. The level implements it once and hands it to the world; a state
/// resolves it once, when it starts, and names nothing of the level itself. Outside a level the
/// members that may be absent answer null.
/// </summary>
public abstract class AIHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; asking with no level running is an error.</summary>
    public static AIHost Of(EngineWorld world) =>
        WorldHost<AIHost>.Of(world, "No level hosts units in this world.");

    /// <summary>The host, or null while no level has woken in <paramref name="world"/>.</summary>
    public static AIHost? Find(EngineWorld world) => WorldHost<AIHost>.Find(world);

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, AIHost host) => WorldHost<AIHost>.Use(world, host);

    /// <summary>Spawns <paramref name="template"/> into the current room (a level without its spawner is an error).</summary>
    public abstract SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false);

    /// <summary>Spawns <paramref name="template"/> when a level with a spawner runs; null otherwise.</summary>
    public abstract SceneObject? TrySpawnUnit(Template? template, Vector3 position);

    /// <summary>Returns a spawned object to the level's pool (a level without its pool is an error).</summary>
    public abstract void Cache(SceneObject spawned);

    /// <summary>Returns a spawned object to the level's pool when there is one.</summary>
    public abstract void TryCache(SceneObject spawned);

    /// <summary>The cannonball's object as the level holds it.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity as the level holds it.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>The cannonball as the level holds it.</summary>
    public abstract BallBehaviour? Ball { get; }

    /// <summary>The ball the steering holds; null without steering.</summary>
    public abstract BallBehaviour? SteeredBall { get; }

    /// <summary>Where the steered ball is heading; null without steering.</summary>
    public abstract Vector3? BallHeading { get; }

    /// <summary>Where the steered ball is heading, in a level that steers it: its absence is an error.</summary>
    public Vector3 RequireBallHeading() => BallHeading ?? throw new InvalidOperationException("The level has no steering.");

    /// <summary>The level's entities.</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>Whether a level runs now (the host outlives the level it was handed over by).</summary>
    public abstract bool InLevel { get; }

    /// <summary>Whether the current room is a large one; false between rooms.</summary>
    public abstract bool InLargeRoom { get; }

    /// <summary>The play time at which the current room woke; null between rooms.</summary>
    public abstract float? RoomActivateTime { get; }

    /// <summary>
    /// A unit's wake-up asks the room all at once: whether a level runs (<see cref="InLevel"/>), whether its current
    /// room is a large one with a ball (<see cref="InLargeRoom"/>, <see cref="CannonBall"/>, also handed out) and when
    /// that room woke (<see cref="RoomActivateTime"/>). A level answers from one look at the services of
    /// <paramref name="world"/>, the unit's own.
    /// </summary>
    public virtual bool RoomWake(EngineWorld world, out bool largeWithBall, out float? roomWoke, out SceneObject? ball)
    {
        ball = CannonBall;
        largeWithBall = InLargeRoom && ball != null;
        roomWoke = RoomActivateTime;
        return InLevel;
    }
}
