using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Core;

/// <summary>Builds a named scene's root objects (the asset layer reads them from data).</summary>
public interface ISceneSource
{
    IReadOnlyList<string> SceneNames { get; }
    bool HasScene(string name);
    /// <summary>Creates the scene's objects; the world makes <paramref name="scene"/> active first.</summary>
    void Build(string name, Scene scene, EngineWorld world);
}

/// <summary>A scene load in progress: progress rises over a few frames, then the scene swaps in.</summary>
public sealed class SceneLoadOperation
{
    internal int framesLeft;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False holds the load at 0.9 until it is set (a loading screen can wait on it).</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool Failed { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal SceneLoadOperation(string name, int frames) { SceneName = name; framesLeft = frames; }
    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Scene '{SceneName}' completion callback"); }
    }
}

/// <summary>
/// The list of scenes and the loaded ones. A single-mode load replaces every loaded scene; objects
/// kept across scenes survive. Loads run over several frames and finish at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    readonly EngineWorld world;
    readonly List<Scene> loaded = new();
    readonly List<SceneLoadOperation> pending = new();

    public ISceneSource? Source { get; set; }
    /// <summary>Frames a load takes before its scene swaps in.</summary>
    public int LoadFrames { get; set; } = 3;
    public IReadOnlyList<Scene> Loaded => loaded;
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(EngineWorld world) { this.world = world; }
    internal void AddLoaded(Scene s) => loaded.Add(s);

    public IReadOnlyList<string> SceneNames => Source?.SceneNames ?? Array.Empty<string>();
    public bool HasScene(string name) => Source?.HasScene(name) ?? false;

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, Math.Max(1, LoadFrames));
        pending.Add(op);
        return op;
    }

    /// <summary>Replaces the loaded scenes with <paramref name="name"/> at once.</summary>
    public Scene LoadScene(string name)
    {
        var op = new SceneLoadOperation(name, 0);
        return Activate(op);
    }

    internal void Step()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.Progress = 0.9f * (1f - op.framesLeft / (float)Math.Max(1, LoadFrames));
                continue;
            }
            if (!op.AllowSceneActivation) { op.Progress = 0.9f; continue; }
            pending.RemoveAt(i--);
            Activate(op);
        }
    }

    Scene Activate(SceneLoadOperation op)
    {
        var scene = new Scene(op.SceneName);
        if (Source == null || !Source.HasScene(op.SceneName))
        {
            Log.Error($"Scene '{op.SceneName}' is not in the list of scenes.");
            op.Failed = true;
        }
        foreach (var old in loaded.ToArray())
        {
            foreach (var root in old.roots.ToArray()) world.DestroyImmediate(root);
            old.IsLoaded = false;
        }
        loaded.Clear();
        loaded.Add(scene);
        scene.IsLoaded = true;
        world.SetActiveScene(scene);
        if (!op.Failed)
        {
            try { Source!.Build(op.SceneName, scene, world); }
            catch (Exception e) { Log.Exception(e, $"Building scene '{op.SceneName}'"); op.Failed = true; }
        }
        op.Progress = 1f;
        op.IsDone = true;
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, $"Scene loaded handler for '{scene.Name}'"); }
        op.RaiseCompleted();
        return scene;
    }
}
