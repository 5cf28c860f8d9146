/*
 * Exercises the static EntityHelpers against a small world built for each test. The helpers are
 * not handed the world, so a test first puts in place what they look up: a current room, the level
 * state's ball, the room size or the active navigation graph. Several tests also call a helper
 * before that state exists, to pin its fallback answer. Expected values are worked out from the
 * positions given to the spawned entities.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>The shared entity helpers: explosions, ball tests and target choice.</summary>
public sealed class RegistryHelpersTests
{
    /// <summary>
    /// Gives the explosion routine an owner in the world, so that stepping the host's frames
    /// advances it.
    /// </summary>
    sealed class Host : Component
    {
        public void Run(System.Collections.IEnumerator routine) => StartRoutine(routine);
    }

    /// <summary>
    /// The four rocks lie within the radius of 2 and lose 10 to the routine and 10 to the immediate
    /// call, ending at 80. The wall is only 0.5 away and is spared for its type; the last rock,
    /// also passed as the source, is spared by its distance of 4.
    /// </summary>
    [Fact]
    public void An_explosion_hurts_everything_in_reach_but_borders_the_routine_two_victims_a_frame()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var victims = new[] { -1f, -0.5f, 0.5f, 1f }.Select(x => w.SpawnIn(room, EntityWorld.UnitOf("rock", 100, 1, Unit.EntityType.Rock), new Vector2(x, 0))).ToArray();
        var border = w.SpawnIn(room, EntityWorld.UnitOf("wall", 100, 1, Unit.EntityType.Border), new Vector2(0, 0.5f));
        var far = w.SpawnIn(room, EntityWorld.UnitOf("rock", 100, 1, Unit.EntityType.Rock), new Vector2(4, 0));
        int Hurt() => victims.Count(v => v.Health!.GetCurrentHealth() < 100);

        var routine = w.World.CreateObject("Caster").AddComponent<Host>();
        routine.Run(EntityHelpers.FireExplosionRoutine(far, Vector3.Zero, 2f, 10, 50f, new List<Entity>()));
        // Starting the routine hurts nobody yet; the first pair is hit in the next frame.
        Assert.Equal(0, Hurt());
        w.Host.StepFrames(1);
        Assert.Equal(2, Hurt());
        w.Host.StepFrames(1);
        Assert.Equal(4, Hurt());

        EntityHelpers.FireExplosion(far, Vector3.Zero, 2f, 10, 50f);
        Assert.All(victims, v => Assert.Equal(80, v.Health!.GetCurrentHealth()));
        Assert.Equal(100, border.Health!.GetCurrentHealth());
        Assert.Equal(100, far.Health!.GetCurrentHealth());
        Assert.All(victims, v => Assert.Equal(Vector2.Zero, v.entityRigidBody!.Velocity)); // explosions push nobody
    }

    /// <summary>
    /// Both flags turn true when the ball is outside the box, not inside it. The first row shows
    /// that it is a box and not a circle: at (2.9, 3.9) the ball is about 4.86 away and still
    /// inside, while at (3.1, 0) it is nearer and already outside.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 3.9f, false, false)]
    [InlineData(3.1f, 0f, true, false)]
    [InlineData(5.5f, 0f, true, false)]
    [InlineData(5.6f, 0f, true, true)]
    [InlineData(0f, 8.6f, true, true)]
    public void The_aggro_and_off_screen_boxes_around_a_unit(float dx, float dy, bool aggro, bool offScreen)
    {
        using var w = new EntityWorld();
        var unit = new Vector3(1, 1, 0);
        // With no ball in the level the distance is a sentinel and both checks answer false.
        Assert.Equal((EntityHelpers.NoBallDistance, false, false), (EntityHelpers.BallDistance(unit), EntityHelpers.IsAggroRange(unit), EntityHelpers.IsOffScreenDistance(unit)));
        var ball = w.Ball(at: new Vector2(1 + dx, 1 + dy));
        w.Level.levelState!.cannonBall = ball.GameObject;
        Assert.Equal((aggro, offScreen), (EntityHelpers.IsAggroRange(unit), EntityHelpers.IsOffScreenDistance(unit)));
        Assert.Equal(MathF.Sqrt(dx * dx + dy * dy), EntityHelpers.BallDistance(unit), 3);
    }

    /// <summary>
    /// The answer is a unit direction from the source, not a position: the log at (0, 2) gives (0,
    /// 1, 0), and an empty list gives the fallback (1, 1, 0).
    /// </summary>
    [Fact]
    public void The_closest_target_prefers_creatures_but_an_earlier_nearer_log_sets_the_bar()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var source = w.SpawnIn(room, EntityWorld.Creature("caster"), Vector2.Zero);
        var log = w.SpawnIn(room, EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log), new Vector2(0, 2));
        var farCreature = w.SpawnIn(room, EntityWorld.Creature(), new Vector2(3, 0));
        var dead = w.SpawnIn(room, EntityWorld.Creature(), new Vector2(0.5f, 0));
        dead.Death(null);

        Assert.Equal(new Vector3(1, 1, 0), EntityHelpers.GetClosestTarget(source, new List<SceneObject>()));
        Assert.Equal(new Vector3(0, 1, 0), EntityHelpers.GetClosestTarget(source, new() { log.GameObject }));
        // The log comes first and sets the distance to beat at 2, so the creature at 3 cannot
        // replace it; the creature at 0.5 is dead and does not count.
        Assert.Equal(new Vector3(0, 1, 0), EntityHelpers.GetClosestTarget(source, new() { log.GameObject, farCreature.GameObject, dead.GameObject }));
        // With the creature first, the log does not displace it, although 2 is nearer than 3.
        Assert.Equal(new Vector3(1, 0, 0), EntityHelpers.GetClosestTarget(source, new() { farCreature.GameObject, log.GameObject }));
    }
    /// <summary>
    /// Each axis is clamped by itself: in the second row x stays at -3 while y drops from 9 to 5.5.
    /// The small room leaves even (30, -30) alone, and z is carried through for each size.
    /// </summary>
    [Theory]
    [InlineData(RoomSize.Large, 10f, 0f, 7f, 1f)]
    [InlineData(RoomSize.Large, -3f, 9f, -3f, 5.5f)]
    [InlineData(RoomSize.Medium, 3f, 3f, 2.25f, 2.5f)]
    [InlineData(RoomSize.Small, 30f, -30f, 30f, -30f)]
    public void Destinations_are_clamped_to_the_playable_box_of_the_room_size(RoomSize size, float x, float y, float ex, float ey)
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        Assert.Equal(new Vector3(x, y, 4), EntityHelpers.SetRoomBounds(new Vector3(x, y, 4))); // before the level is up
        w.LevelOf(room, size);
        Assert.Equal(new Vector3(ex, ey, 4), EntityHelpers.SetRoomBounds(new Vector3(x, y, 4)));
    }

    /// <summary>
    /// The start lies one unit inside the right bound. The landing point is random, so 200 draws
    /// are checked; the small tolerance on x absorbs float rounding.
    /// </summary>
    [Fact]
    public void A_jump_near_the_right_bound_mirrors_every_rightward_offset()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        w.LevelOf(room, RoomSize.Medium);
        var origin = new Vector3(room.roomBounds!.maxBounds.X - 1f, 1f, 0f);
        for (int i = 0; i < 200; i++)
        {
            var p = EntityHelpers.GetJumpPoint(origin, 4f, 1f);
            Assert.True(p.X <= origin.X + 1e-4f, $"landed right of the start at {p}");
            Assert.InRange(p.Y, room.roomBounds.minBounds.Y, room.roomBounds.maxBounds.Y);
        }
    }

    /// <summary>
    /// Reports each spot as blocked, so a scan with this probe leaves no walkable node.
    /// </summary>
    sealed class Walls : IWalkabilityProbe
    {
        public bool IsBlocked(Vector2 center, float halfSize, int layerMask) => true;
    }

    [Fact]
    public void A_room_without_walkable_nodes_answers_no_point_after_the_rescan()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        w.LevelOf(room, RoomSize.Small);
        var navigation = w.World.GetSystem<NavigationSystem>();
        var graph = navigation.AddGraph(new GridGraph(Vector2.Zero, 6, 6, 0.5f) { Probe = new Walls() });
        navigation.ActiveGraph = graph;
        graph.Scan();
        Assert.Equal(EntityHelpers.NoPoint, EntityHelpers.GetRandomWalkablePoint());
        // The test does not scan again after removing the probe, so the second call finds a node
        // only through the rescan made when none is walkable.
        graph.Probe = null;
        var p = EntityHelpers.GetRandomWalkablePoint();
        Assert.NotNull(graph.NodeAt(new Vector2(p.X, p.Y)));
    }
}
