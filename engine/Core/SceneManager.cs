using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Core;

/// <summary>
/// The list of scenes and the loaded ones. A single-mode load replaces every loaded scene; objects
/// kept across scenes survive. An asynchronous load builds its scene a share per frame, at the end of
/// each frame, while the loaded scenes run on; in the frame after the last share the old scenes go and
/// the new one wakes whole, so it is never seen half-built. Loads asked for together run one after another.
/// </summary>
public sealed class SceneManager
{
    readonly EngineWorld world;
    readonly List<Scene> loaded = new();
    readonly List<SceneLoadOperation> pending = new();

    public ISceneSource? Source { get; set; }
    public IReadOnlyList<Scene> Loaded => loaded;
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(EngineWorld world) { this.world = world; }
    internal void AddLoaded(Scene s) => loaded.Add(s);

    public IReadOnlyList<string> SceneNames => Source?.SceneNames ?? Array.Empty<string>();
    public bool HasScene(string name) => Source?.HasScene(name) ?? false;

    /// <summary>True while an asynchronous load waits or builds.</summary>
    public bool Loading => pending.Count > 0;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        pending.Add(op);
        return op;
    }

    /// <summary>Replaces the loaded scenes with <paramref name="name"/> at once.</summary>
    public Scene LoadScene(string name)
    {
        var scene = new Scene(name);
        var op = new SceneLoadOperation(name) { scene = scene };
        bool known = Known(op);
        SwapIn(scene);
        if (known)
        {
            try { Source!.Build(op.SceneName, scene, world); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{op.SceneName}'"); op.Failed = true; }
        }
        return Finish(op);
    }

    internal void Step()
    {
        if (pending.Count == 0) return;
        var op = pending[0];
        if (op.scene == null)
        {
            op.scene = new Scene(op.SceneName);
            if (Known(op))
            {
                try { op.build = Source!.BeginBuild(op.SceneName, op.scene, world); }
                catch (Exception e) { Log.Exception(e, $"Building scene '{op.SceneName}'"); op.Failed = true; }
            }
        }
        if (!op.built)
        {
            // the share that finishes the build and the waking of everything it built never share a frame
            try { op.built = op.build?.Step() ?? true; }
            catch (Exception e) { Log.Exception(e, $"Building scene '{op.SceneName}'"); Cancel(op); }
            op.Progress = 0.9f * (op.built ? 1f : Math.Clamp(op.build?.Progress ?? 0f, 0f, 1f));
            return;
        }
        if (!op.AllowSceneActivation) return;
        pending.RemoveAt(0);
        SwapIn(op.scene);
        if (op.build != null)
        {
            try { op.build.Wake(); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{op.SceneName}'"); op.Failed = true; }
        }
        Finish(op);
    }

    bool Known(SceneLoadOperation op)
    {
        if (Source != null && Source.HasScene(op.SceneName)) return true;
        Log.Error($"Scene '{op.SceneName}' is not in the list of scenes.");
        op.Failed = true;
        return false;
    }

    void Cancel(SceneLoadOperation op)
    {
        op.Failed = true;
        op.built = true;
        try { op.build?.Cancel(); }
        catch (Exception e) { Log.Exception(e, $"Dropping the half-built scene '{op.SceneName}'"); }
        op.build = null;
    }

    // the old scenes go and the new one becomes the active scene
    void SwapIn(Scene scene)
    {
        foreach (var old in loaded.ToArray())
        {
            foreach (var root in old.roots.ToArray()) world.DestroyImmediate(root);
            old.IsLoaded = false;
        }
        loaded.Clear();
        loaded.Add(scene);
        scene.IsLoaded = true;
        world.SetActiveScene(scene);
    }

    Scene Finish(SceneLoadOperation op)
    {
        var scene = op.scene!;
        op.Progress = 1f;
        op.IsDone = true;
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"Scene loaded handler for '{scene.Name}'"); }
        op.RaiseCompleted();
        return scene;
    }
}
