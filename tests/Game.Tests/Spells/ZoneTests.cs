/*
 * Tests areas that act on whoever stands inside them, and the wall layers in the room templates.
 * Hazards and auras are built by hand or spawned from a template, creatures are placed on or off
 * them, and after stepping simulated time the tests read health, attributes or the zone's records.
 * A hazard keeps one record per entity inside it, and that record sets the rhythm of its ticks; an
 * aura instead keeps refreshing one timed attribute. Creatures start at 1000 health unless a test
 * passes another value, so the expected numbers are 1000 minus whole ticks.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public sealed class ZoneTests
{
    /// <summary>
    /// Builds a circle trigger of radius 1 that hits creatures only. The configure callback runs
    /// before FinishCreation, so components it adds are in place when the object's deferred
    /// lifecycle runs.
    /// </summary>
    static Hazard Zone(SpellObjectWorld s, Vector2 at, int damage, float interval = 1f, Action<SceneObject>? configure = null)
    {
        var o = s.World.CreateObject("Zone", deferLifecycle: true);
        o.Layer = GameLayers.Hazards;
        o.Position2D = at;
        var trigger = o.AddComponent<CircleCollider2D>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var zone = o.AddComponent<Hazard>();
        zone.damage = damage;
        zone.interval = interval;
        zone.entityTypesToHit.Add(Unit.EntityType.Creature);
        configure?.Invoke(o);
        s.World.FinishCreation(o);
        return zone;
    }

    /// <summary>
    /// Clearing the velocity keeps the entity where it was put; leftover motion could carry it
    /// across the zone's edge during the next frames.
    /// </summary>
    static void MoveTo(Entity e, Vector2 at)
    {
        e.GameObject.Position2D = at;
        e.entityRigidBody!.Velocity = Vector2.Zero;
    }

    [Fact]
    public void An_entity_is_ticked_the_frame_it_enters_then_once_per_interval_and_again_at_once_when_it_comes_back()
    {
        using var s = new SpellObjectWorld();
        var zone = Zone(s, Vector2.Zero, damage: 4);
        var crab = s.Creature(Vector2.Zero);
        var seen = new List<int>();
        s.Frames(1); seen.Add(s.Hp(crab));
        s.Play(0.9f); seen.Add(s.Hp(crab));
        // By now 1.1 seconds have passed since the entry tick, so the second tick is in: 996 minus
        // 4 is 992.
        s.Play(0.2f); seen.Add(s.Hp(crab));
        s.Frames(5); // staying never makes a second record
        Assert.Single(zone.hazardAffectDict);
        MoveTo(crab, new Vector2(8, 0));
        s.Frames(2);
        Assert.Empty(zone.hazardAffectDict);
        MoveTo(crab, Vector2.Zero);
        // Leaving dropped the record, so coming back makes a new one that ticks at once, giving
        // 988, instead of resuming the old interval.
        s.Frames(2); seen.Add(s.Hp(crab));
        Assert.Equal(new[] { 996, 996, 992, 988 }, seen);
    }

    [Fact]
    public void A_zone_of_no_damage_still_applies_its_attributes()
    {
        using var s = new SpellObjectWorld();
        Zone(s, Vector2.Zero, damage: 0, configure: o =>
        {
            var applicator = o.AddComponent<EntityAttributeApplicator>();
            applicator.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Slow, value = 25 });
            o.GetComponent<Hazard>()!.entityAttributeApplicator = applicator;
        });
        var crab = s.Creature(Vector2.Zero);
        s.Frames(2);
        Assert.Equal(1000, s.Hp(crab));
        Assert.Equal(25f, crab.GetEntityAttributeData(EntityAttribute.Slow).value);
    }

    [Fact]
    public void A_tick_that_kills_does_not_disturb_the_pass_and_every_record_goes_back_to_the_pool()
    {
        using var s = new SpellObjectWorld();
        var pool = s.W.Managers.ResourceCacheManager.hazardAffectCacheController.hazardAffectCache.resources;
        // Counted before the zone exists, so the equal count at the end shows that each borrowed
        // record was returned: the one for the creature that died and the one the survivor still
        // held when the zone was switched off.
        int pooled = pool.Count;
        var zone = Zone(s, Vector2.Zero, damage: 4);
        var frail = s.Creature(new Vector2(-0.3f, 0), health: 3);
        var sturdy = s.Creature(new Vector2(0.3f, 0));
        s.Frames(3);
        Assert.True(frail.IsDead() || !frail.GameObject.ActiveSelf);
        Assert.Equal(996, s.Hp(sturdy));
        Assert.Equal(new[] { sturdy.id }, zone.hazardAffectDict.Keys);
        zone.GameObject.SetActive(false);
        Assert.Equal(pooled, pool.Count);
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_player_zone_deals_a_record_in_the_balls_name_and_a_pause_stops_its_ticks()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-6, -6));
        var dealt = new List<DamageType>();
        var crab = s.Creature(new Vector2(2, 0));
        crab.onDamageData += d => dealt.Add(d.damageType);
        s.Spawn("spells/zones/ground_fire", new Vector2(2, 0));
        // Paused before time is stepped, so even the entry tick must wait. Once the pause ends
        // exactly one tick of 6 lands, from 1000 to 994.
        s.Time.GamePlayPause();
        s.Play(1f);
        Assert.Equal(1000, s.Hp(crab));
        s.Time.GamePlayUnPause();
        s.Frames(2);
        Assert.Equal(994, s.Hp(crab));
        Assert.Equal(new[] { DamageType.Hazard }, dealt);
        Assert.NotNull(ball);
    }

    /// <summary>
    /// The blade's own damage is 8, and the ball's bonus raises it by its fraction: 8 times 1.5 is
    /// 12. The zone's damage of 1 must not show, because useEntityDamage takes the unit's value
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(0.5f, 12)]
    public void An_orbital_zone_deals_its_units_damage_raised_by_the_balls_orbital_bonus(float bonus, int expected)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-6, -6));
        if (bonus > 0) ball.entity!.AddAttribute(EntityAttribute.ZaWarudo, bonus);
        var blade = s.W.Spawn(OrbitalBlade(), at: new Vector2(30, 30));
        var zone = Zone(s, new Vector2(30, 30), damage: 1);
        zone.thisEntity = blade;
        zone.useEntityDamage = true;
        Assert.Equal(expected, zone.CalculateDamage());
        Assert.Equal(expected, zone.CurrentDamage);
    }

    static Unit OrbitalBlade() => Cannonball.Game.Tests.EntityCore.EntityWorld.UnitOf("blade", 10, 8, Unit.EntityType.BallOrbital);

    [Fact]
    public void Standing_in_poison_ground_keeps_one_poison_refreshed_that_runs_out_soon_after_leaving()
    {
        using var s = new SpellObjectWorld();
        var ground = s.Spawn("spells/zones/poison_ground", Vector2.Zero).GetComponent<Aura>()!;
        var crab = s.Creature(Vector2.Zero);
        s.Play(2f);
        Assert.True(crab.HasAttribute(EntityAttribute.Poison));
        Assert.Equal(1, crab.AttributeCount(EntityAttribute.Poison));
        // The modifier is looked up by the aura's id joined to the attribute name. Its 0.75
        // seconds explain the steps below: 0.3 seconds away is too short for it to run out, 0.8
        // seconds is long enough.
        var modifier = crab.GetEntityAttributeAffect(ground.attributeAffectID + "-Poison")!;
        Assert.Equal(0.75f, modifier.duration);
        MoveTo(crab, new Vector2(9, 0));
        s.Play(0.3f);
        MoveTo(crab, Vector2.Zero); // back before it ran out: refreshed, not stacked
        s.Play(0.5f);
        Assert.Equal(1, crab.AttributeCount(EntityAttribute.Poison));
        MoveTo(crab, new Vector2(9, 0));
        s.Play(0.8f);
        Assert.False(crab.HasAttribute(EntityAttribute.Poison));
    }

    [Fact]
    public void A_finite_aura_shuts_after_its_duration_and_opens_again_when_taken_again_from_the_pool()
    {
        using var s = new SpellObjectWorld();
        var aura = s.Spawn("spells/zones/poison_ground", new Vector2(20, 0)).GetComponent<Aura>()!;
        aura.infinite = false;
        s.Play(8.1f);
        // Created only after the aura has shut, so it cannot carry poison from the open phase.
        var late = s.Creature(new Vector2(20, 0));
        s.Play(1f);
        Assert.False(late.HasAttribute(EntityAttribute.Poison));

        s.W.Pool.AddToCache(aura.GameObject);
        var again = s.Spawn("spells/zones/poison_ground", new Vector2(20, 0)).GetComponent<Aura>()!;
        // Proves that the object came back from the pool; a fresh one would say nothing about a
        // shut aura opening again.
        Assert.Same(aura, again);
        s.Play(1f);
        Assert.True(late.HasAttribute(EntityAttribute.Poison));
    }
}

public sealed class RoomBorderTests
{
    [Theory]
    [InlineData("forest_starter")]
    [InlineData("forest_small_01")]
    [InlineData("forest_small_02")]
    [InlineData("forest_medium_01")]
    [InlineData("forest_medium_02")]
    [InlineData("forest_large_01")]
    [InlineData("forest_large_02")]
    [InlineData("forest_hard_01")]
    [InlineData("forest_boss")]
    [InlineData("forest_spells_test")]
    public void A_rooms_outer_walls_are_its_border_and_its_inner_walls_obstacles(string room)
    {
        using var s = new SpellObjectWorld();
        var built = s.Template("rooms/templates/" + room).Instantiate(s.World)!;
        var layout = built.GetComponent<Cannonball.Game.Levels.RoomLayout>()!;
        var walls = built.Find("Walls")!.Children;
        Assert.NotEmpty(walls);
        // Starts inside out, with the minimum at the largest float and the maximum at the lowest,
        // so the first union yields exactly the first wall's bounds.
        var frame = new Engine.Physics.Bounds2D(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var w in walls) frame = frame.Union(w.GetComponent<BoxCollider2D>()!.Bounds);
        foreach (var w in walls)
        {
            var b = w.GetComponent<BoxCollider2D>()!.Bounds;
            // A wall counts as outer when at least one of its sides reaches the frame within
            // 0.001. With a frame from -10 to 10, a wall ending at x 10 is border, and one
            // spanning 2 to 4 on both axes is an obstacle.
            bool onEdge = b.Min.X <= frame.Min.X + 1e-3f || b.Min.Y <= frame.Min.Y + 1e-3f || b.Max.X >= frame.Max.X - 1e-3f || b.Max.Y >= frame.Max.Y - 1e-3f;
            Assert.Equal(onEdge ? GameLayers.GameBorder : GameLayers.Obstacles, w.Layer);
        }
        Assert.True(layout.Rows > 0);
    }
}
