using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Serialization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// Boots the services into a test scene: makes the service locator from its template, waits for its
/// start-up, then sets the run's pirate, level settings and tutorial flag and loads the scene.
/// </summary>
public sealed class TestSceneLoader : Component
{
    public const string DefaultManagers = "templates/Managers";
    /// <summary>The first level's settings and the easy difficulty: what a direct start plays without other keys.</summary>
    public const string DefaultLevelSettings = "levels/forest01/forest01_easy";
    public const string DefaultDifficulty = "levels/difficulty/easy";
    const float SettleTime = 3f;

    public string managersReference = DefaultManagers;
    public string testScene = string.Empty;
    public CollectibleCard? runPirate;
    /// <summary>The pirate by card id, looked up once the catalogue is up (the desktop's option).</summary>
    public string runPirateId = string.Empty;
    public LevelDifficultySettings? levelDifficultySettings;
    public DifficultySettings? difficultySettings;
    public bool tutorialMode;
    public bool managersLoaded;

    protected override void Start() => StartRoutine(Load());

    IEnumerator Load()
    {
        var handle = GameServices.Request(World, new ServicesOptions { Template = managersReference }, h => managersLoaded = h.Status == AssetStatus.Succeeded);
        yield return handle;
        if (handle.Status != AssetStatus.Succeeded)
        {
            Log.Error("TestSceneLoader: the service locator '" + managersReference + "' could not be made: " + handle.Error);
            yield break;
        }
        // the services object exists once its request succeeded; it is ready once its staged start has finished
        var managers = Managers.Instance;
        while (!managersLoaded || !managers.AssetsLoaded || !managers.Initialized) yield return null;

        if (!managers.InitializedFinished)
        {
            managers.InitializedFinished = true;
            yield return managers.Transitions.ApplyTransition("fade");
            managers.SceneLoader.LoadingScreen?.SetActive(false);
            yield return managers.Transitions.RemoveTransition("fade");
        }
        yield return new WaitForSeconds(SettleTime);

        managers.ResetManagers();
        var run = managers.RunManager;
        runPirate ??= FindPirate(managers, runPirateId);
        if (runPirate != null) run.runPirate = runPirate;
        // settings left empty keep the run's own, so a loader without them cannot leave the level without rooms
        if (levelDifficultySettings != null) run.currentLevelDifficultySettings = levelDifficultySettings;
        var total = run.totalDifficulty ??= new TotalDifficulty(difficultySettings, levelDifficultySettings);
        if (levelDifficultySettings != null) total.levelDifficultySettings = levelDifficultySettings;
        if (difficultySettings != null)
        {
            total.difficultySettings = difficultySettings;
            run.currentDifficultySettings = difficultySettings;
        }
        run.tutorial = tutorialMode;
        managers.SceneTransitioner.LoadScene(testScene, true);
    }

    /// <summary>What the game's own start-up does before its boot scene: types nameable in data, scenes and sound from data.</summary>
    static void Prepare(EngineWorld world)
    {
        TypeRegistry.Register(typeof(TestSceneLoader).Assembly);
        AnimatorBehaviours.Register<SpineAnimationState>();
        world.Scenes.Source = world.GetSystem<AssetCatalogue>();
        world.GetSystem<SoundEngine>();
    }

    static CollectibleCard? FindPirate(Managers managers, string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        try { return managers.CollectionManager.RetrieveCard(id); }
        catch (Exception e)
        {
            Log.Error("TestSceneLoader: no pirate card '" + id + "' (" + e.Message + "); the run keeps its own pirate.");
            return null;
        }
    }

    /// <summary>
    /// Starts a level straight away in <paramref name="world"/>: the services boot and <paramref name="levelScene"/>
    /// loads with <paramref name="pirateCardId"/> as the run's pirate. The settings keys name data assets
    /// (the level's difficulty settings and the difficulty); left out, the first level on easy.
    /// </summary>
    public static TestSceneLoader StartLevel(EngineWorld world, string levelScene, string pirateCardId, string? levelSettingsKey = null, string? difficultyKey = null)
    {
        levelSettingsKey ??= DefaultLevelSettings;
        difficultyKey ??= DefaultDifficulty;
        Prepare(world);
        var catalogue = world.GetSystem<AssetCatalogue>();
        var loader = world.CreateObject("TestSceneLoader").AddComponent<TestSceneLoader>();
        loader.testScene = levelScene;
        loader.runPirateId = pirateCardId ?? string.Empty;
        if (!string.IsNullOrEmpty(levelSettingsKey)) loader.levelDifficultySettings = catalogue.LoadData<LevelDifficultySettings>(levelSettingsKey);
        if (!string.IsNullOrEmpty(difficultyKey)) loader.difficultySettings = catalogue.LoadData<DifficultySettings>(difficultyKey);
        return loader;
    }
}
