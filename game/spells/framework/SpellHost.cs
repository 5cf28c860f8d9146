using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// What a spell asks of the level it is cast in: spawning units into the current room, the room's win
/// condition, the entities in range and the cannonball. The level implements it once and hands it to
/// the world; a spell resolves it once, when it first needs it, and names nothing of the level itself.
/// </summary>
public abstract class SpellHost
{
    sealed class Slot { public SpellHost? value; }

    /// <summary>The host of the level that runs in <paramref name="world"/>; casting with no level running is an error.</summary>
    public static SpellHost Of(EngineWorld world) =>
        world.State<Slot>().value ?? throw new InvalidOperationException("No level hosts spells in this world.");

    /// <summary>The host, or null while no level has woken in <paramref name="world"/>: for code that also runs outside a level.</summary>
    public static SpellHost? Find(EngineWorld world) => world.State<Slot>().value;

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, SpellHost host) => world.State<Slot>().value = host;

    /// <summary>Spawns <paramref name="template"/> into the current room; with <paramref name="addToWinCondition"/> the room waits for its death.</summary>
    public abstract SceneObject? SpawnUnit(Template? template, Vector3 position, bool addToWinCondition = false);

    /// <summary>Tosses a spawned object away as loot is tossed (a random impulse), when it carries the toss.</summary>
    public abstract void TossLoot(SceneObject spawned);

    /// <summary>Adds a unit already in play to the current room's win condition.</summary>
    public abstract bool AddToWinCondition(Entity entity);

    /// <summary>The current room's id; empty between rooms.</summary>
    public abstract string CurrentRoomId { get; }

    /// <summary>The level's entities (the ones in range, the registry a revived unit joins).</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>The cannonball's object, once the level has one.</summary>
    public abstract SceneObject? CannonBall { get; }
}
