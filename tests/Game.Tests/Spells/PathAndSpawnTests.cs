/*
 * Covers projectiles that follow a list of points, and what a spawned thing inherits from its
 * spawner. The path tests fire a pooled shot at speed 0, hand its ProjectileMovementController the
 * points and a speed, then step time and watch position, indicators and return to the pool. The
 * share tests run PercentOfSpawnerAttributeConfig on known health and damage and compare the
 * results. The last one checks which set of children a spell ball switches on.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public sealed class PathAndSpawnTests
{
    const string PathShot = "spells/projectiles/path_shot";

    /// <summary>
    /// Builds one Impact for each point, each with an indicator object of its own so a test can see
    /// which have been hidden. The list must be built at once: a lazy query would create new
    /// indicators whenever it was read.
    /// </summary>
    static List<Impact> Path(SpellObjectWorld s, params Vector2[] points) =>
        points.Select(p => new Impact { position = new Vector3(p, 0f), hitIndicator = s.World.CreateObject("Indicator") }).ToList();

    [Fact]
    public void A_path_of_three_four_and_five_is_twelve_long_and_its_curve_reads_the_share_travelled()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var shot = s.Fire(PathShot, ball.entity, Vector2.Zero, Vector2.UnitX, speed: 0);
        var mover = shot.GetComponent<ProjectileMovementController>()!;
        shot.currentSpeed = 2f;
        mover.velocityCurve = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        mover.Fire(Path(s, new(3, 0), new(3, 4), new(6, 8)));
        // The first leg starts at the shot's own position: (0,0) to (3,0) is 3, on to (3,4) is 4,
        // and on to (6,8) is 5.
        Assert.Equal(12f, mover.totalDistance, 4);
        // Distance is set by hand and no frame is stepped, so the speed is read at exactly half
        // the path.
        mover.currentDistanceTraveled = 6f;
        // 6 of 12 is a share of 0.5, where the line from 1 to 3 reads 2; times the shot's speed of
        // 2 that gives 4.
        Assert.Equal(2f * 2f, mover.CurrentSpeed(), 4);
    }

    [Fact]
    public void A_path_shot_runs_every_segment_hiding_each_indicator_forgets_its_hits_between_them_and_ends_in_the_pool()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var shot = s.Fire(PathShot, ball.entity, Vector2.Zero, Vector2.UnitX, speed: 0);
        var mover = shot.GetComponent<ProjectileMovementController>()!;
        // With the curve off the shot keeps an even 6 units a second, which the times below count
        // on.
        mover.useVelocityCurve = false;
        shot.currentSpeed = 6f;
        var path = Path(s, new(2, 0), new(2, 2));
        var crab = s.Creature(new Vector2(5, 5));
        mover.Fire(path);
        // Added after Fire, so only the end of a leg can account for the tracker being empty
        // later. The crab stands well off the path and is not hit by the flight itself.
        shot.entityTracker.AddEntity(crab);
        s.Time.GamePlayPause();
        var held = shot.GameObject.Position2D;
        // A second would be enough for the whole 4-unit path at this speed, so an unmoved shot
        // shows that the pause holds it.
        s.Play(1f);
        Assert.Equal(held, shot.GameObject.Position2D);
        s.Time.GamePlayUnPause();
        // 0.45 s at 6 units a second is about 2.7 units: past the first point at 2, short of the
        // end at 4.
        s.Play(0.45f);
        Assert.False(path[0].hitIndicator!.ActiveSelf);
        Assert.Empty(shot.entityTracker.TrackedEntities);
        s.Play(1f);
        Assert.False(path[1].hitIndicator!.ActiveSelf);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.False(s.W.Logs.Contains("CACHE WARNING"));
    }

    [Fact]
    public void A_path_shot_fired_again_from_the_pool_flies_its_new_line_from_the_first_point()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var first = s.Fire(PathShot, ball.entity, Vector2.Zero, Vector2.UnitX, speed: 0);
        var mover = first.GetComponent<ProjectileMovementController>()!;
        mover.useVelocityCurve = false;
        first.currentSpeed = 6f;
        mover.Fire(Path(s, new(2, 0), new(2, 2)));
        s.Play(1.5f);
        Assert.False(first.GameObject.ActiveSelf);

        // the same object out of the pool: its flight starts over, none of the last one's legs or stuck time left
        var again = s.Fire(PathShot, ball.entity, new Vector2(0, -3), Vector2.UnitX, speed: 0);
        // The rest of the test depends on this: the pool gave back the same object, so mover still
        // belongs to the shot being fired.
        Assert.Same(first, again);
        again.currentSpeed = 6f;
        var line = Path(s, new(3, -3), new(3, 0), new(0, 0));
        mover.Fire(line);
        // About 4.2 units of a 9-unit line with legs of 3: the first point is behind the shot and
        // the second, at 6, still ahead. A leg index left from the last flight would hide the
        // wrong indicator.
        s.Play(0.7f);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.False(line[0].hitIndicator!.ActiveSelf);
        Assert.True(line[1].hitIndicator!.ActiveSelf);
        // Together 2.2 s allow about 13 units, more than the 9 to fly.
        s.Play(1.5f);
        Assert.All(line, impact => Assert.False(impact.hitIndicator!.ActiveSelf));
        Assert.False(again.GameObject.ActiveSelf);
        Assert.False(s.W.Logs.Contains("CACHE WARNING"));
    }

    [Fact]
    public void A_timed_path_shot_with_its_curve_on_is_retired_when_its_lifetime_is_over()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var shot = s.Fire(PathShot, ball.entity, Vector2.Zero, Vector2.UnitX, speed: 4f);
        shot.StartTimedDeath(0.5f);
        // The only point is 40 units away, far beyond what 0.7 s can cover here, so it is the 0.5
        // s lifetime that ends the flight and not the end of the path.
        shot.GetComponent<ProjectileMovementController>()!.Fire(Path(s, new Vector2(40, 0)));
        s.Play(0.7f);
        Assert.False(shot.GameObject.ActiveSelf);
        // The shot has moved, but no further than a short flight allows; the wide range leaves
        // room for the curve's effect on its speed.
        Assert.InRange(shot.GameObject.Position.X, 0.5f, 4f);
        Assert.False(s.W.Logs.Contains("CACHE WARNING"));
    }

    /// <summary>
    /// The spawner has 250 health and 40 damage. With no extra, both shares are 8 %: 20 health and
    /// 3.2 damage. An extra of 0.12 raises the damage share alone, to 20 % of 40 = 8, and health
    /// stays at 20.
    /// </summary>
    [Theory]
    [InlineData(null, false, 20, 3.2f)]
    [InlineData(0.12f, false, 20, 8f)]
    [InlineData(0.12f, true, 20, 8f)]
    public void A_spawn_takes_its_share_of_the_spawners_health_and_damage(float? extra, bool follower, int health, float damage)
    {
        using var s = new SpellObjectWorld();
        var spawner = s.Creature(new Vector2(0, 0), health: 250, damage: 40);
        var spawned = s.Creature(new Vector2(3, 0));
        var config = spawned.GameObject.AddComponent<PercentOfSpawnerAttributeConfig>();
        config.follower = follower;
        // The null row goes through the call without an extra share, so that its default is tested
        // too.
        if (extra is float e) config.SetEntityAttributes(spawner, spawned, e);
        else config.SetEntityAttributes(spawner, spawned);
        Assert.Equal(health, s.Hp(spawned));
        Assert.Equal(damage, spawned.GetEntityAttributeData(EntityAttribute.OverrideBaseDamage).value, 4);
        // A follower also carries the share in its damage stats, and there it is the plain 8 %
        // without the extra.
        if (follower) Assert.Equal(0.08f, ((DamageStats)spawned.unitState!.damageStatsCalculator!).percentDamage, 4);
    }

    [Fact]
    public void A_spawned_zone_keeps_the_share_it_was_given_through_its_ticks()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        ball.entity!.AddAttribute(EntityAttribute.OverrideBaseDamage, 100);
        var carrier = s.Creature(new Vector2(20, 20));
        var zone = s.Spawn("spells/zones/enemy_fire_patch", new Vector2(20, 20)).GetComponent<Hazard>()!;
        // The config sits on the carrier, so the zone has to be its child before the attributes
        // are set for the share to reach it.
        zone.GameObject.SetParent(carrier.GameObject);
        var config = carrier.GameObject.AddComponent<PercentOfSpawnerAttributeConfig>();
        config.setHazardDamage = true;
        config.SetEntityAttributes(ball.entity, carrier);
        zone.entityTypesToHit = new() { Unit.EntityType.Creature };
        var victim = s.Creature(new Vector2(20.3f, 20));
        s.Frames(2);
        // 0.08 × 30 = 2.4, which costs the victim 2 whole points. A share of the 100 set as
        // override above would have cost 8.
        Assert.Equal(1000 - 2, s.Hp(victim)); // 8 % of the ball's 30
    }

    /// <summary>
    /// The index counts only when forced: 1 picks Burst over the type's Cross, while 7 is out of
    /// range and falls back to the type's own set with a logged message. Radius has no set, so
    /// nothing is switched on and that is logged as well.
    /// </summary>
    [Theory]
    [InlineData(SpellBallType.NSEW, false, 0, "Cross")]
    [InlineData(SpellBallType.Burst, false, 0, "Burst")]
    [InlineData(SpellBallType.NSEW, true, 1, "Burst")]
    [InlineData(SpellBallType.Burst, true, 7, "Burst")]
    [InlineData(SpellBallType.Radius, false, 0, "")]
    public void A_spell_ball_switches_on_one_set_by_its_type_or_forced_index(SpellBallType type, bool force, int index, string expected)
    {
        using var s = new SpellObjectWorld();
        // Switched on before Init so that its messages reach the log read at the end.
        Cannonball.Game.Shell.LoggingManager.errorLog = true;
        var obj = s.Spawn("spells/objects/spell_ball", new Vector2(6, 6));
        var controller = obj.GetComponent<SpellBallController>()!;
        controller.forceConfiguration = force;
        controller.forcedConfigurationIndex = index;
        controller.Init(type);
        // Joins the names of the active sets, so two left on at once would read "Cross,Burst" and
        // fail too.
        var on = string.Join(",", new[] { "Cross", "Burst" }.Where(n => obj.Find(n)!.ActiveSelf));
        Assert.Equal(expected, on);
        var entity = obj.GetComponent<Entity>()!;
        // The projectile speed is expected in every row, even where no set was found.
        Assert.Equal(0.1f, entity.GetEntityAttributeData(EntityAttribute.ProjectileSpeed).value, 4);
        bool logged = s.W.Logs.Contains("No Spell Ball Config For Type") || s.W.Logs.Contains("forced spell ball configuration");
        // A message is due when no set came on or the index lies past the two sets, 0 and 1; the
        // row with 7 therefore logs although Burst is on.
        Assert.Equal(expected == "" || index >= 2, logged);
    }
}
