/*
 * Covers encounters from the pool that deals them to the units standing in a room. The pool tests
 * build encounters by hand in a bare world, while the placement tests run the level scene and read
 * the encounter manager, the unit cache and the rooms. In the scene, a room's spawns are planned
 * and warmed in the cache before it comes into play, and its markers then place encounters whose
 * units become children of the room.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Levels;

/// <summary>
/// Dealing order and unit counting, on hand-made encounters that need no level.
/// </summary>
public sealed class EncounterPoolTests
{
    readonly EngineWorld world = new(21);

    /// <summary>
    /// The lifecycle is deferred and not finished here, so the encounter is only a holder of its
    /// fields and child markers.
    /// </summary>
    Encounter Make(string name, EncounterSize size, EncounterType type = EncounterType.Normal, int level = 0)
    {
        var e = world.CreateObject(name, deferLifecycle: true).AddComponent<Encounter>();
        e.encounterSize = size;
        e.encounterType = type;
        e.encounterLevel = level;
        return e;
    }

    [Fact]
    public void A_pool_deals_its_shuffled_order_round_robin()
    {
        world.MakeCurrent();
        var pool = new EncounterPool(new List<Encounter> { Make("A", EncounterSize.Small), Make("B", EncounterSize.Small), Make("C", EncounterSize.Small) });
        pool.Randomize();
        // Peek counts from the next encounter to be dealt and wraps past the end: with three in
        // the pool, Peek(3) gives the same one as Peek(0). It has to be read before the deals
        // below move that position.
        var peeked = Enumerable.Range(0, 6).Select(i => pool.Peek(i)!.Name).ToList();
        var dealt = Enumerable.Range(0, 6).Select(_ => pool.GetNextEncounter()!.Name).ToList();
        Assert.Equal(dealt, peeked); // reading ahead deals nothing
        // Sorted because the shuffle may give any order; what matters is that one round deals each
        // encounter once.
        Assert.Equal(new[] { "A", "B", "C" }, dealt.Take(3).OrderBy(n => n));
        // The second round repeats the first, so wrapping round does not shuffle again.
        Assert.Equal(dealt.Take(3), dealt.Skip(3));
        Assert.Null(new EncounterPool().GetNextEncounter());
        Assert.Null(new EncounterPool().Peek(0));
    }

    [Fact]
    public void Unit_markers_left_switched_off_are_not_dealt_and_type_counts_do_not_add_up_twice()
    {
        // Three markers are made: U0 a sheep, U1 a sheep switched off, U2 a candle. The current
        // units are therefore two, while the full list still has all three.
        var e = Make("E", EncounterSize.Small);
        for (int i = 0; i < 3; i++)
        {
            var marker = world.CreateObject("U" + i, e.GameObject, deferLifecycle: true);
            marker.AddComponent<EncounterUnit>().encounterUnitType = i == 2 ? EncounterUnitType.Candle : EncounterUnitType.Sheep;
            if (i == 1) marker.SetActive(false);
        }
        Assert.Equal(2, e.GetCurrentEncounterUnits().Count);
        Assert.Equal(3, e.GetEncounterUnits().Length);
        // Called once and dropped on purpose: if counts carried over between calls, the next one
        // would report 2 sheep and 2 candles instead of 1 and 1.
        e.GetEncounterUnitTypes();
        var counts = e.GetEncounterUnitTypes();
        Assert.Equal(1, counts[EncounterUnitType.Sheep]);
        Assert.Equal(1, counts[EncounterUnitType.Candle]);
        // An empty list of wanted types is met by any encounter, whereas a filled one needs each
        // type present: the sheep is here but the wolf is not, so the next check is false.
        Assert.True(e.HasEncounterUnitTypes(new List<EncounterUnitType>()));
        Assert.False(e.HasEncounterUnitTypes(new List<EncounterUnitType> { EncounterUnitType.Sheep, EncounterUnitType.Wolf }));
    }
}

/// <summary>
/// Pools, warm-up and placement as they work in the running level scene.
/// </summary>
public sealed class EncounterPlacementTests
{
    [Fact]
    public void The_shipped_set_fills_every_size_and_type_pool_and_an_empty_pool_is_logged_not_fatal()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var manager = f.Level.encounterManager!;
        foreach (var size in manager.encounterSizes) Assert.NotEmpty(manager.encounterSizeDict[size].encounters);
        Assert.NotEmpty(manager.encounterTypeDict[EncounterType.Hard].encounters);
        // Size pools take only normal encounters, so a hard one is reached through its type pool,
        // and the normal type pool takes only levels up to zero.
        Assert.All(manager.encounterSizeDict[EncounterSize.Small].encounters, e => Assert.Equal(EncounterType.Normal, e.encounterType));
        Assert.All(manager.encounterTypeDict[EncounterType.Normal].encounters, e => Assert.True(e.encounterLevel <= 0));
        // a normal encounter sits in both of its pools, dealt from separate positions
        var small = manager.encounterSizeDict[EncounterSize.Small];
        var normal = manager.encounterTypeDict[EncounterType.Normal];
        // Both positions are noted before the deal, which must move the size pool's and leave the
        // type pool's alone.
        int sizeIndex = small.currentIndex, typeIndex = normal.currentIndex;
        manager.GetEncounter(EncounterSize.Small);
        Assert.NotEqual(sizeIndex, small.currentIndex);
        Assert.Equal(typeIndex, normal.currentIndex);

        // Emptied by hand to reach the failing case: the manager returns null and logs an error
        // instead of throwing.
        manager.encounterSizeDict[EncounterSize.Tiny].encounters.Clear();
        Assert.Null(manager.GetEncounter(EncounterSize.Tiny));
        Assert.Contains(f.Shell.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("ENCOUNTER ERROR: no eligible Tiny"));
    }

    [Fact]
    public void The_starter_room_s_encounter_units_are_warmed_in_the_pool_before_it_comes_into_play_and_spawn_as_planned()
    {
        using var f = new LevelSceneFixture();
        // The scene is loaded directly and stepped by frames, to stop in the gap between the room
        // being loaded and its coming into play.
        f.World.Scenes.LoadScene(LevelSceneFixture.SceneName);
        f.Level = LevelManagers.Instance;
        SubRoomController Controller() => f.Level.levelManager!.SubRoomController!;
        // Waiting for either state ends the wait even if the room skips the gap, and the next
        // assertion then tells the two apart.
        Assert.True(f.Shell.Host.RunUntil(() => Controller().subRooms.Count > 0 || Controller().starterSubRoomLoaded, 600));
        Assert.False(Controller().starterSubRoomLoaded, "the room came into play in the frame it was loaded");
        var room = Controller().subRooms[0];
        var plan = new List<(Engine.Assets.Template Template, int Count)>();
        room.PlanEncounterSpawns(f.Level.encounterManager, plan);
        Assert.NotEmpty(plan);
        var pool = f.Level.UnitCache;
        int built = pool.Built;
        // ToList reads the keys at once; a lazy query would put the reading off until after the
        // Built comparison below.
        var keys = plan.Select(p => pool.GetCacheId(p.Template)).ToList();
        Assert.True(built == pool.Built, "a planned template's key was still unread"); // reading a key builds one
        for (int i = 0; i < plan.Count; i++) Assert.True(pool.Idle(keys[i]) >= plan[i].Count, plan[i].Template + " was not warmed");

        // Taken before the room comes into play, so any growth found later happened while it was
        // spawning.
        var madeBefore = keys.Select(pool.Made).ToList();
        Assert.True(f.Shell.Host.RunUntil(() => Controller().starterSubRoomLoaded, 60));
        // what the room spawned is what was planned, taken from the pool: nothing was built for it
        var planned = plan.Select((p, i) => (keys[i], p.Count)).ToDictionary(p => p.Item1, p => p.Count);
        // The plan is spent like a budget: with 2 planned of a kind, the first two entities bring
        // it to 0 and a third fails. The planned keys must be distinct, or ToDictionary throws.
        foreach (var entity in room.versionedEntities)
        {
            var key = entity.GetComponent<CacheLink>()!.cacheId;
            Assert.True(planned.TryGetValue(key, out int left) && left > 0, key + " was spawned beyond the plan");
            planned[key] = left - 1;
        }
        // the play warm-up may go on building shots and numbers in its planned steps; the room's own kinds were ready
        var grew = keys.Where((k, i) => pool.Made(k) != madeBefore[i]).ToList();
        Assert.True(grew.Count == 0, "the room's spawns built from templates: " + string.Join(", ", grew));
    }

    /// <summary>
    /// The portal is given only the kind of room; each row's size is what that kind must lead to.
    /// </summary>
    [Theory]
    [InlineData(RoomSubType.CombatEasy, RoomSize.Small)]
    [InlineData(RoomSubType.CombatMedium, RoomSize.Medium)]
    [InlineData(RoomSubType.CombatLarge, RoomSize.Large)]
    [InlineData(RoomSubType.CombatHard, RoomSize.Medium)]
    public void A_room_of_each_size_places_an_encounter_on_every_marker_with_units_on_walkable_points(RoomSubType subType, RoomSize size)
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        // The starter room is won first, and only then is the portal of its current path
        // triggered.
        f.WinCurrentRoom();
        f.Transitioner.PortalTriggered(f.Room.subroomBackground!.CurrentPathController!.CurrentRoomPath, subType);
        Assert.True(f.Shell.Host.RunUntil(() => !f.Transitioner.transitioning, 900));
        var room = f.Room;
        Assert.Equal(size, room.roomSize);
        Assert.Equal(subType, room.roomSubType);

        var markers = new List<EncounterSpawn>();
        room.GameObject.GetComponentsInChildren(markers, includeInactive: true);
        Assert.NotEmpty(markers);
        Assert.All(markers, m => Assert.True(m.Spawned));
        // The room's ID limits the list to its own creatures, and there must be at least one for
        // each marker.
        var units = f.Level.entityManager!.RetrieveAllObjectsWithTypesFromSubroomEntityList(room.ID, new List<Unit.EntityType> { Unit.EntityType.Creature });
        Assert.True(units.Count >= markers.Count);
        Assert.All(units, u =>
        {
            Assert.Same(room.GameObject, u.GameObject.Parent);
            Assert.True(room.roomBounds!.Contains(u.GameObject.Position));
        });
        Assert.NotEmpty(room.walkableNodes);

        var points = new List<StationaryEncounterUnitSpawn>();
        room.GameObject.GetComponentsInChildren(points, includeInactive: true);
        // A point that was activated must have an entity at exactly its position among the room's
        // direct children.
        foreach (var point in points.Where(p => p.Activated))
            Assert.Contains(room.GameObject.Children, c => c.GetComponent<Entity>() != null && c.Position == point.GameObject.Position);
        // The loop above passes when no point was activated, so the hard room also demands at
        // least one.
        if (subType == RoomSubType.CombatHard)
        {
            // the hard room's totem stands on one of its candle points
            Assert.Contains(points, p => p.Activated);
            Assert.Contains(room.GameObject.Children, c => c.GetComponent<Entity>()?.unitStats?.ID == "log" && points.Any(p => p.GameObject.Position == c.Position));
        }
    }
}
