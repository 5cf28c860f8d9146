/*
 * Pins how a leader spreads its followers over slots, gathers them again on a reset, and how a
 * following minion is steered. Each test builds its own SpellObjectWorld, spawns a ball or
 * creatures at chosen points and reads the result from positions, velocities and the follower
 * controller. The steering cases compare direction alone, through the tolerant comparer at the end
 * of the class.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public sealed class FollowerTests
{
    [Fact]
    public void The_seventeenth_follower_takes_the_first_slot_of_the_shuffled_order_again()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero).entity!;
        for (int i = 0; i < 17; i++) ball.AddFollower(s.Creature(new Vector2(i, 5)));
        var slots = ball.followerController.followers.Select(f => f.followerSpawnPosition).ToList();
        Assert.Equal(16, slots.Take(16).Distinct().Count());
        Assert.Equal(slots[0], slots[16]);
        // Seventeen adds over sixteen slots leave the index at 17 - 16 = 1, one past the slot just
        // reused.
        Assert.Equal(1, ball.followerController.currentFollowerIndex);
    }

    [Fact]
    public void A_reset_puts_each_living_follower_one_unit_from_the_leader_and_leaves_dead_and_pooled_ones_alone()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(2, 2)).entity!;
        var alive = s.Creature(new Vector2(9, 9));
        var dead = s.Creature(new Vector2(-9, 9));
        var pooled = s.Creature(new Vector2(9, -9));
        foreach (var f in new[] { alive, dead, pooled }) ball.AddFollower(f);
        // The two are marked dead and pooled only after joining, so it is the reset that has to
        // pass over them.
        dead.unitState!.currentState = UnitStates.Dead;
        s.W.Pool.AddToCache(pooled.GameObject);
        ball.ResetFollowers();
        Assert.Equal(1f, Vector2.Distance(alive.GameObject.Position2D, new Vector2(2, 2)), 4);
        Assert.Equal(new Vector2(-9, 9), dead.GameObject.Position2D);
        Assert.False(pooled.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("inside its range, nothing to attack", 0.3f, false, 0f, 0f)]
    [InlineData("far from the ball", 3f, false, 1f, 0f)]
    [InlineData("attacking past a dead creature", 3f, true, 0.16f, 1f)] // (toward the ball × f + toward the creature) × f, f = 8 × 0.02
    public void A_minion_is_pushed_toward_the_ball_and_the_nearest_living_creature(string setup, float ballDistance, bool attack, float x, float y)
    {
        using var s = new SpellObjectWorld();
        s.Ball(new Vector2(ballDistance, 0));
        var minion = s.Creature(Vector2.Zero, id: "parrot", configure: o =>
        {
            var follow = o.AddComponent<FollowCannonBall>();
            follow.attackMovement = attack;
            follow.entityTypesToAttack = new() { Unit.EntityType.Enemy };
        });
        // The minion carries an attack list, so it is put on its own ignore list to keep it from
        // being picked as its own target.
        minion.GetComponent<FollowCannonBall>()!.ignoreEntityList.Add(minion);
        if (attack)
        {
            var nearest = s.Creature(new Vector2(0, 2), id: "rat");
            nearest.unitState!.currentState = UnitStates.Dead;
            s.Creature(new Vector2(0, 5), id: "wolf");
        }
        s.Frames(2);
        var v = minion.entityRigidBody!.Velocity;
        // This reads as (v is zero) == (no push expected): a minion that should rest but drifts
        // fails, and so does one that should move but stays.
        Assert.True(v == Vector2.Zero == (x == 0 && y == 0), setup);
        // Both sides are cut to unit length, so (0.16, 1) is compared as about (0.158, 0.987) and
        // the speed itself is not checked. The guard matters because normalizing a zero vector
        // gives NaN.
        if (v != Vector2.Zero) Assert.Equal(Vector2.Normalize(new Vector2(x, y)), Vector2.Normalize(v), new Vec(1e-3f));
    }

    /// <summary>
    /// Closeness within a tolerance cannot be turned into a matching hash, so the hash is constant:
    /// vectors that compare equal must share one.
    /// </summary>
    sealed class Vec(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
