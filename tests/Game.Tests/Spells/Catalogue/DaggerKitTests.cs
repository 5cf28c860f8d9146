/*
 * Checks how many daggers the ball wears, how they are thrown and how pickups replenish them.
 * DressedBall gives the ball an art manager with a belt and three daggers, and Kit attaches a
 * spell to it. The spells read the ball's attributes as frames pass and show or hide the dagger
 * objects, which Shown reads back. For throws, the tests count projectiles and their headings
 * through Flying; for pickups, they follow the attribute and the belt together.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

/// <summary>The dagger pirate's belt and throws on a headless ball.</summary>
public class DaggerKitTests
{
    /// <summary>
    /// The order matters: Shown returns its flags in this order, and the expected arrays list the
    /// daggers the same way. The names must also match the art entries the spells look up.
    /// </summary>
    static readonly string[] Daggers = { "zidizaweapon1", "zidizaweapon2", "zidizaweapon3" };

    /// <summary>A ball whose art manager holds the belt and its three daggers.</summary>
    static BallBehaviour DressedBall(SpellObjectWorld s)
    {
        var ball = s.Ball(Vector2.Zero);
        var art = ball.GameObject.AddComponent<CannonballArtManager>();
        foreach (var id in Daggers.Prepend("zidizabelt"))
            art.cannonballArtDefinitions.Add(new CannonballArt { artID = id, gameObject = s.World.CreateObject(id, ball.GameObject) });
        return ball;
    }

    /// <summary>
    /// The configuration runs before FinishCreation, so fields such as the projectile template are
    /// set before the component's lifecycle starts. Init comes last and supplies the ball's entity.
    /// </summary>
    static T Kit<T>(SpellObjectWorld s, BallBehaviour ball, Action<T>? configure = null) where T : Spell, new()
    {
        var obj = s.World.CreateObject(typeof(T).Name, ball.GameObject, deferLifecycle: true);
        var spell = obj.AddComponent<T>();
        configure?.Invoke(spell);
        s.World.FinishCreation(obj);
        spell.Init(ball.entity);
        return spell;
    }

    static bool[] Shown(BallBehaviour ball) =>
        Daggers.Select(id => ball.GetComponent<CannonballArtManager>()!.CannonballArtDictionary[id].gameObject!.ActiveSelf).ToArray();

    /// <summary>
    /// The fire attribute counts one dagger per 0.2, so 0.4 shows two, and the belt fills from the
    /// third dagger backwards. The combo attribute is a count itself, brought to a whole number:
    /// 2.6 shows three and 0.4 none.
    /// </summary>
    [Theory]
    // the attribute each spell reads, its value (null: absent), and the daggers shown after (1, 2, 3)
    [InlineData(false, null, new[] { false, false, false })]
    [InlineData(false, 0.4f, new[] { false, true, true })]
    [InlineData(false, 0.2f, new[] { false, false, true })]
    [InlineData(false, 0.6f, new[] { true, true, true })]
    [InlineData(true, 2.6f, new[] { true, true, true })]
    [InlineData(true, 0.4f, new[] { false, false, false })]
    public void The_belt_shows_the_dagger_count_the_balls_attribute_gives(bool combo, float? value, bool[] shown)
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        if (combo) Kit<ZidizaInit>(s, ball);
        else Kit<ZidizaFire>(s, ball);
        Assert.True(ball.GetComponent<CannonballArtManager>()!.CannonballArtDictionary["zidizabelt"].gameObject!.ActiveSelf);
        // The attribute is added after the spell is in place, so the belt has to follow a change
        // at run time; the frames after it give the spell time to notice.
        if (value is float v) ball.entity!.AddAttribute(combo ? EntityAttribute.ZidizaCombo : EntityAttribute.ZidizaFire, v);
        s.Frames(5);
        Assert.Equal(shown, Shown(ball));
    }

    [Fact]
    public void A_count_beyond_three_leaves_the_daggers_as_they_were()
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        Kit<ZidizaFire>(s, ball);
        ball.entity!.AddAttribute(EntityAttribute.ZidizaFire, 0.4f);
        s.Frames(5);
        ball.entity.AddAttribute(EntityAttribute.ZidizaFire, 0.6f); // 1.0: five daggers
        s.Frames(5);
        // The two additions make 1.0. The display is neither capped at three nor cleared: it keeps
        // the two daggers from 0.4.
        Assert.Equal(new[] { false, true, true }, Shown(ball));
    }

    [Fact]
    public void Multi_shot_two_throws_at_the_three_nearest_of_four_creatures_and_rolls_each_throws_bonus()
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        ball.entity!.AddAttribute(EntityAttribute.MultiShot, 2f);
        ball.entity.AddAttribute(EntityAttribute.DoubleAttack, 100f);
        // without the proc's cooldown every roll that happens succeeds, so the bonus daggers count the rolls
        ball.entity.unitState!.entityAttributes.coolDownValues.Remove(EntityAttribute.DoubleAttack);
        // The distances are 3, 1, 2 and 4, deliberately out of order, so the spell has to sort
        // them itself. Multi shot 2 means one throw plus two more, which leaves out the creature
        // at distance 4.
        var crowd = new[] { new Vector2(3, 0), new Vector2(0, 1), new Vector2(-2, 0), new Vector2(0, -4) }.Select(p => s.Creature(p).GameObject).ToList();
        var kit = Kit<ZidizaFire>(s, ball, k =>
        {
            k.projectile = s.Template("spells/projectiles/zidiza_dagger");
            k.TimeBeforeDeath = 3f;
            k.entityTypesToHit = new() { Unit.EntityType.Log };
        });
        kit.SetAffectedUnits(crowd);
        kit.StartRoutine(kit.ExecuteSpell(ball.entity, kit.affectedUnits));
        // The three main throws happen inside the starting call, and the spell is already finished
        // here; the bonus daggers follow during the next 0.2 seconds.
        Assert.False(kit.active);
        var thrown = Flying(s);
        Assert.Equal(3, thrown.Count);
        s.Play(0.2f);
        // three rolls, three bonus daggers at the nearest creature; the far one at (0, -4) is never aimed at
        var all = Flying(s);
        Assert.Equal(6, all.Count);
        var headings = all.Select(d => Vector2.Normalize(new Vector2(d.movementVector.X, d.movementVector.Y))).ToList();
        Assert.DoesNotContain(headings, h => h.Y < -0.9f);
        // Upward means toward the nearest creature at (0, 1): one main dagger and three bonus ones
        // make four. The other two fly left and right.
        Assert.Equal(4, headings.Count(h => h.Y > 0.9f));
    }

    [Fact]
    public void Only_non_creatures_in_range_draw_one_dagger_at_the_first_of_them()
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        // A bare scene object without an Entity, so there is no creature to prefer and the spell
        // falls back to the first object in its list.
        var log = s.World.CreateObject("Crate", null);
        log.Position = new Vector3(-2, 0, 0);
        var kit = Kit<ZidizaFire>(s, ball, k => k.projectile = s.Template("spells/projectiles/zidiza_dagger"));
        kit.StartRoutine(kit.ExecuteSpell(ball.entity, new List<SceneObject> { log }));
        var dagger = Flying(s).Single();
        // The crate lies to the left, so the heading must be -1 along X. With no multi shot on the
        // ball, one dagger is thrown.
        Assert.Equal(-1f, dagger.movementVector.X, 3);
        Assert.True(dagger.damage > 0);
    }

    [Fact]
    public void Dagger_pickups_drop_at_the_victim_at_most_once_per_cooldown()
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        var drop = Kit<ZidizaDaggerDrop>(s, ball, d => d.daggerDropPrefab = s.Template("spells/objects/zidiza_dagger_pickup"));
        var victim = s.Creature(new Vector2(2, 1));
        var data = new SpellCommandData(true) { damageData = new DamageData { victim = victim, entity = ball.entity } };
        var drops = new List<DaggerPickupCollect>();
        var dropTimes = new List<float>();
        // The hits fall at about 0, 0.6, 1.2, 1.8 and 2.4 seconds. The drops come at 1.2 and 2.4,
        // since at 1.8 just 0.6 have passed since the last; that gap of 1.2 lies within the range
        // checked below.
        for (int hit = 0; hit < 5; hit++)
        {
            if (drop.ShouldCast())
            {
                dropTimes.Add(s.Time.gamePlayTime);
                drop.StartRoutine(drop.ExecuteSpellWithData(ball.entity, new(), data));
            }
            s.Play(0.6f);
        }
        s.World.FindObjectsOfType(drops);
        // hits 0.6 s apart: the first drop needs more than a second of play, the next a second after it
        Assert.Equal(2, dropTimes.Count);
        Assert.InRange(dropTimes[1] - dropTimes[0], 1f, 1.3f);
        // A tolerance of 0.6 lets the pickup land a little beside the victim.
        Assert.Equal(new Vector2(2, 1), drops.First(d => d.GameObject.ActiveInHierarchy).GameObject.Position2D, new Vec2Comparer(0.6f));
    }

    [Fact]
    public void A_dagger_pickup_waits_before_it_can_be_taken_adds_a_dagger_to_the_belt_up_to_three_and_fades_unclaimed()
    {
        using var s = new SpellObjectWorld();
        var ball = DressedBall(s);
        Kit<ZidizaFire>(s, ball);
        DaggerPickupCollect Drop(Vector2 at) => s.Spawn("spells/objects/zidiza_dagger_pickup", at).GetComponent<DaggerPickupCollect>()!;
        var near = Drop(new Vector2(0.2f, 0));
        var far = Drop(new Vector2(4, 0));
        // After 0.4 seconds the near pickup, though within reach, must still lie there; by 0.9 it
        // has been taken and has added the first dagger, worth 0.2.
        s.Play(0.4f);
        Assert.True(near.GameObject.ActiveInHierarchy);
        s.Play(0.5f);
        Assert.False(near.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { false, false, true }, Shown(ball));
        for (int i = 0; i < 3; i++)
        {
            Drop(Vector2.Zero);
            s.Play(0.9f);
        }
        // Four pickups were taken in all, which would add up to 0.8, but the attribute stops at
        // 0.6, the value for three daggers.
        Assert.Equal(0.6f, EntityAttributes.ValueOf(ball.entity!, EntityAttribute.ZidizaFire), 3);
        Assert.Equal(new[] { true, true, true }, Shown(ball));
        Assert.True(far.GameObject.ActiveInHierarchy);
        // The far pickup has lain for about 3.6 seconds by now and is still there; at 6.1 it must
        // have gone without being collected.
        s.Play(2.5f);
        Assert.False(far.GameObject.ActiveInHierarchy);
    }

    sealed class Vec2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance does not split points into fixed groups, so a constant is
        /// the one hash that agrees with Equals for every pair.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    /// <summary>
    /// Filters on the projectile's own active flag, so it counts daggers in flight and not ones
    /// that are waiting or back in the pool.
    /// </summary>
    static List<SpellSpineProjectile> Flying(SpellObjectWorld s)
    {
        var all = new List<SpellSpineProjectile>();
        s.World.FindObjectsOfType(all);
        return all.Where(p => p.active).ToList();
    }
}
