using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>
/// What the ball's pieces ask of the level they play in: its steering, the cannonball as the level
/// holds it, spawning into the current room and the pool, and the run's purchases. The level implements
/// it once and hands it to the world; a piece resolves it once and names nothing of the level itself.
/// </summary>
public abstract class BallHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; asking with no level running is an error.</summary>
    public static BallHost Of(EngineWorld world) =>
        WorldHost<BallHost>.Of(world, "No level hosts the ball in this world.");

    /// <summary>The host, or null while no level has woken in <paramref name="world"/>.</summary>
    public static BallHost? Find(EngineWorld world) => WorldHost<BallHost>.Find(world);

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, BallHost host) => WorldHost<BallHost>.Use(world, host);

    /// <summary>Whether a level runs now (the host outlives the level it was handed over by).</summary>
    public abstract bool InLevel { get; }

    /// <summary>The level's steering.</summary>
    public abstract TotemWind Steering { get; }

    /// <summary>The cannonball's object as the level holds it.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity as the level holds it.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>Spawns <paramref name="template"/> into the current room.</summary>
    public abstract SceneObject? SpawnUnit(Template? template, System.Numerics.Vector3 position);

    /// <summary>Returns a spawned object to the level's pool.</summary>
    public abstract void Cache(SceneObject spawned);

    /// <summary>The run's purchases so far.</summary>
    public abstract int NumberOfPurchases { get; }
}
