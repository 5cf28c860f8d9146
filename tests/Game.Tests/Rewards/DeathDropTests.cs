/*
 * Checks how deaths become floor objects, playing the level in a scene fixture that each test
 * starts afresh. Two routes are covered: a unit's drop table, reached through a real death or by
 * calling the level manager's spawner directly, and a champion's tickets, reached through the card
 * drop controller. Nearly every drop uses one chest prefab, so a test notes how many chest pickups
 * are in the world, triggers a drop, steps the host and compares the count. Stepping matters
 * because most drops appear over later frames, not during the call.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Tests.Levels;
using PlimsyDrops;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.RewardDrops;

/// <summary>Deaths in the shipped first level turned into objects on the floor: a unit's table and a champion's tickets.</summary>
public sealed class DeathDropTests : IDisposable
{
    const string Chest = "units/loot/chest_wood";
    readonly LevelSceneFixture level = new();

    public DeathDropTests()
    {
        // The creatures are put away only once the level has started; the chests counted
        // afterwards then come from what a test itself triggers.
        level.StartLevel();
        level.PutCreaturesAway();
    }

    public void Dispose() => level.Dispose();

    Template Template(string key) => level.Catalogue.LoadTemplate(key)!;

    List<DropChestPickup> Dropped()
    {
        // A fresh list per call, so a result held by a test is not altered by a later count.
        var found = new List<DropChestPickup>();
        level.World.FindObjectsOfType(found);
        return found;
    }

    int Chests() => Dropped().Count;

    Entity SpawnCrab(Vector3 at) => level.LevelManager.SpawnUnit(Template("units/templates/crab"), at)!.GetComponent<Entity>()!;

    /// <summary>
    /// The weight acts as a percentage chance: the tests count on 100 dropping every time and 0 not
    /// at all, which keeps the totals exact without fixing a random seed.
    /// </summary>
    static Drop ChestEntry(int chance) => new() { dropPrefab = Chest, spawnWeight = chance };

    [Fact]
    public void A_dying_unit_spawns_what_its_table_rolls_near_where_it_fell_once_per_life_of_the_pooled_object()
    {
        var nested = new UnitDropsTable { drops = { ChestEntry(100), ChestEntry(100) } };
        // Set on the catalogue's crab data before the spawn, since the test relies on the spawned
        // crab rolling this table.
        level.Catalogue.LoadData<Unit>("units/crab")!.dropsTable = new UnitDropsTable
        {
            drops = { ChestEntry(100), ChestEntry(0), new Drop { dropType = DropType.DropsTable, subdropsTable = nested, spawnWeight = 100 } },
        };
        var at = new Vector3(1f, 2f, 0f);
        var crab = SpawnCrab(at);
        int before = Chests();
        crab.Death(null);
        level.Shell.Host.StepSeconds(1.5f);
        var dropped = Dropped();
        // One chest from the first entry, none from the zero chance, two from the nested table: 1
        // + 0 + 2 = 3.
        Assert.Equal(before + 3, dropped.Count);
        Assert.All(dropped, c => Assert.InRange(Vector3.Distance(c.GameObject.Position, at), 0f, 4f));

        // the same pooled crab again: its death is heard once, not once per life it has had
        var again = SpawnCrab(at);
        Assert.Same(crab, again);
        again.Death(null);
        level.Shell.Host.StepSeconds(1.5f);
        // Three more for the second death. A death handler added again on reuse would roll the
        // table twice and give nine.
        Assert.Equal(before + 6, Chests());
    }

    [Fact]
    public void A_nested_entry_handed_to_the_spawner_rolls_its_table_afresh_and_one_without_a_table_is_reported()
    {
        var nested = new Drop { dropType = DropType.DropsTable, subdropsTable = new UnitDropsTable { drops = { ChestEntry(100), ChestEntry(100), ChestEntry(0) } } };
        int before = Chests();
        level.LevelManager.SpawnDrops(new List<Drop> { nested, new Drop { dropType = DropType.DropsTable }, nested }, Vector3.Zero);
        level.Shell.Host.StepSeconds(1.5f);
        // Each nested entry yields two chests, its zero-chance one staying out, and the entry
        // without a table adds none but does not stop the one after it: 2 + 0 + 2 = 4.
        Assert.Equal(before + 4, Chests());
        Assert.Contains(level.Shell.Logs.Lines, l => l.Level >= Engine.Logging.LogLevel.Error && l.Message.Contains("names no table"));
    }

    [Fact]
    public void Drops_start_a_frame_after_the_call_one_an_interval_apart_with_a_nested_table_in_place_and_the_same_again()
    {
        var nested = new Drop { dropType = DropType.DropsTable, spawnWeight = 100, subdropsTable = new UnitDropsTable { drops = { ChestEntry(100), ChestEntry(100) } } };
        var drops = new List<Drop> { ChestEntry(100), nested, ChestEntry(100) };
        var host = level.Shell.Host;
        // the frames on which each chest appears, counted from the call
        List<int> Run()
        {
            var at = new List<int>();
            int seen = Chests();
            level.LevelManager.SpawnDrops(drops, Vector3.Zero);
            for (int frame = 1; frame <= 60; frame++)
            {
                host.StepFrames(1);
                // Adds the frame once per new chest, so two chests appearing in the same frame are
                // both listed.
                for (int now = Chests(); seen < now; seen++) at.Add(frame);
            }
            return at;
        }
        var first = Run();
        float frameTime = host.FrameTime;
        // Rounds the gap to whole drop intervals, since chests can only be seen at frame ends. It
        // indexes the first run, so the count of four is asserted before it is used.
        int Interval(int a, int b) => (int)MathF.Round((first[b] - first[a]) * frameTime / LevelManager.DropInterval);
        Assert.Equal(4, first.Count);
        // the nested table's two chests an interval apart, then the last chest one more interval after the table's own wait ends
        Assert.Equal(new[] { 1, 1, 2 }, new[] { Interval(0, 1), Interval(1, 2), Interval(2, 3) });
        // the kept runs give the second call the same frames
        Assert.Equal(first, Run());
    }

    [Theory]
    [InlineData("crab")]
    [InlineData("snapjaw")]
    [InlineData("cave_bat")]
    [InlineData("dusk_bat")]
    [InlineData("skeleton_pirate")]
    [InlineData("log")]
    public void The_first_units_carry_drop_tables_whose_every_entry_names_a_template_and_hear_their_deaths(string unitId)
    {
        var unit = level.Catalogue.LoadData<Unit>("units/" + unitId)!;
        Assert.NotNull(unit.dropsTable);
        Assert.NotNull(unit.UnitPrefab!.Instantiate(level.World)!.GetComponent<Cannonball.Game.Rewards.Drops>());
        // Walks nested tables breadth first; a table that contained itself would keep this loop
        // from ending.
        var tables = new Queue<UnitDropsTable>(new[] { unit.dropsTable! });
        while (tables.TryDequeue(out var table))
        {
            Assert.NotEmpty(table.drops);
            foreach (var drop in table.drops)
            {
                Assert.InRange(drop.spawnWeight, 1, 100);
                if (drop.dropType == DropType.DropsTable) tables.Enqueue(drop.subdropsTable!);
                else Assert.NotNull(drop.GetGameObject());
            }
        }
    }

    [Theory]
    [InlineData(EntityVersion.Champion, 4, 7)]
    [InlineData(EntityVersion.Elite, 0, 0)]
    [InlineData(EntityVersion.Normal, 0, 0)]
    public void Only_a_champion_scatters_four_to_seven_tickets_one_by_one_in_game_time(EntityVersion version, int least, int most)
    {
        var drops = level.Level.cardDropController!;
        // Tickets are given the chest prefab so that the chest count also counts tickets.
        drops.ticketprefab = Template(Chest);
        var crab = SpawnCrab(new Vector3(-1f, 1f, 0f));
        crab.currentVersion = version;
        var time = level.Time;
        int before = Chests();
        // Called directly while the crab lives, so its own drop table adds no chests to the count.
        drops.UnitDeathDrop(crab);
        Assert.Equal(version == EntityVersion.Champion ? before + 1 : before, Chests()); // the first ticket at once
        var spawnedAt = new List<float> { time.GamePlayTime };
        for (int frame = 0; frame < 120; frame++)
        {
            int count = Chests();
            level.Shell.Host.StepFrames(1);
            if (Chests() > count) spawnedAt.Add(time.GamePlayTime);
        }
        Assert.InRange(Chests() - before, least, most);
        // With no tickets the list holds only the starting time and nothing is compared. The upper
        // limit has slack because a ticket is noticed only after a whole frame has been stepped.
        for (int i = 1; i < spawnedAt.Count; i++)
            Assert.InRange(spawnedAt[i] - spawnedAt[i - 1], CardDropController.MinTicketWait - 0.001f, CardDropController.MaxTicketWait + 1f / 30f);
    }

    [Fact]
    public void Leaving_the_room_stops_the_tickets_still_to_come()
    {
        var drops = level.Level.cardDropController!;
        drops.ticketprefab = Template(Chest);
        var crab = SpawnCrab(new Vector3(0f, 1f, 0f));
        crab.currentVersion = EntityVersion.Champion;
        int before = Chests();
        drops.UnitDeathDrop(crab);
        // Swapping the current room is enough to stand for leaving; no portal or transition is
        // played.
        level.Transitioner.currentSubRoom = level.World.CreateObject("NextRoom").AddComponent<SubRoomInstance>();
        level.Shell.Host.StepSeconds(2f);
        Assert.Equal(before + 1, Chests());
    }

    [Fact]
    public void Every_dropped_chest_is_the_common_chest_object_whatever_its_type()
    {
        var drops = level.Level.cardDropController!;
        int before = Chests();
        foreach (var type in new[] { ChestType.Wood, ChestType.Gold, ChestType.Diamond }) drops.DropChest(type, Vector3.Zero);
        var dropped = Dropped();
        Assert.Equal(before + 3, dropped.Count);
        // Gold and Diamond requests are expected to come out as Wood too: the requested type does
        // not reach the pickup.
        Assert.All(dropped, c => Assert.Equal(ChestType.Wood, c.chestType));
    }
}
