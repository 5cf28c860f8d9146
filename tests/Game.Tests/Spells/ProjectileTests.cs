/*
 * Checks what a fired shot may hit, what a hit does to it and when its flight ends. A test builds
 * its own SpellObjectWorld, places the ball and creatures, and launches a shot from a shipped
 * template. It then either calls HandleCollision or CheckForHit directly, which gives one decision
 * without flight, or plays frames where movement and timers matter. Outcomes are read from the
 * shot's active flag, its own counters and the health left on the targets. The expected health
 * values rest on creatures starting at 1000 and an unscaled shot taking 10.
 */
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

public sealed class ProjectileTests
{
    /// <summary>
    /// The two templates differ in what they hit by default: this one hits creatures, while the
    /// enemy one passes through them and hits the ball and the border. A test that wants an enemy
    /// shot to hit a creature has to pass the type itself.
    /// </summary>
    const string BallShot = "spells/projectiles/ball_shot";
    const string EnemyShot = "spells/projectiles/enemy_shot";

    [Theory]
    [InlineData("ball shot on a creature", true, 10)]
    [InlineData("its own firer", false, 0)]
    [InlineData("a flying collider", false, 0)]
    [InlineData("ball shot on the cannon layer", false, 0)]
    [InlineData("enemy shot on the cannon layer", true, 10)]
    [InlineData("already hit", false, 0)]
    [InlineData("no types to hit", false, 0)]
    [InlineData("any type", true, 10)]
    [InlineData("no firer", false, 0)]
    public void A_hit_counts_only_for_a_listed_entity_it_has_not_hit_that_is_not_its_firer(string setup, bool handled, int damage)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var target = s.Creature(Vector2.Zero);
        // The firer in the own-firer case is a creature, so that case uses the enemy template
        // although its name does not start with "enemy".
        bool enemy = setup.StartsWith("enemy") || setup == "its own firer";
        Entity? firer = setup switch
        {
            "its own firer" => target,
            "enemy shot on the cannon layer" => s.Creature(new Vector2(5, 5), id: "archer"),
            "no firer" => null,
            _ => ball.entity,
        };
        // Listing creatures explicitly keeps the type filter out of the way: without it an enemy
        // shot would refuse the creature for its type, and the own-firer case would pass without
        // testing the firer.
        var shot = s.Fire(enemy ? EnemyShot : BallShot, firer, Vector2.Zero, Vector2.UnitX, types: Unit.EntityType.Creature);
        // From here the setups change the target or the shot after firing, so the same collision
        // below is judged under one altered condition. Setups that match no line go through
        // unchanged.
        if (setup == "a flying collider") target.GameObject.Layer = GameLayers.Flying;
        if (setup.EndsWith("cannon layer")) target.GameObject.Layer = GameLayers.Cannon;
        if (setup == "already hit") shot.entityTracker.AddEntity(target);
        if (setup == "no types to hit") shot.entityTypesToHit.Clear();
        if (setup == "any type") shot.entityTypesToHit = new() { Unit.EntityType.Any };

        Assert.Equal(handled, shot.HandleCollision(target.GetComponent<Engine.Physics.Collider2D>(), true));
        Assert.Equal(1000 - damage, s.Hp(target));
        // A counted hit uses the shot up, and a refused one must leave it flying.
        Assert.Equal(!handled, shot.active);
    }

    // a shot flies through creatures it does not hit: however many, they never hide what it does hit
    [Theory]
    [InlineData("enemy shot through a crowd onto the ball")]
    [InlineData("ball shot through a crowd it already hit")]
    public void The_hit_check_finds_its_target_behind_more_than_ten_overlaps_it_does_not_hit(string setup)
    {
        using var s = new SpellObjectWorld();
        bool enemy = setup.StartsWith("enemy");
        var archer = s.Creature(new Vector2(5, 5), id: "archer");
        // Twelve creatures share the shot's position, and the real target is created after them,
        // so a check that looked at just the first ten overlaps could miss it.
        var crowd = Enumerable.Range(0, 12).Select(_ => s.Creature(Vector2.Zero)).ToList();
        var ball = s.Ball(enemy ? Vector2.Zero : new Vector2(-5, -5));
        var target = enemy ? ball.entity! : s.Creature(Vector2.Zero);
        var shot = enemy ? s.Fire(EnemyShot, archer, Vector2.Zero, Vector2.UnitX) : s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        // Ball shots do hit creatures, so the crowd must be put in the hit record first. The enemy
        // shot needs no such step, as its own type list passes them over.
        if (!enemy) foreach (var c in crowd) shot.entityTracker.AddEntity(c);
        // Read before the check because the target may be the ball, whose health is not assumed to
        // be 1000.
        int hp = s.Hp(target);
        shot.CheckForHit();
        Assert.False(shot.active);
        Assert.Equal(hp - 10, s.Hp(target));
        Assert.All(crowd, c => Assert.Equal(1000, s.Hp(c)));
    }

    // the hit check asks the physics world only about the kinds the shot hits: what it still must find
    [Theory]
    [InlineData("enemy shot on a collider of a child of the ball")]
    [InlineData("enemy shot on one border wall among many")]
    [InlineData("ball shot on a creature spawned after a check that found nothing")]
    public void The_hit_check_by_kind_finds_children_of_targets_the_border_and_new_targets(string setup)
    {
        using var s = new SpellObjectWorld();
        var archer = s.Creature(new Vector2(5, 5), id: "archer");
        var crowd = Enumerable.Range(0, 12).Select(_ => s.Creature(new Vector2(0.05f, 0))).ToList();
        // The ball stays well away from the shot, so in the child case a hit can come about only
        // through the part placed below.
        var ball = s.Ball(new Vector2(-5, -5));
        bool enemy = setup.StartsWith("enemy");
        if (setup.Contains("child"))
        {
            var part = s.World.CreateObject("Part", ball.GameObject);
            part.Layer = GameLayers.Player;
            part.Position2D = Vector2.Zero;
            part.AddComponent<Engine.Physics.CircleCollider2D>().Radius = 0.2f;
        }
        if (setup.Contains("border"))
        {
            // Eighty walls far from the shot come first, then one right on it, so the search has
            // to pick the overlapping wall out of many of the same kind.
            for (int i = 0; i < 80; i++) s.Wall(new Vector2(20 + i, 20), new Vector2(0.5f, 0.5f));
            s.Wall(Vector2.Zero, new Vector2(0.4f, 0.4f));
        }
        var shot = enemy ? s.Fire(EnemyShot, archer, Vector2.Zero, Vector2.UnitX) : s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        if (!enemy)
        {
            // With the crowd already recorded, the first check has nothing to hit and must keep
            // the shot. The creature spawned afterwards must still be found, which would fail if
            // the second check reused what the first one had gathered.
            foreach (var c in crowd) shot.entityTracker.AddEntity(c);
            shot.CheckForHit();
            Assert.True(shot.active);
        }
        var target = enemy ? null : s.Creature(Vector2.Zero);
        shot.CheckForHit();
        Assert.False(shot.active);
        // The enemy cases have no separate target, so there the shot's ending is the proof of the
        // hit.
        if (target != null) Assert.Equal(990, s.Hp(target));
        Assert.All(crowd, c => Assert.Equal(1000, s.Hp(c)));
    }

    [Fact]
    public void The_hit_check_stops_at_the_first_overlap_that_keeps_the_shot()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var crowd = Enumerable.Range(0, 12).Select(_ => s.Creature(Vector2.Zero)).ToList();
        var shot = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        // The shot now survives a hit, so a check that went on through the overlaps would damage
        // several creatures at once. One check must take 10 from the first creature and leave the
        // next two at 1000.
        shot.destroyOnEntityCollision = false;
        shot.CheckForHit();
        Assert.Equal(new[] { 990, 1000, 1000 }, crowd.Take(3).Select(s.Hp));
        Assert.True(shot.active);
    }

    [Fact]
    public void A_ricocheting_shot_reflects_off_the_border_three_times_and_ends_on_the_fourth()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var right = s.Wall(new Vector2(1.5f, 0), new Vector2(1, 4));
        var left = s.Wall(new Vector2(-1.5f, 0), new Vector2(1, 4));
        var shot = s.Fire("spells/projectiles/ricochet_shot", ball.entity, Vector2.Zero, Vector2.UnitX);
        // The walls are handed to the shot in turn, without flight. It starts along +X, so the
        // headings run -1, 1, -1, and the fourth contact is still handled but ends the shot.
        var walls = new[] { right, left, right, left };
        var seen = new List<float>();
        foreach (var wall in walls)
        {
            Assert.True(shot.HandleCollision(wall.GetComponent<Engine.Physics.Collider2D>(), true));
            // An ended shot is noted as 0, which no live heading here gives, so the list also
            // shows at which contact it ended.
            seen.Add(shot.active ? shot.movementVector.X : 0f);
        }
        Assert.Equal(new[] { -1f, 1f, -1f, 0f }, seen.Select(x => MathF.Round(x, 3)));
        Assert.False(shot.active);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Pierces_after_the_first_scale_the_damage_factor_down_by_the_pierce_damage()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        // This much pierce lets the shot go through all three targets and stay active.
        ball.entity!.AddAttribute(EntityAttribute.ProjectilePierce, 100);
        ball.entity.AddAttribute(EntityAttribute.PierceDamage, 0.5f);
        var shot = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        var targets = Enumerable.Range(0, 3).Select(i => s.Creature(new Vector2(0, 0.1f * i))).ToList();
        var factors = new List<float>();
        foreach (var t in targets)
        {
            Assert.True(shot.HandleCollision(t.GetComponent<Engine.Physics.Collider2D>(), true));
            // The factor is read after each hit, so it is the one the next hit will use. Hits one
            // and two both deal 10 at factor 1, the second then halves it, and the third deals 5
            // (health 995) before it drops to 0.25.
            factors.Add(shot.damageMod);
        }
        Assert.Equal(new[] { 1f, 0.5f, 0.25f }, factors);
        Assert.Equal(new[] { 990, 990, 995 }, targets.Select(s.Hp));
        Assert.Equal(3, shot.pierceCount);
        Assert.True(shot.active);
    }

    [Fact]
    public void Duplicates_stop_at_the_second_generation()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var first = s.Creature(Vector2.Zero);
        s.Creature(new Vector2(1, 0));
        var shot = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        shot.forceDuplicateShot = true;
        // With the first creature recorded as hit, the one at (1, 0) is left as a target for the
        // copies.
        shot.entityTracker.AddEntity(first);
        var generations = new List<int>();
        SpellProjectile? copy = shot;
        for (int i = 0; i < 3 && copy != null; i++)
        {
            // The flag is set again on each copy, so the chain cannot stop merely for want of it.
            // Of three attempts, two give copies of generations 1 and 2 and the third gives null.
            copy.forceDuplicateShot = true;
            copy = copy.DuplicateShot(Vector3.Zero);
            if (copy != null) generations.Add(copy.currentDuplicateShotCount);
        }
        Assert.Equal(new[] { 1, 2 }, generations);
        // The original can still be duplicated after the chain has ended, since the limit follows
        // a shot's own generation. The copy has half the damage factor and takes over the hit
        // record, so it will not strike the first creature again.
        var second = shot.DuplicateShot(Vector3.Zero)!;
        Assert.Equal(0.5f, second.damageMod);
        Assert.Equal(Vector3.UnitX, second.movementVector);
        Assert.Contains(first, second.entityTracker.TrackedEntities);
    }

    [Fact]
    public void Enemy_shots_never_roll_homing_pierce_or_duplicates()
    {
        using var s = new SpellObjectWorld();
        var archer = s.Creature(new Vector2(5, 5), id: "archer");
        // The same attributes that would make a ball shot home, pierce or duplicate are set high
        // on the archer, so a shot that consulted them would show it.
        foreach (var a in new[] { EntityAttribute.HomingShot, EntityAttribute.ProjectilePierce, EntityAttribute.DuplicateShot }) archer.AddAttribute(a, 100);
        var target = s.Creature(Vector2.Zero);
        s.Creature(new Vector2(0.5f, 0));
        var shot = s.Fire(EnemyShot, archer, Vector2.Zero, Vector2.UnitX, types: Unit.EntityType.Creature);
        Assert.False(shot.homingShotActive);
        Assert.True(shot.HandleCollision(target.GetComponent<Engine.Physics.Collider2D>(), true));
        Assert.Equal(0, shot.pierceCount);
        Assert.False(shot.active);
        var shots = new List<SpellSpineProjectile>();
        s.World.FindObjectsOfType(shots, false);
        // Neither the original nor any copy may be live, although a second creature stands close
        // by as a possible target for one.
        Assert.DoesNotContain(shots, p => p.active);
    }

    [Fact]
    public void A_homing_shot_steers_toward_the_nearest_creature_until_it_dies()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-8, -8));
        var far = s.Creature(new Vector2(0, 1.9f));
        var near = s.Creature(new Vector2(1, 1));
        // Set up by hand instead of through Fire, because homing has to be forced before Activate:
        // the target is already chosen when that call returns. The near creature is about 1.41
        // away, the far one 1.9.
        var shot = s.Spawn(BallShot, Vector2.Zero).GetComponent<SpellSpineProjectile>()!;
        shot.firingEntity = ball.entity;
        shot.speed = 1f;
        shot.movementVector = Vector3.UnitX;
        shot.forceHomingShot = true;
        shot.Activate();
        Assert.Same(near, shot.homingShotTarget);
        s.Frames(3);
        Assert.True(shot.movementVector.Y > 0f);
        near.unitState!.currentState = Cannonball.Game.Entities.UnitStates.Dead;
        var heading = shot.movementVector;
        s.Frames(3);
        // The heading must stay exactly as it was: the shot flies straight on and does not turn to
        // the far creature, which is still alive.
        Assert.Equal(heading, shot.movementVector);
        Assert.NotNull(far);
    }

    /// <summary>
    /// The ball's 0.5 turns the delay of 2 into 3 seconds. A pierce does not restart the clock when
    /// it happens but when those 3 seconds run out: the new delay of 3 is lengthened again to 4.5,
    /// giving 3 + 4.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 2f)]
    [InlineData(0.5f, false, 3f)]
    [InlineData(0.5f, true, 7.5f)]
    public void The_timed_death_lasts_its_delay_lengthened_by_the_ball_and_again_by_each_pierce(float duration, bool pierce, float lifetime)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        if (duration > 0) ball.entity!.AddAttribute(EntityAttribute.ProjectileDuration, duration);
        var shot = s.Fire(BallShot, ball.entity, new Vector2(3, 3), Vector2.UnitX);
        shot.StartTimedDeath(2f);
        s.Play(1f);
        if (pierce) shot.pierceHit = true;
        // One second has been played already, so this stops 0.1 before the expected end, and the
        // next step goes 0.1 past it.
        s.Play(lifetime - 1.1f);
        Assert.True(shot.active);
        s.Play(0.2f);
        Assert.False(shot.active);
        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(pierce ? 3f : 2f, shot.DelayedDeathTime()); // a pierce restarts it with the lengthened delay
    }

    // a ricochet that found nothing leaves a shot standing: without a timed death it would never end
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_without_a_timed_death_ends_at_the_flight_cap_and_one_with_it_keeps_to_its_own(bool timed)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var shot = s.Fire(EnemyShot, ball.entity, new Vector2(3, 3), Vector2.UnitX, speed: 2);
        // Standing still, the shot meets no wall or target that could end it, which leaves time as
        // the sole cause.
        shot.movementVector = Vector3.Zero;
        // The timed death lies 10 seconds past the cap, so a shot still alive half a second after
        // the cap shows that its own timer replaces it.
        if (timed) shot.StartTimedDeath(SpellProjectile.MaxFlightTime + 10f);
        s.Play(SpellProjectile.MaxFlightTime - 0.5f);
        Assert.True(shot.active);
        s.Play(1f);
        Assert.Equal(timed, shot.active);
        Assert.Equal(timed, shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_freezes_flight_hits_and_the_timed_death()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var target = s.Creature(new Vector2(2, 0));
        var shot = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX, speed: 2);
        shot.StartTimedDeath(0.5f);
        s.Time.GamePlayPause();
        // The pause lasts four times the timed death, so a timer that kept running would have
        // ended the shot.
        s.Play(2f);
        Assert.Equal(Vector2.Zero, shot.GameObject.Position2D);
        Assert.True(shot.active);
        s.Time.GamePlayUnPause();
        s.Play(0.3f);
        // At speed 2, 0.3 seconds of flight covers about 0.6, still short of the creature at x = 2
        // and within the 0.5 second timer.
        Assert.InRange(shot.GameObject.Position2D.X, 0.5f, 0.7f);
        Assert.Equal(1000, s.Hp(target));
    }

    [Fact]
    public void A_shot_taken_again_from_the_pool_starts_with_an_empty_hit_record()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, -5));
        var target = s.Creature(Vector2.Zero);
        var shot = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        shot.playHitDeathEffect = true; // leaves by the hit way out, which keeps its record
        Assert.True(shot.HandleCollision(target.GetComponent<Engine.Physics.Collider2D>(), true));
        var again = s.Fire(BallShot, ball.entity, Vector2.Zero, Vector2.UnitX);
        // The test means something only if the pool returns the very same object. A leftover
        // record would then refuse the creature as already hit, and its health would stay at 990
        // instead of reaching 980.
        Assert.Same(shot, again);
        Assert.Empty(again.entityTracker.TrackedEntities);
        Assert.True(again.HandleCollision(target.GetComponent<Engine.Physics.Collider2D>(), true));
        Assert.Equal(980, s.Hp(target));
    }
}
