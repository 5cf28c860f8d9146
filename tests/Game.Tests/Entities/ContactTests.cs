/*
 * Checks what a ball's contact does to creatures, props and interactables. The tests call the
 * entity's collision and trigger entry points directly, without letting the physics bring the
 * bodies together, then compare the events raised with the health left on both sides. Events and
 * damage are counted apart because a contact can be heard without hurting anyone. CommandLog
 * stands in for a spell controller and records the commands an interactable sends.
 */
using System.Numerics;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class ContactTests
{
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    public void Only_a_ball_moving_faster_than_the_hit_threshold_counts_as_a_cannonball_collision(float speed, bool counts)
    {
        using var w = new EntityWorld();
        var ball = w.Ball();
        var crab = w.Spawn(EntityWorld.Creature());
        ball.rigidBody!.Velocity = new Vector2(speed, 0);
        var hits = new List<HitBehaviour>();
        crab.onHit += hits.Add;
        crab.BallOnCollisionEnter2D(ball);
        // A slow contact is still announced; speed only decides whether the hit counts as a
        // cannonball collision. The comparison is strict or the limit higher, since 0.1 does not
        // count.
        Assert.Single(hits);
        Assert.Same(ball.entity, hits[0].CollidingEntity);
        Assert.Equal(-1f, hits[0].hitDamage);
        Assert.Equal(counts, hits[0].IsCannonBallCollision());
    }

    [Fact]
    public void A_creature_hurts_the_ball_at_most_once_per_contact_cooldown_and_never_when_invulnerable()
    {
        using var w = new EntityWorld();
        var ball = w.Ball();
        var crab = w.Spawn(EntityWorld.Creature(health: 30, damage: 5));
        int hits = 0;
        crab.onHit += _ => hits++;
        w.Play(0.3f);
        crab.BallOnCollisionEnter2D(ball);
        crab.BallOnCollisionEnter2D(ball);
        // Both contacts are heard, but the creature's 5 damage lands once: 100 becomes 95. The
        // creature stays at 30 because the ball's contact does not hurt it here.
        Assert.Equal((2, 95, 30), (hits, ball.entity!.Health!.GetCurrentHealth(), crab.Health!.GetCurrentHealth()));
        w.Play(0.3f);
        // The creature is the one made invulnerable, and this also stops it from dealing contact
        // damage: a third hit is heard and the ball stays at 95.
        crab.AddAttribute(EntityAttribute.Invulnerable);
        crab.BallOnCollisionEnter2D(ball);
        Assert.Equal((3, 95), (hits, ball.entity.Health.GetCurrentHealth()));
    }

    [Fact]
    public void A_log_takes_the_balls_damage_and_a_dead_or_plain_prop_ignores_the_ball()
    {
        using var w = new EntityWorld();
        // The ball's 30 damage equals the log's 30 health, so a single contact is just enough to
        // kill it.
        var ball = w.Ball(damage: 30);
        var log = w.Spawn(EntityWorld.UnitOf("log", 30, 0, Unit.EntityType.Log));
        w.Play(0.3f);
        log.BallOnCollisionEnter2D(ball);
        Assert.True(log.IsDead());
        // One counter serves the dead log and the rock, so a hit event from either of them would
        // break the zero below.
        int late = 0;
        log.onHit += _ => late++;
        log.BallOnCollisionEnter2D(ball);
        log.BallOnTriggerEnter2D(ball);
        var rock = w.Spawn(EntityWorld.UnitOf("rock", 30, 0, Unit.EntityType.Rock));
        rock.onHit += _ => late++;
        rock.BallOnCollisionEnter2D(ball);
        Assert.Equal(0, late);
        Assert.Equal(100, ball.entity!.Health!.GetCurrentHealth());
    }

    sealed class CommandLog : SpellController
    {
        public readonly List<SpellCommand> Commands = new();
        /// <summary>
        /// Reports success for whatever command comes in, so the caller sees it as handled, and
        /// keeps it for the assertions.
        /// </summary>
        public override bool ActivateCommand(SpellCommand command, SpellCommandData data) { Commands.Add(command); return true; }
    }

    [Fact]
    public void An_interactable_runs_its_interaction_instead_of_damage_unless_interaction_is_disabled()
    {
        using var w = new EntityWorld();
        var ball = w.Ball();
        var barrel = w.Spawn(EntityWorld.UnitOf("barrel", 20, 0, Unit.EntityType.Barrel, Unit.EntityType.Interactable));
        var spells = barrel.GameObject.AddComponent<CommandLog>();
        // Adding the component is not enough; the spell manager has to know the controller for
        // commands to reach it.
        barrel.EntitySpellManager.AddSpellController(spells);
        int hits = 0, interactions = 0, triggers = 0;
        barrel.onHit += _ => hits++;
        barrel.onInteract += _ => interactions++;
        barrel.onTrigger += _ => triggers++;
        w.Play(0.3f);
        barrel.BallOnCollisionEnter2D(ball);
        barrel.BallOnTriggerEnter2D(ball);
        Assert.Equal((1, 1, 1), (hits, interactions, triggers));
        // The ball's default damage of 30 would have destroyed a barrel of 20, so full health
        // shows that the interaction replaced the damage.
        Assert.Equal(20, barrel.Health!.GetCurrentHealth());

        barrel.AddAttribute(EntityAttribute.DisableInteraction);
        // Commands from the first round are dropped so that the last assertion sees only what the
        // disabled barrel sends.
        spells.Commands.Clear();
        barrel.BallOnCollisionEnter2D(ball);
        barrel.BallOnTriggerEnter2D(ball);
        Assert.Equal((1, 1, 1), (hits, interactions, triggers));
        // The disabled barrel raises no further events, and the two contacts together send just
        // one FailInteraction.
        Assert.Equal(new[] { SpellCommand.FailInteraction }, spells.Commands);
    }
}
