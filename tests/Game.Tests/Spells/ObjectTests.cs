/*
 * Exercises the objects spells leave in the world: explosions, a barrel that goes off on contact,
 * thrown traps and the orbit ring. Tests place creatures at measured distances, trigger the
 * object, step the world's clock and compare health, position and active state. Several also
 * search the log for the pool's warning, since a second return of the same object shows there and
 * not in its state.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public sealed class ObjectTests
{

    [Theory]
    [InlineData(0.9f, 970)]
    [InlineData(1.1f, 1000)]
    public void An_explosion_reaches_one_unit_whatever_its_template_radius(float distance, int health)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var crab = s.Creature(new Vector2(distance, 0));
        var blast = s.Spawn("spells/objects/explosion", Vector2.Zero).GetComponent<Explosion>()!;
        // The radius of 5 would take in both distances, yet the crab at 1.1 keeps its 1000 health
        // and the one at 0.9 loses 30.
        blast.radius = 5f;
        blast.Explode(ball.entity);
        Assert.Equal(health, s.Hp(crab));
    }

    [Fact]
    public void A_second_detonation_damages_again_but_the_blast_goes_back_to_the_pool_once()
    {
        using var s = new SpellObjectWorld();
        var crab = s.Creature(new Vector2(0.5f, 0));
        var blast = s.Spawn("spells/objects/explosion", Vector2.Zero).GetComponent<Explosion>()!;
        blast.Explode(null);
        blast.Explode(null);
        // Each detonation takes 30, with no owner given: 1000 - 2 × 30 = 940.
        Assert.Equal(940, s.Hp(crab));
        s.Play(1f);
        Assert.False(blast.GameObject.ActiveSelf);
        Assert.False(s.W.Logs.Contains("CACHE WARNING"), "returned to the pool twice");
    }

    [Theory]
    [InlineData(true, 800, true)]
    [InlineData(false, 1000, false)]
    public void A_blast_prop_hurts_only_what_has_health_and_only_then_switches_its_force_on(bool withHealth, int health, bool force)
    {
        using var s = new SpellObjectWorld();
        var prop = s.Spawn("spells/objects/explosive_barrel", new Vector2(4, 0));
        // The crab stands on the barrel's own spot, so they touch from the start. In the second
        // case its Health is removed, leaving a body that can be touched but not hurt.
        var crab = s.Creature(new Vector2(4, 0), configure: o => { if (!withHealth) s.World.Destroy(o.GetComponent<Health>()); });
        s.Frames(2);
        // Without a Health component there is no number to read, so that case rests on the
        // effector alone.
        if (withHealth) Assert.Equal(health, s.Hp(crab));
        Assert.Equal(force, prop.GetComponent<PointEffector2D>()!.Enabled);
    }

    [Fact]
    public void A_throw_flies_over_its_time_holds_in_a_pause_lands_and_hands_its_marker_back_once()
    {
        using var s = new SpellObjectWorld();
        var marker = s.Spawn("spells/fx/throw_marker", new Vector2(2, 0));
        var trap = s.Spawn("spells/objects/thrown_trap", Vector2.Zero).GetComponent<ThrowObject>()!;
        Assert.True(trap.Activate(marker, new Vector3(2, 0, 0), 0.5f));
        // A second call during the flight is refused, and the checks below show that the first
        // target, time and marker still hold.
        Assert.False(trap.Activate(null, Vector3.Zero, 0.5f));
        s.Play(0.26f);
        s.Time.GamePlayPause();
        s.Frames(1); // the step under way still places it where its last counted time says
        float midway = trap.GameObject.Position.X;
        // After 0.26 s of 0.5 s an even flight over 2 units stands near 2 × 0.26 / 0.5 = 1.04; the
        // range leaves room for frame steps.
        Assert.InRange(midway, 0.9f, 1.2f);
        // The pause outlasts the whole flight, so a throw that ignored it would have landed by
        // now.
        s.Play(1f);
        Assert.Equal(midway, trap.GameObject.Position.X);
        s.Time.GamePlayUnPause();
        // Counted time is now 0.26 + 0.35 = 0.61 s, past the 0.5 s flight.
        s.Play(0.35f);
        Assert.Equal(2f, trap.GameObject.Position.X, 3);
        Assert.False(marker.ActiveSelf);
        Assert.Null(trap.throwIndicatorInstance);
        s.Play(3.5f);
        Assert.False(trap.GameObject.ActiveSelf);
        Assert.False(trap.active);
        Assert.False(s.W.Logs.Contains("CACHE WARNING"), "returned to the pool twice");
    }

    [Fact]
    public void A_throw_of_no_time_lands_at_once()
    {
        using var s = new SpellObjectWorld();
        var trap = s.Spawn("spells/objects/thrown_trap", Vector2.Zero).GetComponent<ThrowObject>()!;
        // With the delayed switch-off disabled, landing can be told from going back to the pool:
        // the trap ends inactive as a throw while its object stays on.
        trap.deactivateAfterDelay = false;
        Assert.True(trap.Activate(null, new Vector3(-3, 1, 0), 0f));
        // Read before any frame is stepped, so Activate itself must have placed the trap.
        Assert.Equal(new Vector2(-3, 1), trap.GameObject.Position2D);
        s.Frames(3);
        Assert.False(trap.active);
        Assert.True(trap.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_orbit_ring_turns_a_full_circle_in_its_rotation_time()
    {
        var ring = new OrbitalRotationRing();
        ring.Update(0.02f);
        // 3.6 degrees in 0.02 s is 180 degrees a second, a full circle in 2 s.
        Assert.Equal(3.6f, ring.currentRotation, 4);
        // The angles come in opposite pairs, so two, four or eight objects filled in this order
        // sit evenly round the ring.
        Assert.Equal(new[] { 0f, 180f, 90f, 270f, 45f, 225f, 135f, 315f }, OrbitalRotationRing.slotAngles);
    }
}
