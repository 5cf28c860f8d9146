
namespace Cannonball.Engine.Core;

/// <summary>Builds a named scene's root objects (the asset layer reads them from data).</summary>
public interface ISceneSource
{
    IReadOnlyList<string> SceneNames { get; }
    bool HasScene(string name);
    /// <summary>Creates the scene's objects; the world makes <paramref name="scene"/> active first.</summary>
    void Build(string name, Scene scene, EngineWorld world);

    /// <summary>
    /// Starts building the scene a share per frame while the loaded scenes run on; the roots go into
    /// <paramref name="scene"/>, which is not loaded yet. A source that cannot build in shares builds
    /// the whole scene as it wakes.
    /// </summary>
    ISceneBuild BeginBuild(string name, Scene scene, EngineWorld world) => new BuildOnWake(this, name, scene, world);

    sealed class BuildOnWake(ISceneSource source, string name, Scene scene, EngineWorld world) : ISceneBuild
    {
        public float Progress { get; private set; }
        public bool Step() => true;
        public void Wake() { source.Build(name, scene, world); Progress = 1f; }
        public void Cancel() { }
    }
}
