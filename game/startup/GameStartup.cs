using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Game;

/// <summary>The game's entry: what the desktop program and the tests call to boot a world.</summary>
public static class GameStartup
{
    public const string BootScene = "Boot";

    /// <summary>The game as a player starts it: the boot scene, its logo and loading screen, then the menu.</summary>
    public static void Configure(EngineWorld world, string? contentFolder = null)
    {
        // spare threads compile what the boot scene, the start-up, the menu and the first level will run, from
        // before the boot scene is built, so its first frame finds much of its code ready
        CodeWarmUp.Start();
        Prepare(world, contentFolder);
        world.Scenes.LoadScene(BootScene);
        // what the services' registry and the boot scene made stays: kept here, before the first frame, it is not
        // left for the logo's first frames to keep
        world.GetSystem<LoadingCollector>().CollectBeforeFrames();
    }

    /// <summary>
    /// Starts the code warm-up the player's boot starts in <see cref="Configure"/> (once per process), for a
    /// program that starts a level straight away and means to meet its frames as a player does: without it,
    /// each piece of play that first runs in the middle of a room stops its frame to compile.
    /// </summary>
    public static void WarmCode() => CodeWarmUp.Start();

    /// <summary>
    /// Starts a level straight away in <paramref name="world"/>: the services boot and <paramref name="levelScene"/>
    /// loads with <paramref name="pirateCardId"/> as the run's pirate. The settings keys name data assets
    /// (the level's difficulty settings and the difficulty); left out, the first level on easy.
    /// </summary>
    public static LevelStart StartLevel(EngineWorld world, string levelScene, string pirateCardId, string? levelSettingsKey = null, string? difficultyKey = null) =>
        StartLevel<LevelStart>(world, levelScene, pirateCardId, levelSettingsKey, difficultyKey);

    internal static T StartLevel<T>(EngineWorld world, string levelScene, string pirateCardId, string? levelSettingsKey, string? difficultyKey)
        where T : LevelStart, new()
    {
        levelSettingsKey ??= LevelStart.DefaultLevelSettings;
        difficultyKey ??= LevelStart.DefaultDifficulty;
        Prepare(world);
        var catalogue = world.GetSystem<AssetCatalogue>();
        var start = world.CreateObject("LevelStart").AddComponent<T>();
        start.testScene = levelScene;
        start.runPirateId = pirateCardId ?? string.Empty;
        if (!string.IsNullOrEmpty(levelSettingsKey)) start.levelDifficultySettings = catalogue.LoadData<LevelDifficultySettings>(levelSettingsKey);
        if (!string.IsNullOrEmpty(difficultyKey)) start.difficultySettings = catalogue.LoadData<DifficultySettings>(difficultyKey);
        return start;
    }

    /// <summary>
    /// The game's end as the window closes: both save files with the play time up to now, then the
    /// preferences. Saves otherwise follow events of play (a run's end, a change of cards), so without
    /// this a session closed in the middle of play loses all the play time since the last of them.
    /// </summary>
    public static void Shutdown(EngineWorld world)
    {
        world.MakeCurrent();
        // the sample scene, a boot that failed before the services or the save system: nothing to write
        if (Managers.Exists && Managers.Instance.StartedSaves is { } saves && !saves.SaveGame())
            Log.Error("SAVE: the game closed without its last save; the files hold the previous one.");
        try { Preferences.Shared.Save(); }
        catch (IOException e) { Log.Error("Preferences not saved at close: " + e.Message); }
    }

    /// <summary>
    /// Makes the game's types nameable in data (and its animator state behaviours), lets scenes load from the content folder (or
    /// <paramref name="contentFolder"/>) and brings the sound engine up.
    /// </summary>
    static void Prepare(EngineWorld world, string? contentFolder = null)
    {
        TypeRegistry.Register(typeof(GameStartup).Assembly);
        AnimatorBehaviours.Register<SpineAnimationState>();
        AnimatorBehaviours.Register<Entities.AnimationStateUpdate>();
        AnimatorBehaviours.Register<Entities.AnimationExitStateUpdate>();
        var catalogue = world.GetSystem<AssetCatalogue>();
        if (contentFolder != null) catalogue.UseFolder(contentFolder);
        world.Scenes.Source = catalogue;
        world.GetSystem<SoundEngine>();
    }
}
