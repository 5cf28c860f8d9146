using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Engine.Input;
using Cannonball.Game.Startup;
using Cannonball.Game;

namespace Cannonball.Desktop;

/// <summary>Wires the back ends into the world and starts what the window shows; owns the sound output while the window runs.</summary>
public sealed class DesktopBoot
{
    readonly RaylibSound sound;
    ScorePeer? scorePeer;
    // a check run counts its waits in answers: each frame waits for the local score peer's answers
    bool waitForAnswers;

    DesktopBoot(RaylibSound sound) => this.sound = sound;

    public static DesktopBoot Start(EngineWorld world, Options options, TextRenderer text, RaylibInput input)
    {
        var boot = new DesktopBoot(new RaylibSound(world.GetSystem<SoundEngine>()));
        var catalogue = world.GetSystem<AssetCatalogue>();
        var ui = world.GetSystem<UISystem>();
        ui.TextMeasurer = new FontTextMeasurer(text);
        ui.LoadStyles(catalogue);
        if (options.ScorePeer) boot.scorePeer = ScorePeer.Start();
        boot.waitForAnswers = options.ScorePeer && options.Frames > 0;
        if (options.PointerAt is { } at)
            input.Override = () => new RawInput { Pointer = at, PointerInside = true, PointerHeld = options.PointerHeld };
        if (options.Sample) world.Scenes.LoadScene("Sample");
        else if (options.Level != null)
        {
            var start = GameStartup.StartLevel(world, options.Level, options.Pirate ?? "pirate_vevove");
            if (options.Room != null) PlayRoomFirst(start, catalogue, options.Room);
            if (options.DebugBall) Game.Tools.DebugCannonBall.Create(world);
            if (options.Drag)
            {
                var drag = ScriptedDrag.ForWorld(world);
                input.Override = () => drag.Frame(world.Clock.UnscaledTime);
            }
            else if (options.Defeat)
            {
                var defeat = new ScriptedDefeat(world, options.DefeatPress);
                input.Override = defeat.Frame;
            }
            else if (options.Victory)
            {
                var victory = new ScriptedVictory(world);
                input.Override = victory.Frame;
            }
            else if (options.ScoreScreen)
            {
                var score = new ScriptedScoreScreen(world);
                input.Override = score.Frame;
            }
            else if (options.Cutscene is { } cutscene)
            {
                var play = new ScriptedCutscene(world, cutscene);
                input.Override = play.Frame;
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
            // the drivers of the menu's screens start from a profile that has played the tutorial
            if (options.RunChest || options.CheckIn || options.Shop || options.ShopChest || options.TalentPage != null || options.Menu.Active) MarkTutorialPlayed();
            if (options.RunChest) world.State<Game.UI.MenuStartScript>().runChest = true;
            options.Menu.Apply(world.State<Game.UI.MenuStartScript>());
            if (options.CheckIn)
            {
                var checkIn = new ScriptedCheckIn(world, options.CheckInThrough);
                input.Override = checkIn.Frame;
            }
            if (options.TalentPage != null) ScriptedTalentPage.Start(world, options);
            else if (options.Scene != null) world.Scenes.LoadScene(options.Scene);
            if (options.ShopChest)
            {
                // the menu's own script names the player and switches to the shop through the door
                world.State<Game.UI.MenuStartScript>().menuScreen = (int)Game.UI.MenuManager.menuIndex.Shop;
                var shopChest = new ScriptedShopChest(world);
                input.Override = shopChest.Frame;
            }
            if (options.Shop)
            {
                var shop = new ScriptedShop(world);
                input.Override = shop.Frame;
            }
        }
        return boot;
    }

    static void PlayRoomFirst(Game.Startup.LevelStart start, AssetCatalogue catalogue, string room)
    {
        var design = catalogue.LoadData<Game.Shell.SubRoom>(Options.RoomsFolder + room);
        if (design == null || start.levelDifficultySettings == null)
        {
            Engine.Logging.Log.Error("DESKTOP: no room design '" + room + "'; the level starts in its starter room.");
            return;
        }
        start.levelDifficultySettings.PlayRoomFirst(design);
    }

    /// <summary>For the drivers that must reach the menu: a fresh profile would play the tutorial first.</summary>
    public static void MarkTutorialPlayed()
    {
        Engine.Platform.Preferences.Shared.SetInt(Game.Shell.Managers.TutorialPreference, 1);
        Engine.Platform.Preferences.Shared.Save();
    }

    public void AfterFrame()
    {
        sound.Update();
        scorePeer?.Frame();
        if (waitForAnswers && !Game.Liveops.Online.ScoreClient.WaitForAnswers(AnswerLimit))
            Engine.Logging.Log.Error($"DESKTOP: the score peer left a request unanswered for {AnswerLimit.TotalSeconds:0} s.");
    }

    // far above a loopback answer's milliseconds: only a hung peer meets it
    static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(60);

    /// <summary>The window is closing: the game saves, then the sound output goes.</summary>
    public void Shutdown(EngineWorld world)
    {
        GameStartup.Shutdown(world);
        scorePeer?.Dispose();
        sound.Dispose();
    }
}
