using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Startup;

/// <summary>
/// Starts a level scene straight away: makes the services object through the builder, waits for its
/// start-up, then sets the run's pirate, level settings and tutorial flag and loads the scene.
/// </summary>
public class LevelStart : Component
{
    public const string DefaultManagers = GameServices.ServicesTemplate;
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

    protected override void Start() => StartRoutine(new GuardedRoutine(Load(), e =>
    {
        Log.Exception(e, GetType().Name);
        Fail(e.Message);
    }));

    /// <summary>A direct start that cannot go on shows why, as the boot does.</summary>
    void Fail(string reason)
    {
        Log.Error(GetType().Name + ": the level cannot start: " + reason);
        BootErrorScreen.Show(World, reason);
    }

    IEnumerator Load()
    {
        var handle = GameServices.Request(World, new ServicesOptions { Template = managersReference }, h => managersLoaded = h.Status == AssetStatus.Succeeded);
        yield return handle;
        if (handle.Status != AssetStatus.Succeeded)
        {
            Fail("the service locator '" + managersReference + "' could not be made: " + handle.Error);
            yield break;
        }
        // the services object exists once its request succeeded; it is ready once its staged start has finished
        var managers = Managers.Instance;
        while (!managersLoaded || !managers.AssetsLoaded || !managers.Initialized)
        {
            if (managers.StartupError is { } error)
            {
                Fail("the services could not start: " + error);
                yield break;
            }
            yield return null;
        }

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
        // a start that names no pirate plays the level with the game's first pirate, whose stats the level needs
        run.runPirate ??= run.defaultPirateCard;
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

    CollectibleCard? FindPirate(Managers managers, string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        try { return managers.CollectionManager.RetrieveCard(id); }
        catch (Exception e)
        {
            Log.Error(GetType().Name + ": no pirate card '" + id + "' (" + e.Message + "); the run keeps its own pirate.");
            return null;
        }
    }
}
