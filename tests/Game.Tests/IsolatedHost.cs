using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Tests;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests;

/// <summary>
/// A headless host for one test: its world has a data folder of its own, and the lines logged on
/// this test's flow land in <see cref="Logs"/>. Everything the game keeps lives on the world, so
/// tests built on it run side by side.
/// </summary>
sealed class IsolatedHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Logs = new();
    readonly TempFolder folder;
    readonly IDisposable capture;

    public EngineWorld World => Host.World;
    public string Folder => folder.Path;

    public IsolatedHost(ulong seed = 1, float frameTime = 1f / 60f)
    {
        TypeRegistry.Register(typeof(Managers).Assembly);
        Host = new HeadlessHost(seed, frameTime);
        folder = IsolatedDataFolder.ForWorld(World);
        capture = Log.Capture(Logs);
    }

    /// <summary>The game's services object, bare: every service there and linked, none started.</summary>
    public Managers BareServices(Action<SceneObject>? configure = null) =>
        GameServices.Build(World, new ServicesOptions { StagedStart = false, Configure = configure });

    /// <summary>A level without rooms, its services linked but not started.</summary>
    public LevelManagers BareLevel() => LevelServices.Build(World, new LevelServicesOptions { StartServices = false });

    public void Dispose()
    {
        capture.Dispose();
        folder.Dispose();
    }
}
