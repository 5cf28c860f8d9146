/*
 * Builds the score lookup tables, keyed by subroom difficulty and then by room type, and the
 * ordered rank list. Each call to a table method makes new collections through Row, so a caller
 * can change its copy without touching another's. TryGet reads one cell of such a table and
 * reports a missing row or column as false.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Scoring;

/// <summary>The room score's fixed tables: drain factors, no-damage bonuses, room-clear scores and the 21 ranks.</summary>
static class RoomScoreTables
{
    const SubroomDifficulty E = SubroomDifficulty.Easy, M = SubroomDifficulty.Medium, H = SubroomDifficulty.Hard, F = SubroomDifficulty.Final;

    /// <summary>
    /// The Final row lists just Combat and Boss, so TryGet for Final and Switch gives false and 0.
    /// </summary>
    public static Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> DrainRates() => new()
    {
        [E] = Row(RoomType.Combat, 1f, RoomType.Boss, 0.5f, RoomType.Switch, 1f, RoomType.Wave, 0.5f, RoomType.Match, 1f),
        [M] = Row(RoomType.Combat, 0.9f, RoomType.Boss, 0.5f, RoomType.Switch, 1f, RoomType.Wave, 0.5f, RoomType.Match, 1f),
        [H] = Row(RoomType.Combat, 0.8f, RoomType.Boss, 0.4f, RoomType.Switch, 0.9f, RoomType.Wave, 0.4f, RoomType.Match, 1f),
        [F] = Row(RoomType.Combat, 0.7f, RoomType.Boss, 0.25f),
    };

    public static Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> NoDamageBonuses() => new()
    {
        [E] = Row(RoomType.Combat, 50f, RoomType.Boss, 250f, RoomType.Switch, 75f, RoomType.Wave, 150f, RoomType.Match, 75f),
        [M] = Row(RoomType.Combat, 75f, RoomType.Boss, 300f, RoomType.Switch, 125f, RoomType.Wave, 250f, RoomType.Match, 125f),
        [H] = Row(RoomType.Combat, 200f, RoomType.Boss, 400f, RoomType.Switch, 150f, RoomType.Wave, 300f, RoomType.Match, 150f),
        [F] = Row(RoomType.Combat, 400f, RoomType.Boss, 400f),
    };

    /// <summary>
    /// Shop is listed at 0 here, so TryGet for Easy and Shop gives true with 0; in the other two
    /// tables that pair gives false.
    /// </summary>
    public static Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> RoomClearScores() => new()
    {
        [E] = Row(RoomType.Combat, 100f, RoomType.Boss, 250f, RoomType.Match, 75f, RoomType.Shop, 0f, RoomType.Switch, 75f, RoomType.Wave, 150f),
        [M] = Row(RoomType.Combat, 150f, RoomType.Boss, 300f, RoomType.Match, 125f, RoomType.Shop, 0f, RoomType.Switch, 125f, RoomType.Wave, 250f),
        [H] = Row(RoomType.Combat, 200f, RoomType.Boss, 400f, RoomType.Match, 150f, RoomType.Shop, 0f, RoomType.Switch, 150f, RoomType.Wave, 300f),
        [F] = Row(RoomType.Combat, 400f, RoomType.Boss, 400f),
    };

    /// <summary>
    /// Sorted by falling second number, from 70000 down to 100.
    /// </summary>
    public static List<ClearRanks> Ranks() => new()
    {
        new("F+", 70000f, 24), new("F", 57000f, 22), new("X+", 47000f, 21), new("X", 38000f, 20), new("X-", 30000f, 18),
        new("Z+", 23000f, 16), new("Z", 17000f, 14), new("Z-", 13000f, 12), new("S+", 10000f, 10), new("S", 8000f, 9),
        new("S-", 6000f, 8), new("A+", 4000f, 7), new("A", 3200f, 6), new("A-", 2400f, 5), new("B+", 1900f, 3),
        new("B", 1400f, 3), new("B-", 900f, 3), new("C+", 600f, 1), new("C", 400f, 1), new("C-", 200f, 1), new("D", 100f, 1),
    };

    public static bool TryGet(Dictionary<SubroomDifficulty, Dictionary<RoomType, float>> table, SubroomDifficulty difficulty, RoomType type, out float value)
    {
        // Assigned first because a missing difficulty short-circuits the && before the second
        // lookup can set it.
        value = 0f;
        return table.TryGetValue(difficulty, out var row) && row.TryGetValue(type, out value);
    }

    /// <summary>
    /// Takes alternating keys and values. Each value must be a float literal: an int such as 1
    /// compiles but throws InvalidCastException when unboxed. A repeated key keeps its last value.
    /// </summary>
    static Dictionary<RoomType, float> Row(params object[] pairs)
    {
        var row = new Dictionary<RoomType, float>();
        for (int i = 0; i + 1 < pairs.Length; i += 2) row[(RoomType)pairs[i]] = (float)pairs[i + 1];
        return row;
    }
}
