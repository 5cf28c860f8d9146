
namespace Cannonball.Game.Shell.Persistence;

/// <summary>
/// The account record, written whole as "AccountStateSave". Public fields in file order: the JSON keys
/// are these names exactly (misspellings included), so renaming a field breaks every existing save.
/// Fields marked "kept" are read by nothing but must survive a round trip.
/// </summary>
public class AccountSaveState
{
    public Guid accountId = Guid.NewGuid();
    public Guid accountAnalyticsID = Guid.NewGuid();
    public string userName = "";
    public string currentGameVersion = "00.00.00";
    public int accountLevel = 1;
    public int accountExperience;
    public int baseAccountExperience = 66;
    public int accountExperienceScalar = 50;
    public int playerGold;
    public long ShopRefreshTimer;
    public long DailyBonusTimer;
    public bool DailyBonusGrabbed;
    public bool FirstPlaySession;
    public bool FirstVictory;
    public bool FirstDeath;
    public bool CollectionOpened = true;
    public int Volume = 35;
    public int RaidTokens = 125;
    public int RaidTickets;
    public int PirateTokens;
    public bool controlTutorialComplete;
    public bool newAccount = true;
    public int CurrentWinStreak;
    public int maxWinStreak;
    public bool runStarted;
    public GameDifficulty runDifficulty = GameDifficulty.Easy;
    public int totalCollectionUnlocks;
    public int totalRuns;
    public DateTime lastDailyRun = UnixEpoch;
    public DateTime energyReplenishTime = UnixEpoch;
    public List<DateTime> adViews = new();
    public List<CutSceneType> cutscenesViewed = new();
    public DateTime boostTime = DateTime.MinValue;
    public DateTime welcomeBoostTime;
    public Dictionary<string, NotificationData> notificationMap = new();
    public DateTime lastDealShown = DateTime.MinValue;
    public Dictionary<string, PlimsyDealData> dealMap = new();
    public FlashDealDataConfiguration flashDealDataConfiguration = new();
    public DateTime firstLoadTime;
    public int currentCheckinDay;
    public DateTime currentCheckinTime = DateTime.MinValue;
    public Dictionary<string, PlimsyRewardData> rewardMap = new();
    public MapSaveStateManager mapSaveStateManager = new();
    public List<string> newPowerUps = new();
    public float playedTime;
    public string iosNotifiactionDeviceID = "";
    public bool notificationsEnabled;
    /// <summary>
    /// The save counter of the collection file written with this account (or last written before it): a
    /// load compares it with the collection's own to tell whether the pair was written as one.
    /// </summary>
    public long collectionSaveCounter;

    // the save system holding the record (none for a record only read from a text); not written to the file
    GameStateManager? saves;

    /// <summary>1 January 1970 without a zone, as the file has always written it.</summary>
    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>A record created now (the reader uses this when it makes a record from a text).</summary>
    public AccountSaveState() : this(DateTime.UtcNow) { }

    /// <summary>A record created at <paramref name="createdUtc"/>: the welcome boost runs one day from then.</summary>
    public AccountSaveState(DateTime createdUtc)
    {
        createdUtc = DateTime.SpecifyKind(createdUtc, DateTimeKind.Utc);
        firstLoadTime = createdUtc;
        welcomeBoostTime = createdUtc.AddDays(1);
    }

    /// <summary>
    /// The end of the boost: the later of the welcome boost and the bought one. Written after the fields
    /// and read back through the setter, so a re-read record holds the later time in <see cref="boostTime"/>.
    /// </summary>
    public DateTime BoostTime
    {
        get => welcomeBoostTime > boostTime ? welcomeBoostTime : boostTime;
        set => boostTime = value;
    }

    /// <summary>
    /// Whether a boost runs now, judged on the live account of the save system that held this record (not
    /// necessarily this instance) and on its clock; a record no save system holds judges itself on the wall clock.
    /// </summary>
    public bool BoostedRun()
    {
        var live = saves?.HeldAccount ?? this;
        return (saves?.UtcNow ?? DateTime.UtcNow) < live.BoostTime;
    }

    /// <summary>Called by the save system that takes the record in.</summary>
    internal void HeldBy(GameStateManager saveSystem)
    {
        saves = saveSystem;
        mapSaveStateManager.HeldBy(saveSystem);
    }

    public void AddNotification(NotificationData notificationData) =>
        notificationMap[notificationData.plimsyNotificationIdentifier ?? ""] = notificationData;
}
