/*
 * Passes calls, property reads and event subscriptions straight to the wrapped CloudStore and
 * keeps no state of its own, so CloudSaveManager reads, writes and listens through the interface
 * alone.
 */
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>The engine's cloud store stand-in behind the cloud copy's seam.</summary>
public sealed class EngineCloudStore(CloudStore store) : ICloudKeyValueStore
{
    public void Initialize() => store.Initialize();
    public void Synchronize() => store.Synchronize();
    public string? GetString(string key) => store.GetString(key);
    public void SetString(string key, string value) => store.SetString(key, value);
    public bool GameServicesAvailable => store.GameServicesAvailable;
    public string? LocalUser => store.LocalUser;
    public bool LocalUserAuthenticated => store.IsAuthenticated;
    public bool IsInitialized => store.IsInitialized;

    /// <summary>
    /// Handlers attach to the wrapped store itself, so what it raises reaches them without a relay
    /// here, and removal must pass an equal delegate, as CloudSaveManager does with its method
    /// groups.
    /// </summary>
    public event Action<bool> Initialized { add => store.Initialized += value; remove => store.Initialized -= value; }
    public event Action<bool> Synchronized { add => store.Synchronized += value; remove => store.Synchronized -= value; }
    public event Action<CloudChangeReason, IReadOnlyList<string>> ChangedExternally
    {
        add => store.ChangedExternally += value;
        remove => store.ChangedExternally -= value;
    }
}
