using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>
/// The one host of a kind a running world holds: the level hands it over as it wakes, and the folders
/// below the level look it up without naming the level.
/// </summary>
public static class WorldHost<THost> where THost : class
{
    sealed class Slot { public THost? value; }

    /// <summary>The world's host; <paramref name="missing"/> is the error when no level has handed one over.</summary>
    public static THost Of(EngineWorld world, string missing) =>
        world.State<Slot>().value ?? throw new InvalidOperationException(missing);

    /// <summary>The world's host, or null while no level has woken in it.</summary>
    public static THost? Find(EngineWorld world) => world.State<Slot>().value;

    public static void Use(EngineWorld world, THost host) => world.State<Slot>().value = host;
}
