
namespace Cannonball.Engine.Core;

/// <summary>A scene being built over frames: none of it wakes before <see cref="Wake"/>.</summary>
public interface ISceneBuild
{
    /// <summary>The share of the work done, from 0 to 1.</summary>
    float Progress { get; }
    /// <summary>Does this frame's share; true once everything is built.</summary>
    bool Step();
    /// <summary>The scene is now the active one: every built object wakes, root by root.</summary>
    void Wake();
    /// <summary>Drops whatever was built (the load was replaced before it woke).</summary>
    void Cancel();
}
