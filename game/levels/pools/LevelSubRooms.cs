/*
 * Picks rooms at random from per-difficulty configurations and counts how many rooms each
 * configuration makes. The getters look up a configuration, narrow one of its lists by their own
 * rules and draw through Pick, which gives null for an empty list. Nothing here remembers what was
 * dealt: the caller passes in the rooms already used and has to record each new one itself.
 */
using Cannonball.Engine.Logging;
using Cannonball.Engine.Random;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>The room catalogue of a level type by room difficulty, with its selection rules.</summary>
public class LevelSubRooms
{
    public const string NotEnoughUniqueRooms = "SubRoom Error: Not Enough Unique Rooms.";

    public LevelType levelType;
    public List<SubRoom> subRooms = new();
    public LevelDifficultySubroomConfig starterSubroomConfiguration = new();
    public LevelDifficultySubroomConfig easySubroomConfiguration = new();
    public LevelDifficultySubroomConfig mediumSubroomConfiguration = new();
    public LevelDifficultySubroomConfig hardSubroomConfiguration = new();
    public LevelDifficultySubroomConfig finalSubroomConfiguration = new();
    public LevelDifficultySubroomConfig winStreakBossConfiguration = new();

    static Rng Random => LevelRandom.Generator;

    /// <summary>
    /// Starter has no arm of its own; it and any difficulty not named here get the starter
    /// configuration.
    /// </summary>
    public LevelDifficultySubroomConfig GetDifficultySubroomConfig(SubroomDifficulty difficulty) => difficulty switch
    {
        SubroomDifficulty.Easy => easySubroomConfiguration,
        SubroomDifficulty.Medium => mediumSubroomConfiguration,
        SubroomDifficulty.Hard => hardSubroomConfiguration,
        SubroomDifficulty.Final => finalSubroomConfiguration,
        _ => starterSubroomConfiguration,
    };

    public int GetTotalNumberOfSubrooms() =>
        GetNumberOfSubrooms(SubroomDifficulty.Starter, false) + GetNumberOfSubrooms(SubroomDifficulty.Easy, false)
        + GetNumberOfSubrooms(SubroomDifficulty.Medium, false) + GetNumberOfSubrooms(SubroomDifficulty.Hard, false)
        + GetNumberOfSubrooms(SubroomDifficulty.Final, false);

    /// <summary>
    /// A skipped configuration counts as 0 whatever its numbers say. The chest, victory and boss
    /// lists add one room each however long they are: 3 small, 2 medium and 1 bonus room with four
    /// boss candidates make 7.
    /// </summary>
    public int GetNumberOfSubrooms(SubroomDifficulty difficulty, bool bonus)
    {
        var c = GetDifficultySubroomConfig(difficulty);
        if (c.skip) return 0;
        int n = c.numberOfSmallRooms + c.numberOfMediumRooms + c.numberOfLargeRooms + c.numberOfBonusRooms;
        if (c.chestSubrooms.Count > 0) n++;
        if (c.victorySubrooms.Count > 0) n++;
        if (c.bossSubrooms.Count > 0) n++;
        return n;
    }

    public int GetNumberOfNonCombatSubrooms(SubroomDifficulty difficulty) => GetDifficultySubroomConfig(difficulty).numberOfBonusRooms;

    public int GetNumberOfEliteRooms(SubroomDifficulty difficulty)
    {
        var c = GetDifficultySubroomConfig(difficulty);
        // The draw is made only when the maximum lies above the minimum; otherwise the minimum is
        // the answer.
        return c.maxNumberOfEliteRooms > c.minNumberOfEliteRooms ? Random.Range(c.minNumberOfEliteRooms, c.maxNumberOfEliteRooms) : c.minNumberOfEliteRooms;
    }

    public SubRoom? GetVictorySubroom(SubroomDifficulty difficulty) => RandomPlayable(GetDifficultySubroomConfig(difficulty).victorySubrooms);

    public SubRoom? GetChestSubroom(SubroomDifficulty difficulty) => RandomPlayable(GetDifficultySubroomConfig(difficulty).chestSubrooms);

    public SubRoom? GetBossSubroom(SubroomDifficulty difficulty, List<BossType> bossTypes)
    {
        // GetDifficultySubroomConfig would answer WinStreakBoss with the starter configuration, so
        // that difficulty is caught here first.
        var c = difficulty == SubroomDifficulty.WinStreakBoss ? winStreakBossConfiguration : GetDifficultySubroomConfig(difficulty);
        var list = c.bossSubrooms;
        if (list.Count == 0) return null;
        var allowed = list.FindAll(r => r != null && !bossTypes.Contains(r.bossType));
        // With every boss type in the list excluded, the whole list is drawn from again, so a boss
        // may repeat but the level still gets one.
        return Pick(allowed.Count > 0 ? allowed : list);
    }

    public SubRoom? GetSubroom(SubroomDifficulty difficulty, Dictionary<SubRoom, int> currentSubrooms, bool bonus, bool nonCombat, RoomSize roomSize)
    {
        var c = GetDifficultySubroomConfig(difficulty);
        // Bonus rooms come from the configuration's bonusSubroomSet; a missing set is an empty
        // source and gives null.
        var source = bonus ? c.bonusSubroomSet?.subRooms ?? new List<SubRoom>() : c.subrooms;
        if (source.Count == 0) return null;
        bool wantNonCombat = bonus || nonCombat;
        var selectable = Selectable(source, currentSubrooms, r => wantNonCombat
            ? r.subroomType != RoomType.Combat && r.subroomType != RoomType.Optional
            : r.subroomType == RoomType.Combat);
        // Size is a wish, not a condition: if Large is asked for and none of five selectable rooms
        // is Large, all five stay in the draw. Bonus rooms ignore it.
        if (!bonus && roomSize != RoomSize.Any)
        {
            var sized = selectable.FindAll(r => r.roomSize == roomSize);
            if (sized.Count > 0) selectable = sized;
        }
        return Pick(selectable);
    }

    public SubRoom? GetSubroom(SubroomDifficulty difficulty, Dictionary<SubRoom, int> currentSubrooms, RoomType roomType)
    {
        var source = GetDifficultySubroomConfig(difficulty).subrooms;
        if (source.Count == 0) return null;
        // The result can be of another type than asked, because Selectable falls back to the whole
        // list.
        return Pick(Selectable(source, currentSubrooms, r => r.subroomType == roomType));
    }

    /// <summary>Rooms not used yet, playable and of the asked kind; none qualifying logs and falls back to the whole list.</summary>
    static List<SubRoom> Selectable(List<SubRoom> source, Dictionary<SubRoom, int> used, Predicate<SubRoom> kind)
    {
        // Being a key in the dictionary is what marks a room as used; its count is not looked at.
        var result = source.FindAll(r => r != null && !used.ContainsKey(r) && r.IsPlayable() && kind(r));
        if (result.Count > 0) return result;
        Log.Debug(NotEnoughUniqueRooms);
        // The fallback drops every condition, so used rooms and other kinds return to the draw. It
        // is a copy, which keeps the configuration's own list out of the callers' hands.
        return new List<SubRoom>(source);
    }

    static SubRoom? RandomPlayable(List<SubRoom> list) => Pick(list.FindAll(r => r != null && r.IsPlayable()));

    /// <summary>
    /// The upper bound is exclusive, so four rooms give indexes 0 to 3.
    /// </summary>
    static SubRoom? Pick(List<SubRoom> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];
}
