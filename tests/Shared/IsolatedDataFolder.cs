using System.Runtime.CompilerServices;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;

namespace Cannonball.Tests;

/// <summary>
/// Points the data folder at a throw-away folder for the whole test run, so nothing that saves
/// through the default folder (a booted services object, the cloud store) can touch a real profile.
/// A fixture's world gets a folder of its own on top (<see cref="ForWorld"/>).
/// </summary>
static class IsolatedDataFolder
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable))) return;
        var folder = Path.Combine(Path.GetTempPath(), "cannonball-test-data-" + typeof(IsolatedDataFolder).Assembly.GetName().Name + "-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }

    /// <summary>A fresh folder as <paramref name="world"/>'s data folder, removed on dispose: tests side by side never share saves or preferences.</summary>
    public static TempFolder ForWorld(EngineWorld world)
    {
        var folder = new TempFolder("world");
        world.MakeCurrent();
        DataFolder.Override = folder.Path;
        return folder;
    }
}

/// <summary>A fresh folder under the system's temporary folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; }
    public TempFolder(string purpose = "platform")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cannonball-" + purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
