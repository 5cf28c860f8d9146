using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.Input;
using Cannonball.Game;

namespace Cannonball.Desktop;

/// <summary>Wires the back ends into the world and starts what the window shows; owns the sound output while the window runs.</summary>
public sealed class DesktopBoot
{
    readonly RaylibSound sound;

    DesktopBoot(RaylibSound sound) => this.sound = sound;

    public static DesktopBoot Start(EngineWorld world, Options options, TextRenderer text, RaylibInput input)
    {
        var boot = new DesktopBoot(new RaylibSound(world.GetSystem<SoundEngine>()));
        var catalogue = world.GetSystem<AssetCatalogue>();
        var ui = world.GetSystem<UISystem>();
        ui.TextMeasurer = new FontTextMeasurer(text);
        ui.LoadStyles(catalogue);
        if (options.PointerAt is { } at)
            input.Override = () => new RawInput { Pointer = at, PointerInside = true, PointerHeld = options.PointerHeld };
        if (options.Sample) world.Scenes.LoadScene("Sample");
        else if (options.Level != null)
        {
            var start = GameStartup.StartLevel(world, options.Level, options.Pirate ?? "pirate_vevove");
            if (options.Room != null) PlayRoomFirst(start, catalogue, options.Room);
            if (options.Drag)
            {
                var drag = ScriptedDrag.ForWorld(world);
                input.Override = () => drag.Frame(world.Clock.UnscaledTime);
            }
            else if (options.Defeat)
            {
                var defeat = new ScriptedDefeat(world);
                input.Override = defeat.Frame;
            }
            else if (options.ScoreScreen)
            {
                var score = new ScriptedScoreScreen(world);
                input.Override = score.Frame;
            }
            else if (options.PauseMenu)
            {
                var press = new ScriptedPausePress(world);
                input.Override = press.Frame;
            }
        }
        else
        {
            GameStartup.Configure(world);
            if (options.RunChest) world.State<Game.UI.MenuStartScript>().runChest = true;
            options.Menu.Apply(world.State<Game.UI.MenuStartScript>());
            if (options.Scene != null) world.Scenes.LoadScene(options.Scene);
        }
        return boot;
    }

    static void PlayRoomFirst(Game.Shell.LevelStart start, AssetCatalogue catalogue, string room)
    {
        var design = catalogue.LoadData<Game.Levels.SubRoom>(Options.RoomsFolder + room);
        if (design == null || start.levelDifficultySettings == null)
        {
            Engine.Logging.Log.Error("DESKTOP: no room design '" + room + "'; the level starts in its starter room.");
            return;
        }
        start.levelDifficultySettings.PlayRoomFirst(design);
    }

    public void AfterFrame() => sound.Update();

    /// <summary>The window is closing: the game saves, then the sound output goes.</summary>
    public void Shutdown(EngineWorld world)
    {
        GameStartup.Shutdown(world);
        sound.Dispose();
    }
}
