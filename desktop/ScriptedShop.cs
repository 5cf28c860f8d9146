using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.UI;
using Cannonball.Game.Liveops;
using Cannonball.Game.UI;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Desktop;

/// <summary>
/// Opens the shop on its own once the menu is up (the developer scene "Tools/Shop"), taps the first flash offer
/// a moment later (taken, or refused with its feedback), then drags the strip up and lets it glide. Until the
/// menu holds the shop behind its door, this is how the shop is seen.
/// </summary>
sealed class ScriptedShop
{
    public const string Scene = "Tools/Shop";
    const int TapAfter = 40, DragAfter = 100, DragFrames = 50;
    const float DragDistance = 700f;

    readonly EngineWorld world;
    bool loaded;
    int readyFrames;
    Vector2 at;

    public ScriptedShop(EngineWorld world) => this.world = world;

    public RawInput? Frame()
    {
        if (!loaded)
        {
            if (world.FindObjectOfType<MenuManager>() is { ready: true })
            {
                loaded = true;
                world.Scenes.LoadScene(Scene);
            }
            return null;
        }
        if (world.FindObjectOfType<ShopToolScene>() is not { ready: true } tool || tool.shopScreen == null) return null;
        readyFrames++;
        var screen = tool.shopScreen;
        if (readyFrames == TapAfter && screen.gameShopFlashDealContainer?.shopObjects[0].button?.GetComponent<UIRect>() is { } tile)
        {
            at = tile.ScreenRect.Center;
            return new RawInput { Pointer = at, PointerInside = true, PointerHeld = true, PointerPressed = true };
        }
        if (readyFrames == TapAfter + 1) return new RawInput { Pointer = at, PointerInside = true, PointerReleased = true };
        int d = readyFrames - DragAfter;
        if (d >= 0 && d <= DragFrames)
        {
            var start = new Vector2(world.GetSystem<UISystem>().Canvases[0].ScreenRect.Center.X, 900f);
            var p = start - new Vector2(0f, DragDistance * d / DragFrames);
            return new RawInput { Pointer = p, PointerInside = true, PointerHeld = d < DragFrames, PointerPressed = d == 0, PointerReleased = d == DragFrames };
        }
        return null;
    }
}
