/*
 * Checks handlers whose effects reach beyond their own unit: weighted spawning, timed collision
 * switches, and a trigger that breaks logs. Each test builds a fresh EntityWorld; two hang the
 * handler on the unit's "Events" child through HandlersFixture and drive it with Damage, while the
 * last calls the contact component directly. Results are read from the handler's counters, the
 * physics ignore pairs and the entities' death state.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>The reaction handlers that reach into the level: spawning, collision switches and log-breaking contacts.</summary>
public sealed class HandlersLevelTests
{
    [Fact]
    public void Spawn_entries_share_the_roll_by_weight_and_stop_at_their_limit()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<SpawnObject>(s =>
        {
            s.SpawnObjects.Add(new ObjectSpawn { spawnWeight = 30 });
            s.SpawnObjects.Add(new ObjectSpawn { spawnWeight = 70 });
        }));
        var spawner = e.Handler<SpawnObject>();
        Assert.Equal(100, spawner.totalSpawnWeight);
        // The weights form inclusive bands in list order: a roll of 1 to 30 picks the first entry
        // and 31 to 100 the second.
        Assert.Same(spawner.SpawnObjects[0], spawner.ChooseEntry(30));
        Assert.Same(spawner.SpawnObjects[1], spawner.ChooseEntry(31));
        // The rolls are random, yet two hits must give one spawn each, because an entry at its
        // limit leaves the draw.
        e.Damage(null, 1);
        e.Damage(null, 1);
        Assert.All(spawner.SpawnObjects, o => Assert.Equal(1, o.currentAmmountSpawned));
        Assert.Contains(w.Logs.Lines, l => l.Message.StartsWith("Object does not have spawn unit configured: "));
        // With both entries used up the total weight is 0, so a third hit must add to neither
        // count.
        e.Damage(null, 1);
        Assert.Equal(0, spawner.totalSpawnWeight);
        Assert.All(spawner.SpawnObjects, o => Assert.Equal(1, o.currentAmmountSpawned));
        w.Respawn(e);
        Assert.All(spawner.SpawnObjects, o => Assert.Equal(0, o.currentAmmountSpawned));
    }

    [Fact]
    public void Ignoring_collisions_lasts_its_duration_for_the_chosen_types_and_the_balls()
    {
        using var w = new EntityWorld();
        var room = w.EnterRoom();
        var ghost = w.SpawnIn(room, EntityWorld.Creature(), configure: HandlersFixture.WithHandler<IgnoreCollisionLayers>(h =>
        {
            h.duration = 0.5f;
            h.EntityTypes.Add(Unit.EntityType.Log);
            h.EntityTypes.Add(Unit.EntityType.CannonBall);
        }));
        var log = w.SpawnIn(room, EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log));
        var ball = w.Ball();
        var physics = ghost.GetComponent<Collider2D>()!.Physics;
        var mine = ghost.GetComponent<Collider2D>()!;
        ghost.Damage(null, 1);
        Assert.True(physics.GetIgnoreCollision(mine, log.GetComponent<Collider2D>()!));
        Assert.True(physics.GetIgnoreCollision(mine, ball.GetComponent<Collider2D>()!));
        Assert.Equal(EntityHelpers.IgnoreCannonballLayer, ghost.GameObject.Layer);
        // 0.6 s outlasts the 0.5 s duration, so both the pair and the layer must be back.
        w.Play(0.6f);
        Assert.False(physics.GetIgnoreCollision(mine, log.GetComponent<Collider2D>()!));
        Assert.Equal(EntityHelpers.UnitLayer, ghost.GameObject.Layer);
    }

    /// <summary>
    /// The limit is exclusive: 5.9 breaks the log, 6 does not. The distance counts from the owner,
    /// since at 5.9 the log at (0, 3) is about 6.6 from the ball and still breaks.
    /// </summary>
    [Theory]
    [InlineData(5.9f, true)]
    [InlineData(6f, false)]
    public void A_destroying_trigger_with_an_owner_breaks_logs_only_while_the_ball_is_near_it(float ballDistance, bool breaks)
    {
        using var w = new EntityWorld();
        var owner = w.Spawn(EntityWorld.Creature("owner"), at: Vector2.Zero);
        var contact = w.World.CreateObject("Contact").AddComponent<DestroyDestructibleContact>();
        contact.entity = owner;
        var ball = w.Ball(at: new Vector2(ballDistance, 0));
        w.Level.levelState!.cannonBall = ball.GameObject;
        var log = w.Spawn(EntityWorld.UnitOf("log", 10, 1, Unit.EntityType.Log), at: new Vector2(0, 3));
        // It is a Log as well as a CaveEntrance, and the second type must spare it in both rows.
        var entrance = w.Spawn(EntityWorld.UnitOf("cave", 10, 1, Unit.EntityType.Log, Unit.EntityType.CaveEntrance));
        contact.OnTriggerEnter(log.GetComponent<Collider2D>()!);
        contact.OnTriggerEnter(entrance.GetComponent<Collider2D>()!);
        Assert.Equal((breaks, false), (log.IsDead(), entrance.IsDead()));
    }
}
