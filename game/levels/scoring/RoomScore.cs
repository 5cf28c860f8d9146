using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Levels.Scoring;

/// <summary>
/// The live score of a level, read as a clear rank at the end of the run. It starts at 700, drains
/// while the player fights, rises with kills, gold and room clears, falls with damage taken, and is
/// floored at the bottom rank's cutoff. Every term is scaled by the score modifier.
/// </summary>
public sealed class RoomScore : Component
{
    public static readonly float UnitKillScore = 35f;
    public static readonly float destructibleKillScore = 15f;
    public static readonly float DamageTakenScoreMod = 1.5f;
    public static readonly float GoldGainMod = 1f;
    public static readonly float scoreDrainRate = 13f;
    public static readonly float StartingScore = 700f;

    // the score's own waits: a wait object is never shared between worlds
    readonly WaitForSeconds oneSecond = new(1f);
    readonly WaitForSeconds halfSecond = new(0.5f);

    public float currentScore;
    public float currentScoreDrained;
    public float currentUnitKillScore;
    public float currentGoldGainScore;
    public float currentDamageTakenScore;
    public float currentBonusScores;
    public float currentRoomScore;
    /// <summary>Gold picked up in the level, whole amounts.</summary>
    public int goldEarned;
    public ClearTimeSpeed clearTimeSpeed = new();
    public bool initialized;
    public bool cleared;
    public float currentTime;
    public float difficultyScoreMod = 1f;
    public float currentScoreMod;
    public float difficultyDamageMod = 1f;
    public float difficultyDrainRateMod = 1f;
    public float roomClearBonus;
    public int totalRooms;
    public int clearedRooms;
    public Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> scoreDrainRoomRates = RoomScoreTables.DrainRates();
    public Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> noDamageTakenRoomBonus = RoomScoreTables.NoDamageBonuses();
    public Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> roomScoreDict = RoomScoreTables.RoomClearScores();
    public ClearRanks? currentRank;
    public List<ClearRanks> ConfiguredClearRanks = RoomScoreTables.Ranks();

    // cached so the bus holds exactly one subscription per handler, however often Init runs
    readonly EventManager.UnitDeathDelegate onUnitDeath;
    readonly EventManager.PlayerDamaged onPlayerDamaged;
    EventManager? subscribedBus;

    public RoomScore()
    {
        onUnitDeath = UnitDeath;
        onPlayerDamaged = PlayerDamaged;
    }

    public float ScoreMod => difficultyScoreMod + currentScoreMod;
    public float TotalRoomScore => currentRoomScore;
    public int ClearedRooms => clearedRooms;
    public int TotalRooms => totalRooms;

    static LevelManager Level => LevelManagers.Instance.LevelManager;

    public void Init()
    {
        var services = Managers.Instance;
        var difficulty = services.RunManager.totalDifficulty;
        // a level played without saves (tools, bare services) has no account to mark
        if (services.StartedSaves != null) GameStateHelpers.RunState(difficulty?.Difficulty ?? GameDifficulty.Easy, true);
        clearTimeSpeed.ranks = ConfiguredClearRanks;
        clearTimeSpeed.ConfigureRanks();
        Subscribe(services.EventManager);
        difficultyScoreMod = difficulty?.ScoreMod ?? 1f;
        difficultyDamageMod = difficulty?.DamageTakenScoreMod ?? 1f;
        difficultyDrainRateMod = difficulty?.ScoreDrainMod ?? 1f;
        roomClearBonus = difficulty?.RoomClearBonus ?? 0f;
        currentScore = StartingScore;
        currentRank = GetRank();
        currentScoreDrained = currentUnitKillScore = currentGoldGainScore = currentDamageTakenScore = currentBonusScores = 0f;
    }

    /// <summary>
    /// Moves the two handlers onto <paramref name="bus"/>: a second Init adds nothing, so a kill is
    /// never counted twice. The bus's own reset drops them; the next level's Init adds them again.
    /// </summary>
    void Subscribe(EventManager? bus)
    {
        if (subscribedBus != null) Unsubscribe(subscribedBus);
        subscribedBus = bus;
        if (bus == null) return;
        Unsubscribe(bus);
        bus.unitDeathDelegate += onUnitDeath;
        bus.playerDamaged += onPlayerDamaged;
    }

    // the bus keeps its own no-op handler at the head, so removing ours never empties it
    void Unsubscribe(EventManager bus)
    {
        bus.unitDeathDelegate = (EventManager.UnitDeathDelegate)Delegate.Remove(bus.unitDeathDelegate, onUnitDeath)!;
        bus.playerDamaged = (EventManager.PlayerDamaged)Delegate.Remove(bus.playerDamaged, onPlayerDamaged)!;
    }

    public void InitScore()
    {
        clearedRooms = 0;
        totalRooms = Level.TotalSubrooms;
    }

    public void StartScore()
    {
        initialized = true;
        currentTime = 0f;
    }

    protected override void Update()
    {
        // the clock is read only once the score has started, which happens in a level
        if (!cleared && initialized && !Managers.Instance.TimeManager.IsPaused)
        {
            var level = Level;
            if (level.Victory())
            {
                cleared = true;
                return;
            }
            if (GameManager.currentGameState == GameManager.GameState.PlayingGame && RoomsReady(level))
                Drain(Clock.DeltaTime, level.CurrentSubRoom);
        }
        UpdateRankData();
    }

    /// <summary>
    /// The rooms are ready once the level manager has finished its set-up. The sub-rooms-ready flag
    /// is raised only when the final room comes into play (it is what lets the level be won), so
    /// waiting for it alone would keep the score from draining before the final room.
    /// </summary>
    static bool RoomsReady(LevelManager level) => level.initialized || level.SubroomsReady();

    /// <summary>One frame's drain in <paramref name="room"/> (none: factor 1).</summary>
    public void Drain(float frameTime, SubRoomInstance? room)
    {
        float factor = DrainFactor(room);
        float drain = difficultyDrainRateMod * factor * frameTime * scoreDrainRate;
        currentScore -= drain;
        currentScoreDrained += drain;
    }

    public float DrainFactor(SubRoomInstance? room)
    {
        if (room == null) return 1f;
        float factor = RoomScoreTables.TryGet(scoreDrainRoomRates, room.subroomDifficulty, room.roomType, out var cell) ? cell : 1f;
        if (room.roomType == RoomType.Shop) factor = 0f;
        if (room.levelType == LevelType.Village) factor *= 0.5f;
        return factor;
    }

    public void UpdateRankData()
    {
        var rank = GetRank();
        if (ConfiguredClearRanks.Count > 0 && rank == ConfiguredClearRanks[^1])
        {
            if (currentScore < rank.rankCutoff) currentScore = rank.rankCutoff;
            if (currentScore == rank.rankCutoff) currentScoreDrained += Clock.DeltaTime * scoreDrainRate;
        }
        // the line is built only when it is written: ranks change while the room plays
        if (currentRank != null && rank != currentRank && LoggingManager.WritesDebug)
        {
            if (rank.rankCutoff > currentRank.rankCutoff)
                LoggingManager.DebugLog("Rank UP! previous rank: " + currentRank.rankName + " current rank: " + rank.rankName);
            else if (rank.rankCutoff < currentRank.rankCutoff)
                LoggingManager.DebugLog("Rank DOWN! previous rank: " + currentRank.rankName + " current rank: " + rank.rankName);
        }
        currentRank = rank;
    }

    /// <summary>The first rank (highest first) whose cutoff the score reaches; the last when none does.</summary>
    public ClearRanks GetRank()
    {
        var ranks = ConfiguredClearRanks;
        for (int i = 0; i < ranks.Count; i++)
            if (ranks[i].rankCutoff <= currentScore) return ranks[i];
        return ranks[^1];
    }

    // ---------------- score terms ----------------

    public void UnitDeath(IEntityIdentity deadEntity, Entity? killerEntity)
    {
        if (deadEntity == null) return;
        float m = ScoreMod;
        if (deadEntity.HasType(Unit.EntityType.Creature) && !deadEntity.HasType(Unit.EntityType.SummonedUnit)) AddKill(UnitKillScore * m);
        if (deadEntity.HasType(Unit.EntityType.Log)) AddKill(destructibleKillScore * m);
    }

    void AddKill(float points)
    {
        currentScore += points;
        currentRoomScore += points;
        currentUnitKillScore += points;
    }

    /// <summary><paramref name="damage"/> arrives negative, so the term lowers the score.</summary>
    public void PlayerDamaged(float damage, float currentHealthPercent)
    {
        float term = DamageTakenScoreMod * damage * difficultyDamageMod;
        currentScore += term * ScoreMod;
        currentRoomScore += term * ScoreMod;
        currentDamageTakenScore += term;
    }

    public void GoldEarned(float amount)
    {
        if (amount <= 0f) return;
        goldEarned += (int)amount;
        float points = GoldGainMod * amount * ScoreMod;
        currentScore += points;
        currentRoomScore += points;
        currentGoldGainScore += points;
    }

    public void RoomClear(SubRoomInstance room)
    {
        float points = roomClearBonus * ScoreMod;
        currentScore += points;
        currentRoomScore += points;
        clearedRooms++;
    }

    /// <summary>The room's clear score (and its no-damage bonus) 1.5 s after the win; ignored during the intro.</summary>
    public void RoomCleared(RoomType roomType, SubroomDifficulty subroomDifficulty)
    {
        if (GameManager.currentGameState == GameManager.GameState.Intro) return;
        StartRoutine(RoomClearedRoutine(roomType, subroomDifficulty));
    }

    IEnumerator RoomClearedRoutine(RoomType roomType, SubroomDifficulty difficulty)
    {
        float roomBonus;
        if (RoomScoreTables.TryGet(roomScoreDict, difficulty, roomType, out roomBonus))
            LoggingManager.DebugLog(string.Format("Room Victory {0} : {1} : {2}", difficulty, roomType, roomBonus));
        else
            LoggingManager.DebugLog(string.Format("Room Not Configured {0} : {1}", difficulty, roomType));
        float noDamageBonus = 0f;
        var room = Level.CurrentSubRoom;
        if (room != null && !room.damageTaken && RoomScoreTables.TryGet(noDamageTakenRoomBonus, difficulty, roomType, out noDamageBonus))
            LoggingManager.DebugLog(string.Format("No Damage Taken Victory {0} : {1} : {2}", difficulty, roomType, noDamageBonus));
        else
            noDamageBonus = 0f;
        yield return oneSecond;
        yield return halfSecond;
        float m = ScoreMod;
        if (noDamageBonus > 0f)
        {
            currentScore += noDamageBonus * m;
            currentRoomScore += noDamageBonus * m;
            currentDamageTakenScore += noDamageBonus * m;
        }
        currentScore += roomBonus * m;
        currentRoomScore += roomBonus * m;
    }

    /// <summary>The defeat penalty; the rank refresh then lifts the score to the bottom cutoff.</summary>
    public void GameOver()
    {
        currentScore = Math.Max(currentScore * 0.25f - 1500f, 0f);
        UpdateRankData();
    }

    public void SwitchRoomNoDamageTaken()
    {
        var room = Level.CurrentSubRoom;
        LoggingManager.DebugLog(string.Format("Switch Room No Damage Taken Bonus {0}", room != null ? room.subroomDifficulty : SubroomDifficulty.Starter));
    }

    public void DisplayPerfect(RoomType roomType, SubroomDifficulty subroomDifficulty) =>
        RoomScoreTables.TryGet(noDamageTakenRoomBonus, subroomDifficulty, roomType, out _);

    public void PerfectFailure(RoomType roomType, SubroomDifficulty subroomDifficulty) =>
        RoomScoreTables.TryGet(noDamageTakenRoomBonus, subroomDifficulty, roomType, out _);

    public void AddRoomScore(float x)
    {
        currentScore += x * ScoreMod;
        currentRoomScore += x * ScoreMod;
    }

    public void RemoveRoomScore(float x)
    {
        currentScore -= x;
        currentScoreDrained += x;
    }

    public void UpdateScoreBar() { }
}
