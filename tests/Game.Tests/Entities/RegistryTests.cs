/*
 * Pins how the registry paces spawns and damage numbers and how it answers queries about entities.
 * The queue tests fill a queue, step the host frame by frame and count what appears under the
 * current room, because only a stepped frame releases anything. The query tests place entities at
 * chosen points with SpawnIn and compare the answers, often including their order. EnterRoom comes
 * first in nearly all of them, since it initialises the registry and sets the current room; the
 * last test leaves it out on purpose.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.UI;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>The level's entity registry: frame-sliced queues and lookups by room and type.</summary>
public sealed class RegistryTests
{
    /// <summary>
    /// Objects made from this template carry GibDeath, the component that Released counts.
    /// </summary>
    const string Drop = "units/fx/gibs";

    /// <summary>
    /// Only queues: nothing appears until the caller steps a frame. The room is passed in so that a
    /// test can also queue for a room it has left.
    /// </summary>
    static void QueueDrops(EntityWorld w, int count, string room)
    {
        var template = w.Template(Drop);
        for (int i = 0; i < count; i++) w.Registry.SpawnEntityWithQueue(new EntitySpawnData(template, new Vector3(i, 0, 0), room));
    }

    /// <summary>
    /// Counts under one room only, so spawns that went to another room do not hide in the total.
    /// </summary>
    static int Released(SceneObject room) => RegistryFixture.ActiveUnder<GibDeath>(room);

    /// <summary>
    /// Each array holds running totals: five spawns come out as 3 and then 2. The repeated last
    /// total in the rows for 5 and 2 is an extra frame that must add nothing.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 3, 5, 5 })]
    [InlineData(10, new[] { 3, 6, 9, 10 })]
    [InlineData(2, new[] { 2, 2 })]
    public void Queued_spawns_are_released_at_most_three_a_frame_in_order(int queued, int[] releasedAfterEachFrame)
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        QueueDrops(w, queued, room.ID);
        foreach (int expected in releasedAfterEachFrame)
        {
            w.Host.StepFrames(1);
            Assert.Equal(expected, Released(room.GameObject));
        }
        Assert.Empty(w.Registry.spawnQueue);
    }

    [Fact]
    public void Spawns_of_a_room_left_behind_are_dropped_without_costing_the_new_room_its_three()
    {
        using var w = new EntityWorld();
        var old = w.EnterRoom();
        QueueDrops(w, 4, old.ID);
        // Entering again keeps the transitioner and only swaps its current room, which makes the
        // four queued spawns stale.
        var room = w.EnterRoom();
        QueueDrops(w, 3, room.ID);
        // If stale entries used up the quota of three, this single frame would release none of the
        // new room's spawns.
        w.Host.StepFrames(1);
        Assert.Equal(3, Released(room.GameObject));
        Assert.Empty(w.Registry.spawnQueue);
    }

    /// <summary>
    /// The three states of play during which the registry must hold its queue back.
    /// </summary>
    public enum Hold { Paused, ChoosingPowerup, Transition }

    [Theory]
    [InlineData(Hold.Paused)]
    [InlineData(Hold.ChoosingPowerup)]
    [InlineData(Hold.Transition)]
    public void Nothing_is_released_while_play_is_held_and_release_resumes_where_it_stopped(Hold hold)
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        // The chosen helper applies its hold here and now; what it returns is the action that
        // lifts it again.
        Action release = hold switch
        {
            Hold.Paused => Pause(w),
            Hold.ChoosingPowerup => Choose(w),
            _ => Transition(w),
        };
        QueueDrops(w, 4, room.ID);
        // Five frames would be ample for four spawns, so a full queue afterwards shows that the
        // hold neither releases nor drops them.
        w.Host.StepFrames(5);
        Assert.Equal(0, Released(room.GameObject));
        Assert.Equal(4, w.Registry.spawnQueue.Count);
        release();
        // The held frames save up no quota: the first free frame still releases three, and the
        // fourth spawn waits for the next.
        w.Host.StepFrames(1);
        Assert.Equal(3, Released(room.GameObject));
        w.Host.StepFrames(1);
        Assert.Equal(4, Released(room.GameObject));
    }

    static Action Pause(EntityWorld w)
    {
        w.Time.GamePlayPause();
        return w.Time.GamePlayUnPause;
    }

    /// <summary>
    /// The flag counts only on the chooser that the level's HUD refers to, so the new one is put
    /// there before it starts selecting.
    /// </summary>
    static Action Choose(EntityWorld w)
    {
        var chooser = w.World.CreateObject("Chooser").AddComponent<LevelActivatorUI>();
        w.Level.Hud.levelActivatorUI = chooser;
        chooser.selecting = true;
        return () => chooser.selecting = false;
    }

    /// <summary>
    /// Needs EnterRoom first, because the registry has no transitioner until then.
    /// </summary>
    static Action Transition(EntityWorld w)
    {
        var transitioner = (SubRoomTransitioner)w.Registry.subRoomTransitioner!;
        transitioner.transitioning = true;
        return () => transitioner.transitioning = false;
    }

    [Fact]
    public void Ten_damage_numbers_show_over_four_frames_each_at_its_own_place()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var template = w.Template("units/fx/damage_number");
        // Number i + 1 is queued at x = i, so the text of a shown number tells where it belongs.
        // The room ID passed in is deliberately wrong.
        for (int i = 0; i < 10; i++)
            w.Registry.SpawnDamageNumberWithQueue(new DamageNumberSpawnData(template, new Vector3(i, 2, 0), "stale id") { damageNumber = i + 1 });
        // Queueing replaces the caller's room ID with the current room's. This has to be read
        // before a frame empties the queue, as Assert.All passes on an empty one.
        Assert.All(w.Registry.damageNumberSpawnQueue, r => Assert.Equal(room.ID, r.roomID));
        var shown = new List<DamageNumberSpawn>();
        foreach (int expected in new[] { 3, 6, 9, 10 })
        {
            w.Host.StepFrames(1);
            shown.Clear();
            room.GameObject.GetComponentsInChildren(shown);
            Assert.Equal(expected, shown.Count);
        }
        w.Host.StepFrames(1);
        foreach (var number in shown)
        {
            var art = number.spineObject!.GameObject.Position;
            var label = number.damageText!;
            int value = int.Parse(label.Text);
            // The art may be scattered by up to randomDistance around its place; the number 7, for
            // example, is measured from (6, 2).
            Assert.True(Vector2.Distance(new Vector2(art.X, art.Y), new Vector2(value - 1, 2)) <= number.randomDistance + 1e-4f);
        }
    }

    [Fact]
    public void Hits_while_the_play_HUD_is_away_show_no_numbers_and_leave_none_waiting_for_its_return()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var template = w.Template("units/fx/damage_number");
        var hud = w.Level.Hud;
        hud.uiSpawned = false; // a dialogue, the defeat screen or the chest is up
        for (int i = 0; i < 3; i++)
            w.Registry.SpawnDamageNumberWithQueue(new DamageNumberSpawnData(template, new Vector3(i, 2, 0), room.ID) { damageNumber = i + 1 });
        // Three numbers are one frame's quota, so two frames would have shown them all had the HUD
        // been up.
        w.Host.StepFrames(2);
        var shown = new List<DamageNumberSpawn>();
        room.GameObject.GetComponentsInChildren(shown);
        Assert.Empty(shown);

        hud.uiSpawned = true;
        w.Host.StepFrames(2);
        room.GameObject.GetComponentsInChildren(shown);
        Assert.Empty(shown); // the old hits do not burst out once play is back
        Assert.Empty(w.Registry.damageNumberSpawnQueue);
    }

    /// <summary>
    /// The first row makes 1000 hits over 40 frames, the second 100 in one. Both far outrun the
    /// release of three a frame, so the queue ends up at its cap.
    /// </summary>
    [Theory]
    [InlineData(40, 25)] // a sustained rain: far more hits a frame than numbers released
    [InlineData(1, 100)] // a whole burst in one frame
    public void Under_a_rain_of_hits_the_pending_numbers_stay_bounded_and_the_newest_show_first(int frames, int perFrame)
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var template = w.Template("units/fx/damage_number");
        int next = 1;
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < perFrame; i++)
                w.Registry.SpawnDamageNumberWithQueue(new DamageNumberSpawnData(template, new Vector3(0, 2, 0), room.ID) { damageNumber = next++ });
            Assert.True(w.Registry.damageNumberSpawnQueue.Count <= EntityManager.MaxPendingDamageNumbers);
            // No frame follows the last batch, so the checks below see the queue still full.
            if (f < frames - 1) w.Host.StepFrames(1);
        }
        int newest = next - 1;
        // the oldest gave way: what waits is the latest hits, in order
        var waiting = w.Registry.damageNumberSpawnQueue.Select(r => r.damageNumber).ToArray();
        // The waiting numbers must form an ascending run without gaps that ends at the newest:
        // after 100 hits with n waiting, that is 101 - n to 100.
        Assert.Equal(Enumerable.Range(newest - waiting.Length + 1, waiting.Length), waiting);
        Assert.Equal(EntityManager.MaxPendingDamageNumbers, waiting.Length);
        w.Host.StepFrames(1);
        Assert.Equal(waiting.Length - EntityManager.MAX_QUEUE_SPAWNS_PER_FRAME, w.Registry.damageNumberSpawnQueue.Count);
    }

    [Fact]
    public void An_entity_of_two_types_is_listed_under_each_and_found_once_by_the_range_query_until_it_dies()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var boss = w.SpawnIn(room, EntityWorld.UnitOf("kraken", 100, 5, Unit.EntityType.Creature, Unit.EntityType.Boss));
        var log = w.SpawnIn(room, EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log), new Vector2(3, 0));
        var ball = w.Ball(at: new Vector2(1, 0));

        // The room listing walks the types, so an entity with two types appears twice; the range
        // query below asks for both types and still returns it once.
        Assert.Equal(new[] { boss, boss, log }, w.Registry.RetrieveAllEntitiesFromSubroom(room.ID));
        var inRange = w.Registry.GetAllEntitiesWithTypeInRange(new List<Entity>(), null, new() { Unit.EntityType.Creature, Unit.EntityType.Boss }, Vector3.Zero, 10f);
        Assert.Equal(new[] { boss }, inRange);
        Assert.Equal(new[] { ball }, w.Registry.CannonBalls);
        // Balls are kept in a list of their own, so this query leaves out the ball's entity even
        // though it is well within the radius.
        Assert.DoesNotContain(ball.entity!, w.Registry.RetrieveObjectsWithinDistance(Vector3.Zero, 10f));

        boss.Death(null);
        Assert.Equal(new[] { log }, w.Registry.RetrieveAllEntitiesFromSubroom(room.ID));
        Assert.Empty(w.Registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new() { Unit.EntityType.Boss }));
        // An unknown room ID gives an empty list.
        Assert.Empty(w.Registry.RetrieveAllEntitiesFromSubroom("another room"));
    }

    [Fact]
    public void The_nearest_living_query_answers_the_nearest_the_range_query_lists_the_first_met_of_a_tie()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var creature = EntityWorld.Creature();
        var boss = w.SpawnIn(room, EntityWorld.UnitOf("kraken", 100, 5, Unit.EntityType.Creature, Unit.EntityType.Boss), new Vector2(-2, 0));
        var twin = w.SpawnIn(room, creature, new Vector2(2, 0));
        var dead = w.SpawnIn(room, creature, new Vector2(0.5f, 0));
        var ignored = w.SpawnIn(room, creature, new Vector2(0, 1));
        var far = w.SpawnIn(room, creature, new Vector2(30, 0));
        dead.unitState!.currentState = UnitStates.Dead;
        var ignore = new List<Entity> { ignored };

        // Two different points matter here: the radius is measured from the origin, while nearness
        // is measured from the given point.
        Entity? Nearest(List<Unit.EntityType> types, float radius, Vector2 from) =>
            w.Registry.NearestLivingWithTypeInRange(ignore, types, Vector3.Zero, radius, from);
        // the boss is listed under both types and first under the second: as near as its twin, met first either way
        Assert.Same(boss, Nearest(new() { Unit.EntityType.Boss, Unit.EntityType.Creature }, 10f, Vector2.Zero));
        // Asking for Enemy finds the twin and not the boss, which is listed only as Creature and
        // Boss.
        Assert.Same(twin, Nearest(new() { Unit.EntityType.Enemy }, 10f, Vector2.Zero));
        // The far creature is one unit from (29, 0) but outside the radius of 10 around the
        // origin, so the twin wins. With a radius of 30 in the next check it lies exactly on the
        // rim and counts.
        Assert.Same(twin, Nearest(new() { Unit.EntityType.Creature }, 10f, new Vector2(29, 0)));
        Assert.Same(far, Nearest(new() { Unit.EntityType.Creature }, 30f, new Vector2(29, 0)));
        // Within one unit there are only the dead creature at 0.5 and the ignored one at 1, so
        // nothing is left to return.
        Assert.Null(Nearest(new() { Unit.EntityType.Creature }, 1f, Vector2.Zero));
        Assert.Null(Nearest(new(), 10f, Vector2.Zero));
    }

    /// <summary>
    /// Creating the ball already registers it and SpawnIn already initialises the crab, so both
    /// explicit calls here are repeats.
    /// </summary>
    [Fact]
    public void Registering_again_lists_an_entity_and_a_ball_once()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var crab = w.SpawnIn(room, EntityWorld.Creature());
        crab.LevelInit(room.ID, w.Registry, EntityVersion.Normal);
        var ball = w.Ball();
        w.Registry.RegisterCannonBall(ball);
        Assert.Single(w.Registry.RetrieveAllObjectsWithTypesFromSubroomEntityList(new() { Unit.EntityType.Creature }));
        Assert.Single(w.Registry.CannonBalls);
    }

    [Fact]
    public void The_short_radius_queries_leave_borders_out_and_count_the_radius_as_inside()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var rock = EntityWorld.UnitOf("rock", 10, 1, Unit.EntityType.Rock);
        // (3, 4) is exactly 5 from the origin and must count; the next rock, at (3.01, 4), is
        // about 5.006 away and must not.
        var rim = w.SpawnIn(room, rock, new Vector2(3, 4));
        w.SpawnIn(room, rock, new Vector2(3.01f, 4));
        var border = w.SpawnIn(room, EntityWorld.UnitOf("wall", 10, 1, Unit.EntityType.Border), new Vector2(1, 0));
        Assert.Equal(new[] { rim }, w.Registry.RetrieveObjectsWithinDistance(Vector3.Zero, 5f).Where(e => e != border).ToArray());
        Assert.DoesNotContain(border, w.Registry.RetrieveObjectsWithinDistance(Vector3.Zero, 5f));
        // The list starts with a leftover entry, which must not be included in the returned count.
        var scratch = new List<Entity> { border };
        Assert.Equal(1, w.Registry.RetrieveObjectsWithinDistanceFast(Vector3.Zero, 5f, scratch));
        // The overload that takes a room ID does include borders, unlike the two queries above.
        Assert.Contains(border, w.Registry.RetrieveObjectsWithinDistance(Vector3.Zero, 5f, null, room.ID));
    }

    [Fact]
    public void The_average_direction_falls_back_from_creatures_to_logs_to_any_direction()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        Assert.True(w.Registry.GetAverageVectorToAllCurrentEnemeies(Vector3.Zero).Length() <= 1f); // no room map yet: any direction
        // A lone log at (0, -2) sets the direction while the room has no creature.
        var log = w.SpawnIn(room, EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log), new Vector2(0, -2));
        Assert.Equal(new Vector3(0, -1, 0), w.Registry.GetAverageVectorToAllCurrentEnemeies(Vector3.Zero));
        w.SpawnIn(room, EntityWorld.Creature(), new Vector2(4, 0));
        w.SpawnIn(room, EntityWorld.Creature(), new Vector2(4, 2));
        var toCreatures = w.Registry.GetAverageVectorToAllCurrentEnemeies(Vector3.Zero);
        // The positions are averaged before normalising: (4, 0) and (4, 2) give (4, 1), whose x is
        // about 0.9701. Averaging unit directions would give about 0.9733, which four decimals
        // tell apart. The log no longer has a say.
        Assert.Equal(Vector3.Normalize(new Vector3(4, 1, 0)).X, toCreatures.X, 4);
        log.Death(null);
    }

    [Fact]
    public void An_entity_on_the_edge_of_the_view_counts_as_off_screen()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var camera = w.World.Camera;
        // Viewport x = 0 is the left edge of the view, and (0.5, 0.5) is its centre.
        var edge = camera.ViewportToWorld(new Vector2(0f, 0.5f));
        var onEdge = w.SpawnIn(room, EntityWorld.Creature(), edge);
        w.SpawnIn(room, EntityWorld.Creature(), camera.ViewportToWorld(new Vector2(0.5f, 0.5f)));
        var off = w.Registry.GetAllEntitiesWithTypeOffScreen(new List<Entity>(), null, new() { Unit.EntityType.Creature });
        Assert.Equal(new[] { onEdge }, off);
    }

    /// <summary>
    /// Three creatures stand outside the view and one at its centre. The list is built in spawn
    /// order, and the query must answer in that same order for the limit to keep the first two.
    /// </summary>
    [Fact]
    public void An_off_screen_query_with_a_limit_keeps_the_first_ones_met()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var camera = w.World.Camera;
        var off = new List<Entity>();
        foreach (var at in new[] { new Vector2(-0.5f, 0.5f), new(0.5f, 0.5f), new(1.5f, 0.5f), new(0.5f, -0.5f) })
            off.Add(w.SpawnIn(room, EntityWorld.Creature(), camera.ViewportToWorld(at)));
        off.RemoveAt(1); // the one in view
        var creatures = new List<Unit.EntityType> { Unit.EntityType.Creature };

        Assert.Equal(off, w.Registry.GetAllEntitiesWithTypeOffScreen(new List<Entity>(), null, creatures));
        Assert.Equal(off.Take(2), w.Registry.GetAllEntitiesWithTypeOffScreen(new List<Entity>(), null, creatures, 2));
        // Zero is a real limit that returns nothing, not a way to ask for no limit.
        Assert.Empty(w.Registry.GetAllEntitiesWithTypeOffScreen(new List<Entity>(), null, creatures, 0));
    }

    /// <summary>
    /// EnterRoom is not called, so the registry has been given neither a pool nor a transitioner
    /// and has to fall back on the level's own pool.
    /// </summary>
    [Fact]
    public void Before_its_set_up_the_registry_spawns_from_the_levels_pool_and_nothing_without_a_template()
    {
        using var w = new EntityWorld();
        var obj = w.Registry.SpawnEntity(w.Template(Drop), new Vector3(1, 2, 0));
        Assert.NotNull(obj);
        Assert.True(obj!.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), obj.Position);
        Assert.Null(w.Registry.SpawnEntity(null, Vector3.Zero));
        Assert.Equal(string.Empty, w.Registry.currentSubroomID);
    }
}
