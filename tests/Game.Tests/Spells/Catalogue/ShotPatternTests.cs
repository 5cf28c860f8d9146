/*
 * Checks how shot spells choose directions, number, timing and damage. Each test builds its own
 * ShotSpellWorld, makes a spell under its caster, starts the spell's routine through the world's
 * Cast, and reads the shots back as whole-degree angles from a reference direction, positive
 * counter-clockwise. Aims and targets are placed on an axis so that the expected angles can be
 * read directly. Timing is checked by playing to just before and just after a moment, and refused
 * casts by the log and the spell's readiness.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

public sealed class ShotPatternTests
{
    [Fact]
    public void A_single_shot_fires_once_at_each_entity_passing_over_other_objects_without_a_wait()
    {
        using var w = new ShotSpellWorld(damage: 10);
        var spell = w.Spell<SingleShot>(s => { s.numberOfShots = 3; s.fireDelay = 0.5f; });
        var plain = w.S.World.CreateObject("Rock");
        // The rock comes first in the list, so a spell that waited its delay on it would have no
        // shot out yet at the first check.
        plain.Position = new Vector3(-5, 0, 0);
        var targets = new List<SceneObject> { plain };
        targets.AddRange(w.Targets(new Vector2(5, 0), new Vector2(0, 5)));

        var run = w.Cast(spell, spell.ExecuteSpell(w.Caster, targets));
        var first = Assert.Single(w.Shots());
        Assert.Equal(Vector3.UnitX, first.movementVector); // at the first entity, at once
        Assert.Equal(5, first.damage); // half the caster's damage
        w.S.Play(0.6f);
        // One 0.5 s delay has passed, so the second target at (0, 5) has its shot, 90 degrees from
        // the X axis. The angles are sorted so that the order of the shots doesn't matter.
        Assert.Equal(new[] { 0, 90 }, w.Angles(Vector3.UnitX).Order());
        w.S.Play(1.5f);
        Assert.True(run.IsDone);
        // Three shots are allowed but there are two entities, so the spell ends with two and
        // doesn't start over at the first.
        Assert.Equal(2, w.Shots().Count);
    }

    /// <summary>
    /// Six targets are offered and four get a shot, taken in list order. The four log lines show
    /// that damage is worked out per shot, not once for the burst.
    /// </summary>
    [Fact]
    public void A_card_burst_fires_one_more_than_its_limit_each_shot_with_its_own_card_damage_or_none_without_a_card()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<AOEProjectileSpell>();
        var six = w.Targets(Enumerable.Range(0, 6).Select(i => new Vector2(3 + i, 1)).ToArray());
        w.Cast(spell, spell.ExecuteSpell(w.Caster, six));
        var shots = w.Shots();
        Assert.Equal(4, shots.Count);
        Assert.Equal(six.Take(4), spell.creatureList);
        Assert.All(shots, p => Assert.Equal(0, p.damage));
        Assert.Equal(4, w.S.W.Logs.Lines.Count(l => l.Message == "Damage returned = 0"));
    }

    [Fact]
    public void A_card_burst_warmed_for_play_finds_a_launcher_on_its_idle_shots_and_on_those_built_after_and_adds_none()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<AOEProjectileSpell>();
        var pool = w.S.W.Pool;
        string key = pool.GetCacheId(spell.projectile!);
        // Two spares are built before the warm-up and more after it, so the check covers both the
        // shots that were idle at the time and those the pool builds later.
        pool.Reserve(spell.projectile, 2);
        pool.BuildSpares(int.MaxValue);
        spell.WarmCasts(1);
        pool.Reserve(spell.projectile, 6);
        pool.BuildSpares(int.MaxValue);
        var idle = pool.unitCacheDict[key].Select(l => l.GameObject).ToList();
        Assert.True(idle.Count >= 6);
        Assert.All(idle, o => Assert.NotNull(o.GetComponent<ShotLauncher>()));

        var launchers = idle.Select(o => o.GetComponent<ShotLauncher>()).ToHashSet();
        w.Cast(spell, spell.ExecuteSpell(w.Caster, w.Targets(new Vector2(3, 1), new Vector2(4, 1))));
        var shots = w.Shots();
        Assert.Equal(2, shots.Count);
        // each launch ran on the launcher the shot was built with
        Assert.All(shots, p =>
        {
            // Collects every launcher on the shot: Single fails if the launch added a second, and
            // Contains fails if the one found isn't from the warmed set.
            var on = new List<ShotLauncher>();
            p.GameObject.GetComponents(on);
            Assert.Contains(Assert.Single(on), launchers);
        });
    }

    [Fact]
    public void A_fixed_triple_shot_aims_along_and_thirty_degrees_either_side_and_is_ready_again_only_after_its_wind_up()
    {
        using var w = new ShotSpellWorld();
        var aim = w.S.World.CreateObject("Aim");
        // Straight above the caster, which is why the angles below are measured from the Y axis.
        // The target list is empty, so the aim comes from fireTarget alone.
        aim.Position = new Vector3(0, 4, 0);
        var spell = w.Spell<StaticTripleShot>(s => s.fireTarget = aim);
        var run = w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        var shots = w.Shots();
        Assert.Equal(new[] { 0, -30, 30 }, shots.Select(p => ShotSpellWorld.Angle(Vector3.UnitY, p.movementVector)));
        Assert.All(shots, p => Assert.Equal(1f, p.speed));
        Assert.All(shots, p => Assert.Equal(0, p.damage));
        Assert.False(spell.ReadyToCast());
        // The wind-up ends between 0.6 and 0.7 s. Up to then the shots creep at speed 1 and the
        // spell is busy; afterwards they fly at 4 and it can be cast again.
        w.S.Play(0.6f);
        Assert.False(spell.ReadyToCast());
        w.S.Play(0.1f);
        Assert.True(spell.ReadyToCast());
        Assert.True(run.IsDone);
        Assert.All(shots, p => Assert.Equal(4f, p.speed));
    }

    /// <summary>
    /// The centre shot comes first, then one side outward, then the other. A widest angle of 25
    /// with a step of 10 stops at 20, since 30 would pass it, giving five shots. A step of zero or
    /// less gives no shots and one logged error.
    /// </summary>
    [Theory]
    [InlineData(90f, 10f, new[] { 0, 10, 20, 30, 40, 50, 60, 70, 80, 90, -10, -20, -30, -40, -50, -60, -70, -80, -90 })]
    [InlineData(25f, 10f, new[] { 0, 10, 20, -10, -20 })]
    [InlineData(0f, 10f, new[] { 0 })]
    [InlineData(90f, 0f, new int[0])]
    [InlineData(90f, -5f, new int[0])]
    public void A_fan_spreads_its_shots_by_the_step_out_to_the_widest_angle_and_refuses_a_step_of_nothing(float max, float step, int[] angles)
    {
        using var w = new ShotSpellWorld();
        var aim = w.S.World.CreateObject("Aim");
        aim.Position = new Vector3(3, 0, 0);
        var spell = w.Spell<FanShot>(s => { s.fireTarget = aim; s.maxFireAngle = max; s.angleIncrements = step; });
        var run = w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        Assert.Equal(angles, w.Angles(Vector3.UnitX));
        // A refused fan has to finish as well, or the spell would stay busy for good.
        w.S.Frames(2);
        Assert.True(run.IsDone);
        Assert.True(spell.ReadyToCast());
        Assert.Equal(step > 0f ? 0 : 1, w.S.W.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("angleIncrements")));
    }

    [Fact]
    public void A_spiral_fires_twenty_seven_shots_fifteen_degrees_apart_and_takes_no_second_cast_meanwhile()
    {
        using var w = new ShotSpellWorld();
        var origin = w.S.World.CreateObject("Origin");
        var spell = w.Spell<SpinShot>(s => s.shotOrigin = origin);
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        var first = Assert.Single(w.Shots());
        Assert.False(spell.ReadyToCast());
        // Cast again while the first spiral is running; if it were taken, there would be extra
        // shots in the counts below.
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Play(0.5f);
        Assert.Equal(2, w.Shots().Count);
        // Gathered by object, so a shot that stays in flight over many frames counts once. The
        // loop ends when the spell is ready, or after 14 s.
        var seen = new HashSet<SpellSpineProjectile>();
        for (int frame = 0; frame < 60 * 14 && !spell.ReadyToCast(); frame++)
        {
            w.S.Frames(1);
            seen.UnionWith(w.Shots());
        }
        Assert.True(spell.ReadyToCast());
        Assert.Equal(27, seen.Count);
        // The search does the checking: First throws if no shot flies 15 degrees counter-clockwise
        // of the first one.
        Assert.Equal(15, ShotSpellWorld.Angle(first.movementVector, seen.First(p => p != first && ShotSpellWorld.Angle(first.movementVector, p.movementVector) == 15).movementVector));
    }

    /// <summary>
    /// Kind, number of shots and damage with a caster of damage 10, so 5 is half of it and 30 three
    /// times. The "+many" suffix isn't a type name; it only tells the second burst row apart in the
    /// switch that builds the spell.
    /// </summary>
    public static TheoryData<string, int, int> Rings => new()
    {
        { nameof(NSEW_Shot), 4, 5 },
        { nameof(DiagonalShotMonster), 4, 5 },
        { nameof(AOEBurstShot), 8, 5 },
        { nameof(AOEBurstShot) + "+many", 16, 5 },
        { nameof(radius_Shot), 8, 5 },
        { nameof(BurstFireShot), 12, 30 },
        { nameof(RingMine_Shot), 4, 5 },
    };

    [Theory]
    [MemberData(nameof(Rings))]
    public void Rings_leave_in_distinct_directions_with_their_damage(string kind, int count, int damage)
    {
        using var w = new ShotSpellWorld(damage: 10);
        // The last arm takes whatever the others don't, so a new row needs an arm of its own or it
        // would run as a ring mine.
        Spell spell = kind switch
        {
            nameof(NSEW_Shot) => w.Spell<NSEW_Shot>(),
            nameof(DiagonalShotMonster) => w.Spell<DiagonalShotMonster>(),
            nameof(AOEBurstShot) => w.Spell<AOEBurstShot>(),
            nameof(AOEBurstShot) + "+many" => w.Spell<AOEBurstShot>(s => s.ManyShots = true),
            nameof(radius_Shot) => w.Spell<radius_Shot>(),
            nameof(BurstFireShot) => w.Spell<BurstFireShot>(),
            _ => w.Spell<RingMine_Shot>(s => s.DamageMultiplier = 0.5f),
        };
        // the creature caster's card damage is its normal damage
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        w.S.Play(0.3f);
        var shots = w.Shots();
        Assert.Equal(count, shots.Count);
        // Two shots in the same whole degree would bring the distinct count below the number of
        // shots.
        Assert.Equal(count, shots.Select(p => ShotSpellWorld.Angle(Vector3.UnitX, p.movementVector)).Distinct().Count());
        Assert.All(shots, p => Assert.Equal(damage, p.damage));
        // Directions 30 degrees apart and starting on the X axis would miss 45, so this pins how
        // the burst's ring is turned.
        if (kind == nameof(BurstFireShot)) Assert.Contains(45, shots.Select(p => ShotSpellWorld.Angle(Vector3.UnitX, p.movementVector)));
    }

    [Fact]
    public void A_lightning_ring_fires_twelve_bolts_over_twelve_frames_that_spare_the_unit_whose_hit_set_it_off()
    {
        using var w = new ShotSpellWorld();
        var spell = w.Spell<LightningNova>();
        // Placed almost on top of the caster, where bolts would strike it if it weren't already
        // entered in their trackers; its health must stay at 1000.
        var victim = w.S.Creature(new Vector2(0, 0.2f));
        var record = DamageData.GetDamageData(w.Caster, victim, 12);
        var data = new SpellCommandData { active = true, damageData = record };
        w.Cast(spell, spell.ExecuteSpellWithData(w.Caster, new List<SceneObject>(), data));
        Assert.False(spell.ShouldCast());
        // The first bolt leaves with the cast and the other eleven one frame apart.
        w.S.Frames(11);
        var bolts = w.Shots();
        Assert.Equal(12, bolts.Count);
        Assert.All(bolts, b => Assert.True(b.entityTracker.EntityTracked(victim) && b.damage == 12 && b.damageMod == 0.5f));
        Assert.Equal(1000, w.S.Hp(victim));

        // A record without a victim is refused: the spell logs it and is left inactive. The two
        // frames before this cast let the first ring finish.
        var junk = new SpellCommandData { active = true, damageData = DamageData.GetDamageData(w.Caster, null, 12) };
        w.S.Frames(2);
        w.Cast(spell, spell.ExecuteSpellWithData(w.Caster, new List<SceneObject>(), junk));
        Assert.Contains(w.S.W.Logs.Lines, l => l.Message == "Junk damagedata.");
        Assert.False(spell.active);
    }

    [Fact]
    public void A_sweeping_burst_starts_60_to_180_degrees_clockwise_of_the_ball_and_turns_back_20_to_40_degrees_a_shot_after_the_second()
    {
        using var w = new ShotSpellWorld();
        // The ball is straight up from the caster, so an angle from the Y axis is an angle from
        // the ball, and clockwise reads as negative.
        w.S.Ball(new Vector2(0, 4));
        var spell = w.Spell<AoeBatShot>(s => { s.numberOfShots = 4; s.fireDelay = 0.1f; });
        var seen = new List<SpellSpineProjectile>();
        w.Cast(spell, spell.ExecuteSpell(w.Caster, new List<SceneObject>()));
        for (int frame = 0; frame < 30; frame++)
        {
            // Adds only shots not met before, which keeps them in firing order for the differences
            // below. Four shots 0.1 s apart are out well within the 30 frames.
            seen.AddRange(w.Shots().Except(seen));
            w.S.Frames(1);
        }
        var angles = seen.Select(p => ShotSpellWorld.Angle(Vector3.UnitY, p.movementVector)).ToList();
        Assert.Equal(4, angles.Count);
        Assert.InRange(angles[0], -180, -60);
        Assert.Equal(angles[0], angles[1]);
        // The turns vary, so ranges are checked: -120, -120, -90, -60 would pass. The last angle
        // can't go above -60 + 80 = 20, so plain subtraction never meets the wrap at 180.
        Assert.InRange(angles[2] - angles[1], 20, 40);
        Assert.InRange(angles[3] - angles[2], 20, 40);
    }
}
