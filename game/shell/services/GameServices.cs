using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell;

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

    /// <summary>
    /// How the boot builds the services over frames: a frame never holds more than a few services, and
    /// the card catalogue, read by the collection as it wakes, is loaded ahead a few files a frame (small
    /// files, so enough a frame that the growing card content is read while the logo still shows).
    /// </summary>
    public static readonly InstantiationPace BootPace = new()
    {
        LinksPerFrame = 6,
        Preload = [(CollectionContent.CatalogueKey, typeof(CollectionCatalogue))],
    };

    /// <summary>
    /// Asks for the services object as the boot does: built a slice per frame behind the loading screen,
    /// so no frame stalls; it wakes whole, in the frame the handle completes.
    /// </summary>
    public static AssetHandle<SceneObject> Request(EngineWorld world, ServicesOptions options, Action<AssetHandle<SceneObject>> completed) =>
        world.GetSystem<AssetCatalogue>().InstantiateOverFrames(options.Template, BootPace, completed: completed, beforeWake: o => Prepare(o, options));

    static void Prepare(SceneObject root, ServicesOptions options)
    {
        GameLayers.Apply(root.World);
        if (root.GetComponent<Managers>() is { } managers) managers.stagedStart = options.StagedStart;
        options.Configure?.Invoke(root);
    }
}
