/*
 * Exercises the path from an entity's event through the relays on its "Events" child to the
 * handlers there, and the delegate plumbing beneath it. Handler tests raise events with calls such
 * as Damage, Hit or DealtDamageEvent, advance time with Play or StepFrames, then read the handler
 * or the entity. Recorder logs what arrives as strings, so order and repeats show up in one
 * comparison. Pooling is a recurring concern: relays must not double up on a second life, and a
 * sequence cut short must start afresh. The later classes test Subscription on bare delegates and
 * the removal of event listeners.
 */
using Cannonball.Tests;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Relays, the reaction handlers grouped by kind, and the sequence handler.</summary>
public sealed class HandlersTests
{
    /// <summary>
    /// The same list must come out of both lives. A relay lost on respawn would leave a gap in the
    /// second pass, and one subscribed twice would repeat its entry.
    /// </summary>
    [Fact]
    public void Every_relay_reaches_a_handler_once_per_event_also_after_a_respawn()
    {
        using var w = new EntityWorld();
        var other = w.Spawn(EntityWorld.Creature("other"));
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<Recorder>());
        var ball = w.Ball();
        for (int life = 0; life < 2; life++)
        {
            var recorder = e.Handler<Recorder>();
            recorder.heard.Clear();
            e.Hit(other);
            e.BallOnTriggerEnter2D(ball);
            e.Damage(other, 7);
            e.DealtDamageEvent(3, other);
            // The final death and the ordinary death travel through separate relays but end in the
            // same Death override, hence two "death" entries at the end of the list.
            e.AnnounceFinalDeath();
            e.Death(null);
            Assert.Equal(new[] { "hit", "trigger", "damage 7", "dealt 3", "death", "death" }, recorder.heard);
            w.Respawn(e);
        }
    }

    public enum Path { Plain, Record }

    /// <summary>
    /// Plain goes through Damage and Record through DealDamageData; both must report the same
    /// number to handlers. Only the victim's reduction counts: 10 × (1 − 0.25) = 7.5, whereas the
    /// dealer's 0.9 would have left 1. Health ignores the reduction and drops by the full 10, from
    /// 100 to 90.
    /// </summary>
    [Theory]
    [InlineData(Path.Plain)]
    [InlineData(Path.Record)]
    public void Handlers_see_damage_reduced_by_the_victim_on_both_paths_while_health_takes_it_whole(Path path)
    {
        using var w = new EntityWorld();
        var dealer = w.Spawn(EntityWorld.Creature("dealer"));
        dealer.AddAttribute(EntityAttribute.SpellDamageMod, 1f);
        dealer.AddAttribute(EntityAttribute.DamageReductionMod, 0.9f);
        var victim = w.Spawn(EntityWorld.Creature(health: 100), HandlersFixture.WithHandler<Recorder>());
        victim.AddAttribute(EntityAttribute.SpellDamageMod, 1f);
        victim.AddAttribute(EntityAttribute.DamageReductionMod, 0.25f);
        if (path == Path.Plain) victim.Damage(dealer, 10);
        else victim.DealDamageData(DamageData.GetDamageData(dealer, victim, 10));
        Assert.Equal(new[] { "damage 8" }, victim.Handler<Recorder>().heard); // 7.5 rounds to even
        Assert.Equal(90, victim.Health!.GetCurrentHealth());
    }

    /// <summary>
    /// DestroyOnHit answers two events with different conditions: damage needs a dealer, while a
    /// hit needs a cannonball. Each half therefore tries the case that must be ignored before the
    /// one that kills.
    /// </summary>
    [Fact]
    public void Life_reactions_end_their_own_entity_never_the_one_that_hit_it()
    {
        using var w = new EntityWorld();
        var dealer = w.Spawn(EntityWorld.Creature("dealer"));
        var fragile = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<DestroyOnHit>());
        fragile.Damage(null, 1);
        Assert.False(fragile.IsDead()); // poison has no dealer
        fragile.Damage(dealer, 1);
        Assert.True(fragile.IsDead());
        Assert.False(dealer.IsDead());

        var glass = w.Spawn(EntityWorld.Creature("glass"), HandlersFixture.WithHandler<DestroyOnHit>());
        glass.Hit(dealer);
        Assert.False(glass.IsDead()); // only a cannonball breaks it
        glass.Hit(w.Ball().entity);
        Assert.True(glass.IsDead());

        var pickup = w.Spawn(EntityWorld.Creature("pickup"), HandlersFixture.WithHandler<Despawn>());
        int deaths = 0, despawns = 0;
        pickup.onDeath += () => deaths++;
        pickup.onDespawn += () => despawns++;
        pickup.Hit(dealer);
        // Despawn takes the unit out without a death, so listeners that count kills stay silent
        // while onDespawn fires once.
        Assert.Equal((0, 1), (deaths, despawns));
        Assert.False(pickup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_halt_holds_the_brain_for_its_duration_and_the_spawn_itself_freezes_nothing()
    {
        using var w = new EntityWorld();
        // The brain is added in the second callback, which runs before the unit wakes, so it is
        // already present when the handler starts.
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<HaltMovement>(h => h.duration = 0.5f, unit => unit.AddComponent<MovementBrain>()));
        var brain = e.GetComponent<MovementBrain>()!;
        Assert.False(brain.IsPaused());
        e.Damage(null, 1);
        w.Play(0.3f);
        e.Damage(null, 1);
        Assert.True(brain.IsPaused());
        // The halts began at 0 and 0.3 s, so they end at 0.5 and 0.8 s. At 0.6 s the first has run
        // out but must not release the brain; at 0.9 s both are over.
        w.Play(0.3f);
        Assert.True(brain.IsPaused()); // the second halt still holds
        w.Play(0.3f);
        Assert.False(brain.IsPaused());
    }

    /// <summary>
    /// The reach is inclusive: a target exactly 1.8 away triggers the knock-back, and 1.81 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(1.8f, true)]
    [InlineData(1.81f, false)]
    public void Dealing_damage_close_by_knocks_the_unit_back_where_it_came_from(float distance, bool knocked)
    {
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<InteractKnockBack>(), at: Vector2.Zero);
        var target = w.Spawn(EntityWorld.Creature("target"), at: new Vector2(distance, 0));
        // Gravity would add to the vertical velocity, which is compared exactly below.
        e.entityRigidBody!.GravityScale = 0f;
        // A frame must run after each move so that the handler sees both positions. The unit then
        // has a downward step behind it, and the push must point back up.
        e.GameObject.Position = new Vector3(0, 1, 0);
        w.Host.StepFrames(1);
        e.GameObject.Position = Vector3.Zero;
        w.Host.StepFrames(1); // it came down from (0, 1)
        e.DealtDamageEvent(4, target);
        Assert.Equal(knocked, e.HasAttribute(EntityAttribute.Invulnerable));
        if (!knocked) return;
        // The target stands to the right, yet the push has no horizontal part: its direction comes
        // from the path travelled, not from the target.
        Assert.Equal(new Vector2(0, InteractKnockBack.Force), e.entityRigidBody.Velocity);
        w.Play(0.4f);
        Assert.False(e.HasAttribute(EntityAttribute.Invulnerable));
    }

    [Fact]
    public void A_hit_on_a_unit_that_never_moved_pushes_it_against_its_motion()
    {
        // No frame is stepped, so there is no earlier position to go back to. The direction then
        // falls back to the reverse of the velocity: moving at (3, 0) gives a push of (−Force, 0,
        // 0), with the speed itself dropping out.
        using var w = new EntityWorld();
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<InteractKnockBack>());
        var knock = e.Handler<InteractKnockBack>();
        e.entityRigidBody!.Velocity = new Vector2(3, 0);
        Assert.Equal(new Vector3(-InteractKnockBack.Force, 0, 0), knock.GetKnockBackForceVector(InteractKnockBack.Force));
    }

    [Fact]
    public void A_flash_on_a_small_unit_punches_its_art_to_1_3_and_settles_back()
    {
        using var w = new EntityWorld();
        // The art and the unit size are filled in before the unit wakes; the size decides how far
        // the scale is punched.
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<HitFlash>(f => f.useScale = true, unit =>
        {
            var art = unit.World.CreateObject("Art", unit).AddComponent<Engine.Animation.Rigs.SkeletonAnimation>();
            art.Rig = Engine.Animation.Rigs.RigDefinition.Placeholder("art");
            unit.GetComponent<Entity>()!.Fill(nameof(Entity.skeletonAnimation), art);
            unit.GetComponent<Entity>()!.Fill(nameof(Entity.unitSize), UnitSize.Small);
        }));
        var art = e.skeletonAnimation!.GameObject;
        e.Damage(null, 1);
        w.Host.StepFrames(1);
        // The scale is animated, so one frame in it is only near its peak of 1.3 and is checked as
        // a range.
        Assert.InRange(art.LocalScale.X, 1.25f, 1.3f);
        Assert.True(e.Handler<HitFlash>().flashing);
        w.Play(0.35f);
        Assert.Equal(Vector2.One, art.LocalScale);
        Assert.False(e.Handler<HitFlash>().flashing);
        // settled, its update rests: the next hit wakes it and flashes again
        e.Damage(null, 1);
        w.Host.StepFrames(1);
        Assert.InRange(art.LocalScale.X, 1.25f, 1.3f);
    }

    [Fact]
    public void A_sequence_blocks_new_events_while_it_runs_and_is_ready_again_after_being_pooled_mid_way()
    {
        using var w = new EntityWorld();
        // The step is a Recorder on the same "Events" object, so it hears each event twice over:
        // at once from the relay, and later when the sequence runs it. A delay range of (1, 1)
        // fixes that wait at one second.
        var e = w.Spawn(EntityWorld.Creature(), HandlersFixture.WithHandler<SequenceHandler>(null, unit =>
        {
            var events = unit.Find("Events")!;
            var step = events.AddComponent<Recorder>();
            var sequence = events.GetComponent<SequenceHandler>()!;
            sequence.sequenceEventHandlers.Add(new SequenceEventHandler { delayRange = new Vector2(1, 1), entityEventHandler = step });
        }));
        var recorder = e.Handler<Recorder>();
        recorder.heard.Clear();
        var sequence = e.Handler<SequenceHandler>();
        e.Damage(null, 1);
        w.Play(0.1f);
        // This arrives at 0.1 s, while the sequence started by the first hit is still waiting, so
        // it must not be queued or replace the stored event.
        e.Damage(null, 2);
        w.Play(1.2f);
        Assert.Equal(new[] { "damage 1", "damage 2" }, recorder.heard.Take(2)); // the step hears both straight from its relay
        // After 1.3 s one replay has come, carrying the first hit's damage; a replay of "damage 2"
        // would mean the block failed.
        Assert.Equal(new[] { "damage 1" }, recorder.heard.Skip(2));
        Assert.Equal(SequenceState.Ready, sequence.state);

        e.Damage(null, 3);
        Assert.Equal(SequenceState.Executing, sequence.state);
        // The respawn falls in the middle of the one-second wait. The state must return to Ready,
        // or the next life's hits would stay blocked.
        w.Respawn(e);
        Assert.Equal(SequenceState.Ready, sequence.state);
        recorder.heard.Clear();
        e.Damage(null, 4);
        w.Play(1.2f);
        // One entry comes from the relay and one from the sequence. A leftover step from the
        // previous life would show up as an extra "damage 3".
        Assert.Equal(new[] { "damage 4", "damage 4" }, recorder.heard);
    }
}

/// <summary>A pooled entity's subscriptions, made again on every life.</summary>
public class SubscriptionTests
{
    /// <summary>
    /// Empty bodies suffice, because the tests compare invocation lists and never invoke them.
    /// </summary>
    static void A() { }
    static void B() { }

    /// <summary>
    /// Combining delegates normally allocates a new object each time. Repeating the same additions
    /// from the same start must instead return the earlier result, so the last check compares
    /// references and not just contents.
    /// </summary>
    [Fact]
    public void A_subscription_made_again_from_the_same_start_hands_out_the_same_delegate_with_one_handler()
    {
        Action start = static () => { };
        Action a = A, b = B;
        var first = new Subscription<Action>();
        var second = new Subscription<Action>();
        Action target = start;
        first.Add(ref target, a);
        second.Replace(ref target, b);
        second.Replace(ref target, b); // a site that runs twice in a life keeps one handler
        var life = target;

        // Starting over from the bare delegate stands for a new life; the two sites then add in
        // the same order as before.
        target = start;
        first.Add(ref target, a);
        second.Replace(ref target, b);
        second.Replace(ref target, b);

        Assert.Equal(new Delegate[] { start, a, b }, target.GetInvocationList());
        Assert.Equal(life.GetInvocationList(), target.GetInvocationList());
        var again = target;
        target = start;
        first.Add(ref target, a);
        second.Replace(ref target, b);
        second.Replace(ref target, b);
        Assert.Same(again, target);
    }

    [Fact]
    public void A_replace_keeps_a_delegate_that_ends_with_its_only_handler_and_otherwise_moves_the_handler_to_the_end()
    {
        Action start = static () => { };
        Action a = A, b = B;
        var site = new Subscription<Action>();
        // made elsewhere (an enable before the life's delegates start over), never seen by this site
        var made = (Action)Delegate.Combine(start, a, b)!;
        // The delegate already ends with b and holds it once, so Replace must return the very same
        // object although this site did not build it.
        var target = made;
        site.Replace(ref target, b);
        Assert.Same(made, target);

        // Here b sits before a, so it is taken out and appended: start, b, a becomes start, a, b.
        target = (Action)Delegate.Combine(start, b, a)!;
        site.Replace(ref target, b);
        Assert.Equal(new Delegate[] { start, a, b }, target.GetInvocationList());
        // With b present twice only the last one is moved, which leaves the list looking
        // unchanged. Replace does not clear out earlier duplicates.
        target = (Action)Delegate.Combine(start, b, a, b)!;
        site.Replace(ref target, b);
        Assert.Equal(new Delegate[] { start, b, a, b }, target.GetInvocationList());
    }
}


/// <summary>The entity's events as its listeners use them.</summary>
public class EntityEventTests
{
    [Fact]
    public void Leaving_an_event_never_stops_the_entity_firing_it()
    {
        using var w = new EntityWorld();
        var ball = w.Ball();
        var crab = w.Spawn(EntityWorld.Creature());
        int heard = 0;
        // Kept in a variable so that the same delegate is added and removed.
        OnTriggerDelegate listener = _ => heard++;
        // On a plain delegate, removing the last handler leaves null and the next invocation
        // throws. The trigger that follows shows that the entity still fires without listeners.
        crab.onTrigger -= NoOp.Trigger; // even the shared start cannot be taken away
        crab.BallOnTriggerEnter2D(ball);
        crab.onTrigger += listener;
        crab.BallOnTriggerEnter2D(ball);
        crab.onTrigger -= listener;
        crab.onTrigger -= listener; // one that already left changes nothing
        crab.BallOnTriggerEnter2D(ball);
        // Three triggers were fired, but the listener was attached only for the second.
        Assert.Equal(1, heard);
    }
}
