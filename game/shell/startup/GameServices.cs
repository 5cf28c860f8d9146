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

/// <summary>
/// The one place that makes the game's services object: the boot's loading screen asks for it a few
/// frames ahead, tests build it at once. Either way it comes from the same template, so a test runs
/// against the services the game runs with.
/// </summary>
public static class GameServices
{
    public const string ServicesTemplate = "templates/Managers";

    /// <summary>Builds the services object in <paramref name="world"/> now; a template that cannot be built is an error.</summary>
    public static Managers Build(EngineWorld world, ServicesOptions? options = null)
    {
        options ??= new ServicesOptions();
        // taken before it wakes: a second services object destroys itself as it wakes
        Managers? managers = null;
        var root = world.GetSystem<AssetCatalogue>().Instantiate(options.Template, beforeWake: o =>
        {
            managers = o.GetComponent<Managers>();
            Prepare(o, options);
        });
        if (root == null) throw new InvalidOperationException($"The services object '{options.Template}' could not be built.");
        return managers ?? throw new InvalidOperationException($"'{options.Template}' carries no {nameof(Managers)}.");
    }

    /// <summary>Asks for the services object a few frames ahead, as the boot does.</summary>
    public static AssetHandle<SceneObject> Request(EngineWorld world, ServicesOptions options, Action<AssetHandle<SceneObject>> completed) =>
        world.GetSystem<AssetCatalogue>().InstantiateAsync(options.Template, completed: completed, beforeWake: o => Prepare(o, options));

    static void Prepare(SceneObject root, ServicesOptions options)
    {
        if (root.GetComponent<Managers>() is { } managers) managers.stagedStart = options.StagedStart;
        options.Configure?.Invoke(root);
    }
}
