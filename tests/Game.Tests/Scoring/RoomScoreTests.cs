/*
 * Pins the arithmetic of RoomScore: what kills, damage, gold, cleared rooms and draining time do
 * to the total, and which rank a total earns. Tests build a score through NewScore on a headless
 * host, set the modifiers that matter, call the scoring methods and compare the fields with totals
 * worked out by hand. xUnit creates a new instance of the class for each case, so no case sees
 * another's host or score.
 */
using Cannonball.Engine.Hosting;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Scoring;

public sealed class RoomScoreTests
{
    readonly HeadlessHost host = new();

    /// <summary>
    /// The fields are written after AddComponent, so they replace whatever the component set while
    /// being added.
    /// </summary>
    RoomScore NewScore(float score = 700f, float scoreMod = 1f)
    {
        var score_ = host.World.CreateObject("Score").AddComponent<RoomScore>();
        score_.currentScore = score;
        score_.difficultyScoreMod = scoreMod;
        return score_;
    }

    Entity NewEntity(params Unit.EntityType[] types)
    {
        var entity = host.World.CreateObject("Unit").AddComponent<Entity>();
        // Each type is its own key and value, so one entity can carry several types at once, as
        // the mixed kill cases need.
        foreach (var type in types) entity.EntityTypeMap[type] = type;
        return entity;
    }

    [Theory]
    [InlineData(new[] { Unit.EntityType.Creature }, 35f)]
    [InlineData(new[] { Unit.EntityType.Creature, Unit.EntityType.SummonedUnit }, 0f)]
    [InlineData(new[] { Unit.EntityType.Log }, 15f)]
    [InlineData(new[] { Unit.EntityType.Creature, Unit.EntityType.Log }, 50f)]
    [InlineData(new[] { Unit.EntityType.Barrel }, 0f)]
    public void Kills_score_by_entity_type_times_the_score_modifier(Unit.EntityType[] types, float points)
    {
        var score = NewScore(scoreMod: 1.5f);
        // The two modifiers add up: 1.5 + 0.5 = 2. A Creature that is also a Log is worth 35 + 15
        // = 50 points, so it brings 100, while adding SummonedUnit to a Creature cancels its 35.
        score.currentScoreMod = 0.5f;
        score.UnitDeath(NewEntity(types), null);
        Assert.Equal(700f + points * 2f, score.currentScore, 3);
        Assert.Equal(points * 2f, score.currentUnitKillScore, 3);
    }

    [Fact]
    public void Damage_lowers_the_score_and_gold_raises_it_but_spending_does_not()
    {
        var score = NewScore(scoreMod: 2f);
        score.difficultyDamageMod = 0.5f;
        // The damage entry stays at -7.5, before the score modifier, while the score itself loses
        // 7.5 * 2 = 15.
        score.PlayerDamaged(-10f, 0.5f);
        Assert.Equal(700f - 1.5f * 10f * 0.5f * 2f, score.currentScore, 3);
        Assert.Equal(-7.5f, score.currentDamageTakenScore, 3);
        score.GoldEarned(20);
        score.GoldEarned(-50);
        score.GoldEarned(0);
        Assert.Equal(700f - 15f + 40f, score.currentScore, 3);
    }

    [Fact]
    public void A_room_clear_adds_the_bonus_and_counts_the_room()
    {
        var score = NewScore(scoreMod: 2f);
        score.roomClearBonus = 25f;
        score.RoomClear(null!);
        Assert.Equal(750f, score.currentScore, 3);
        Assert.Equal(1, score.ClearedRooms);
    }

    /// <summary>
    /// A cutoff belongs to its rank: 600 is already C+ and 599.9 is still C. A score of 5 shows
    /// that very low totals still get the bottom rank instead of none.
    /// </summary>
    [Theory]
    [InlineData(600f, "C+")]
    [InlineData(599.9f, "C")]
    [InlineData(70000f, "F+")]
    [InlineData(100f, "D")]
    [InlineData(5f, "D")]
    public void The_rank_is_the_first_whose_cutoff_the_score_reaches(float value, string rank)
    {
        Assert.Equal(rank, NewScore(value).GetRank().rankName);
    }

    [Fact]
    public void The_score_never_stays_below_the_bottom_rank_and_a_defeat_takes_it_there()
    {
        var score = NewScore(2000f);
        score.GameOver();
        Assert.Equal(100f, score.currentScore);
        // The result depends on the score at defeat: 2000 ended at 100, whereas 10000 ends at
        // 1000.
        score.currentScore = 10000f;
        score.GameOver();
        Assert.Equal(1000f, score.currentScore);
    }

    [Fact]
    public void Ranks_learn_the_cutoff_above_them()
    {
        var score = NewScore();
        score.clearTimeSpeed.ranks = score.ConfiguredClearRanks;
        score.clearTimeSpeed.ConfigureRanks();
        Assert.Equal(70500f, score.ConfiguredClearRanks[0].previousRankCutOff);
        Assert.Equal(900f, score.ConfiguredClearRanks[^4].previousRankCutOff);
        Assert.Equal(21, score.ConfiguredClearRanks.Count);
    }

    [Theory]
    [InlineData(RoomType.Combat, SubroomDifficulty.Hard, LevelType.Forest, 0.8f)]
    [InlineData(RoomType.Shop, SubroomDifficulty.Easy, LevelType.Forest, 0f)]
    [InlineData(RoomType.Combat, SubroomDifficulty.Easy, LevelType.Village, 0.5f)]
    [InlineData(RoomType.Starter, SubroomDifficulty.Starter, LevelType.Forest, 1f)]
    [InlineData(RoomType.Boss, SubroomDifficulty.Final, LevelType.Village, 0.125f)]
    public void The_drain_factor_comes_from_the_room(RoomType type, SubroomDifficulty difficulty, LevelType level, float factor)
    {
        var room = host.World.CreateObject("Room").AddComponent<SubRoomInstance>();
        room.roomType = type;
        room.subroomDifficulty = difficulty;
        room.levelType = level;
        var score = NewScore();
        Assert.Equal(factor, score.DrainFactor(room), 4);
        Assert.Equal(1f, score.DrainFactor(null));
        score.difficultyDrainRateMod = 2f;
        // For the 0.8 room this takes 2 * 0.8 * 0.5 * 13 = 10.4 and leaves 689.6; the shop's
        // factor of 0 leaves 700 untouched.
        score.Drain(0.5f, room);
        Assert.Equal(700f - 2f * factor * 0.5f * 13f, score.currentScore, 3);
    }
}
