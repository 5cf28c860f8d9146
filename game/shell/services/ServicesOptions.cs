using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>How <see cref="GameServices"/> makes the services object.</summary>
public sealed class ServicesOptions
{
    /// <summary>The template the services object is built from.</summary>
    public string Template { get; init; } = GameServices.ServicesTemplate;

    /// <summary>
    /// True (the game): the services start in their staged order over the following frames. False:
    /// every service is there and linked but none is started, for tests of one part.
    /// </summary>
    public bool StagedStart { get; init; } = true;

    /// <summary>Runs on the built tree before any of it wakes (a test's stand-in, a shorter fade).</summary>
    public Action<SceneObject>? Configure { get; init; }
}
