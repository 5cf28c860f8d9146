using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Game.Liveops;
using Cannonball.Game.UI;

namespace Cannonball.Desktop;

/// <summary>
/// Opens the shop on its own once the menu is up (the developer scene "Tools/Shop"), then leaves the pointer to the
/// player. Until the menu holds the shop behind its door, this is how the shop is seen.
/// </summary>
sealed class ScriptedShop
{
    public const string Scene = "Tools/Shop";

    readonly EngineWorld world;
    bool loaded;

    public ScriptedShop(EngineWorld world) => this.world = world;

    public RawInput? Frame()
    {
        if (!loaded && world.FindObjectOfType<MenuPlaceholder>() is { ready: true })
        {
            loaded = true;
            world.Scenes.LoadScene(Scene);
        }
        return null;
    }

    public bool ShopReady => world.FindObjectOfType<ShopToolScene>() is { ready: true };
}
