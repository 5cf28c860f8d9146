using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Tools;

namespace Cannonball.Desktop;

/// <summary>Wires the back ends into the world and starts what the window shows.</summary>
public static class DesktopBoot
{
    static RaylibSound? sound;

    public static void Start(EngineWorld world, Options options, TextRenderer text, RaylibInput input)
    {
        sound = new RaylibSound(world.GetSystem<SoundEngine>());
        var catalogue = world.GetSystem<AssetCatalogue>();
        var ui = world.GetSystem<UISystem>();
        ui.TextMeasurer = new FontTextMeasurer(text);
        ui.LoadStyles(catalogue);
        if (options.PointerAt is { } at)
            input.Override = () => new Cannonball.Engine.Input.RawInput { Pointer = at, PointerInside = true, PointerHeld = options.PointerHeld };
        if (options.Sample) world.Scenes.LoadScene("Sample");
        else if (options.Level != null)
        {
            TestSceneLoader.StartLevel(world, options.Level, options.Pirate ?? "pirate_vevove");
            if (options.Drag)
            {
                var drag = ScriptedDrag.ForWorld(world);
                input.Override = () => drag.Frame(world.Clock.UnscaledTime);
            }
        }
        else
        {
            Cannonball.Game.GameStartup.Configure(world);
            if (options.Scene != null) world.Scenes.LoadScene(options.Scene);
        }
    }

    public static void AfterFrame(EngineWorld world) => sound?.Update();

    public static void Shutdown(EngineWorld world)
    {
        sound?.Dispose();
        sound = null;
    }
}
