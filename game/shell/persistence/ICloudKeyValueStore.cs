using Cannonball.Engine.Platform;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>The platform's cloud key-value store with game-services sign-in, as the cloud copy uses it.</summary>
public interface ICloudKeyValueStore
{
    void Initialize();
    void Synchronize();
    string? GetString(string key);
    void SetString(string key, string value);
    bool GameServicesAvailable { get; }
    string? LocalUser { get; }
    bool LocalUserAuthenticated { get; }
    bool IsInitialized { get; }
    event Action<bool> Initialized;
    event Action<bool> Synchronized;
    event Action<CloudChangeReason, IReadOnlyList<string>> ChangedExternally;
}
