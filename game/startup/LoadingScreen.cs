using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Shell;
using Cannonball.Game.Story;

namespace Cannonball.Game.Startup;

/// <summary>
/// Brings the game up from the boot scene: the logo routine (what the player sees) and the data
/// routine (the start-up download, the services object and, on a first launch, the tutorial level)
/// run side by side and meet through <see cref="logoLoaded"/> and <see cref="downloadingDependencies"/>;
/// then the tutorial starts in place or the menu scene opens. A failure anywhere on the way, or a
/// start-up that does not finish in <see cref="startupTimeout"/> seconds, ends on the
/// <see cref="BootErrorScreen"/> with the reason logged, never on an endless loading screen.
/// </summary>
public sealed class LoadingScreen : Component
{
    public const string LogoSound = "Play_sfx_UI_LogoScreen";

    public CutSceneController? CutSceneController;
    public IntroLoadingScreen? introLoadingScreen;
    public SceneObject? logoScreen;
    public string managersReference = GameServices.ServicesTemplate;
    public string tutorialLevelReference = string.Empty;
    public CutSceneManager? cutSceneManager;
    public DifficultySettings? tutorialDifficultySettings;
    public LevelDifficultySettings? tutorialLevelDifficultySettings;
    /// <summary>Who plays the tutorial when the account has no run pirate yet (a first launch).</summary>
    public Collection.CollectibleCard? tutorialPirate;
    public bool managersLoaded;
    public string assetLabelReference = "startup";
    public AssetHandle<SceneObject>? tutorialLevelLoadHandle;
    public bool tutorialLoaded;
    public SceneObject? tutorialLevel;
    public AssetHandle<bool>? downloadDependenciesHandle;
    public bool downloadingDependencies = true;
    public bool logoLoaded;
    public bool retry;
    public float managerStartLoadTime;
    public float managersEndLoadTime;
    /// <summary>Real seconds the start-up may take once the downloads and the logo are done.</summary>
    public float startupTimeout = 60f;
    /// <summary>Why the boot failed; null while it is well.</summary>
    public string? bootError;
    /// <summary>A test's stand-in on the services object before it wakes.</summary>
    [NonSerialized] public Action<SceneObject>? configureServices;

    AssetHandle<SceneObject>? managersHandle;
    bool handedOver;
    float waitingSince = -1f;

    AssetCatalogue Catalogue => World.GetSystem<AssetCatalogue>();

    public void Retry() => retry = true;

    public bool Failed => bootError != null;

    // the services object exists once its request succeeded (managersLoaded), never before
    public bool IsManagersLoaded => managersLoaded && Managers.Instance.AssetsLoaded && Managers.Instance.initialized;

    public bool IsTutorialLoaded =>
        tutorialLoaded && managersLoaded && Managers.Instance.tutorial_initialized && Managers.Instance.initialized;

    protected override void Start() => LoadGame();

    // the boot's loading collects its garbage a little at a time until the menu's or the tutorial's own loading takes over
    protected override void OnDestroy() => Collector.Release(this);

    LoadingCollector Collector => World.GetSystem<LoadingCollector>();

    void LoadGame()
    {
        // the desktop window is never full-screen; the switch has nothing to do here
        AnalyticsManager.Init();
        Collector.Hold(this);
        StartRoutine(new GuardedRoutine(LoadLogo(), Failure));
        StartRoutine(new GuardedRoutine(LoadData(), Failure));
    }

    void Failure(Exception e)
    {
        Log.Exception(e, "BOOT");
        Fail(e.Message);
    }

    /// <summary>Stops the boot and shows why; the first reason stays.</summary>
    public void Fail(string reason)
    {
        if (bootError != null) return;
        bootError = reason;
        Log.Error("BOOT: the game cannot start: " + reason);
        StopAllRoutines();
        Collector.Release(this);
        logoScreen?.SetActive(false);
        BootErrorScreen.Show(World, reason);
    }

    protected override void Update()
    {
        // a player asked to retry the download, or watching the intro, waits on purpose; the start-up after that is bounded
        if (bootError != null || handedOver || downloadingDependencies || !logoLoaded) return;
        if (waitingSince < 0f) waitingSince = Clock.UnscaledTime;
        if (managersLoaded && Managers.Exists && Managers.Instance.StartupError is { } error)
            Fail("the services could not start: " + error);
        else if (Clock.UnscaledTime - waitingSince > startupTimeout)
            Fail($"the start-up did not finish within {startupTimeout:0} seconds.");
    }

    IEnumerator LoadLogo()
    {
        logoScreen?.SetActive(true);
        yield return new WaitForSeconds(0.15f);
        World.GetSystem<SoundEngine>().PostEvent(LogoSound, GameObject);
        yield return new WaitForSeconds(1.75f);
        logoScreen?.SetActive(false);
        if (CutSceneController != null)
        {
            CutSceneController.Init(cutSceneManager);
            yield return CutSceneController.PlayCutScene(CutSceneType.GameIntro);
        }
        if (!downloadingDependencies)
        {
            introLoadingScreen?.DisplayLoadingOnly();
            logoLoaded = true;
            yield break;
        }
        introLoadingScreen?.FadeIn();
        while (downloadingDependencies) yield return null;
        if (introLoadingScreen != null)
        {
            introLoadingScreen.downloadedPercent = 1f;
            introLoadingScreen.FinishDownloading();
        }
        logoLoaded = true;
    }

    IEnumerator LoadData()
    {
        yield return DownloadAssets();

        bool tutorial = Preferences.Shared.GetInt(Managers.TutorialPreference, 0) == 0;
        if (tutorial && string.IsNullOrEmpty(tutorialLevelReference))
        {
            // a boot scene that names no tutorial level yet opens the menu; the tutorial stays unplayed for when it has one
            Log.Info("BOOT: the boot scene names no tutorial level; opening the menu.");
            tutorial = false;
        }
        LoadingData.TUTORIAL_LOAD = tutorial;
        LoadingData.LoadBegin();
        if (tutorial) tutorialLevelLoadHandle = Catalogue.InstantiateAsync(tutorialLevelReference, completed: TutorialLoaded);

        managerStartLoadTime = Clock.Time;
        managersHandle = GameServices.Request(World, new ServicesOptions { Template = managersReference, Configure = configureServices }, ManagersLoaded);

        while (!logoLoaded) yield return null;
        while (!managersHandle.IsDone) yield return null;
        if (managersHandle.Status != AssetStatus.Succeeded)
        {
            Fail($"the services object '{managersReference}' could not be created ({managersHandle.Error}).");
            yield break;
        }

        if (tutorial) yield return LoadTutorial();
        else yield return LoadMainMenu();
    }

    public void ManagersLoaded(AssetHandle<SceneObject> handle)
    {
        managersEndLoadTime = Clock.Time;
        AnalyticsManager.Sink.Track("managers_loaded_complete", new Dictionary<string, object?> { ["duration"] = managersEndLoadTime - managerStartLoadTime });
        managersLoaded = handle.Status == AssetStatus.Succeeded;
    }

    public void TutorialLoaded(AssetHandle<SceneObject> handle)
    {
        if (handle.Status != AssetStatus.Succeeded) return;
        tutorialLoaded = true;
        tutorialLevel = handle.Result;
    }

    IEnumerator DownloadAssets()
    {
        bool complete = false, running = true;
        float downloadStart = -1f;
        while (true)
        {
            if (complete)
            {
                downloadingDependencies = false;
                yield break;
            }
            if (!running)
            {
                while (!retry) yield return null;
            }
            running = true;
            retry = false;

            var size = Catalogue.GetDownloadSizeAsync(assetLabelReference);
            while (!size.IsDone) yield return null;
            if (size.Status != AssetStatus.Succeeded)
            {
                AnalyticsManager.Sink.Track("download_assets_size_failure");
                introLoadingScreen?.NetworkFailure();
                running = false;
                continue;
            }
            if (size.Result <= 0)
            {
                complete = true;
                continue;
            }

            downloadStart = Clock.Time;
            AnalyticsManager.Sink.Track("download_assets_start");
            downloadDependenciesHandle = Catalogue.DownloadDependenciesAsync(assetLabelReference);
            bool barStarted = false;
            float lastProgress = 0f;
            while (!downloadDependenciesHandle.IsDone)
            {
                float progress = downloadDependenciesHandle.Progress;
                if (!barStarted && progress != 0f)
                {
                    barStarted = true;
                    introLoadingScreen?.Init(progress);
                }
                if (barStarted && progress != lastProgress && introLoadingScreen != null) introLoadingScreen.downloadedPercent = progress;
                lastProgress = progress;
                yield return null;
            }
            if (downloadDependenciesHandle.Status != AssetStatus.Succeeded)
            {
                AnalyticsManager.Sink.Track("download_assets_failure");
                introLoadingScreen?.NetworkFailure();
                running = false;
                continue;
            }
            if (downloadStart > 0f)
                AnalyticsManager.Sink.Track("download_assets_complete", new Dictionary<string, object?> { ["duration"] = Clock.Time - downloadStart });
            complete = true;
        }
    }

    IEnumerator LoadTutorial()
    {
        while (!IsTutorialLoaded)
        {
            // a tutorial level that cannot be built must not hold the player in the boot scene
            if (tutorialLevelLoadHandle is { IsDone: true } handle && handle.Status != AssetStatus.Succeeded)
            {
                Log.Error($"BOOT: the tutorial level '{tutorialLevelReference}' could not be created; opening the menu instead.");
                yield return LoadMainMenu();
                yield break;
            }
            yield return null;
        }
        var runManager = Managers.Instance.RunManager;
        runManager.PlayTutorial(tutorialDifficultySettings, tutorialLevelDifficultySettings);
        if (runManager.runPirate == null && tutorialPirate != null) runManager.runPirate = tutorialPirate;
        AnalyticsManager.TutorialStarted();
        runManager.tutorial = true;
        runManager.boostedRun = true;
        tutorialLevel?.SetActive(true);
        handedOver = true;
        yield return new WaitForSeconds(1f);
        introLoadingScreen?.GameObject.SetActive(false);
        Collector.Release(this);
        LoadingData.LoadEnd();
    }

    IEnumerator LoadMainMenu()
    {
        while (!IsManagersLoaded) yield return null;
        handedOver = true;
        Managers.Instance.SceneTransitioner.LoadScene(SceneTransitioner.MenuScene, true);
    }
}
