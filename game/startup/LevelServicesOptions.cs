using Cannonball.Engine.Core;

namespace Cannonball.Game.Startup;

/// <summary>How <see cref="LevelServices"/> makes a level without rooms.</summary>
public sealed class LevelServicesOptions
{
    /// <summary>
    /// True: the locator starts its services on the first frame, as a level scene's does. False: every
    /// level service is there and linked but none is started.
    /// </summary>
    public bool StartServices { get; init; } = true;

    /// <summary>Runs on the built tree before any of it wakes.</summary>
    public Action<SceneObject>? Configure { get; init; }
}
