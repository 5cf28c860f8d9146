using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Shell;

/// <summary>
/// Covers a scene change with the white fade and the loading panel, loads the scene over a few
/// frames, reports the load time, and either hides the panel itself or leaves it up until the new
/// scene releases it with <see cref="Deactivate"/>.
/// </summary>
public sealed class SceneLoader : Component
{
    const float PanelWait = 0.25f;

    public SceneObject? LoadingScreen;
    public bool loading;
    public bool deactivateReady = true;
    public Canvas? canvas;
    public bool firstLoad = true;

    Routine? loadRoutine;
    (string Scene, bool Wait)? pendingLoad;

    /// <summary>True from a request until its load has ended (the panel may stay up afterwards).</summary>
    public bool IsBusy => loadRoutine is { IsDone: false };

    /// <summary>
    /// Starts a load. While one runs, a second request does not start a parallel load: it is kept
    /// (the latest wins) and starts as soon as the running one ends.
    /// </summary>
    public void LoadScene(string sceneName, bool boolWaitForDeactivation)
    {
        if (IsBusy)
        {
            Log.Warning($"SceneLoader: '{sceneName}' waits for the load under way to end.");
            pendingLoad = (sceneName, boolWaitForDeactivation);
            return;
        }
        loadRoutine = StartRoutine(LoadSceneAsync(sceneName, boolWaitForDeactivation));
    }

    public bool LoadingDone() => !loading;

    public IEnumerator Deactivate()
    {
        if (deactivateReady) yield break;
        deactivateReady = true;
        yield return SetLoadingScreenActive(false);
    }

    IEnumerator LoadSceneAsync(string sceneName, bool boolWaitForDeactivation)
    {
        yield return SetLoadingScreenActive(true);

        loading = true;
        if (boolWaitForDeactivation) deactivateReady = false;
        float start = Clock.Time;
        yield return null;

        var operation = World.Scenes.LoadSceneAsync(sceneName);
        while (!operation.IsDone) yield return null;

        if (deactivateReady)
        {
            yield return SetLoadingScreenActive(false);
            yield return null;
        }
        else yield return null;

        loading = false;
        float duration = Clock.Time - start;
        Log.Debug("LOAD TIME: " + duration);
        if (firstLoad && LoadingData.TUTORIAL_LOAD) LoadingData.LoadEnd();
        Managers.Analytics.Track("scene_load", new Dictionary<string, object?> { ["scene_name"] = sceneName, ["duration"] = duration });
        firstLoad = false;

        if (pendingLoad is { } next)
        {
            pendingLoad = null;
            loadRoutine = StartRoutine(LoadSceneAsync(next.Scene, next.Wait));
        }
    }

    public IEnumerator SetLoadingScreenActive(bool active)
    {
        var transitions = Managers.Instance.Transitions;
        yield return transitions.ApplyTransition("");
        LoadingScreen?.SetActive(active);
        // while the panel is up, the load's garbage is collected a little at a time (see LoadingCollector)
        var collector = World.GetSystem<LoadingCollector>();
        if (active) collector.Hold(this);
        else collector.Release(this);
        yield return new WaitForSeconds(PanelWait);
        yield return transitions.RemoveTransition("");
    }
}
