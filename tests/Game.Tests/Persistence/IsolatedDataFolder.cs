using System.Runtime.CompilerServices;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Tests.Persistence;

/// <summary>
/// Points the data folder at a throw-away folder for the whole test run: anything that saves through
/// the default folder (a booted services object, the cloud store) can never touch a real profile.
/// </summary>
static class IsolatedDataFolder
{
    [ModuleInitializer]
    internal static void Isolate()
    {
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable))) return;
        var folder = Path.Combine(Path.GetTempPath(), "cannonball-game-test-data-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        };
    }
}
