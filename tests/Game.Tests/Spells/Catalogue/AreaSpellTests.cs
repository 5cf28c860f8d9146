/*
 * Exercises the area spells (cluster blasts, time stop, line strike, chasing and growing hazards,
 * traps) through real casts in a headless world. Each test builds its own ShotSpellWorld, places
 * creatures, configures a spell through w.Spell, starts its routine with w.Cast, then steps frames
 * or seconds and reads hit points, attributes, positions or logs. Time moves only when a test
 * steps it, so the amount played before an assertion is part of what is checked. Expected hit
 * points start from the 1000 a test creature has.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The blasts, the time stop and the hazards: where they reach, when, and what each cast keeps to itself.</summary>
public sealed class AreaSpellTests
{
    /// <summary>
    /// Cluster hands this template over as the explosion art, while BlastsShown finds the instances
    /// by their cache id, a separate string; changing one without the other leaves no blasts to
    /// find.
    /// </summary>
    const string BlastArt = "spells/fx/cluster_blast";

    // bodies that overlap push each other apart; these stand where they are put
    static Entity Still(Entity e)
    {
        e.entityRigidBody!.BodyType = Engine.Physics.BodyType.Kinematic;
        return e;
    }

    /// <summary>
    /// The caster is held still because victims are placed on the same spot, and a push would shift
    /// the centre that the blasts are measured from. Only creatures are listed as targets.
    /// </summary>
    static ClusterExplosions Cluster(ShotSpellWorld w, int blasts, bool destroyCaster = false) => w.Spell<ClusterExplosions>(c =>
    {
        Still(w.Caster);
        c.numberOfExplosions = blasts;
        c.destroyCaster = destroyCaster;
        c.entityTypesToHit = new List<Unit.EntityType> { Unit.EntityType.Creature };
        c.vfxExplosionPrefab = w.S.Template(BlastArt);
    });

    /// <summary>
    /// Finds the blasts by their cached art and returns world positions. Inactive objects with the
    /// same cache id are left out, so a blast counts only while its art is showing.
    /// </summary>
    static List<Vector3> BlastsShown(ShotSpellWorld w)
    {
        var links = new List<CacheLink>();
        w.S.World.FindObjectsOfType(links);
        return links.Where(l => l.cacheId == "spell_cluster_blast" && l.GameObject.ActiveInHierarchy).Select(l => l.GameObject.Position).ToList();
    }

    /// <summary>
    /// Gives degrees from -180 to 180, so a difference between two results must be folded into one
    /// full turn before it is compared.
    /// </summary>
    static float Angle(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    [Fact]
    public void Cluster_blasts_ring_the_caster_at_one_offset_turned_135_degrees_each_and_hurt_only_within_one_unit()
    {
        using var w = new ShotSpellWorld(damage: 10);
        var inside = Still(w.S.Creature(Vector2.Zero));
        var beyond = w.S.Creature(new Vector2(1.8f, 0f)); // 0.75 offset + 1 reach falls short of it
        var spell = Cluster(w, 3);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        // each blast's art shows for a moment where it goes off
        var all = new List<Vector3>();
        // Looks before stepping, so art already up right after the cast is counted too. The same
        // blast is seen on several frames, hence the distance check that keeps one entry per
        // place.
        for (int frame = 0; frame < 70; frame++)
        {
            foreach (var p in BlastsShown(w))
                if (!all.Any(q => Vector3.Distance(q, p) < 1e-3f)) all.Add(p);
            w.S.Frames(1);
        }
        // The caster has not moved during the loop, so its present position serves as the centre
        // for every blast collected.
        all = all.Select(p => p - w.Caster.GameObject.Position).ToList();

        Assert.Equal(3, all.Count);
        // The first blast seen is the reference: its direction is left open, and only its length
        // is bounded, while the others are measured as turns from it.
        var offset = all[0];
        Assert.InRange(offset.Length(), 0f, ClusterExplosions.OffsetLength + 1e-4f);
        Assert.All(all, p => Assert.Equal(offset.Length(), p.Length(), 3));
        // The double remainder folds negative differences into 0 to 359. With the first blast at
        // 100 degrees, the second stands at 235, which Angle reports as -125; -125 - 100 = -225
        // becomes 135. The third, at 10, gives -90 and becomes 270.
        var turns = all.Select(p => ((int)MathF.Round(Angle(p) - Angle(offset)) % 360 + 360) % 360).OrderBy(a => a).ToList();
        Assert.Equal(new[] { 0, 135, 270 }, turns);
        // Each blast deals half of the world's damage of 10, so three of them take 15.
        Assert.Equal(1000 - 3 * 5, w.S.Hp(inside));
        Assert.Equal(1000, w.S.Hp(beyond));
    }

    /// <summary>
    /// Both casts run on one spell component at the same time. If the second cast's empty gathering
    /// replaced the first one's victims, the creature would keep all 1000; one hit of 5 shows that
    /// the first blast kept its own. Three hits would take 15, but the caster has moved away before
    /// the later blasts.
    /// </summary>
    [Fact]
    public void Overlapping_cluster_casts_each_hurt_their_own_victims()
    {
        using var w = new ShotSpellWorld(damage: 10);
        var victim = Still(w.S.Creature(Vector2.Zero));
        var spell = Cluster(w, 3);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Frames(2); // the first blast has taken the victim and waits to strike
        w.Caster.GameObject.Position = new Vector3(6f, 0f, 0f);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>())); // gathers nobody out here
        w.S.Play(1.5f);
        Assert.Equal(1000 - 5, w.S.Hp(victim));
    }

    /// <summary>
    /// Three blasts of 0.3 s end at about 0.9 s, so the caster must still live at 0.85 s and be
    /// dead by 1 s. With no blasts there is nothing to wait for and it dies almost at once.
    /// </summary>
    [Theory]
    [InlineData(3, 0.85f, 1f)] // three blasts of 0.3 s, to the frame
    [InlineData(0, 0f, 0.02f)]
    public void A_cluster_that_destroys_its_caster_kills_it_after_the_last_blast(int blasts, float notBefore, float by)
    {
        using var w = new ShotSpellWorld();
        var spell = Cluster(w, blasts, destroyCaster: true);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        // With zero blasts the caster may already be dead when the cast returns, so there is no
        // earlier moment to check.
        if (notBefore > 0f)
        {
            w.S.Play(notBefore);
            Assert.False(w.Caster.IsDead());
        }
        w.S.Play(by - notBefore);
        Assert.True(w.Caster.IsDead());
    }

    /// <summary>
    /// The ball carries the bonus of 5, but the caster asked about is another entity. With the flag
    /// set the result is 10 * 0.5 + 5 = 10; with the flag taken from IsCannonball it stays at 5.
    /// </summary>
    [Fact]
    public void The_powder_bonus_joins_every_cluster_blast_but_a_pulse_only_when_the_ball_casts_it()
    {
        using var w = new ShotSpellWorld(damage: 10);
        var ball = w.S.Ball(new Vector2(5f, 5f));
        ball.entity!.unitState!.AddAttribute(EntityAttribute.PowderMan, 5f);
        Assert.Equal(10, AreaKit.CasterDamage(w.Caster, 0.5f, true));
        Assert.Equal(5, AreaKit.CasterDamage(w.Caster, 0.5f, AreaKit.IsCannonball(w.Caster)));
    }

    [Theory]
    [InlineData(9.9f, true)]
    [InlineData(10.1f, false)]
    public void The_time_stop_reaches_creatures_within_ten_units_and_no_other_kind(float distance, bool reached)
    {
        using var w = new ShotSpellWorld();
        var creature = w.S.Creature(new Vector2(distance, 0f));
        // The log stands one unit away, well inside the reach, so only its entity type can keep it
        // from being stunned.
        var log = w.S.W.SpawnIn(w.S.Room, EntityWorld.UnitOf("log", 100, 0, Unit.EntityType.Log), new Vector2(1f, 0f));
        var spell = w.Spell<ZawarudoSpell>(z =>
        {
            var applicator = z.GameObject.AddComponent<EntityAttributeApplicator>();
            applicator.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Stun, value = 1 });
            z.enemyAttributeApplicator = applicator;
        });
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Frames(1);
        Assert.Equal(reached, creature.HasAttribute(EntityAttribute.Stun));
        Assert.False(log.HasAttribute(EntityAttribute.Stun));
    }

    [Fact]
    public void A_line_strike_lands_its_mark_twice()
    {
        using var w = new ShotSpellWorld();
        var ball = w.S.Ball(new Vector2(0f, -3f));
        var victim = w.S.Creature(new Vector2(2f, 0f));
        var spell = w.Spell<LineAttack>(l =>
        {
            var applicator = l.GameObject.AddComponent<EntityAttributeApplicator>();
            // The limit of three stacks lies above the two expected, so a third application would
            // show as 30 instead of being hidden by the cap.
            applicator.maxStacks = 3;
            applicator.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Slow, value = 10, maxStacks = 3 });
            l.entityAttributeApplicator = applicator;
        });
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject> { victim.GameObject }));
        w.S.Frames(1);
        Assert.Equal(20f, victim.GetEntityAttributeData(EntityAttribute.Slow).value);
    }

    // ---------------- hazards ----------------

    static ChaseHazard Chaser(ShotSpellWorld w, float speed, float duration, float warnTime)
    {
        // Marker and hazard are separate objects that both start switched off, so a later
        // ActiveSelf tells what the spell itself has turned on.
        return w.Spell<ChaseHazard>(c =>
        {
            c.warnObject = w.S.World.CreateObject("Warn");
            c.objectToActivate = w.S.World.CreateObject("Hazard");
            c.warnObject.SetActive(false);
            c.objectToActivate.SetActive(false);
            c.chaseSpeed = speed;
            c.duration = duration;
            c.warnTime = warnTime;
        });
    }

    /// <summary>
    /// The speed of 2 is what tells a square from a plain factor, since 1 and 0 give the same
    /// result either way.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_chase_hazard_closes_in_at_the_square_of_its_chase_speed(float speed, float unitsPerSecond)
    {
        using var w = new ShotSpellWorld();
        var target = w.S.Creature(new Vector2(0f, 0f));
        var spell = Chaser(w, speed, duration: 5f, warnTime: 0.2f);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject> { target.GameObject }));
        w.S.Frames(2);
        target.GameObject.Position = new Vector3(20f, 0f, 0f); // far off: the hazard never catches it within a second
        // Read after two frames, once the cast has begun, so the distance covers only the chase
        // that follows.
        var from = spell.warnObject!.Position;
        w.S.Play(1f);
        // The 0.2 s warning runs out within the second played, after which the hazard carries on
        // in the marker's place; whichever is moving now is measured against the marker's start.
        var mover = spell.objectToActivate!.ActiveSelf ? spell.objectToActivate : spell.warnObject;
        Assert.Equal(unitsPerSecond, mover.Position.X - from.X, 1);
    }

    [Fact]
    public void A_chase_whose_warning_outlasts_it_never_shows_the_hazard_and_leaves_the_marker_up()
    {
        using var w = new ShotSpellWorld();
        var target = w.S.Creature(new Vector2(1f, 1f));
        var spell = Chaser(w, 1f, duration: 0.5f, warnTime: 0.5f);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject> { target.GameObject }));
        bool hazardSeen = false;
        // Checked on every frame, so a hazard that flashed up for a single frame would still be
        // caught.
        for (int i = 0; i < 60; i++)
        {
            w.S.Frames(1);
            hazardSeen |= spell.objectToActivate!.ActiveSelf;
        }
        Assert.False(hazardSeen);
        Assert.True(spell.warnObject!.ActiveSelf);
        Assert.True(spell.ReadyToCast());
    }

    [Fact]
    public void A_growing_hazard_peaks_halfway_is_gone_at_the_end_and_deals_its_rounded_share()
    {
        using var w = new ShotSpellWorld(damage: 15);
        var zone = w.S.World.CreateObject("Zone");
        var hazard = zone.AddComponent<Hazard>();
        var spell = w.Spell<ExpandContractHazard>(e => e.objectToActivate = zone);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        // One second is the halfway point, where the scale peaks; the further 1.1 s goes just past
        // the end.
        w.S.Play(1f);
        Assert.Equal(1f, zone.LocalScale.X, 1);
        Assert.Equal(8, hazard.damage); // 7.5 to the even neighbour
        w.S.Play(1.1f);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(Vector2.One, zone.LocalScale);
        Assert.True(spell.ReadyToCast());
    }

    /// <summary>
    /// A zero origin counts as having none. The point then lies 0.1 from the victim towards the
    /// ball: from (3, 0) along (-3, -2), whose length is about 3.606, which gives roughly (2.917,
    /// -0.055).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thrown_trap_lands_at_the_hits_origin_when_it_has_one_else_by_the_victim(bool withOrigin)
    {
        using var w = new ShotSpellWorld();
        var ball = w.S.Ball(new Vector2(0f, -2f));
        var victim = w.S.Creature(new Vector2(3f, 0f));
        var record = DamageData.GetDamageData(ball.entity!, victim, 5f);
        record.origin = withOrigin ? new Vector3(2f, 3f, 0f) : Vector3.Zero;
        var expected = withOrigin ? new Vector3(2f, 3f, 0f) : new Vector3(3f, 0f, 0f) + Vector3.Normalize(new Vector3(-3f, -2f, 0f)) * 0.1f;
        Assert.Equal(expected.X, TrapSpell.TrapTarget(record).X, 3);
        Assert.Equal(expected.Y, TrapSpell.TrapTarget(record).Y, 3);
    }

    [Fact]
    public void A_trap_without_a_victim_is_logged_and_the_spell_is_ready_again()
    {
        using var w = new ShotSpellWorld();
        w.S.Ball(Vector2.Zero);
        var spell = w.Spell<TrapSpell>(t => t.trapPrefab = w.S.Template("spells/objects/leg_trap"));
        // The command data carries no damage record, so there is no victim to aim by; the routine
        // must log and still clear its active flag.
        w.Cast(spell, spell.ExecuteSpellWithData(w.Caster, new List<SceneObject>(), new SpellCommandData(true)));
        w.S.Frames(2);
        Assert.Contains(w.S.W.Logs.Lines, l => l.Message == "Junk damagedata.");
        Assert.False(spell.active);
    }
}
