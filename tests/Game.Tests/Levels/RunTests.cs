/*
 * Tests how a run is put together: levels generated from scene sets, their completion, weighted
 * path tables, and the builder that lays out a level's rooms and deals designs for them. Most
 * tests build small models by hand, while the factory and builder tests read the shipped world and
 * level settings. Random choices are made repeatable by seeding a world or passing in a seeded
 * Rng. Where an order is still left to chance, the tests sort before comparing or check only that
 * a pattern repeats.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Random;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Shell;

using EngineWorld = Cannonball.Engine.Core.EngineWorld;
using WorldData = Cannonball.Game.Levels.Worlds.World;

namespace Cannonball.Game.Tests.Levels;

public sealed class RunModelTests
{
    static LevelSet TwoScenes() => new()
    {
        runLevels = { new RunLevel { levelType = LevelType.Forest, scene = "A" }, new RunLevel { levelType = LevelType.Village, scene = "B" } },
    };

    [Fact]
    public void A_level_of_more_rooms_than_scenes_repeats_scenes_only_after_using_each_and_takes_the_sets_first_type()
    {
        // GenerateLevel is handed neither a world nor a random source, so a seeded world is made
        // current before it is called.
        new EngineWorld(5).MakeCurrent();
        var level = new DefaultRunLevelFactory().GenerateLevel(TwoScenes(), 3, 4);
        var scenes = level.rooms!.Select(r => r.scene).ToList();
        Assert.Equal(3, scenes.Count);
        // Sorted because either scene may come first. The third room has to repeat A or B, and
        // which one is left open.
        Assert.Equal(new[] { "A", "B" }, scenes.Take(2).OrderBy(s => s));
        Assert.Equal(LevelType.Forest, level.type);
        Assert.Equal(4, level.levelCost);
        // A level without a room list counts as complete, so there is nothing in it that could
        // hold up a run.
        Assert.True(new Level(null, LevelType.Tavern, 0) { rooms = null }.IsComplete());
    }

    [Fact]
    public void The_deterministic_factory_makes_the_same_one_room_castle_run_from_the_shipped_world_for_a_seed()
    {
        // Builds a new world on each call, so two equal answers for one seed cannot come from
        // state kept between the calls.
        string Make(ulong seed)
        {
            var world = new EngineWorld(seed);
            world.MakeCurrent();
            var data = world.GetSystem<AssetCatalogue>().LoadData<WorldData>("levels/world/world");
            Assert.NotNull(data);
            var run = new DeterministicRunFactory(new DefaultRunLevelFactory(), data, new LevelsMap(world.Scenes.SceneNames)).CreateRun();
            Assert.Equal(RunType.Castle, run.Type());
            // Assert.Single fails on none or several and returns the one element, so this also
            // checks the count of levels, as the return below does for rooms.
            var level = Assert.Single(run.GetLevels()!);
            Assert.Equal(LevelType.Forest, level.type);
            Assert.Equal(0, level.levelCost);
            return Assert.Single(level.rooms!).scene;
        }
        Assert.Equal("Forest01", Make(3));
        Assert.Equal(Make(11), Make(11));
        Assert.Contains("Forest01", new LevelsMap(new EngineWorld().GetSystem<AssetCatalogue>().SceneNames).getTypeLevelList(LevelType.Forest));
    }

    [Fact]
    public void Completing_levels_merges_inventories_and_a_complete_run_answers_a_fresh_level_inventory()
    {
        // The first level has a single room, so one room victory completes it. The second has no
        // rooms at all.
        var first = new Level(new List<ARoom> { new Room("A") }, LevelType.Forest, 0);
        var run = new Run(new List<ARunLevel> { first, new Level(null, LevelType.Tavern, 0) }, RunType.Castle, null, new Rewards.TemporaryInventory());
        first.inventory.AddGold(30);
        run.RoomVictory();
        Assert.True(first.IsComplete());
        // Gold reaches the run's inventory only here: the 30 collected in the level is added to an
        // inventory that started empty.
        run.CompleteCurrentLevel();
        Assert.Equal(30, run.RunInventory.goldCount);
        run.Complete();
        Assert.True(run.IsComplete());
        // Once the run is complete, the level inventory it answers is another object holding no
        // gold, so the 30 cannot be read or merged a second time through it.
        Assert.NotSame(first.inventory, run.LevelInventory);
        Assert.Equal(0, run.LevelInventory.goldCount);
        Assert.Equal(CompletionStatus.Completed, run.GetLevelSaveStates()[0].status);
    }

    [Fact]
    public void The_levels_map_takes_only_scenes_directly_under_a_level_type_folder()
    {
        // Two of the five paths qualify. Deep lies one folder too far down, Nowhere is no level
        // type, and Menu has no folder; the others are listed by their last part, as Forest01 and
        // V1.
        var map = new LevelsMap(new[] { "Levels/Forest/Forest01", "Levels/Forest/Caves/Deep", "Levels/Nowhere/X", "Menu", "Levels/Village/V1" });
        Assert.Equal(new[] { "Forest01" }, map.getTypeLevelList(LevelType.Forest));
        Assert.Equal(new[] { "V1" }, map.getTypeLevelList(LevelType.Village));
        Assert.Empty(map.getTypeLevelList(LevelType.Castle));
        // A type without scenes answers an empty string here and an empty list above, so callers
        // have to check for empty and not for null.
        Assert.Equal(string.Empty, map.GetRandomLevel(LevelType.Castle));
    }
}

public sealed class PathTableTests
{
    /// <summary>
    /// The tier is not part of a path; it is given when the path is added to a table.
    /// </summary>
    static RunPath Path(float weight, params RoomSubType[] options) => new() { pathType = PathType.Combat, weight = weight, roomOptions = options.ToList() };

    [Fact]
    public void Weights_of_zero_answer_the_first_path_and_an_empty_tier_falls_back_to_common()
    {
        var table = new PathTable();
        var first = Path(0, RoomSubType.CombatEasy);
        table.AddRunPath(PathTier.Common, first);
        table.AddRunPath(PathTier.Common, Path(0, RoomSubType.CombatHard));
        var rng = new Rng(9);
        // Asks for a tier that was never filled, so both rules apply at once: the lookup falls
        // back to common, and a total weight of zero yields the first path. Twenty draws show that
        // chance plays no part.
        for (int i = 0; i < 20; i++) Assert.Same(first, table.GetPath(PathTier.Legendary, rng));
        // Both tiers answer the very same list, so a change made through one would show in the
        // other.
        Assert.Same(table.GetPaths(PathTier.Common), table.GetPaths(PathTier.Rare));
    }

    [Fact]
    public void A_table_with_nothing_to_offer_answers_one_easy_combat_exit()
    {
        // Even the common tier is empty here, so the fallback itself finds nothing and the table
        // has to supply a path of its own.
        var path = new PathTable().GetPath(PathTier.Common, new Rng(1));
        Assert.Equal(PathType.Combat, path.pathType);
        Assert.Equal(new[] { RoomSubType.CombatEasy }, path.roomOptions);
    }

    [Fact]
    public void A_heavier_path_is_picked_in_proportion_to_its_weight()
    {
        var table = new PathTable();
        var light = Path(1, RoomSubType.CombatEasy);
        var heavy = Path(3, RoomSubType.CombatMedium);
        table.AddRunPath(PathTier.Common, light);
        table.AddRunPath(PathTier.Common, heavy);
        var rng = new Rng(4);
        int heavyCount = Enumerable.Range(0, 4000).Count(_ => table.GetPath(PathTier.Common, rng) == heavy);
        // Weight 3 out of a total of 4 makes 3000 of 4000 draws the expected count. The margin of
        // 200 is about seven standard deviations, so only a wrong proportion falls outside it.
        Assert.InRange(heavyCount, 2800, 3200);
    }
}

public sealed class RunBuilderTests
{
    [Fact]
    public void The_builder_lays_out_the_shipped_level_and_deals_rooms_behind_portals_by_sub_type()
    {
        // Only the settings chosen by the fixture's constructor are needed; the level is not
        // started, and the builder is a separate one on its own object.
        using var f = new LevelSceneFixture();
        var settings = f.Managers.RunManager!.currentLevelDifficultySettings!;
        var builder = f.World.CreateObject("Builder").AddComponent<RunBuilder>();
        builder.Init(settings.runConfiguration);

        // easy: the starter, five middle rooms, the shop, then the boss
        Assert.Equal(8, builder.TotalRooms());
        Assert.Equal(PathType.Starter, builder.path[0].pathType);
        Assert.Equal(PathType.Boss, builder.path[^1].pathType);
        // Eight calls use up the eight laid-out rooms, so the ninth asks beyond the boss. It gets
        // a combat path without room options instead of null or an exception.
        for (int i = 0; i < 8; i++) builder.GetNextPath();
        var past = builder.GetNextPath();
        Assert.Equal(PathType.Combat, past.pathType);
        Assert.Empty(past.runPath.roomOptions);

        var combat = new RoomPath(PathType.Combat, PathTier.Common, new RunPath(), RunStage.Hard);
        var mystery = builder.GetNextSubroom(combat, RoomSubType.Mystery);
        Assert.Equal(RoomSubType.CombatHard, mystery.roomSubType); // the hard stage reads the legendary mystery tier
        Assert.Equal("forest_hard_01", mystery.subRoom!.name);
        // The path type wins over the sub type asked for: a boss path deals the boss room although
        // easy combat was requested.
        var boss = builder.GetNextSubroom(new RoomPath(PathType.Boss, PathTier.Common, new RunPath(), RunStage.Easy), RoomSubType.CombatEasy);
        Assert.Equal(RoomSubType.Starter, boss.roomSubType);
        Assert.Equal("forest_boss", boss.subRoom!.name);

        // The pool holds three designs and six are dealt. The second three must repeat the first
        // three in the same order, so no design returns before the others have been dealt.
        var dealt = Enumerable.Range(0, 6).Select(_ => builder.GetDirectRoomType(RoomSubType.CombatMedium)!.name).ToList();
        Assert.Equal(dealt.Take(3), dealt.Skip(3));
        // Sorted, because the order within a round is not fixed; only the membership of the medium
        // pool is checked.
        Assert.Equal(new[] { "forest_medium_01", "forest_medium_02", "forest_traps_01" }, dealt.Take(3).OrderBy(n => n));
    }
}
