/*
 * Tests how spawners choose what to spawn and how often they do so. SpawnTableTests feeds tables
 * and spawners by hand on a bare host and checks weights, requirements and fallbacks.
 * LegacySpawnerTests starts the shipped level and counts the crabs that appear in its starter
 * room. xUnit creates a new instance of the class for each test case, so each case gets its own
 * host or level and disposes it afterwards. Counts in the level are compared with one taken before
 * spawning, because the room may already hold crabs of its own.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Levels;

/// <summary>The group spawners' table choice and the legacy tables, without a level.</summary>
public sealed class SpawnTableTests : IDisposable
{
    readonly IsolatedHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without cards the table has no requirements; each card given is required at level 1.
    /// </summary>
    static GroupSpawnTable Table(int weight, params CollectibleCard[] required)
    {
        var table = new GroupSpawnTable { spawnWeight = weight };
        foreach (var card in required) table.collectionRequirements.RequiredCards.Add(new RequiredCard { card = card, level = 1 });
        return table;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    public void A_group_spawner_picks_tables_in_proportion_to_their_weights(int draw, int chosen)
    {
        var spawner = new UnitGroupSpawn();
        spawner.validSpawnTables.Add(Table(1));
        spawner.validSpawnTables.Add(Table(3));
        Assert.Equal(4, spawner.GetTotalSpawnWeight());
        // The draw is passed in, so the choice is exact. With weights 1 and 3 the total is 4: draw
        // 0 falls to the first table, and draws 1, 2 and 3 to the second.
        Assert.Equal(spawner.validSpawnTables[chosen].id, spawner.SelectSpawnTable(null, draw));
    }

    [Fact]
    public void A_card_spawner_only_chooses_tables_the_collection_meets_and_without_one_its_nodes_keep_their_units()
    {
        // The services are set up before the spawner's Init, which has to compare the tables'
        // requirements with the player's collection.
        host.BareServices();
        var spawner = host.World.CreateObject("Spawner").AddComponent<CardUnitSpawner>();
        var crab = new Unit { ID = "crab" };
        var skeleton = new Unit { ID = "skeleton" };
        var unowned = new CollectibleCard { CollectibleCardID = "never_owned", unit = skeleton };
        // Has no required cards, so any collection meets it.
        var met = new GroupCardSpawnTable { spawnWeight = 2 };
        var unmet = new GroupCardSpawnTable { spawnWeight = 5 };
        unmet.collectionRequirements.RequiredCards.Add(new RequiredCard { card = unowned, level = 1 });
        // The unmet table comes first and weighs more, so a spawner that ignored requirements
        // would be likely to pick it.
        spawner.spawnTables.AddRange(new[] { unmet, met });
        spawner.AddSpawnNode();
        spawner.AddSpawnNode();
        spawner.AddSpawnNode();
        var nodes = spawner.CardUnitSpawnNodes;
        Assert.Equal(new[] { "Node: 0", "Node: 1", "Node: 2" }, nodes.Select(n => n.GameObject.Name));
        Assert.True(spawner.ValidSpawnNodes());
        // The three nodes cover the three cases for a chosen table: an entry with a card, an entry
        // that is null, and no entry. The last two are given a unit beforehand, so that its
        // removal can be seen.
        nodes[0].spawnTableRegistry[met.id] = new CollectibleCard { CollectibleCardID = "crab_card", unit = crab };
        nodes[1].spawnTableRegistry[met.id] = null;
        nodes[1].spawnUnit = skeleton;
        nodes[2].spawnUnit = skeleton; // no entry for the table

        spawner.Init();
        // The possible weight counts both tables, 5 + 2 = 7, while the valid weight counts only
        // the met one, 2.
        Assert.Equal(7, spawner.GetTotalPossibleSpawnWeight());
        Assert.Equal(2, spawner.GetTotalValidSpawnWeight());
        Assert.Same(crab, nodes[0].spawnUnit);
        // Once a table is chosen it decides for all nodes: a null entry and a missing one both
        // clear the unit that the node held.
        Assert.Null(nodes[1].spawnUnit);
        Assert.Null(nodes[2].spawnUnit);

        // no table met at all: the nodes keep what they hold
        spawner.spawnTables.Remove(met);
        // Replaces the crab from the first Init with another unit, so the check below can tell a
        // kept unit from one assigned again.
        nodes[0].spawnUnit = skeleton;
        // Init works out the valid tables afresh on each call, so the table found valid earlier
        // does not linger.
        spawner.Init();
        Assert.Empty(spawner.validSpawnTables);
        Assert.Same(skeleton, nodes[0].spawnUnit);

        spawner.RemoveNode(nodes[1]);
        // Removing the middle node renumbers those after it: ids 0, 1, 2 become 0 and 1, without a
        // gap.
        Assert.Equal(new[] { 0, 1 }, spawner.CardUnitSpawnNodes.Select(n => n.nodeID));
        spawner.spawnTables.Add(met);
        // Removing a table through the spawner also deletes its entry from the nodes. The plain
        // list removal used earlier left that entry in place.
        spawner.RemoveTable(met);
        Assert.DoesNotContain(met.id, spawner.CardUnitSpawnNodes[0].spawnTableRegistry.Keys);
    }

    [Fact]
    public void A_unit_spawn_table_walks_its_running_weights_and_works_them_out_when_read_before_they_were()
    {
        var first = new Unit { ID = "a" };
        var table = new UnitSpawnTable { SpawnTable = new[] { new UnitSpawnTableEntry { SpawnUnit = first, SpawnWeight = 2 }, new UnitSpawnTableEntry { SpawnUnit = new Unit(), SpawnWeight = 0 } } };
        // The weights have not been worked out yet, so the first read does it and logs a line. The
        // other 49 find them ready, which is why a single line is expected.
        for (int i = 0; i < 50; i++) Assert.Same(first, table.GetSpawnUnit());
        // Running sums of 2 and 0 are 2 and 2. The second entry adds nothing to the sum, so no
        // draw can fall to it.
        Assert.Equal(new[] { 2, 2 }, table.calculatedWeights);
        Assert.Single(host.Logs.Lines, l => l.Message.StartsWith("SPAWN: a unit spawn table was read before"));
        Assert.Null(new UnitSpawnTable().GetSpawnUnit());
    }

    [Theory]
    [InlineData(0, 5, 60)]       // kept as it is: the draw 0 still replaces, about once in a hundred
    [InlineData(99, 2000, 2000)]
    public void A_replacement_table_replaces_when_its_chance_reaches_a_draw_of_a_hundred(int chance, int least, int most)
    {
        var table = new UnitReplacementTable { replacementChance = chance, unitReplacements = { new UnitReplacement { weight = 1 } } };
        // A chance of 99 replaces all 2000 times, so no draw exceeds 99. A chance of 0 replaces
        // only on a draw of 0, about 20 times in 2000, and the bounds 5 and 60 leave room for
        // luck.
        int replaced = Enumerable.Range(0, 2000).Count(_ => table.ShouldReplace());
        Assert.InRange(replaced, least, most);
        // Without any replacement to offer, even a chance of 100 answers false.
        Assert.False(new UnitReplacementTable { replacementChance = 100 }.ShouldReplace());
        // The only replacement has a weight and nothing else set, so it can be picked but replaces
        // nothing.
        Assert.False(table.GetReplacePrefab().Replace());
    }
}

/// <summary>The legacy spawners placing units in the shipped level's starter room.</summary>
public sealed class LegacySpawnerTests : IDisposable
{
    readonly LevelSceneFixture level = new();

    /// <summary>
    /// Runs before each test, so the room is already in play and its own encounter has spawned when
    /// a test takes its first count.
    /// </summary>
    public LegacySpawnerTests() => level.StartLevel();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Always answers five drops, more than the three nodes in the test, so the nodes set the limit
    /// and not the table.
    /// </summary>
    sealed class FiveDrops : UnitDropsTable
    {
        public override List<Drop> GetDrop() => Enumerable.Range(0, 5).Select(_ => new Drop { dropPrefab = "units/templates/crab", spawnWeight = 1 }).ToList();
    }

    /// <summary>
    /// Counts through the entity manager's list for the current room, so a crab is seen only if its
    /// spawning also entered it there.
    /// </summary>
    int Crabs() => level.Level.entityManager!.RetrieveAllObjectsWithTypesFromSubroomEntityList(level.Room.ID, new List<Unit.EntityType> { Unit.EntityType.Creature })
        .Count(e => e.unitStats?.ID == "crab" && e.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_random_group_spawn_puts_its_drops_on_its_shuffled_nodes_as_far_as_the_nodes_go()
    {
        var spawn = level.World.CreateObject("Group", level.Room.GameObject).AddComponent<RandomGroupSpawn>();
        spawn.normalSpawnGroups.Add(new FiveDrops());
        // Places the nodes in a row at x = -1.5, 0 and 1.5, so no two units spawn on the same
        // point.
        for (int i = 0; i < 3; i++)
        {
            var node = level.World.CreateObject("Node", spawn.GameObject).AddComponent<RandomGroupSpawnNode>();
            node.GameObject.Position = new Vector3(-1.5f + 1.5f * i, 2f, 0f);
            spawn.randomGroupSpawnNodes.Add(node);
        }
        int before = Crabs();
        // Only the normal groups are filled although a champion spawn is asked for, so the spawner
        // has to fall back to them for anything to appear.
        spawn.Spawn(level.Room, SpawnType.Champion);
        level.Shell.Host.StepFrames(2);
        // Five drops on three nodes make three crabs; the two left over are dropped without an
        // error.
        Assert.Equal(before + 3, Crabs());
    }

    [Fact]
    public void The_room_spawner_spawns_once_and_a_difficulty_node_once_per_enabling()
    {
        // The spawner is never handed the marker; what connects them is this common parent inside
        // the room.
        var holder = level.World.CreateObject("Legacy", level.Room.GameObject);
        var spawner = level.World.CreateObject("Spawner", holder).AddComponent<UnitSpawner>();
        var marker = level.World.CreateObject("Marker", holder).AddComponent<UnitSpawn>();
        marker.GameObject.Position = new Vector3(0f, 3f, 0f);
        var crab = level.Catalogue.LoadData<Unit>("units/crab")!;
        marker.SpawnTable = new UnitSpawnTable { SpawnTable = new[] { new UnitSpawnTableEntry { SpawnUnit = crab, SpawnWeight = 1 } } };
        // Worked out up front, because a table read without its weights would log a line about it.
        marker.SpawnTable.CalculateWeights();
        int pooledBefore = CountCrabObjects();
        spawner.SpawnUnits();
        spawner.SpawnUnits();
        Assert.True(spawner.unitsSpawned);
        // Two calls add one crab, as the first sets unitsSpawned and the second then does nothing.
        Assert.Equal(pooledBefore + 1, CountCrabObjects());

        var node = level.World.CreateObject("Node", level.Room.GameObject).AddComponent<RandomSpawnDifficulty>();
        // Only the easy table is filled, which matches the easy settings the fixture chooses by
        // default.
        node.easySpawnTable = new UnitDropsTable { drops = { new Drop { dropPrefab = "units/templates/crab", spawnWeight = 1 } } };
        int before = Crabs();
        node.Spawn(level.Room, SpawnType.Normal);
        node.Spawn(level.Room, SpawnType.Normal);
        Assert.Equal(before + 1, Crabs());
        // Switching the object off and on makes the node ready to spawn once more. Without this
        // the third call would add nothing, as the second did.
        node.GameObject.SetActive(false);
        node.GameObject.SetActive(true);
        node.Spawn(level.Room, SpawnType.Normal);
        Assert.Equal(before + 2, Crabs());
        Assert.Equal("forest_easy.psd", node.GetFileName());
    }

    /// <summary>
    /// Searches the whole world instead of the room's entity list, so a crab counts wherever it was
    /// put. Inactive ones are gathered too but dropped by the last condition, which keeps crabs
    /// waiting in a pool out of the number.
    /// </summary>
    int CountCrabObjects()
    {
        var all = new List<Entity>();
        level.World.FindObjectsOfType(all, includeInactive: true);
        return all.Count(e => e.unitStats?.ID == "crab" && e.GameObject.ActiveInHierarchy);
    }
}
