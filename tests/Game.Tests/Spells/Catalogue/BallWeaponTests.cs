/*
 * Checks what the ball's weapons do by playing out short casts in a world without a screen. Most
 * tests build a fresh SpellObjectWorld, place a ball and its targets, attach a weapon with
 * Weapon<T>, start the cast as a routine and let game time pass with Play or Frames. Flying then
 * returns the active projectiles, whose number, direction, speed and damage are compared with the
 * expected values. Order matters: attributes go on the ball before the cast, and weapon fields are
 * set before FinishCreation. The last test starts a whole level through ShellFixture instead, to
 * see the pirate's stats arrive on the ball.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Tools;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The cannonball's weapons in a headless level: how many shots leave, where to, when, and what they deal.</summary>
public class BallWeaponTests
{
    /// <summary>
    /// One card serves the whole class, so a test that needs other attributes builds its own, as
    /// the toxic bullets test does for fire rate and duration.
    /// </summary>
    static readonly CollectibleCard Card = SpellWorld.Card(ActivatorType.Passive, (CardAttributeType.CannonballDamagePercent, 1f));

    /// <summary>
    /// Builds a weapon as a child of the ball. The Spell steps are skipped for a component that is
    /// not a Spell, and the tests of the ball's shooter also call its two-argument Init themselves,
    /// with the card.
    /// </summary>
    static T Weapon<T>(SpellObjectWorld s, BallBehaviour ball, Action<T>? configure = null) where T : Component, new()
    {
        // The lifecycle is deferred so that configure can fill in the template, targets and
        // lifetimes before FinishCreation lets the component start; configured later, it would
        // start with its defaults.
        var obj = s.World.CreateObject(typeof(T).Name, ball.GameObject, deferLifecycle: true);
        var weapon = obj.AddComponent<T>();
        configure?.Invoke(weapon);
        s.World.FinishCreation(obj);
        if (weapon is Spell spell)
        {
            spell.Init(ball.entity);
            spell.SetActivatedEffectStats(Card);
        }
        return weapon;
    }

    /// <summary>
    /// The list is a new snapshot on each call, but its entries are the live projectiles: one kept
    /// in a variable shows its later speed and position. The filter on active leaves out
    /// projectiles that exist in the world without being in flight.
    /// </summary>
    static List<SpellSpineProjectile> Flying(SpellObjectWorld s)
    {
        var all = new List<SpellSpineProjectile>();
        s.World.FindObjectsOfType(all);
        return all.Where(p => p.active).ToList();
    }

    /// <summary>
    /// Whole degrees from -180 to 180, counted from the positive X axis: (0, -1) gives -90.
    /// Rounding hides small float errors so that angles can be compared exactly.
    /// </summary>
    static float Angle(Vector3 v) => MathF.Round(MathF.Atan2(v.Y, v.X) * 180f / MathF.PI);

    [Fact]
    public void The_shooter_adds_the_balls_split_side_and_back_shots_and_a_bonus_volley_every_third_aimed_volley()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        // With one of each attribute a single Fire sends eight shots: the aimed one at 0 degrees
        // and seven more from the three attributes, which together fill the circle in steps of 45.
        foreach (var a in new[] { EntityAttribute.DiagonalSplitShot, EntityAttribute.SideShot, EntityAttribute.BackShot }) ball.entity!.AddAttribute(a, 1f);
        var shooter = Weapon<ProjectileShooter>(s, ball, w =>
        {
            w.projectile = s.Template("spells/projectiles/ball_shot");
            w.entityTypesToHit = new() { Unit.EntityType.Creature };
            w.TimeBeforeDeath = 3f;
        });
        shooter.Init(Card, ball.entity);

        shooter.Fire(Vector2.UnitX);
        // A shot straight back can come out of Atan2 as 180 or -180, depending on the sign of a
        // tiny Y, so 180 is folded into -180 before sorting.
        Assert.Equal(new float[] { -180, -135, -90, -45, 0, 45, 90, 135 }, Flying(s).Select(p => Angle(p.movementVector)).Select(a => a == 180 ? -180 : a).OrderBy(a => a));
        Assert.All(Flying(s), p => Assert.True(p.damage > 0));

        ball.entity!.RemoveAttribute(EntityAttribute.DiagonalSplitShot);
        ball.entity.RemoveAttribute(EntityAttribute.SideShot);
        ball.entity.RemoveAttribute(EntityAttribute.BackShot);
        shooter.multiAttack = true;
        // Waits longer than the 3 s lifetime, so the eight shots above are gone and the counts
        // below start from zero.
        s.Play(3.5f);
        var volleys = new List<int>();
        // The counts add up, because the loop plays only 1.2 s and no shot reaches its 3 s
        // lifetime. The 0.2 s step is longer than the bonus delay, so the third volley already
        // shows 3 + 1 = 4, and the sixth shows 6 + 2 = 8.
        for (int i = 1; i <= 6; i++)
        {
            shooter.Fire(Vector2.UnitY);
            s.Play(0.2f);
            volleys.Add(Flying(s).Count);
        }
        // one shot per aimed volley; the 3rd and 6th are followed 0.15 s later by one more
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 8 }, volleys);
        shooter.crossfireAttackPattern = true;
        for (int i = 0; i < 3; i++) shooter.Fire(Vector2.UnitY);
        Assert.Equal(0, shooter.currentAttackCount); // the fixed cross does not count
    }

    [Fact]
    public void A_ball_shot_always_gains_the_projectile_speed_bonus_even_fresh_from_the_pool()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        ball.entity!.AddAttribute(EntityAttribute.ProjectileSpeed, 0.5f);
        var shooter = Weapon<ProjectileShooter>(s, ball, w => w.projectile = s.Template("spells/projectiles/ball_shot"));
        shooter.Init(Card, ball.entity);
        shooter.Fire(Vector2.UnitX);
        // No time is played after Fire, so the bonus must be in place as the shot leaves. A bonus
        // of 0.5 turns 4, the speed this template reaches in the knife test, into 4 × 1.5 = 6.
        Assert.Equal(6f, Flying(s).Single().currentSpeed, 3);
    }

    /// <summary>
    /// Buckshot adds to the seven pellets, and a fraction counts as a whole pellet: 2.5 gives 7 + 3
    /// = 10, the same as 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 7)]
    [InlineData(3f, 10)]
    [InlineData(2.5f, 10)]
    public void A_shotgun_burst_is_seven_pellets_and_the_buckshot_within_a_few_hundredths_of_a_second(float buckShot, int pellets)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        if (buckShot > 0f) ball.entity!.AddAttribute(EntityAttribute.VevoveBuckShot, buckShot);
        var target = s.Creature(new Vector2(4, 0));
        var gun = Weapon<ChargeFire>(s, ball, w =>
        {
            // Far longer than the burst, so no pellet expires before the count.
            w.projectile = s.Template("spells/projectiles/ball_shot");
            w.TimeBeforeDeath = 10f;
        });
        var cast = gun.StartRoutine(gun.ExecuteSpell(ball.entity, new List<SceneObject> { target.GameObject }));
        // The gun reports itself active as soon as the routine is started, before any time is
        // played, and must have cleared that again when the burst ends within 0.09 s.
        Assert.True(gun.active);
        s.Play(0.09f);
        Assert.Equal(pellets, Flying(s).Count);
        Assert.False(gun.active);
        Assert.True(cast.IsDone);
    }

    [Fact]
    public void The_shrapnel_storm_fires_111_pieces_over_its_game_time_and_stands_still_while_paused()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var storm = Weapon<ShrapnelStorm>(s, ball, w =>
        {
            w.projectile = s.Template("spells/projectiles/ball_shot");
            // The lifetime outlasts the 3 s played in this test, so the number in flight at the
            // end equals the number fired.
            w.TimeBeforeDeath = 4f;
        });
        storm.StartRoutine(storm.ExecuteSpell(ball.entity, new List<SceneObject>()));
        s.Play(0.5f);
        int before = Flying(s).Count;
        // Play goes on while game time is paused, so a storm timed by anything but game time would
        // add pieces here. The storm must also stay not ready, since its cast is only interrupted;
        // the remaining pieces come in the 1.5 s after the pause.
        s.Time.GamePlayPause();
        s.Play(1f);
        Assert.Equal(before, Flying(s).Count);
        Assert.False(storm.ReadyToCast());
        s.Time.GamePlayUnPause();
        s.Play(1.5f);
        Assert.Equal(111, Flying(s).Count);
        Assert.True(storm.ReadyToCast());
    }

    [Fact]
    public void Rapid_fire_shoots_four_times_at_the_attacked_unit_and_its_shots_deal_the_balls_own_damage()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-2, 0));
        var target = s.Creature(new Vector2(0.5f, 0));
        var rapid = Weapon<RapidFireShot>(s, ball, w =>
        {
            w.projectile = s.Template("spells/projectiles/ball_shot");
            w.entityTypesToHit = new() { Unit.EntityType.Creature };
        });
        var data = new SpellCommandData(true) { attackedEntity = target };
        rapid.StartRoutine(rapid.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), data));
        // Soon after the start only the first shot is out, which shows that the four are spaced in
        // time rather than fired together. Ball and target share the same Y, so the shot must
        // point along X.
        s.Play(0.1f);
        Assert.Single(Flying(s));
        Assert.True(Vector3.Distance(Vector3.UnitX, Flying(s)[0].movementVector) < 1e-3f);
        s.Play(2.5f);
        float each = ball.entity!.CalculateDamage(DamageType.Normal);
        // The creature starts with 1000 health. The factor 0.85 leaves room for hits below the
        // computed damage: with 10 per hit, four hits must bring it to 966 or lower.
        Assert.True(s.Hp(target) <= 1000 - 4 * each * 0.85f, "hp " + s.Hp(target) + ", each " + each);
    }

    [Fact]
    public void Rapid_fire_with_a_negative_bound_logs_and_ends_instead_of_drawing_for_ever()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var rapid = Weapon<RapidFireShot>(s, ball, w => { w.projectile = s.Template("spells/projectiles/ball_shot"); w.percentChance = -1f; });
        var data = new SpellCommandData(true) { attackedEntity = s.Creature(new Vector2(2, 0)) };
        var cast = rapid.StartRoutine(rapid.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), data));
        // Two frames are enough because the cast must give up at once, without waiting on any
        // timer, and the log has to name the field that was out of range.
        s.Frames(2);
        Assert.True(cast.IsDone);
        Assert.Empty(Flying(s));
        Assert.True(s.W.Logs.Contains("percentChance"));
    }

    [Fact]
    public void An_older_knife_cast_ends_cleanly_when_a_newer_one_refills_a_shorter_target_list()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        ball.entity!.AddAttribute(EntityAttribute.MultiShot, 2f);
        ball.entity.AddAttribute(EntityAttribute.DoubleAttack, 100f);
        ball.entity.unitState!.entityAttributes.coolDownValues[EntityAttribute.DoubleAttack] = 0f;
        // Three creatures give the first cast a longer target list than the single one handed to
        // the second.
        var crowd = new[] { s.Creature(new Vector2(1, 0)), s.Creature(new Vector2(2, 0)), s.Creature(new Vector2(3, 0)) };
        var knives = Weapon<CombatKnifeFire>(s, ball, w => w.projectile = s.Template("spells/projectiles/ball_shot"));
        var first = knives.StartRoutine(knives.ExecuteSpell(ball.entity, crowd.Select(c => c.GameObject).ToList()));
        s.Frames(2);
        // Both casts run on the same component, and only two frames have passed, so the first is
        // still under way when the second starts with one target. An index that was valid among
        // three targets would then lie past the end.
        var second = knives.StartRoutine(knives.ExecuteSpell(ball.entity, new List<SceneObject> { crowd[2].GameObject }));
        s.Play(1.5f);
        Assert.True(first.IsDone && second.IsDone);
        // the bare services' audio has no sources: its caught exceptions are not the knives'
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.EndsWith("Exception caught."));
    }

    [Fact]
    public void A_knife_hangs_still_before_it_flies()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var knives = Weapon<CombatKnifeFire>(s, ball, w => { w.projectile = s.Template("spells/projectiles/ball_shot"); w.TimeBeforeDeath = 3f; });
        knives.StartRoutine(knives.ExecuteSpell(ball.entity, new List<SceneObject> { s.Creature(new Vector2(3, 0)).GameObject }));
        s.Play(0.1f);
        // Single also proves that one target brings one knife. The same object is read again 0.1 s
        // later, when it has gone from hanging at speed 0 to flying at 4.
        var knife = Flying(s).Single();
        Assert.Equal(0f, knife.currentSpeed);
        s.Play(0.1f);
        Assert.Equal(4f, knife.currentSpeed, 3);
    }

    [Fact]
    public void The_uranium_bomb_gives_each_victim_its_own_share_of_the_blast_and_goes_back_to_the_pool()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-6, 0));
        var victims = new[] { s.Creature(new Vector2(0.3f, 0)), s.Creature(new Vector2(-0.3f, 0)), s.Creature(new Vector2(0, 0.4f)) };
        var bomb = s.Spawn("spells/objects/uranium_bomb", Vector2.Zero).GetComponent<UraniumExplosion>()!;
        // One record with damage 100 serves the whole blast. If each victim's reduction were
        // written back into it, a first hit of 65 could leave the next victim only 65 × 0.65,
        // about 42, below the range checked at the end.
        var record = new DamageData { entity = ball.entity, damage = 100, origin = Vector3.Zero, disableProcs = true };
        bomb.StartRoutine(bomb.ExecuteAnimation(Vector3.Zero, record));
        s.Play(0.3f);
        // Nothing is hurt in the first 0.3 s: the damage comes later in the animation, so the
        // victims still have their full health.
        Assert.All(victims, v => Assert.Equal(1000, s.Hp(v)));
        s.Play(1.5f);
        // each takes 65 to 100 of the bomb's 100, not a share of the one before
        Assert.All(victims, v => Assert.InRange(1000 - s.Hp(v), 65, 100));
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A fire rate of 0.5 over 4 s gives 8 volleys, the first only at 0.5 s, so none is seen at 0.4
    /// s. Haste 1 gives 12, one every third of a second, and the first is out by then.
    /// </summary>
    [Theory]
    // haste on the ball, then volleys after 0.4 s and in all
    [InlineData(0f, 0, 8)]
    [InlineData(1f, 1, 12)]
    public void Toxic_bullets_fire_a_volley_at_the_chosen_point_every_fire_period_for_the_cards_duration(float haste, int early, int volleys)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        if (haste > 0f) ball.entity!.AddAttribute(EntityAttribute.AttackHaste, haste);
        // Built by hand rather than through Weapon, because the spell and the shooter it fires
        // through sit on one object and must be linked before FinishCreation.
        var obj = s.World.CreateObject("Toxic", ball.GameObject, deferLifecycle: true);
        var shooter = obj.AddComponent<ProjectileShooter>();
        shooter.projectile = s.Template("spells/projectiles/ball_shot");
        shooter.TimeBeforeDeath = 4f;
        var toxic = obj.AddComponent<ToxicBullets>();
        toxic.projectileShooter = shooter;
        s.World.FinishCreation(obj);
        toxic.Init(ball.entity);
        toxic.SetActivatedEffectStats(SpellWorld.Card(ActivatorType.Spell, (CardAttributeType.CannonballDamagePercent, 1f),
            (CardAttributeType.FireRate, 0.5f), (CardAttributeType.ActivationDuration, 4f)));
        // The cast point lies straight above the ball, which is why every shot is later expected
        // to fly almost exactly along positive Y.
        var cast = toxic.StartRoutine(toxic.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true) { castPosition = new Vector3(0, 5, 0) }));
        s.Play(0.4f);
        Assert.Equal(early, Flying(s).Count);
        s.Play(4.2f);
        Assert.True(cast.IsDone);
        // One missing shot is allowed because the count comes 4.6 s after the start and shots live
        // 4 s: one fired at 0.5 s is already gone at 4.5 s.
        Assert.InRange(Flying(s).Count, volleys - 1, volleys);
        Assert.All(Flying(s), p => Assert.True(p.movementVector.Y > 0.99f));
    }

    [Fact]
    public void A_split_hit_throws_three_shards_from_the_victim_that_never_hit_it_again()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-5, 0));
        var victim = s.Creature(Vector2.Zero);
        var split = Weapon<TriSplitShotProc>(s, ball, w => w.projectilePrefab = s.Template("spells/projectiles/ball_shot"));
        var record = new DamageData { entity = ball.entity, victim = victim, damage = 40 };
        split.StartRoutine(split.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true) { damageData = record }));
        s.Frames(1);
        var shards = Flying(s);
        Assert.Equal(3, shards.Count);
        // The victim is already in each shard's tracker when it leaves, which keeps a shard that
        // starts inside the victim from striking it. The shard carries the full 40 of the hit,
        // with the halving kept apart in damageMod.
        Assert.All(shards, p => Assert.True(p.entityTracker.EntityTracked(victim) && p.damage == 40 && p.damageMod == 0.5f));
        // A cast without a damage record has no victim to split from: it logs and adds nothing, so
        // the count stays at the three shards from before.
        split.StartRoutine(split.ExecuteSpellWithData(ball.entity, new List<SceneObject>(), new SpellCommandData(true)));
        s.Frames(1);
        Assert.True(s.W.Logs.Contains("Junk damagedata."));
        Assert.Equal(3, Flying(s).Count);
    }

    [Fact]
    public void The_chosen_creatures_come_nearest_first_with_equal_distances_in_their_order_and_nothing_else()
    {
        using var s = new SpellObjectWorld();
        var far = s.Creature(new Vector2(5, 0));
        var left = s.Creature(new Vector2(-2, 0));
        var near = s.Creature(new Vector2(0, 1));
        var right = s.Creature(new Vector2(2, 0));
        var gone = s.Creature(new Vector2(0.5f, 0));
        var crate = s.World.CreateObject("Crate");
        crate.Position2D = new Vector2(0, 0.2f);
        s.World.Destroy(gone.GameObject);
        // Lets a frame pass so that the destruction has taken effect before the list, which still
        // holds the object, is handed over.
        s.Frames(1);
        var affected = new List<SceneObject> { far.GameObject, crate, left.GameObject, gone.GameObject, near.GameObject, right.GameObject };
        // The list starts with an entry in it, and the result holds that creature only once, so
        // the method must clear what an earlier choice left behind.
        var chosen = new List<Entity> { far };
        BallShots.ChooseCreatures(affected, Vector3.Zero, chosen);
        // The distances are 1, 2, 2 and 5; left comes before right because it stands first in the
        // input. The crate at 0.2 and the destroyed creature at 0.5 would both have led the list,
        // but neither may appear.
        Assert.Equal(new[] { near, left, right, far }, chosen);
    }

    /// <summary>
    /// The count is one shot plus MultiShot, rounded up, plus the bonus targets: 1 + 1 + 1 = 3, and
    /// 1 + 2 + 0 = 3 for a MultiShot of 1.5. With no creature in range the count does not matter
    /// and one shot goes out.
    /// </summary>
    [Theory]
    // the ball's MultiShot, the spell's bonus targets, creatures or only other things in range → shots
    [InlineData(1f, 1, 4, 3)]
    [InlineData(0f, 0, 4, 1)]
    [InlineData(1.5f, 0, 4, 3)]
    [InlineData(1f, 1, 0, 1)]
    public void Crossfire_aims_at_as_many_of_the_nearest_creatures_as_its_count_and_once_at_anything_else(float multiShot, int bonusTargets, int creatures, int shots)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        if (multiShot > 0f) ball.entity!.AddAttribute(EntityAttribute.MultiShot, multiShot);
        var affected = Enumerable.Range(1, creatures).Select(i => s.Creature(new Vector2(3 + i, 0)).GameObject).ToList();
        if (creatures == 0)
        {
            var crate = s.World.CreateObject("Crate");
            crate.Position2D = new Vector2(0, 2);
            affected.Add(crate);
        }
        var crossfire = Weapon<Crossfire_Spell>(s, ball, w =>
        {
            w.projectile = s.Template("spells/projectiles/ball_shot");
            w.bonusTargets = bonusTargets;
            w.multiAttack = true;
            // A threshold of one attack makes this very first cast earn the bonus volley checked
            // at the end.
            w.triggerAfterNumAttacks = 1;
        });
        crossfire.StartRoutine(crossfire.ExecuteSpell(ball.entity, affected));
        s.Frames(1);
        Assert.Equal(shots, Flying(s).Count);
        // with a creature, the count brings one bonus volley at the nearest only; with none, nothing follows
        s.Play(0.2f);
        Assert.Equal(creatures > 0 ? shots + 1 : shots, Flying(s).Count);
    }

    [Fact]
    public void A_ricochet_round_works_out_its_path_waits_its_fire_delay_then_travels_the_path()
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(-6, -6));
        s.Wall(new Vector2(3, 0), new Vector2(1, 8));
        // The shot, its line and its mover refer to each other, so all three are added and linked
        // before the deferred lifecycle runs.
        var obj = s.World.CreateObject("Spring", deferLifecycle: true);
        obj.Layer = 13;
        var circle = obj.AddComponent<Engine.Physics.CircleCollider2D>();
        circle.Radius = 0.15f;
        circle.Enabled = false;
        var shot = obj.AddComponent<RicochetSpellSpineProjectile>();
        shot.useSpine = false;
        shot.collider = circle;
        var line = obj.AddComponent<LineController>();
        line.render = false;
        // The filter is a bit mask holding only the border layer, so the path is worked out
        // against walls and ignores objects on other layers.
        line.collisionFilter = 1 << GameLayers.GameBorder;
        var mover = obj.AddComponent<ProjectileMovementController>();
        mover.projectile = shot;
        shot.lineController = line;
        shot.projectileMovementController = mover;
        s.World.FinishCreation(obj);
        shot.entityTypesToHit = new() { Unit.EntityType.Creature };
        shot.firingEntity = ball.entity;
        shot.speed = 5f;
        shot.MovementVector = Vector3.UnitX;
        shot.StartRoutine(shot.DelayActivate(0.5f));
        // Still inside the 0.5 s delay: the shot has not moved, yet its path already holds the one
        // impact on the wall, so the path is computed before the flight and not during it.
        s.Play(0.4f);
        Assert.Equal(0f, obj.Position.X, 3);
        Assert.Single(line.impacts);
        // This reaches 0.9 s, which leaves about 0.4 s of flight: at speed 5 that is roughly 2
        // units, well past the 1 required.
        s.Play(0.5f);
        Assert.True(obj.Position.X > 1f, "x " + obj.Position.X);
    }

    [Theory]
    [InlineData("rapid_broadside", 1)]
    [InlineData("stern_chasers", 3)]
    public void The_rear_and_rapid_cards_answer_the_balls_strike_on_a_creature(string card, int firstShots)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(Vector2.Zero);
        var target = s.Creature(new Vector2(3, 0));
        var effect = s.Template("spells/status/" + card).Instantiate(s.World, ball.GameObject)!;
        var controller = effect.GetComponent<SpellController>()!;
        // The controller needs its card before SetActivatedEffect is called, and the frames after
        // it let the effect settle before the strike is sent.
        controller.activatedEffectCard = s.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/" + card);
        controller.SetActivatedEffect();
        s.Frames(2);
        ball.entity!.CommandActivation(SpellCommand.Strike, new SpellCommandData(true) { attackedEntity = target });
        s.Frames(2);
        // Only two frames follow the strike, so this counts the shots of the immediate answer and
        // none that a card may fire later.
        Assert.Equal(firstShots, Flying(s).Count);
    }

    [Fact]
    public void At_level_start_the_pirates_stats_reach_the_ball()
    {
        using var f = new ShellFixture();
        TestSceneLoader.StartLevel(f.World, "Forest01", "pirate_vevove");
        // Both conditions are needed: the level's managers must exist and play must have begun
        // before the ball is read. The limit turns a level that never starts into a failed
        // assertion instead of an endless wait.
        Assert.True(f.Host.RunUntil(() => LevelManagers.InLevel != null && GameManager.currentGameState == GameManager.GameState.PlayingGame, 60 * 30));
        var ball = LevelManagers.Instance.levelState!.ballEntity!;
        var pirate = Managers.Instance.RunManager.runPirate!;
        // Expected values are read from the running pirate rather than written as numbers, so the
        // test survives a change of balance. The pirate's fire rate arrives on the ball as attack
        // haste.
        Assert.Equal(pirate.GetCurrentAttributeLevel(CardAttributeType.FireRate).value, EntityAttributes.ValueOf(ball, EntityAttribute.AttackHaste));
        Assert.Equal(pirate.GetCurrentAttributeLevel(CardAttributeType.CritChance).value, EntityAttributes.ValueOf(ball, EntityAttribute.CriticalStrikeChance));
        Assert.False(ball.HasAttribute(EntityAttribute.DamageIncreaseFlat));
    }
}
