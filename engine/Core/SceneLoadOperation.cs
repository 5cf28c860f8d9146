using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Core;

/// <summary>A scene load in progress: the scene is built over frames, then swaps in whole.</summary>
public sealed class SceneLoadOperation
{
    internal ISceneBuild? build;
    internal Scene? scene;
    internal bool built;
    public string SceneName { get; }
    /// <summary>The share of the scene built, held at 0.9 until it swaps in; 1 once loaded.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False holds the load at 0.9 until it is set (a loading screen can wait on it).</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool Failed { get; internal set; }
    public event Action<SceneLoadOperation>? Completed;
    internal SceneLoadOperation(string name) { SceneName = name; }
    internal void RaiseCompleted()
    {
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Scene '{SceneName}' completion callback"); }
    }
}
