/*
 * Checks spells that keep objects turning about a caster, by running them in a simulated world and
 * reading back positions, damage, attributes and pool counts. Each test builds its own
 * SpellObjectWorld, hangs a spell under a creature or the ball with Attach, starts it with Cast,
 * then steps frames or seconds, because Cast steps none itself. Bearing turns positions into
 * angles, and Live finds the shots in flight. Several tests return objects to the pool or switch a
 * spell off and on, to check that a later cast or a new owner finds them in a usable state.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>Things turning about their caster: orbs, rings, blades, companions and the turning blaster.</summary>
public class OrbitalTests
{
    /// <summary>
    /// Used both as the ring's prefab and as a direct spawn, so the two draw on the same pool; the
    /// test of a unit taken back relies on that.
    /// </summary>
    const string Companion = "spells/minions/bilge_sprite";

    /// <summary>A spell on a child of <paramref name="caster"/>, set up before it wakes, then given its caster.</summary>
    internal static T Attach<T>(SpellObjectWorld s, Entity caster, Action<T>? configure = null) where T : Spell, new()
    {
        // The lifecycle is held back until FinishCreation so that configure can fill prefabs,
        // origins and blades first. Filling them after this call would be too late for anything
        // the spell does with them as it wakes.
        var obj = s.World.CreateObject(typeof(T).Name, caster.GameObject, deferLifecycle: true);
        var spell = obj.AddComponent<T>();
        configure?.Invoke(spell);
        s.World.FinishCreation(obj);
        spell.Init(caster);
        return spell;
    }

    /// <summary>
    /// Starts the cast as a routine owned by the spell, with an empty target list. Time only moves
    /// when the test calls Frames or Play afterwards.
    /// </summary>
    static void Cast(SpellObjectWorld s, Spell spell, Entity caster) =>
        s.World.Routines.Start(spell, spell.ExecuteSpell(caster, new List<SceneObject>()));

    /// <summary>Degrees counter-clockwise from straight up, 0 to 360.</summary>
    static float Bearing(Vector3 from, Vector3 to)
    {
        var d = to - from;
        // Atan2 measures from the positive X axis, so 90 is taken off to put zero straight up. An
        // offset of (-1, 0) gives 180 - 90 = 90.
        float a = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        // The remainder keeps the sign of a negative angle, so a turn is added and the remainder
        // taken again: an offset of (1, 0) gives -90, then 270.
        return (a % 360f + 360f) % 360f;
    }

    /// <summary>
    /// Filters on the shot's own active flag as well as on its object, so shots back in the pool
    /// don't count. The result is a separate list, which lets a caller deactivate shots while
    /// walking through it.
    /// </summary>
    static List<SpellSpineProjectile> Live(SpellObjectWorld s)
    {
        var all = new List<SpellSpineProjectile>();
        s.World.FindObjectsOfType(all);
        return all.Where(p => p.active && p.GameObject.ActiveInHierarchy).ToList();
    }

    /// <summary>
    /// Casts twice two frames apart and expects one orb, then switches the spell off and casts
    /// anew. The two frames before the half second add about 6 degrees to the quarter turn, which
    /// the range up to 190 leaves room for.
    /// </summary>
    [Fact]
    public void One_orb_turns_however_often_it_is_cast_and_a_switch_off_removes_it_with_its_scale_restored()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero, damage: 10);
        var orb = Attach<RotatingOrb>(s, caster, o =>
        {
            o.projectilePrefab = s.Template(ShotSpellWorld.EnemyShot);
            o.orbScale = 2f;
            o.startingRotation = 90f;
            o.entityTypesToHit = new() { Unit.EntityType.CannonBall };
        });
        Cast(s, orb, caster);
        s.Frames(2);
        Cast(s, orb, caster);
        s.Play(0.5f);
        var shot = Assert.Single(Live(s));
        Assert.Same(caster.GameObject, shot.GameObject.Parent);
        Assert.Equal(5, shot.damage); // half the caster's 10
        Assert.Equal(new Vector2(2f, 2f), shot.GameObject.LocalScale);
        // a quarter turn on the way from the start at 90 degrees, period 2 s
        Assert.InRange(Bearing(caster.GameObject.Position, shot.GameObject.Position), 170f, 190f);
        Assert.Equal(0.5f, Vector3.Distance(caster.GameObject.Position, shot.GameObject.Position), 2);

        orb.ForceDeactivate();
        s.Frames(2);
        Assert.Empty(Live(s));
        // The shot goes back to a shared pool, so a scale of 2 left on it would show up on
        // whichever spell used it next.
        Assert.Equal(new Vector2(1f, 1f), shot.GameObject.LocalScale);
        Cast(s, orb, caster);
        s.Frames(2);
        Assert.Single(Live(s));
    }

    /// <summary>
    /// With a full turn in 2 s, half a second covers 90 degrees; a bonus of 0.5 cuts the turn to 1
    /// s, so the same time covers 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(0.5f, 180f)]
    public void A_companion_ring_turns_faster_with_the_orbital_speed_bonus(float speed, float degreesInHalfASecond)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        // The first row runs without the attribute at all, rather than with a value of zero.
        if (speed > 0f) ball.entity!.AddAttribute(EntityAttribute.OrbitalSpeed, speed);
        var ring = Attach<MultiPlayerSpellOrbital>(s, ball.entity!, o => o.orbitalPrefab = s.Template(Companion));
        Cast(s, ring, ball.entity!);
        s.Frames(1);
        var unit = ring.currentOrbitals.Single();
        float start = Bearing(ball.GameObject.Position, unit.Position);
        s.Play(0.5f);
        // Adding a turn before the remainder handles a unit that passes straight up: from 300 to
        // 30 gives -270, then 90. The 6 degrees of tolerance below are one frame's travel at a
        // turn a second.
        float turned = (Bearing(ball.GameObject.Position, unit.Position) - start + 360f) % 360f;
        Assert.InRange(turned, degreesInHalfASecond - 6f, degreesInHalfASecond + 6f);
        // a companion's own period T / (T s + 1) and the ring's T (1 - s) meet at 1 s for T 2, s 0.5
        Assert.Equal(1f, Orbit.CompanionPeriod(2f, 0.5f), 4);
        Assert.Equal(1f, Orbit.RingPeriod(2f, 0.5f), 4);
    }

    /// <summary>
    /// By T (1 - s), a period of 2 s would become 0 at a bonus of 1 and -4 at a bonus of 3. The
    /// unit must still have a finite position, stay at its radius of 1.1 and leave the ring
    /// running.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_speed_bonus_of_one_or_more_spins_the_ring_at_its_fastest_instead_of_breaking_it(float speed)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        ball.entity!.AddAttribute(EntityAttribute.OrbitalSpeed, speed);
        var ring = Attach<MultiPlayerSpellOrbital>(s, ball.entity!, o => o.orbitalPrefab = s.Template(Companion));
        Cast(s, ring, ball.entity!);
        s.Play(1f);
        var unit = ring.currentOrbitals.Single();
        Assert.True(float.IsFinite(unit.Position.X) && float.IsFinite(unit.Position.Y));
        Assert.Equal(1.1f, Vector3.Distance(ball.GameObject.Position, unit.Position), 2);
        Assert.True(ring.active);
    }

    [Fact]
    public void A_ring_of_three_starts_at_45_90_and_135_and_lets_go_of_a_unit_the_pool_took_back()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var ring = Attach<MultiPlayerSpellOrbital>(s, ball.entity!, o =>
        {
            o.orbitalPrefab = s.Template(Companion);
            o.numberOfOrbitals = 3;
            // A turn of 1000 s moves the ring by well under a hundredth of a degree in a frame, so
            // the rounded bearings are the starting angles.
            o.minTimeForFullRotationSec = o.maxTimeForFullRotationSec = 1000f;
        });
        Cast(s, ring, ball.entity!);
        s.Frames(1);
        var angles = ring.currentOrbitals.Select(u => MathF.Round(Bearing(ball.GameObject.Position, u.Position))).ToArray();
        Assert.Equal(new float[] { 45, 90, 135 }, angles);
        Assert.All(ring.currentOrbitals, u => Assert.True(u.GetComponentInChildren<Hazard>()!.playerOrbital));

        var lost = ring.currentOrbitals[0];
        // The unit goes back to the pool behind the ring's back, while the ring still lists it.
        // The next spawn gets the same object at (5, 5), and if the ring went on steering it, it
        // would be dragged back towards the ball.
        s.W.Pool.AddToCache(lost);
        var reused = s.Spawn(Companion, new Vector2(5f, 5f));
        Assert.Same(lost, reused); // the pool hands the same object to someone else
        s.Play(0.5f);
        Assert.Equal(new Vector2(5f, 5f), reused.Position2D);
        Assert.Equal(2, ring.currentOrbitals.Count);
    }

    /// <summary>
    /// Follows one companion through its silence, its loss and its replacement. CurrentOrbital is
    /// null during the wait, so it has to be read again to get the second unit.
    /// </summary>
    [Fact]
    public void A_lost_companion_is_replaced_three_seconds_later_and_silenced_for_its_first_half_second()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var companion = Attach<PlayerSpellOrbital>(s, ball.entity!, o => o.orbitalPrefab = s.Template(Companion));
        Cast(s, companion, ball.entity!);
        s.Frames(1);
        var first = companion.CurrentOrbital!;
        Assert.Same(ball.GameObject, first.Parent);
        Assert.True(first.GetComponent<Entity>()!.HasAttribute(EntityAttribute.Silence));
        s.Play(0.6f);
        Assert.False(first.GetComponent<Entity>()!.HasAttribute(EntityAttribute.Silence));
        Assert.Equal(1.1f, Vector3.Distance(ball.GameObject.Position, first.Position), 2);

        s.W.Pool.AddToCache(first);
        // Stops just short of the three seconds. The 0.2 s after it carry the clock to 3.1 s, when
        // the new unit is only about 0.1 s old and so still silenced.
        s.Play(2.9f);
        Assert.Null(companion.CurrentOrbital);
        s.Play(0.2f);
        var second = companion.CurrentOrbital!;
        Assert.True(second.ActiveInHierarchy);
        Assert.True(second.GetComponent<Entity>()!.HasAttribute(EntityAttribute.Silence));
        s.Play(0.6f);
        Assert.False(second.GetComponent<Entity>()!.HasAttribute(EntityAttribute.Silence));
    }

    [Fact]
    public void A_companion_switched_off_and_on_comes_back_as_the_same_unit_with_the_same_share()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero, damage: 40);
        var companion = Attach<PlayerSpellOrbital>(s, ball.entity!, o =>
        {
            o.orbitalPrefab = s.Template(Companion);
            // Sits on the spell's own object and is added before the spell wakes; the card below
            // then supplies the share of one half, before the first cast.
            o.spawnAttributeConfig = o.GameObject.AddComponent<PercentOfSpawnerAttributeConfig>();
        });
        companion.SetActivatedEffectStats(SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.CannonballDamagePercent, 0.5f)));
        var damages = new List<float>();
        SceneObject? first = null;
        // Casts, records the damage, then switches the spell off and on, three times over. If the
        // share were added again on each return, the recorded damage would grow from round to
        // round.
        for (int round = 0; round < 3; round++)
        {
            Cast(s, companion, ball.entity!);
            s.Frames(2);
            var unit = companion.CurrentOrbital!;
            first ??= unit;
            Assert.Same(first, unit);
            Assert.True(unit.ActiveInHierarchy);
            damages.Add(unit.GetComponent<Entity>()!.CalculateDamage(DamageType.Normal));
            companion.GameObject.SetActive(false);
            // Reads the unit's own switch: a companion hangs under the ball, not under the spell,
            // so switching off the spell's object doesn't reach it through the hierarchy.
            Assert.False(unit.ActiveSelf);
            companion.GameObject.SetActive(true);
        }
        Assert.Equal(new[] { damages[0], damages[0], damages[0] }, damages);
        // Coming back must not register the unit with the ball a second time.
        Assert.Equal(1, ball.entity!.subEntities.Count(e => e.GameObject == first));
    }

    [Fact]
    public void The_blaster_fires_27_volleys_of_four_with_its_casters_damage_then_is_ready_again()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var blaster = Attach<BlasterOrb>(s, caster, o =>
        {
            o.projectile = s.Template(ShotSpellWorld.EnemyShot);
            for (int i = 0; i < 4; i++) o.shotOrigins.Add(s.World.CreateObject("Origin" + i, o.GameObject));
        });
        Cast(s, blaster, caster);
        // A frame with live shots counts as one volley, which holds because the shots seen are
        // sent back within that frame. Four origins give four shots a volley, so 27 volleys make
        // 108 shots.
        int shots = 0, volleys = 0;
        var damage = new HashSet<int>();
        for (int f = 0; f < 60 * 7; f++)
        {
            s.Frames(1);
            if (f == 0) Assert.False(blaster.ReadyToCast());
            var live = Live(s);
            if (live.Count > 0) volleys++;
            shots += live.Count;
            // each shot is counted once: it is sent back to the pool as soon as it is seen
            foreach (var p in live)
            {
                damage.Add(p.damage);
                p.ForceDeactivate();
            }
        }
        Assert.Equal((27, 108), (volleys, shots));
        Assert.True(blaster.ReadyToCast());
        // a creature's shots carry its damage (5): a creature's hit has no fallback for a shot without any
        Assert.Equal(new[] { 5 }, damage);
    }

    /// <summary>
    /// Warms the pool, notes how many objects it has built, then fires until the largest expected
    /// number is in flight. An unchanged build count shows the warmed shots were enough.
    /// </summary>
    [Fact]
    public void The_blasters_warm_up_readies_the_shots_of_its_first_volleys_so_they_are_not_built_as_they_fire()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var shot = s.Template(ShotSpellWorld.EnemyShot);
        var blaster = Attach<BlasterOrb>(s, caster, o =>
        {
            o.projectile = shot;
            for (int i = 0; i < 4; i++) o.shotOrigins.Add(s.World.CreateObject("Origin" + i, o.GameObject));
        });
        var pool = s.W.Level.UnitCache;
        pool.WarmLinksOf(caster.GameObject, 1);
        // Warming is spread over frames, so the idle count means nothing until it has finished;
        // the wait gives up after 120 frames.
        Assert.True(s.W.Host.RunUntil(() => !pool.Warming, 120));
        Assert.Equal(4 * BlasterOrb.MostVolleysFlying, pool.Idle(pool.GetCacheId(shot)));

        int built = pool.Built;
        Cast(s, blaster, caster);
        int fired = 0;
        for (int f = 0; f < 60 * 3 && fired < 4 * BlasterOrb.MostVolleysFlying; f++)
        {
            s.Frames(1);
            // Keeps the highest number in flight at once, not a running total, since that peak is
            // what the pool has to supply.
            fired = Math.Max(fired, Live(s).Count);
        }
        Assert.Equal(4 * BlasterOrb.MostVolleysFlying, fired);
        Assert.Equal(built, pool.Built);
    }

    [Fact]
    public void The_launcher_gathers_four_orbs_a_quarter_turn_apart_while_channelling_then_hurls_them_outward()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero, damage: 10);
        // The attribute keeps the launcher gathering. It must be there before the cast, and taking
        // it away later is what sets the orbs loose.
        caster.AddAttribute(EntityAttribute.ElectricOrbChanneling, 1f);
        var launcher = Attach<RotatingOrbLauncher>(s, caster, o =>
        {
            o.projectilePrefab = s.Template(ShotSpellWorld.EnemyShot);
            o.startingRotation = 30f;
            o.timeForFullRotationSec = 1000f;
        });
        Cast(s, launcher, caster);
        s.Play(9f);
        Assert.Equal(4, launcher.rotatingOrbs.Count);
        var bearings = launcher.rotatingOrbs.Select(o => Bearing(caster.GameObject.Position, o.GameObject.Position)).ToList();
        // Subtracts the start of 30 and a quarter turn per orb, leaving only the ring's own drift,
        // about 3 degrees in 9 s. For the last orb, 303 - 30 - 270 + 720 leaves 3; the 720 keeps
        // the sum positive.
        for (int i = 0; i < 4; i++) Assert.InRange((bearings[i] - 30f - 90f * i + 720f) % 360f, 0f, 6f);
        Assert.All(launcher.rotatingOrbs, o => Assert.Equal(5, o.damage));

        // Copied because the launcher empties its own list on release, while the orbs still have
        // to be checked.
        var orbs = launcher.rotatingOrbs.ToList();
        caster.RemoveAttribute(EntityAttribute.ElectricOrbChanneling);
        s.Frames(2);
        Assert.Empty(launcher.rotatingOrbs);
        Assert.All(orbs, o =>
        {
            Assert.NotSame(caster.GameObject, o.GameObject.Parent);
            Assert.Equal(1f, o.currentSpeed, 3);
            // A positive dot product with the offset from the caster means the orb flies away from
            // it.
            Assert.True(Vector3.Dot(o.movementVector, o.GameObject.Position - caster.GameObject.Position) > 0f);
        });
    }

    [Fact]
    public void Two_blades_stand_half_a_turn_apart()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var swiper = Attach<Swiper>(s, caster, o =>
        {
            // One blade more than numberOfSwipers, so the count below shows that only the wanted
            // number is put to use.
            for (int i = 0; i < 3; i++) o.swiperObjects.Add(s.World.CreateObject("Blade" + i, o.GameObject));
            o.numberOfSwipers = 2;
            o.timeForFullRotationSec = 1000f;
        });
        Assert.False(swiper.swiperObjects[0].ActiveSelf);
        Cast(s, swiper, caster);
        s.Frames(2);
        var at = swiper.activeSwipers.Select(b => MathF.Round(Bearing(caster.GameObject.Position, b.Position))).ToArray();
        Assert.Equal(2, at.Length);
        // A bearing a hair below a full turn rounds to 360, and the remainder brings it back to 0.
        Assert.InRange(at[0] % 360f, 0f, 2f);
        Assert.InRange(at[1], 178f, 182f);
        Assert.True(swiper.activeSwipers.All(b => b.ActiveSelf));
    }

    /// <summary>
    /// A cast cut off by switching the object off must not leave the spell marked as busy.
    /// </summary>
    [Fact]
    public void A_blade_spinner_switched_off_mid_run_and_on_again_casts_again()
    {
        using var s = new SpellObjectWorld();
        var caster = s.Creature(Vector2.Zero);
        var swiper = Attach<Swiper>(s, caster, o => o.swiperObjects.Add(s.World.CreateObject("Blade", o.GameObject)));
        Cast(s, swiper, caster);
        s.Frames(2);
        Assert.False(swiper.ReadyToCast());
        swiper.GameObject.SetActive(false);
        s.Frames(1);
        swiper.GameObject.SetActive(true);
        Assert.True(swiper.ReadyToCast());
        var blade = swiper.swiperObjects[0];
        Cast(s, swiper, caster);
        // Taken after the second cast has started, so the movement checked below belongs to that
        // cast and shows it really runs.
        var before = blade.Position;
        s.Play(0.3f);
        Assert.NotEqual(before, blade.Position);
    }
}
