/*
 * Throws a boomerang from a ball in a small simulated world and checks its route, its return and
 * the state it leaves the thrower in. A test builds the world, places the ball and any creatures,
 * makes a thrower with Thrower, starts its routine with Throw and picks up the flying boomerang
 * with Out. Time moves only when the test calls Frames or Play, so Out directly after Throw sees
 * the boomerang before a frame has passed. The thrower's active flag links the two sides: it stays
 * set while the boomerang is out and clears once it is home, gives up or could not be launched.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The dagger pirate's boomerang thrown from a headless ball: whom it visits, in what order, and when the thrower is free again.</summary>
public class BoomerangTests
{
    const string Boomerang = "spells/minions/zidiza_boomerang";

    /// <summary>
    /// The thrower sits on a child object of the ball, and its template and damage are set before
    /// Init hands it the ball's entity. The 0.5 is the share of the ball's damage that the last
    /// test expects on the boomerang.
    /// </summary>
    static ZidizaBoomerangThrow Thrower(SpellObjectWorld s, BallBehaviour ball, string template = Boomerang)
    {
        var obj = s.World.CreateObject("Throw", ball.GameObject);
        var thrower = obj.AddComponent<ZidizaBoomerangThrow>();
        thrower.projectile = s.Template(template);
        thrower.damage = 0.5f;
        thrower.Init(ball.entity);
        return thrower;
    }

    static void Throw(SpellObjectWorld s, ZidizaBoomerangThrow thrower, BallBehaviour ball) =>
        thrower.StartRoutine(thrower.ExecuteSpell(ball.entity, new List<SceneObject> { ball.GameObject }));

    /// <summary>
    /// A boomerang that has come home is inactive, so the filter leaves the ones still out. Callers
    /// use Single on the result, which also fails if a throw produced two.
    /// </summary>
    static List<ZidizaBoomerangAttack> Out(SpellObjectWorld s)
    {
        var all = new List<ZidizaBoomerangAttack>();
        s.World.FindObjectsOfType(all);
        return all.Where(b => b.GameObject.ActiveInHierarchy).ToList();
    }

    /// <summary>Plays until the boomerang is home (or the limit); the order in which it first came within reach of each creature.</summary>
    static List<int> Visits(SpellObjectWorld s, IReadOnlyList<Entity> creatures, ZidizaBoomerangAttack boomerang, float limit)
    {
        var order = new List<int>();
        // Each pass plays one frame and adds 1/60 to t, so a limit of 15 allows about 900 frames.
        // The loop can end by limit or by homecoming, and callers that care must check which.
        for (float t = 0f; t < limit && boomerang.GameObject.ActiveInHierarchy; t += 1f / 60f)
        {
            s.Frames(1);
            var at = boomerang.castingEntity!.GameObject.Position2D;
            // A creature is noted on first contact, so flying past it again changes nothing. Two
            // creatures first reached in the same frame are listed by index, and a despawned one
            // is skipped even if the boomerang crosses its place. The extra 0.05 tolerates a turn
            // made just at the edge of reach.
            for (int i = 0; i < creatures.Count; i++)
                if (!order.Contains(i) && creatures[i].GameObject.ActiveInHierarchy && Vector2.Distance(at, creatures[i].GameObject.Position2D) <= ZidizaBoomerangAttack.ReachDistance + 0.05f)
                    order.Add(i);
        }
        return order;
    }

    [Fact]
    public void The_boomerang_visits_the_creatures_nearest_first_as_they_stood_when_it_woke_then_comes_home_and_frees_the_thrower()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        // from the ball: 1.5, 2 and 3.5 away; from the first, the third would be nearer than the second
        var creatures = new[] { s.Creature(new Vector2(1.5f, 0)), s.Creature(new Vector2(-2f, 0)), s.Creature(new Vector2(3.5f, 0)) };
        var thrower = Thrower(s, ball);
        Throw(s, thrower, ball);
        var boomerang = Out(s).Single();
        Assert.True(thrower.active);
        // Choosing the nearest creature afresh at every stop would give 0, 2, 1: from (1.5, 0) the
        // third is 2 away and the second 3.5.
        Assert.Equal(new[] { 0, 1, 2 }, Visits(s, creatures, boomerang, 15f));
        Assert.False(boomerang.GameObject.ActiveInHierarchy);
        // The thrower notices the return in its own routine, so it gets two frames before its flag
        // is read.
        s.Frames(2);
        Assert.False(thrower.active);
        Assert.True(thrower.ReadyToCast());
    }

    [Fact]
    public void A_target_gone_back_to_the_pool_is_dropped_and_the_next_one_taken()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var creatures = new[] { s.Creature(new Vector2(2f, 0)), s.Creature(new Vector2(-3f, 0)) };
        var thrower = Thrower(s, ball);
        Throw(s, thrower, ball);
        var boomerang = Out(s).Single();
        // These frames let the boomerang wake and take its targets first, so the despawn hits a
        // target already chosen, the nearer one at distance 2.
        s.Frames(3);
        creatures[0].Despawn();
        Assert.Equal(new[] { 1 }, Visits(s, creatures, boomerang, 2f));
    }

    [Fact]
    public void A_second_throw_or_wake_while_the_boomerang_is_out_does_nothing()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        s.Creature(new Vector2(4f, 0));
        var thrower = Thrower(s, ball);
        Throw(s, thrower, ball);
        Assert.False(thrower.ReadyToCast());
        Assert.False(thrower.ShouldCast());
        var boomerang = Out(s).Single();
        // Sends the boomerang's own unit the wake command a second time, now naming the ball as
        // the target. One boomerang, still not ready to cast, must remain afterwards.
        var wake = new SpellCommandData(true) { command = SpellCommand.ZidizaBoomerangThrow, attackedEntity = ball.entity };
        boomerang.castingEntity!.CommandActivation(SpellCommand.ZidizaBoomerangThrow, wake);
        s.Frames(5);
        Assert.Single(Out(s));
        Assert.False(boomerang.ReadyToCast());
    }

    [Fact]
    public void A_boomerang_that_cannot_get_home_gives_up_and_frees_the_thrower()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        s.Creature(new Vector2(10f, 0));
        var thrower = Thrower(s, ball);
        Throw(s, thrower, ball);
        var boomerang = Out(s).Single();
        // stuck where it was thrown: it reaches neither the creature nor the ball, which rolls away
        boomerang.castingEntity!.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Kinematic;
        ball.GameObject.Position = new Vector3(40f, 0f, 0f);
        // Stops half a second before the outward and return times together run out; the further
        // second then ends half a second past them. The thrower must be busy at the first point
        // and free at the second.
        s.Play(boomerang.duration + boomerang.returnDuration - 0.5f);
        Assert.True(thrower.active);
        s.Play(1f);
        Assert.Empty(Out(s));
        Assert.False(thrower.active);
    }

    [Fact]
    public void A_boomerang_without_an_entity_is_logged_and_leaves_the_thrower_ready()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        // The knife template stands in for a projectile that carries no Entity, so the launch
        // cannot finish. The thrower must log an error and clear its flag instead of waiting for a
        // return.
        var thrower = Thrower(s, ball, "spells/projectiles/knife");
        Throw(s, thrower, ball);
        s.Frames(2);
        Assert.False(thrower.active);
        Assert.Contains(s.W.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("has no Entity"));
    }

    [Fact]
    public void The_boomerang_takes_the_throwers_health_and_its_share_of_the_damage()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero, damage: 40);
        s.Creature(new Vector2(4f, 0));
        var thrower = Thrower(s, ball);
        Throw(s, thrower, ball);
        // Read before any frame runs, so health and damage must already be set by the throw
        // itself. The damage is half of what the ball's entity calculates, stored as an override
        // of the base damage and compared to three decimals.
        var unit = Out(s).Single().castingEntity!;
        Assert.Equal(ball.entity!.Health!.baseHp, unit.Health!.GetCurrentHealth());
        Assert.Equal(0.5f * ball.entity.CalculateDamage(DamageType.Normal), EntityAttributes.ValueOf(unit, EntityAttribute.OverrideBaseDamage), 3);
    }
}
