using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// What the entities' own pieces ask of the level they play in: its registry of entities and the
/// cannonball as the level holds it. The level implements it once and hands it to the world; the
/// pieces look it up and name nothing of the level itself.
/// </summary>
public abstract class EntityHost
{
    /// <summary>The host of the level that runs in <paramref name="world"/>; asking with no level running is an error.</summary>
    public static EntityHost Of(EngineWorld world) =>
        WorldHost<EntityHost>.Of(world, "No level hosts entities in this world.");

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, EntityHost host) => WorldHost<EntityHost>.Use(world, host);

    /// <summary>The level's entities.</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>The cannonball's object as the level holds it.</summary>
    public abstract SceneObject? CannonBall { get; }

    /// <summary>The cannonball's entity as the level holds it.</summary>
    public abstract Entity? BallEntity { get; }

    /// <summary>The current room's id; empty between rooms.</summary>
    public abstract string CurrentRoomId { get; }
}
