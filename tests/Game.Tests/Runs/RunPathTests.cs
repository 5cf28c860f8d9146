/*
 * Covers run generation from the path tables to the single room. A run configuration turns level
 * settings into an ordered list of room paths, a run builder walks that list and deals a room for
 * the portal chosen, and a subroom pool supplies the rooms in shuffled order. The helpers build
 * small tables with one or two entries, so a pick is known in advance or limited to few outcomes.
 * Random picks come from the current world, which is seeded, and fallbacks are checked through the
 * captured log.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Runs;

/// <summary>The room path of a level and the rooms dealt behind its portals, over a seeded world with bare services.</summary>
public sealed class RunPathTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random picks repeat from one test run to the next.
    /// </summary>
    readonly IsolatedHost isolated = new(seed: 42);
    EngineWorld world => isolated.World;
    MemoryLogSink logs => isolated.Logs;

    // the builder reads the level's settings from the run
    public RunPathTests() => isolated.BareServices();

    public void Dispose() => isolated.Dispose();

    /// <summary>
    /// The options are the room kinds that the path's portals can offer; with none given, the path
    /// has no way on.
    /// </summary>
    static RunPath Path(PathType type, float weight, params RoomSubType[] options)
    {
        var path = new RunPath { pathType = type, weight = weight };
        path.roomOptions.AddRange(options);
        return path;
    }

    static PathTable Table(params (PathTier Tier, RunPath Path)[] entries)
    {
        var table = new PathTable();
        foreach (var (tier, path) in entries) table.AddRunPath(tier, path);
        return table;
    }

    static SubRoom Room(string name, int encounterLevel = 0) => new() { name = name, encounterLevel = encounterLevel };

    /// <summary>
    /// Every regular type has a single Common path, so only the path's type and tier vary in the
    /// layout. Mystery and Special hold two tiers with different options, which lets a test tell
    /// from the dealt room which tier was used.
    /// </summary>
    static RunConfiguration Configuration()
    {
        var configuration = new RunConfiguration { levelRoomPool = new LevelRoomPool() };
        foreach (var type in new[] { PathType.Starter, PathType.Combat, PathType.Reward, PathType.Shop, PathType.Champion })
            configuration.runPathsTable[type] = Table((PathTier.Common, Path(type, 1f, RoomSubType.CombatEasy, RoomSubType.Gold)));
        // The Legendary entry leads to Special, so one mystery can need a second replacement.
        configuration.runPathsTable[PathType.Mystery] = Table(
            (PathTier.Common, Path(PathType.Mystery, 1f, RoomSubType.Heal)),
            (PathTier.Legendary, Path(PathType.Mystery, 1f, RoomSubType.Special)));
        configuration.runPathsTable[PathType.Special] = Table(
            (PathTier.Common, Path(PathType.Special, 1f, RoomSubType.Tokens)),
            (PathTier.Rare, Path(PathType.Special, 1f, RoomSubType.Curse)));
        return configuration;
    }

    /// <summary>
    /// The flags say which stages are played, while the settings store which are skipped, hence the
    /// negation. Without direct rooms their configuration is left unset.
    /// </summary>
    static LevelDifficultySettings Settings(bool easy = true, bool normal = true, bool hard = true, int directRooms = 0)
    {
        var settings = new LevelDifficultySettings();
        settings.easyStage.skip = !easy;
        settings.normalStage.skip = !normal;
        settings.hardStage.skip = !hard;
        if (directRooms > 0)
        {
            settings.directLevelSubroomConfiguration = new DirectLevelSubroomConfiguration();
            for (int i = 0; i < directRooms; i++) settings.directLevelSubroomConfiguration.subRoomsToPlay.Add(Room("direct " + i));
        }
        return settings;
    }

    /// <summary>
    /// A full run is 1 starter, 5 rooms, 3 between stages, 5, 3, 5, a closing shop and the boss, 24
    /// in all. With only the normal stage it is 1 + 5 + 1 + 1 = 8. Direct rooms without stages
    /// include the ending: 3 give two Direct paths and the Boss path, and 1 gives the Boss path
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 0, 1 + 5 + 3 + 5 + 3 + 5 + 1 + 1)]
    [InlineData(false, false, false, 0, 1)]
    [InlineData(false, false, false, 3, 2 + 1)]
    [InlineData(false, false, false, 1, 1)]
    [InlineData(false, true, false, 0, 1 + 5 + 1 + 1)]
    public void The_path_holds_the_direct_rooms_the_stages_taken_and_the_boss(bool easy, bool normal, bool hard, int direct, int rooms)
    {
        var paths = Configuration().GetRunRoomPaths(Settings(easy, normal, hard, direct));
        Assert.Equal(rooms, paths.Count);
        Assert.Equal(PathType.Boss, paths[^1].pathType);
        Assert.Equal(new[] { RoomSubType.CombatEasy }, paths[^1].runPath.roomOptions);
        // Only the direct rooms before the last have the Direct type; Math.Max keeps the count at
        // 0 when there are none.
        for (int i = 0; i < Math.Max(0, direct - 1); i++) Assert.Equal(PathType.Direct, paths[i].pathType);
    }

    [Fact]
    public void The_stages_run_starter_first_shop_last_with_their_tiers()
    {
        var paths = Configuration().GetRunRoomPaths(Settings());
        Assert.Equal(PathType.Starter, paths[0].pathType);
        Assert.Equal(PathType.Shop, paths[^2].pathType);
        // Index 0 is the starter and 1 to 5 are the easy rooms, so 6 to 8 are the three rooms
        // between the stages and 9 opens the normal stage.
        Assert.Equal(new[] { PathType.Shop, PathType.Champion, PathType.Reward }, new[] { paths[6].pathType, paths[7].pathType, paths[8].pathType });
        Assert.Equal(PathTier.Common, paths[0].pathTier);
        Assert.Equal(PathTier.Rare, paths[9].pathTier);
        // The closing shop sits just before the boss and still counts as part of the hard stage,
        // with its Legendary tier.
        Assert.Equal(RunStage.Hard, paths[^2].runStage);
        Assert.Equal(PathTier.Legendary, paths[^2].pathTier);
        // each room gets its own copy of the picked path
        Assert.NotSame(paths[1].runPath, paths[2].runPath);
    }

    [Fact]
    public void A_seeded_world_lays_out_the_same_path()
    {
        string Layout(ulong seed)
        {
            // Each layout gets a new current world, so both start from the same point of the
            // random sequence rather than one continuing the other.
            new EngineWorld(seed).MakeCurrent();
            return string.Join(",", Configuration().GetRunRoomPaths(Settings()).ConvertAll(p => p.pathType.ToString()));
        }
        Assert.Equal(Layout(7), Layout(7));
    }

    RunBuilder Builder(RunConfiguration configuration)
    {
        var builder = world.CreateObject("Rooms").AddComponent<RunBuilder>();
        builder.Init(configuration);
        return builder;
    }

    [Fact]
    public void Past_the_end_of_the_path_every_room_is_a_combat_room_without_exits()
    {
        var builder = Builder(Configuration());
        // A path of one entry replaces the generated one, so the first call uses it up and the
        // next two run past the end.
        builder.path = new List<RoomPath> { new(PathType.Starter, PathTier.Common, new RunPath(), RunStage.Easy) };
        Assert.Equal(PathType.Starter, builder.GetNextPath().pathType);
        for (int i = 0; i < 2; i++)
        {
            var next = builder.GetNextPath();
            Assert.Equal(PathType.Combat, next.pathType);
            Assert.Equal(PathTier.Common, next.pathTier);
            Assert.Equal(PathType.Combat, next.runPath.pathType);
            // Without options the extra room offers no further exits.
            Assert.Empty(next.runPath.roomOptions);
        }
    }

    /// <summary>
    /// An easy Mystery uses the Common entry and gives Heal. A hard one uses the Legendary entry,
    /// gets Special and is replaced again, giving Tokens. Special at the normal stage also gives
    /// Tokens, the Common option, and not the Rare Curse. Gold passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(RunStage.Easy, RoomSubType.Mystery, RoomSubType.Heal)]
    [InlineData(RunStage.Hard, RoomSubType.Mystery, RoomSubType.Tokens)]
    [InlineData(RunStage.Normal, RoomSubType.Special, RoomSubType.Tokens)]
    [InlineData(RunStage.Easy, RoomSubType.Gold, RoomSubType.Gold)]
    public void Mystery_and_special_portals_are_replaced_before_a_room_is_dealt(RunStage stage, RoomSubType asked, RoomSubType dealt)
    {
        var configuration = Configuration();
        var pool = configuration.levelRoomPool!;
        // Each room is named after its kind in lower case, so the last check can derive the
        // expected name from the dealt type.
        pool.healSet = new SubroomSet { subRooms = { Room("heal") } };
        pool.tokensSet = new SubroomSet { subRooms = { Room("tokens") } };
        pool.goldSet = new SubroomSet { subRooms = { Room("gold") } };
        var next = Builder(configuration).GetNextSubroom(new RoomPath(PathType.Reward, PathTier.Common, new RunPath(), stage), asked);
        Assert.Equal(dealt, next.roomSubType);
        Assert.Equal(dealt.ToString().ToLowerInvariant(), next.subRoom!.name);
    }

    [Fact]
    public void A_mystery_without_options_logs_and_falls_back_to_a_room()
    {
        var configuration = Configuration();
        configuration.runPathsTable.Remove(PathType.Mystery);
        // The pool has no other rooms, so the default room is what keeps the dealt room from being
        // null.
        configuration.levelRoomPool!.defaultRoom = Room("default");
        var next = Builder(configuration).GetNextSubroom(new RoomPath(), RoomSubType.Mystery);
        Assert.NotEqual(RoomSubType.Mystery, next.roomSubType);
        Assert.NotNull(next.subRoom);
        Assert.True(logs.Contains("Mystery"));
    }

    [Fact]
    public void A_missing_path_table_or_a_path_without_exits_logs_and_gives_an_exit()
    {
        var configuration = Configuration();
        configuration.runPathsTable.Remove(PathType.Shop);
        // The Champion table exists, but its only path has no options. This is a separate case
        // from the Shop table removed above, and each leaves its own message in the log.
        configuration.runPathsTable[PathType.Champion] = Table((PathTier.Common, Path(PathType.Champion, 1f)));
        var paths = configuration.GetRunRoomPaths(Settings());
        // every room of the path still has a way on
        Assert.All(paths, p => Assert.NotEmpty(p.runPath.roomOptions));
        Assert.True(logs.Contains("no path table for Shop"));
        Assert.True(logs.Contains("Champion path picked"));
    }

    [Fact]
    public void A_pool_deals_one_shuffled_order_again_and_again()
    {
        var set = new SubroomSet { subRooms = { Room("a"), Room("b"), Room("c") } };
        var pool = new RunSubroomPool(set, Room("default"));
        // Three deals empty the set once, and the next three must repeat the same order, so the
        // pool shuffles once and then cycles.
        var first = new[] { pool.GetSubRooom()!.name, pool.GetSubRooom()!.name, pool.GetSubRooom()!.name };
        var second = new[] { pool.GetSubRooom()!.name, pool.GetSubRooom()!.name, pool.GetSubRooom()!.name };
        Assert.Equal(first, second);
        // Sorting drops the shuffled order, which is not fixed here, and shows that each room came
        // up exactly once.
        Assert.Equal(new[] { "a", "b", "c" }, first.OrderBy(n => n));
        // An empty set has nothing to cycle through, so the default room is dealt.
        Assert.Equal("default", new RunSubroomPool(new SubroomSet(), Room("default")).GetSubRooom()!.name);
    }

    [Fact]
    public void A_champion_pool_never_deals_a_room_above_the_level()
    {
        var set = new SubroomSet { subRooms = { Room("low", 1), Room("high", 3) } };
        // With the level at 2, the room at 1 may be dealt and the one at 3 may not. Four deals go
        // round the remaining single room several times, so the high room cannot simply be waiting
        // its turn.
        var pool = new RunSubroomPool(set, Room("default"), new LevelDifficultySettings { encounterLevel = 2 });
        for (int i = 0; i < 4; i++) Assert.Equal("low", pool.GetSubRooom()!.name);
    }
}
