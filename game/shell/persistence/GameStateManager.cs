using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// Owner of the two save records. Construction loads both (falling back to first-start defaults) and
/// writes both back at once. A file that is there but cannot be used is moved aside first, so the
/// fallback never overwrites the player's data.
/// </summary>
public class GameStateManager
{
    public readonly GameStateFactory gameStateFactory;
    public readonly GameState collectionGameState;
    public readonly GameState accountGameState;
    /// <summary>Bound to its storage but never read or written.</summary>
    public readonly GameState? currentRunState;
    public readonly AccountState accountState;
    public readonly PlayerState playerState;
    public readonly GameConfig? gameConfig;
    public readonly ICardCatalogue collectionManager;

    /// <summary>The cloud copy, once it exists; saves push to it.</summary>
    public CloudSaveManager? cloudSaveManager;

    readonly TimeProvider clock;
    ISaveReporting reporting;

    /// <summary>The start-up form: the catalogue and talent cards are read through <see cref="CollectionManagerCatalogue"/>.</summary>
    public GameStateManager(GameStateFactory gameStateFactory, Component? runManager, PlayerState? playerState,
        CollectionManager? collectionManager, PirateTalentManager? talents, GameConfig? gameConfig, TimeProvider? clock = null)
        : this(gameStateFactory, runManager as SerializableEntity,
            playerState ?? throw new ArgumentNullException(nameof(playerState)),
            new CollectionManagerCatalogue(collectionManager, talents), gameConfig,
            Managers.Analytics.SaveReporting, clock)
    {
    }

    public GameStateManager(GameStateFactory gameStateFactory, SerializableEntity? runManager, PlayerState playerState,
        ICardCatalogue collectionManager, GameConfig? gameConfig, ISaveReporting? reporting = null, TimeProvider? clock = null)
    {
        this.gameStateFactory = gameStateFactory;
        this.playerState = playerState;
        this.collectionManager = collectionManager;
        this.gameConfig = gameConfig;
        this.reporting = reporting ?? NoSaveReporting.Instance;
        this.clock = clock ?? TimeProvider.System;

        accountState = new AccountState(collectionManager, this);
        collectionGameState = gameStateFactory.CreateGameState(playerState);
        accountGameState = gameStateFactory.CreateGameState(accountState);
        if (runManager != null) currentRunState = gameStateFactory.CreateGameState(runManager);
        playerState.collectionManager = collectionManager;

        // without the catalogue every saved card would read as unknown: writing then would save an empty
        // collection over the player's, here and in the cloud
        savesHeld = !collectionManager.Loaded;
        if (savesHeld) Log.Error("SAVE: the card catalogue did not load; saves are held for this session so the saved collection is not written over.");

        // a save stopped after its journal was written is finished before anything is read
        journal = gameStateFactory.Journal;
        journal?.Recover();
        journal?.RemoveStaleTemporaries(DateTime.UtcNow);

        InitAccountStateFromData();
        InitPlayerState(playerState);
        // a collection that read fine is never patched for an account that did not: a new account made beside it
        // carries the current version, since the saved cards are as the last game left them
        if (!accountFromFile && collectionFromFile)
        {
            Log.Warning("SAVE: the account was made new beside a saved collection; the collection is taken as it is, without version patches.");
            accountState.accountSaveState!.currentGameVersion = Managers.GAMEVERSION;
        }
        ReconcilePair();
        SaveGame();
    }

    bool collectionFromFile;

    readonly SaveJournal? journal;
    int changeDepth;
    bool changeSavePending;

    /// <summary>
    /// Opens one change: until it is disposed, the saves its steps ask for are held and then made once, as one
    /// pair. A purchase (spend and grant) or a chest (tickets and card experience) is on disk whole or not at all.
    /// </summary>
    public SaveChange BeginChange()
    {
        changeDepth++;
        return new SaveChange(this);
    }

    internal void EndChange()
    {
        if (changeDepth == 0) return;
        if (--changeDepth > 0 || !changeSavePending) return;
        changeSavePending = false;
        SaveGame();
    }

    // inside a change a save only marks that the change's end must save
    bool HeldForChange()
    {
        if (changeDepth == 0) return false;
        changeSavePending = true;
        return true;
    }

    bool savesHeld;
    // the number of the last collection save; the pair's files each carry it (see ReconcilePair)
    long saveCounter;
    long? loadedCollectionCounter;
    bool accountFromFile;

    /// <summary>
    /// Whether the live records hold saved progress (read from the files or taken from the cloud), as
    /// opposed to a first start's: only then is a copy worth keeping before a patch.
    /// </summary>
    public bool ProgressLoaded { get; private set; }

    /// <summary>Keeps dated copies of both files as they are on disk (before a patch that takes cards back).</summary>
    public void KeepCopies(string reason)
    {
        if (savesHeld) return;
        collectionGameState.dataManager.KeepCopy(reason);
        accountGameState.dataManager.KeepCopy(reason);
    }

    /// <summary>Keeps a cloud account text that had to be repaired beside the account file, as it came.</summary>
    internal void KeepCloudText(string text)
    {
        if (!savesHeld) accountGameState.dataManager.KeepText("cloud-repaired", text);
    }

    /// <summary>True when this session writes nothing (the catalogue did not load).</summary>
    public bool SavesHeld => savesHeld;

    public DateTime UtcNow => clock.GetUtcNow().UtcDateTime;

    /// <summary>The device's local time on the same clock (its zone is the clock's), for local notifications.</summary>
    public DateTime LocalNow => DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);

    /// <summary>The clock every stamp and timer of the game reads (tests set it).</summary>
    public TimeProvider Clock => clock;

    public ISaveReporting Reporting { get => reporting; set => reporting = value ?? NoSaveReporting.Instance; }

    /// <summary>The live account record, created or loaded first when none is held.</summary>
    public AccountSaveState AccountSaveState
    {
        get
        {
            if (accountState.accountSaveState == null) InitAccountStateFromData();
            return accountState.accountSaveState!;
        }
    }

    /// <summary>The account's master volume (0 to 100).</summary>
    public float AccountVolume => AccountSaveState.Volume;

    internal AccountSaveState? HeldAccount => accountState.accountSaveState;

    public PlayerState PlayerState => playerState;

    // ---------------- account ----------------

    public void InitAccountStateFromData()
    {
        if (accountState.accountSaveState != null) return;
        // RetrieveData already hands a non-empty text to the account; reading it a second time would
        // only report the same failure twice, so the rest of the fallback runs without a re-read
        accountGameState.RetrieveData();
        // with saves held nothing overwrites the file: it stays where the next session reads it again
        if (accountState.accountSaveState == null && accountState.LastReadFailed && !savesHeld)
            accountGameState.dataManager.KeepAside("unreadable");
        accountFromFile = accountState.accountSaveState != null;
        ProgressLoaded |= accountFromFile;
        if (accountFromFile && accountState.LastReadRepairs.Count > 0)
        {
            Log.Error("SAVE: AccountStateSave had values of the wrong kind or out of range, set to their default or nearest value: "
                + string.Join(", ", accountState.LastReadRepairs));
            if (!savesHeld) accountGameState.dataManager.KeepCopy("repaired");
        }
        FinishAccountInit();
    }

    public void InitAccountStateFromDataString(string accountDataString)
    {
        accountState.getDeserializedEntity(accountDataString);
        FinishAccountInit();
    }

    void FinishAccountInit()
    {
        Log.Debug("InitAccountStateFromDataString 1");
        if (accountState.accountSaveState == null)
        {
            Log.Debug("InitAccountStateFromDataString 2");
            Log.Info("First Init");
            accountState.FirstInit();
        }
        Log.Debug("InitAccountStateFromDataString 3");
    }

    public void InitAccountStateFromCloudDataString(string accountDataString)
    {
        Log.Debug("InitAccountStateFromCloudDataString 1");
        if (accountState.ForceGetDeserializedEntity(accountDataString)) ProgressLoaded = true;
    }

    // ---------------- collection ----------------

    /// <summary>Loads the collection file; an unusable one is kept aside and the collection first-initialised.</summary>
    public void InitPlayerState(PlayerState playerState)
    {
        bool loaded;
        try { loaded = InitPlayerStateFromData(); }
        catch (Exception e)
        {
            // no file at all is a first start, not a fault
            if (collectionGameState.LastRetrievedText.Length == 0) Log.Info($"SAVE: no collection saved yet: {e.Message}");
            else Log.Error($"SAVE: the collection could not be loaded: {e.Message}");
            KeepCollectionAside("unreadable");
            playerState.FirstInitialize(gameConfig);
            return;
        }
        if (!loaded && playerState.playerInventory == null)
        {
            KeepCollectionAside("cardless");
            playerState.FirstInitialize(gameConfig);
        }
    }

    void KeepCollectionAside(string reason)
    {
        // a missing or empty file holds nothing to keep
        if (collectionGameState.LastRetrievedText.Length > 0 && !savesHeld) collectionGameState.dataManager.KeepAside(reason);
    }

    public bool InitPlayerStateFromData()
    {
        return InitPlayerStateFromDataString(collectionGameState.RetrieveData());
    }

    /// <summary>
    /// Takes a collection text in unless the loaded one is newer; throws when the text cannot be read or a
    /// card fails, answers false for an older text or one without cards (the inventory then stays).
    /// </summary>
    public bool InitPlayerStateFromDataString(string collectionDataString)
    {
        Log.Debug("CLOUD-SAVE: InitPlayerStateFromDataString 1: " + SaveText.Describe(collectionDataString));
        var repairs = new List<string>();
        var record = string.IsNullOrEmpty(collectionDataString) ? null : playerState.ReadRecord(collectionDataString, repairs);
        Log.Debug("CLOUD-SAVE: playerState.LoadTime: " + Fmt(playerState.LoadTime));
        if (record != null) Log.Debug("CLOUD-SAVE: collectionSaveState.gamePlayedTime: " + Fmt(record.gamePlayedTime));
        if (record == null) throw new InvalidDataException("The collection text holds no record.");
        bool fromFile = ReferenceEquals(collectionDataString, collectionGameState.LastRetrievedText);
        // against the play time now, not at the load: a copy older than what was played since is refused;
        // a loaded collection whose play time was unreadable is never judged older
        bool hasInventory = playerState.playerInventory != null;
        if (hasInventory && (playerState.PlayTimeUnknown || playerState.gamePlayTime > record.gamePlayedTime))
        {
            Log.Info("CLOUD-SAVE: Player State Not updated old data: " + SaveText.Describe(collectionDataString));
            return false;
        }
        if (record.inventoryCardSaveStates.Count == 0)
        {
            Log.Error("CLOUD-SAVE: InitPlayerStateFromDataString Bad Load");
            return false;
        }

        Log.Debug("Processing inventory.");
        var cards = new List<(InventoryCardSaveState Saved, int Level)>(record.inventoryCardSaveStates.Count);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var lost = new List<string>();
        for (int i = 0; i < record.inventoryCardSaveStates.Count; i++)
        {
            var saved = record.inventoryCardSaveStates[i];
            if (saved == null || !SaveValueRanges.Clamp(saved, "inventoryCardSaveStates", repairs))
                lost.Add($"entry {i} (unreadable)");
            else if (!collectionManager.ContainsCard(saved.CollectibleCardID))
                lost.Add(saved.CollectibleCardID + " (unknown to the catalogue)");
            else
            {
                int max = collectionManager.MaxCardLevel(saved.CollectibleCardID);
                if (saved.level > max) repairs.Add($"inventoryCardSaveStates.{saved.CollectibleCardID}.level (cut to {max})");
                var entry = (saved, Math.Min(saved.level, max));
                if (!seen.TryGetValue(saved.CollectibleCardID, out int at))
                {
                    seen.Add(saved.CollectibleCardID, cards.Count);
                    cards.Add(entry);
                    continue;
                }
                // a card saved twice keeps the entry with more progress
                lost.Add(saved.CollectibleCardID + " (saved twice; the entry with more progress is kept)");
                var held = cards[at].Saved;
                if ((saved.level, saved.experience).CompareTo((held.level, held.experience)) > 0) cards[at] = entry;
            }
        }

        Log.Debug("Setting playerInventory.");
        var inventory = collectionManager.CreateInventory(gameConfig);
        foreach (var (saved, level) in cards)
        {
            try { inventory.LoadCard(saved, level); }
            catch (Exception e)
            {
                Log.Error(e.Message);
                Log.Error("Failed Processing Card: " + saved.CollectibleCardID);
                lost.Add(saved.CollectibleCardID + " (failed to load)");
            }
        }
        if (repairs.Count > 0)
            Log.Error("SAVE: the collection had values of the wrong kind or out of range, set to their default or nearest value: " + string.Join(", ", repairs));
        if (lost.Count > 0)
            Log.Error($"SAVE: {lost.Count} saved card(s) could not be taken in and are dropped: " + string.Join(", ", lost));
        // whatever the load could not keep stays in a dated copy: the next save writes the collection without it
        if (fromFile && (lost.Count > 0 || repairs.Count > 0) && !savesHeld) collectionGameState.dataManager.KeepCopy(lost.Count > 0 ? "cards-dropped" : "repaired");
        if (fromFile) loadedCollectionCounter = record.saveCounter;
        collectionFromFile |= fromFile;
        Log.Debug("Setting collectionState.");
        inventory.SetCollectionSetsUnlocked(record.collectionSetsUnlocked ?? new List<int>());
        Log.Debug("Setting init time.");
        playerState.SetInitTime(record.gamePlayedTime);
        playerState.PlayTimeUnknown = repairs.Contains(nameof(CollectionSaveState.gamePlayedTime));
        Log.Debug("Setting playerstate playerInventory.");
        playerState.playerInventory = inventory;
        Log.Debug("Adding new cards.");
        playerState.AddNewCards(gameConfig);
        ProgressLoaded = true;
        return true;
    }

    // ---------------- saving ----------------

    /// <summary>Writes the collection file, then the account file, then the cloud copy; false when a file write failed.</summary>
    public bool SaveGame()
    {
        if (savesHeld) return false;
        if (HeldForChange()) return true;
        // both files carry the number of this save; a load that finds them apart knows the pair was cut
        saveCounter++;
        playerState.saveCounter = saveCounter;
        // both texts are written out first and put in place one right after the other, so a cut save
        // almost never splits the pair (and a load reconciles one that was split)
        var collection = collectionGameState.dataManager.PrepareStore(playerState.getSerializedDataString());
        var heldAccount = accountState.accountSaveState;
        long paired = heldAccount?.collectionSaveCounter ?? 0;
        if (collection != null && heldAccount != null) heldAccount.collectionSaveCounter = saveCounter;
        var account = accountGameState.dataManager.PrepareStore(accountState.getSerializedDataString());
        // with both written, the journal makes their two moves one step
        bool journaled = collection != null && account != null && journal != null && journal.Begin(collection, account);
        bool collectionOk = collection?.Commit() ?? false;
        bool accountOk;
        if (collectionOk || account == null || heldAccount == null) accountOk = account?.Commit() ?? false;
        else
        {
            // the account names the collection on disk: the previous one, since this one did not land
            account.Abandon();
            heldAccount.collectionSaveCounter = paired;
            accountOk = accountGameState.StoreData();
        }
        if (journaled) journal!.End();
        cloudSaveManager?.Save();
        return collectionOk && accountOk;
    }

    /// <summary>Writes the account file and its cloud copy; false when the file write failed.</summary>
    public bool SaveAccountData()
    {
        if (savesHeld) return false;
        if (HeldForChange()) return true;
        bool ok = accountGameState.StoreData();
        cloudSaveManager?.SetAccountData();
        return ok;
    }

    /// <summary>
    /// After the start-up load: the collection and the account are a pair written by one save. Each file
    /// carries that save's number; when they differ (a save cut between its two writes, or a write that
    /// failed) neither is dropped: each file is the newest of its own kind, so both are kept as loaded and
    /// the next save writes them as one pair again. Play time is the pair's larger, so a pair never looks
    /// older than it is to the cloud merge; a play time that could not be read on both sides counts as unknown.
    /// </summary>
    void ReconcilePair()
    {
        var account = accountState.accountSaveState;
        if (account == null) return;
        long accountCounter = account.collectionSaveCounter;
        long collectionCounter = loadedCollectionCounter ?? 0;
        saveCounter = Math.Max(accountCounter, collectionCounter);
        if (loadedCollectionCounter != null && accountFromFile && collectionCounter != accountCounter)
            Log.Error($"SAVE: the collection (save {collectionCounter}) and the account (save {accountCounter}) were not written together; both are kept as loaded.");

        float pair = Math.Max(account.playedTime, playerState.gamePlayTime);
        // a new account does not take the collection's play time: it holds none of the play that time stands for,
        // and with it it would win over the player's cloud account and be pushed over it
        if (accountFromFile) account.playedTime = pair;
        playerState.gamePlayTime = pair;
        // a repaired play time that the other file made good is known again
        accountState.PlayTimeUnknown &= pair == 0;
        playerState.PlayTimeUnknown &= pair == 0;
    }

    /// <summary>Adds the frame's time to both records' play time.</summary>
    public void AddGamePlayTime(float timeDelta)
    {
        playerState.AddTime(timeDelta);
        accountState.AddTime(timeDelta);
    }

    public string GetAccountDataString() => accountState.getSerializedDataString();

    public string GetPlayerDataString() => playerState.getSerializedDataString();

    /// <summary>Developer reset: a new account and a first-start collection.</summary>
    public void ClearPlayerState()
    {
        accountState.FirstInit();
        playerState.FirstInitialize(gameConfig);
    }

    /// <summary>Raised by the combined currency operations for the currency displays.</summary>
    public event Action<int, int, int>? CurrencyUpdate;

    internal void RaiseCurrencyUpdate(int tickets, int tokens, int pirateTokens) => CurrencyUpdate?.Invoke(tickets, tokens, pirateTokens);

    static string Fmt(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
