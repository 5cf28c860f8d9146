/*
 * Collects a level's gold, damage and kill tallies and converts them into a result when the run
 * ends. Awake secures a RoomScore, Init resets it, and AddGold feeds it during play.
 * CalculateRaidScore then combines the level state, the raid time and the room counts, sends the
 * result to analytics and, outside the tutorial, to the score submission. Two scores live side by
 * side: the final score is summed here from end-of-run tallies, while the returned rank comes from
 * RoomScore's live score.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Scoring;

/// <summary>
/// The run's score: forwards the level's gold to the room score and, when the run ends, turns the
/// level's tallies into the score parts and the final score, reports them and submits them.
/// </summary>
public sealed class RaidScore : Component
{
    public const float VictoryBonusScore = 2000f;

    /// <summary>Set in the template, else the one on this object (made when missing) when the component wakes.</summary>
    public RoomScore roomScore = null!;
    /// <summary>The damage the player took in the level; the player's health link adds every hit that lands.</summary>
    public int damageTaken;
    /// <summary>
    /// Reported as a plain count under enemies_killed_score, and not part of the final score.
    /// </summary>
    public int enemiesKilled;
    public int GoldEarned;
    public int finalScore;
    public SubmittedScoreRank submittedScoreRank = new();
    public RaidScoreTier? finalRaidScore;
    public string activatedEffectString = string.Empty;
    public int totalGoldScore;
    public int championRoomsClearedScore;
    public int hardRoomsClearedScore;
    public int unspentGoldScore;
    public int timeScore;
    public int roomsBeatenScore;
    public bool victoryBonus;
    public int victoryBonusScore;

    public int goldEarned => GoldEarned;
    /// <summary>
    /// Null becomes empty text. Set it before CalculateRaidScore, which copies it into both the
    /// report and the submission.
    /// </summary>
    public string ActivatedEffectString { get => activatedEffectString; set => activatedEffectString = value ?? string.Empty; }

    public int RoomsCleared => RoomScore.ClearedRooms;
    public int TotalRooms => RoomScore.TotalRooms;
    /// <summary>
    /// One-based, so it reads TotalRooms + 1 once every room is cleared.
    /// </summary>
    public int CurrentRoom => RoomsCleared + 1;

    public RoomScore RoomScore
    {
        get
        {
            // Resolved on first use, so callers that arrive before Awake still get a score, and a
            // missing component is added only once.
            if (roomScore == null) roomScore = GetComponent<RoomScore>() ?? GameObject.AddComponent<RoomScore>();
            return roomScore;
        }
    }

    protected override void Awake() => _ = RoomScore;

    /// <summary>
    /// Run it before any gold is added: RoomScore.Init puts the live score back to 700 and would
    /// drop the points already earned.
    /// </summary>
    public void Init() => RoomScore.Init();

    public void AddGold(int amount)
    {
        if (amount <= 0) return;
        // The room score scales the amount by its score modifier, while GoldEarned below keeps the
        // raw sum.
        RoomScore.GoldEarned(amount);
        GoldEarned += amount;
    }

    /// <summary>Works out the score parts, reports the run and, unless it is the tutorial, submits it; answers the clear rank.</summary>
    public ClearRanks CalculateRaidScore()
    {
        // Any run not marked lost counts as a victory. Call this method once per run, since each
        // call reports and submits again.
        bool victory = !GameManager.LevelLost;
        var level = LevelManagers.Instance;
        var levelState = level.LevelState;
        var services = Managers.Instance;
        var runManager = services.RunManager;
        float raidTime = level.GameManager.RaidTime;
        int cleared = RoomsCleared;

        victoryBonus = victory;
        victoryBonusScore = victory ? (int)VictoryBonusScore : 0;
        // The victory bonus is included here: four cleared rooms and a win give 4 * 500 + 2000 =
        // 4000.
        roomsBeatenScore = Nearest(cleared * 500f + victoryBonusScore);
        unspentGoldScore = Nearest(levelState.goldUnSpent);
        // Each cleared room buys 80 seconds: five rooms in 200 s give 600 - 300 = 300, and past
        // 400 s the part turns negative.
        timeScore = Nearest(cleared * 120f - 1.5f * raidTime);
        championRoomsClearedScore = levelState.championRoomsCleared * 600;
        hardRoomsClearedScore = levelState.hardRoomsCleared * 300;
        totalGoldScore = Nearest(levelState.goldTotal);
        // Room, time and unspent-gold parts stay out of the sum; they are only reported, and the
        // room part already holds the victory bonus. A win with 350 gold, one champion room and
        // two hard rooms totals 350 + 2000 + 600 + 600 = 3550.
        float total = totalGoldScore + victoryBonusScore + championRoomsClearedScore + hardRoomsClearedScore;
        finalScore = Nearest(total);
        // Ranks the live score, so drain and damage during play matter here and finalScore does
        // not.
        var rank = RoomScore.GetRank();

        string timeText = RaidTimer.FormatRaidTime(raidTime);
        // a run played without saves (bare services) has no account to name
        var account = services.StartedSaves?.AccountSaveState;
        var room = level.LevelManager.CurrentSubRoom;
        // Uses the base factor without the difficulty modifiers: 7 damage gives -10.5, which the
        // report keeps and the submission rounds to -10.
        float damageTakenScore = -(RoomScore.DamageTakenScoreMod * damageTaken);
        var record = new Dictionary<string, object?>
        {
            ["account_id"] = account?.accountId.ToString() ?? string.Empty,
            ["user_name"] = account?.userName ?? string.Empty,
            ["pirate"] = runManager.runPirate?.CollectibleCardID ?? string.Empty,
            ["total_score"] = total,
            ["raid_time_score"] = timeScore,
            ["damage_taken_score"] = damageTakenScore,
            ["gold_earned"] = GoldEarned,
            ["enemies_killed_score"] = enemiesKilled,
            ["raid_time"] = timeText,
            ["current_activators"] = activatedEffectString,
            ["rank"] = rank.rankName,
            ["victory"] = victory,
            ["difficulty"] = runManager.currentDifficultySettings?.CurrentDifficultyString() ?? DifficultySettings.DifficultyString(GameDifficulty.Easy),
            ["room_name"] = room != null ? room.GameObject.Name : string.Empty,
            ["room_difficulty"] = room != null ? room.subroomDifficulty.ToString() : string.Empty,
            ["champion_rooms_cleared"] = levelState.championRoomsCleared,
            ["hard_rooms_cleared"] = levelState.hardRoomsCleared,
            ["total_gold"] = levelState.goldTotal,
            ["rooms_won"] = level.LevelManager.roomsWon,
        };
        Log.Info("RAIDSCORE: Submitting score data.");
        ILevelAnalytics analytics = services.Required<ILevelAnalytics>();
        analytics.RunCompleteData(record);
        if (victory) analytics.RunVictory(total, raidTime, timeText);
        else analytics.RunLoss(total, raidTime, timeText);

        // The tutorial still reaches analytics above but is never submitted.
        if (runManager.tutorial) return rank;

        var body = new RaidScoreBody
        {
            deviceId = account?.accountId.ToString() ?? string.Empty,
            userName = account?.userName ?? string.Empty,
            totalScore = Nearest(total),
            rank = rank.rankName,
            raidTime = timeText,
            raidTimeScore = timeScore,
            currentActivators = activatedEffectString,
            goldEarned = GoldEarned,
            damageTakenScore = Nearest(damageTakenScore),
            unspentGold = unspentGoldScore,
            test = false,
            roomsCleared = cleared,
            victory = victory,
        };
        string levelId = runManager.currentLevelDifficultySettings?.iD ?? string.Empty;
        services.Required<IRaidScoreSubmission>().SubmitRaidScore(body, levelId, submittedScoreRank);
        return rank;
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    static int Nearest(float value) => (int)Math.Round(value, MidpointRounding.ToEven);
}
