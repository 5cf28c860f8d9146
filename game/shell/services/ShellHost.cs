using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>
/// What the shell's own services ask of the level that runs in their world: the clock's pause of the
/// current room's units, the steering and the cannonballs, the pool the timers hand their objects back
/// to, the room and level a frame-rate report names, and the powerups a reward draws. The level
/// implements it once and hands it to the world as its locator wakes; the shell names nothing of the
/// level itself. Each member answers for the level scene loaded now; the menus have none (see <see cref="InLevel"/>).
/// </summary>
public abstract class ShellHost
{
    /// <summary>The host, or null while no level has woken in <paramref name="world"/>.</summary>
    public static ShellHost? Find(EngineWorld world) => WorldHost<ShellHost>.Find(world);

    /// <summary>Hands the world its host (the level does this as its locator wakes).</summary>
    public static void Use(EngineWorld world, ShellHost host) => WorldHost<ShellHost>.Use(world, host);

    /// <summary>The host while a level scene is loaded in the running world; null in the menus and before any level.</summary>
    public static ShellHost? InLevel => Find(EngineWorld.Current) is { LevelLoaded: true } host ? host : null;

    /// <summary>The host of the running level; asking with no level loaded is an error.</summary>
    public static ShellHost Level => InLevel ?? throw new InvalidOperationException("No level runs in this world.");

    /// <summary>Whether a level scene is loaded (its locator lives).</summary>
    public abstract bool LevelLoaded { get; }

    /// <summary>Whether the loaded level's services have started.</summary>
    public abstract bool Initialized { get; }

    /// <summary>The level's pool.</summary>
    public abstract UnitCache Pool { get; }

    /// <summary>The level's entities (the current room's units, the cannonballs).</summary>
    public abstract EntityManager Entities { get; }

    /// <summary>The current room's id; empty between rooms.</summary>
    public abstract string CurrentRoomId { get; }

    /// <summary>The current room's name; null between rooms.</summary>
    public abstract string? CurrentRoomName { get; }

    /// <summary>The id of the level the run plays; null before the run has its settings.</summary>
    public abstract string? LevelId { get; }

    /// <summary>Holds the player's steering, when the level has it.</summary>
    public abstract void PauseSteering();

    /// <summary>Gives the player's steering back, when the level has it.</summary>
    public abstract void ResumeSteering();

    /// <summary>Powerup cards drawn by the level's offers, by rarity.</summary>
    public abstract List<CollectibleCard> DrawPowerups(int common, int rare, int legendary, int spell, int pet);
}
