using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell;

namespace Cannonball.Game;

/// <summary>The game's entry: what the desktop program and the tests call to boot a world.</summary>
public static class GameStartup
{
    public const string BootScene = "Boot";

    /// <summary>
    /// Makes the game's types nameable in data (and its animator state behaviours), lets scenes load from the content folder (or
    /// <paramref name="contentFolder"/>), brings the sound engine up and loads the boot scene.
    /// </summary>
    public static void Configure(EngineWorld world, string? contentFolder = null)
    {
        TypeRegistry.Register(typeof(GameStartup).Assembly);
        AnimatorBehaviours.Register<SpineAnimationState>();
        AnimatorBehaviours.Register<Entities.AnimationStateUpdate>();
        AnimatorBehaviours.Register<Entities.AnimationExitStateUpdate>();
        var catalogue = world.GetSystem<AssetCatalogue>();
        if (contentFolder != null) catalogue.UseFolder(contentFolder);
        world.Scenes.Source = catalogue;
        world.GetSystem<SoundEngine>();
        world.Scenes.LoadScene(BootScene);
    }
}
