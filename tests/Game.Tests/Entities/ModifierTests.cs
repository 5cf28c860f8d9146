/*
 * Tests timed modifiers, the pooled records that put an attribute on an entity until they expire
 * or are removed, together with knock-back and the hold on movement during a pause. Record takes a
 * record from the pool and a test hands it to the entity through the no-refresh, refresh or
 * stackable call, which differ in what a second record with the same id does. Effects are read
 * back through the entity's attribute table. Time moves only when a test calls Play or StepFrames,
 * so the durations and the steps between asserts belong together.
 */
using System.Numerics;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class ModifierTests
{
    /// <summary>
    /// Take draws on the pool of the running world, so the tests create their EntityWorld first.
    /// Setting max on every record overwrites whatever a reused one held; the default int.MaxValue
    /// amounts to no stack limit.
    /// </summary>
    static EntityAttributeAffect Record(EntityAttribute attribute, float value, float seconds, string id, int max = int.MaxValue)
    {
        var record = EntityAttributeAffectCacheController.Take(attribute, value, seconds, id);
        record.max = max;
        return record;
    }

    [Fact]
    public void No_refresh_keeps_the_running_timer_and_pools_the_second_record()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var pool = w.Managers.ResourceCacheManager!.entityAttributeAffectCacheController.entityAttributeAffectCache.resources;
        // The counts below are compared with this starting number, so the test does not depend on
        // how many records the pool is filled with.
        int pooled = pool.Count;
        e.AddEntityAttributeAffectNoRefresh(Record(EntityAttribute.Slow, 30, 1f, "slow"));
        w.Play(0.6f);
        e.AddEntityAttributeAffectNoRefresh(Record(EntityAttribute.Slow, 90, 1f, "slow"));
        // Two records were taken and the refused one came straight back, so the pool is one short,
        // not two.
        Assert.Equal(pooled - 1, pool.Count);
        Assert.Equal(30f, e.GetEntityAttributeData(EntityAttribute.Slow).value);
        // 1.1 seconds have now passed since the first record, beyond its 1 second. Had the second
        // restarted the timer, the slow would last until 1.6.
        w.Play(0.5f);
        Assert.False(e.HasAttribute(EntityAttribute.Slow));
        Assert.Equal(pooled, pool.Count);
    }

    [Fact]
    public void Refresh_restarts_the_timer_and_a_new_value_replaces_the_old_on_the_same_stack()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        e.AddEntityAttributeAffectWithRefresh(Record(EntityAttribute.Weak, 20, 1f, "weak"));
        w.Play(0.6f);
        e.AddEntityAttributeAffectWithRefresh(Record(EntityAttribute.Weak, 20, 1f, "weak"));
        w.Play(0.6f);
        // 1.2 seconds after the first record only the restarted timer can still hold the modifier.
        // The count of 1 shows that a refresh adds no stack.
        Assert.Equal(new EntityAttributeData(EntityAttribute.Weak, 1, 20), e.GetEntityAttributeData(EntityAttribute.Weak));
        e.AddEntityAttributeAffectWithRefresh(Record(EntityAttribute.Weak, 50, 1f, "weak"));
        // The new value takes the place of the old one: 50, not 20 + 50 = 70.
        Assert.Equal(new EntityAttributeData(EntityAttribute.Weak, 1, 50), e.GetEntityAttributeData(EntityAttribute.Weak));
        w.Play(1.1f);
        Assert.False(e.HasAttribute(EntityAttribute.Weak));
    }

    [Fact]
    public void An_expired_stack_takes_every_one_of_its_stacks_off_so_a_stacked_stun_ends()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        // Five applications against a limit of three: the last two add neither a stack nor value,
        // which leaves 3 and 3.
        for (int i = 0; i < 5; i++) e.AddEntityAttributeAffectStackable(Record(EntityAttribute.Stun, 1, 0.5f, "stun", max: 3));
        Assert.Equal(new EntityAttributeData(EntityAttribute.Stun, 3, 3), e.GetEntityAttributeData(EntityAttribute.Stun));
        e.AddAttribute(EntityAttribute.Stun); // another source's stun outlives the stack
        w.Play(0.6f);
        // Expiry takes off all three stacks at once: 4 − 3 = 1. If it took only one, three would
        // stay and the unit would remain stunned.
        Assert.Equal(1, e.AttributeCount(EntityAttribute.Stun));
        e.RemoveAttribute(EntityAttribute.Stun);
        Assert.False(e.HasAttribute(EntityAttribute.Stun));
        Assert.False(e.HasEntityAttributeAffect("stun"));
    }

    [Fact]
    public void Modifiers_do_not_expire_while_paused_and_a_permanent_one_only_by_removal()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        e.AddEntityAttributeAffectWithRefresh(Record(EntityAttribute.Slow, 10, 0.5f, "short"));
        e.AddEntityAttributeAffectWithRefresh(Record(EntityAttribute.Weak, 10, EntityAttributeApplicator.PermanentDuration, "forever"));
        w.Time.GamePlayPause();
        // A full second of frames is twice the short modifier's duration, so it survives only if
        // its timer stands still during the pause.
        w.Play(1f);
        Assert.True(e.HasAttribute(EntityAttribute.Slow));
        w.Time.GamePlayUnPause();
        w.Play(0.6f);
        Assert.False(e.HasAttribute(EntityAttribute.Slow));
        Assert.True(e.HasAttribute(EntityAttribute.Weak));
        e.RemoveEntityAttributeAffect("forever");
        Assert.False(e.HasAttribute(EntityAttribute.Weak));
    }

    [Fact]
    public void A_record_returned_to_its_pool_twice_is_pooled_once()
    {
        using var w = new EntityWorld();
        var cache = w.Managers.ResourceCacheManager!.entityAttributeAffectCacheController;
        // The record is taken before the count is read, so a single return makes before + 1 and a
        // double entry would make before + 2.
        var record = cache.GetEntityAttributeAffect(EntityAttribute.Slow, 1, 1, "x");
        int before = cache.entityAttributeAffectCache.resources.Count;
        cache.ReturnEntityAttributeAffect(record);
        cache.ReturnEntityAttributeAffect(record);
        Assert.Equal(before + 1, cache.entityAttributeAffectCache.resources.Count);
        var a = cache.GetEntityAttributeAffect(EntityAttribute.Slow, 1, 1, "a");
        var b = cache.GetEntityAttributeAffect(EntityAttribute.Slow, 1, 1, "b");
        // A record pooled twice would be handed out twice, and two modifiers would then overwrite
        // each other's values.
        Assert.NotSame(a, b);
    }

    /// <summary>
    /// Stands in for the ball's art and keeps the kinds of change in the order they arrive.
    /// </summary>
    sealed class RecordingArt : CannonballArtManager
    {
        public readonly List<EntityAttributeChangeType> Changes = new();
        public override void EntityAffectChange(string id, EntityAttributeChangeType changeType, EntityAttributeAffect affect) => Changes.Add(changeType);
    }

    [Fact]
    public void Only_the_ball_reports_its_modifiers_to_its_art()
    {
        using var w = new EntityWorld();
        // The component is added in configure, before the object wakes, so the ball takes it as
        // its art manager and the cast below succeeds.
        var ball = w.Ball(configure: obj => obj.AddComponent<RecordingArt>());
        var art = (RecordingArt)ball.cannonballArtManager!;
        var ballEntity = ball.entity!;
        ballEntity.AddEntityAttributeAffectStackable(Record(EntityAttribute.TotalDamageMod, 0.1f, 1f, "b", 5));
        ballEntity.AddEntityAttributeAffectStackable(Record(EntityAttribute.TotalDamageMod, 0.1f, 1f, "b", 5));
        // One removal by id ends the modifier with both its stacks, so the art hears a single
        // Removed and no step down in between.
        ballEntity.RemoveEntityAttributeAffect("b");
        Assert.Equal(new[] { EntityAttributeChangeType.Added, EntityAttributeChangeType.Increased, EntityAttributeChangeType.Removed }, art.Changes);
        var crab = w.Spawn(EntityWorld.Creature());
        Assert.False(crab.entityAttributeAffectController.isPlayer);
    }

    [Fact]
    public void An_applicator_turns_its_rows_into_modifiers_that_stack_when_allowed()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var applicator = w.World.CreateObject("aura").AddComponent<EntityAttributeApplicator>();
        // Three applications meet a limit of two stacks: 2 × 25 = 50. The Wound row sets no limit
        // of its own and stays at one stack of 10.
        applicator.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Slow, value = 25, maxStacks = 2 });
        applicator.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Wound, value = 10 });
        applicator.Init();
        for (int i = 0; i < 3; i++) applicator.ApplyAttributes(e);
        Assert.Equal(new EntityAttributeData(EntityAttribute.Slow, 2, 50), e.GetEntityAttributeData(EntityAttribute.Slow));
        Assert.Equal(new EntityAttributeData(EntityAttribute.Wound, 1, 10), e.GetEntityAttributeData(EntityAttribute.Wound));
        // The modifier's id is the applicator's id plus the attribute's name, which keeps the rows
        // of one applicator apart.
        Assert.True(e.HasEntityAttributeAffect(applicator.attributeAffectID + "-Slow"));
        applicator.RemoveAttributes(e);
        Assert.False(e.HasAttribute(EntityAttribute.Slow) || e.HasAttribute(EntityAttribute.Wound));
    }

    [Fact]
    public void Knocked_back_follows_the_own_table_frame_by_frame_and_a_followers_the_summoners()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var summoner = w.Spawn(EntityWorld.Creature());
        var knockBack = e.EntityKnockBackController;
        // Steps one frame before reading, so what is checked is the state after the controller has
        // had a frame to see the change.
        bool Next()
        {
            w.Host.StepFrames(1);
            return knockBack.KnockedBack;
        }
        Assert.False(Next());
        e.AddAttribute(EntityAttribute.Knockback);
        Assert.True(Next());
        e.RemoveAttribute(EntityAttribute.Knockback);
        Assert.False(Next());
        e.IsFollower = true;
        e.SummonerEntity = summoner;
        summoner.AddAttribute(EntityAttribute.Knockback);
        Assert.True(Next());
        e.IsFollower = false; // its own table again, unchanged since it was last read
        // An answer kept until the own table changes would still be the summoner's true here;
        // switching the table read must count as a change too.
        Assert.False(Next());
        e.AddAttribute(EntityAttribute.Knockback);
        e.ClearAttributes();
        // The attribute is added and cleared with no frame between, so it must leave no trace.
        Assert.False(Next());
    }

    [Fact]
    public void A_knock_back_marks_the_entity_for_its_duration_and_pushes_two_frames_later()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var body = e.entityRigidBody!;
        e.KnockBack(KnockBackStrength.KnockBackForce.Medium, new Vector2(1, 0));
        Assert.True(e.EntityKnockBackController.KnockedBack || e.HasAttribute(EntityAttribute.Knockback));
        w.Host.StepFrames(1);
        // The mark comes at once but the push is delayed: the body is still at rest after one
        // frame and moves by the third.
        Assert.Equal(Vector2.Zero, body.Velocity);
        w.Host.StepFrames(2);
        Assert.True(body.Velocity.X > 0f);
        w.Play(0.5f);
        Assert.False(e.HasAttribute(EntityAttribute.Knockback));

        e.AddAttribute(EntityAttribute.Invulnerable);
        body.Velocity = Vector2.Zero;
        e.KnockBack(KnockBackStrength.KnockBackForce.Massive, new Vector2(1, 0));
        // Three frames are as many as the first push needed to show, so a body at rest now means
        // that the invulnerable unit was not pushed, rather than not pushed yet.
        w.Host.StepFrames(3);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Spawn adds the body before it runs configure, so the body is already static when the
        // entity wakes.
        var fixedProp = w.Spawn(EntityWorld.Creature("rock"), obj => obj.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Static);
        Assert.False(fixedProp.EntityKnockBackController.Valid);
    }

    [Fact]
    public void A_pause_holds_a_moving_unit_still_and_play_gives_its_velocity_back_at_every_pause()
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature());
        var body = e.entityRigidBody!;
        w.Host.StepFrames(2);
        // The second round shows that the hold and the return work again after a first pause has
        // been ended.
        for (int pause = 0; pause < 2; pause++)
        {
            var moving = new Vector2(1.5f, -0.5f);
            body.Velocity = moving;
            w.Time.timeState = TimeState.Paused;
            w.Host.StepFrames(3);
            Assert.Equal(Vector2.Zero, body.Velocity);
            w.Time.timeState = TimeState.Playing;
            w.Host.StepFrames(1);
            // One frame of play is enough, and the velocity comes back exactly, with no loss from
            // the frames spent paused.
            Assert.Equal(moving, body.Velocity);
            // played on, nothing is held: a velocity set now is left alone
            body.Velocity = moving * 2f;
            w.Host.StepFrames(2);
            Assert.NotEqual(Vector2.Zero, body.Velocity);
        }
    }
}
