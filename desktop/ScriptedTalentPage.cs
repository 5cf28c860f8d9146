using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.UI.Collection;

namespace Cannonball.Desktop;

/// <summary>
/// The tavern opens a pirate's talent page by itself once it shows (as two taps on the pirate's frame would).
/// Without a scene of its own the collection screens' tool scene shows the tavern.
/// </summary>
static class ScriptedTalentPage
{
    public const string ToolScene = "Tools/CollectionScreens";

    public static void Start(EngineWorld world, Options options)
    {
        world.State<TalentPageStart>().pirateCardId = options.TalentPage!;
        world.Scenes.LoadScene(options.Scene ?? ToolScene);
    }
}
