using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Mirrors the two save texts into the cloud store under the save names, and after the first
/// synchronisation merges the cloud copies into the live records by play time. Nothing is written to
/// the store before it has been read once, so a fresh install cannot overwrite the player's cloud copy.
/// </summary>
public class CloudSaveManager : Component
{
    public bool initialised;
    public bool isReady;
    public bool iosPlatform;
    public readonly string accountStateSaveKey = "AccountStateSave";
    public readonly string playerStateSaveKey = "PlayerStateSave";
    /// <summary>The account text last read from or written to the store.</summary>
    public string? accountSaveState;
    /// <summary>The collection text last read from or written to the store.</summary>
    public string? playerStateSave;

    ICloudKeyValueStore? store;
    GameStateManager? gameStateManager;
    VersionManager? versionManager;
    bool subscribed;

    public bool Initialised => initialised;
    public bool IsReady() => isReady;

    /// <summary>Starts the cloud copy over the platform's store (once the save system exists).</summary>
    public void Init(GameStateManager gameStateManager, VersionManager? versionManager) =>
        Init(new EngineCloudStore(new CloudStore(World)), gameStateManager, versionManager,
            OperatingSystem.IsIOS() || OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst());

    /// <summary>Gives the cloud copy its store and collaborators, then starts it.</summary>
    public void Init(ICloudKeyValueStore store, GameStateManager gameStateManager, VersionManager? versionManager, bool iosPlatform = false)
    {
        Unsubscribe();
        this.store = store;
        this.gameStateManager = gameStateManager;
        this.versionManager = versionManager;
        this.iosPlatform = iosPlatform;
        gameStateManager.cloudSaveManager = this;
        if (IsActiveAndEnabled) Subscribe();
        Init();
    }

    public void Init()
    {
        if (initialised || store == null) return;
        Log.Info("CLOUD-SAVE: Init.");
        store.Initialize();
    }

    protected override void OnEnable() => Subscribe();

    /// <summary>
    /// Unless started by hand, the copy starts itself once the services object's save system exists,
    /// so the first merge finds both records loaded.
    /// </summary>
    protected override void Start()
    {
        if (store == null) StartRoutine(InitWhenSavesExist());
    }

    IEnumerator InitWhenSavesExist()
    {
        var managers = GetComponentInParent<Managers>() ?? Managers.Instance;
        // start-up makes the save system some steps after this first frame
        while (store == null && managers.StartedSaves == null) yield return null;
        if (store == null) Init(managers.StartedSaves!, managers.VersionManager);
    }

    protected override void OnDisable() => Unsubscribe();

    void Subscribe()
    {
        if (subscribed || store == null) return;
        store.Initialized += OnKeyValueStoreInitialised;
        store.Synchronized += OnKeyValueStoreDidSynchronise;
        store.ChangedExternally += OnKeyValueStoreChanged;
        subscribed = true;
    }

    void Unsubscribe()
    {
        if (!subscribed || store == null) return;
        store.Initialized -= OnKeyValueStoreInitialised;
        store.Synchronized -= OnKeyValueStoreDidSynchronise;
        store.ChangedExternally -= OnKeyValueStoreChanged;
        subscribed = false;
    }

    public void OnKeyValueStoreInitialised(bool success)
    {
        if (!success)
        {
            isReady = true;
            Log.Error("CLOUD-SAVE: Init Failed.");
            initialised = false;
            return;
        }
        var s = store!;
        Log.Info("CLOUD-SAVE: Init Success.");
        Log.Info("CLOUD-SAVE: Game services available: " + s.GameServicesAvailable);
        Log.Info("CLOUD-SAVE: Local User " + SaveText.MaskId(s.LocalUser));
        Log.Info("CLOUD-SAVE: IsInitialized" + s.IsInitialized);
        if (iosPlatform)
        {
            Log.Info("CLOUD-SAVE: IOS Init");
            if (s.GameServicesAvailable)
            {
                Log.Info("CLOUD-SAVE: IOS Sync");
                s.Synchronize();
            }
            else
            {
                Log.Info("CLOUD-SAVE: IOS Can't Init");
                isReady = true;
                initialised = false;
            }
            return;
        }
        Log.Info("CLOUD-SAVE: Android Init");
        if (s.GameServicesAvailable && s.LocalUser != null && s.LocalUserAuthenticated)
        {
            Log.Info("CLOUD-SAVE: Local User Auth" + "True");
            s.Synchronize();
        }
        else
        {
            Log.Error("CLOUD-SAVE: Local User Auth Failed" + SaveText.MaskId(s.LocalUser));
            isReady = true;
            initialised = false;
        }
    }

    public void OnKeyValueStoreDidSynchronise(bool success)
    {
        if (!success)
        {
            initialised = false;
            isReady = true;
            Log.Error("CLOUD-SAVE: Failed to synchronise in-memory keys and values.");
            return;
        }
        Log.Info("CLOUD-SAVE: Successfully synchronised in-memory keys and values.");
        if (!initialised) Load();
    }

    public void OnKeyValueStoreChanged(CloudChangeReason reason, IReadOnlyList<string> changedKeys)
    {
        if (reason == CloudChangeReason.InitialSync)
        {
            isReady = true;
            initialised = true;
            Load();
        }
        // another device's newer copy merges by play time as at start-up, before the next save could
        // write this device's older one over it
        else if (reason == CloudChangeReason.ServerChange && initialised) Load();
        Log.Error("CLOUD-SAVE: Cloud key-value store has been changed.");
        Log.Error(string.Format("CLOUD-SAVE: Reason: {0}.", reason));
        Log.Error(string.Format("CLOUD-SAVE: _changedKeys: {0}.", changedKeys is { Count: > 0 } ? changedKeys[0] : ""));
    }

    /// <summary>Reads both keys, merges them into the live records, patches, saves and marks the copy ready.</summary>
    public void Load()
    {
        var saves = Saves;
        if (store == null || saves == null) return;
        accountSaveState = store.GetString(accountStateSaveKey);
        playerStateSave = store.GetString(playerStateSaveKey);
        Log.Info("CLOUD-SAVE: Account Data: " + SaveText.Describe(accountSaveState));
        Log.Info("CLOUD-SAVE: Player Data: " + SaveText.Describe(playerStateSave));

        if (!string.IsNullOrEmpty(accountSaveState))
        {
            Log.Info("CLOUD-SAVE: Load Account Data: ");
            saves.InitAccountStateFromCloudDataString(accountSaveState);
        }
        else Log.Info("CLOUD-SAVE: Fail Load Account Data: ");

        if (!string.IsNullOrEmpty(playerStateSave))
        {
            Log.Info("CLOUD-SAVE: Player Data Size: " + playerStateSave.Length);
            Log.Info("CLOUD-SAVE: Load Player Data: ");
            InitPlayerState(playerStateSave);
        }
        else Log.Info("CLOUD-SAVE: Fail Load playerStateSave Data: ");

        if (versionManager != null) versionManager.Init(saves);
        else saves.SaveGame();
        saves.Reporting.SetAccountID(saves.AccountSaveState.accountId.ToString());
        isReady = true;
        initialised = true;
    }

    /// <summary>Merges a cloud collection; any failure is logged and leaves the local inventory as it is.</summary>
    public bool InitPlayerState(string playerStateDataString)
    {
        var saves = Saves;
        if (saves == null) return false;
        try { return saves.InitPlayerStateFromDataString(playerStateDataString); }
        catch (Exception e)
        {
            Log.Error("CLOUD-SAVE: the cloud collection was not taken in: " + e.Message);
            return false;
        }
    }

    public void Save()
    {
        if (!initialised) return;
        Log.Info("CLOUD-SAVE");
        SetAccountData();
        SetPlayerData();
    }

    public void SetAccountData()
    {
        var saves = Saves;
        if (!initialised || saves == null || store == null) return;
        if (!MayPush(accountStateSaveKey, nameof(AccountSaveState.playedTime), saves.AccountSaveState.playedTime)) return;
        accountSaveState = saves.GetAccountDataString();
        Log.Info("CLOUD-SAVE: Set Account Data: " + SaveText.Describe(accountSaveState));
        store.SetString(accountStateSaveKey, accountSaveState);
    }

    public void SetPlayerData()
    {
        var saves = Saves;
        if (!initialised || saves == null || store == null) return;
        if (!MayPush(playerStateSaveKey, nameof(CollectionSaveState.gamePlayedTime), saves.playerState.gamePlayTime)) return;
        playerStateSave = saves.GetPlayerDataString();
        Log.Info("CLOUD-SAVE: Set Player Data: " + SaveText.Describe(playerStateSave));
        Log.Info("CLOUD-SAVE: Player Data PlayedTime: " + saves.playerState.gamePlayTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.SetString(playerStateSaveKey, playerStateSave);
    }

    /// <summary>
    /// A text goes to the store only when it has at least the play time of the copy there: a copy with
    /// more play time is another device's later progress and is merged at the next load, never written over.
    /// </summary>
    bool MayPush(string key, string playTimeMember, float localPlayTime)
    {
        if (!float.IsFinite(localPlayTime))
        {
            Log.Error($"CLOUD-SAVE: {key} is not written: its play time is not a number.");
            return false;
        }
        float? cloud = StoredPlayTime(store!.GetString(key), playTimeMember);
        if (cloud is float c && c > localPlayTime)
        {
            Log.Warning($"CLOUD-SAVE: {key} is not written: the copy there has more play time ({Fmt(c)} s against {Fmt(localPlayTime)} s).");
            return false;
        }
        return true;
    }

    /// <summary>The play time a stored text holds; null when it has none that can be read.</summary>
    static float? StoredPlayTime(string? text, string member)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var json = SaveReader.ParseObject(text);
            if (json.TryGetValue(member, out var t) && t.Type is Newtonsoft.Json.Linq.JTokenType.Float or Newtonsoft.Json.Linq.JTokenType.Integer)
            {
                float v = (float)t;
                return float.IsFinite(v) ? v : null;
            }
        }
        catch (InvalidDataException) { }
        return null;
    }

    static string Fmt(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    GameStateManager? Saves => gameStateManager;
}
