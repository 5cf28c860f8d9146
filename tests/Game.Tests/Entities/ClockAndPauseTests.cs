/*
 * Checks how an entity's own time behaves under pauses, slow, knockback and stun. Pausing is
 * tracked by the id of whoever asked, so the tests pause and unpause with separate ids and watch
 * the body's velocity and the animation's time scale. The clock tests read the scales from
 * EntityTimeManager after a frame, then run coroutines whose waits are counted on that clock. The
 * attribute has to be added before the frames that are measured.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class ClockAndPauseTests
{
    [Fact]
    public void Two_pausers_hold_an_entity_until_both_let_go_and_its_motion_and_art_come_back()
    {
        using var w = new EntityWorld();
        SkeletonAnimation? art = null;
        // The skeleton is added on a child before the entity wakes, and kept in a local so that
        // its time scale can be read later.
        var crab = w.Spawn(EntityWorld.Creature(), obj => art = w.World.CreateObject("Art", obj).AddComponent<SkeletonAnimation>());
        var body = crab.entityRigidBody!;
        body.Velocity = new Vector2(1, 0);
        Guid a = Guid.NewGuid(), b = Guid.NewGuid();
        crab.Pause(a);
        crab.Pause(b);
        Assert.Equal(0f, art!.TimeScale);
        // Velocity is wiped while paused so that the final check can only pass if the value held
        // at the time of pausing is put back.
        body.Velocity = Vector2.Zero;
        crab.UnPause(a);
        // One id is still registered, so releasing the first must restore neither the animation
        // nor the motion.
        Assert.True(crab.IsPaused());
        Assert.Equal(0f, art.TimeScale);
        crab.UnPause(b);
        Assert.False(crab.IsPaused());
        Assert.Equal(1f, art.TimeScale);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
    }

    [Fact]
    public void The_room_pause_freezes_units_and_a_respawn_drops_the_pausers_of_the_last_life()
    {
        using var w = new EntityWorld();
        var crab = w.Spawn(EntityWorld.Creature());
        crab.Pause(w.Time.id);
        // Initialising again stands for a respawn. A pauser left from the last life might never
        // release the unit, so the set must be emptied here.
        crab.LevelInit(EntityWorld.Room, w.Registry, EntityVersion.Normal);
        Assert.False(crab.IsPaused());
        var ball = w.Ball();
        // The ball is exempt from a pause made under the time manager's id, so the call leaves it
        // running.
        ball.entity!.Pause(w.Time.id);
        Assert.False(ball.entity.IsPaused());
    }

    [Theory]
    [InlineData(EntityAttribute.NOOP, 0f, 1f, 1f)]
    [InlineData(EntityAttribute.Slow, 50f, 0.5f, 0.5f)]
    [InlineData(EntityAttribute.Knockback, 1f, 0.5f, 1f)]
    [InlineData(EntityAttribute.Stun, 1f, 0f, 0f)]
    public void The_entity_clock_runs_at_its_slow_halved_while_knocked_back_and_stopped_while_stunned(EntityAttribute attribute, float value, float timeScale, float animationScale)
    {
        using var w = new EntityWorld();
        var crab = w.Spawn(EntityWorld.Creature());
        // NOOP marks the row without any attribute, the baseline at full speed.
        if (attribute != EntityAttribute.NOOP) crab.AddAttribute(attribute, value);
        // One frame has to run so that the clock takes in the attribute before it is read.
        w.Host.StepFrames(1);
        Assert.Equal(timeScale, crab.EntityTimeManager.CurrentTimeScale());
        Assert.Equal(animationScale, crab.EntityTimeManager.CurrentAnimationTimeScale());
        // A frame is 0.02 seconds, so slow 50 gives a delta of 0.01 and a stun gives 0. Knockback
        // halves the delta too, but leaves the animation at full speed.
        Assert.Equal(0.02f * timeScale, crab.EntityTimeManager.CurrentDeltaTime, 5);
    }

    [Fact]
    public void A_wait_in_entity_time_lasts_twice_as_long_at_slow_50_and_for_ever_while_stunned()
    {
        using var w = new EntityWorld();
        var slow = w.Spawn(EntityWorld.Creature("slow"));
        var stunned = w.Spawn(EntityWorld.Creature("stunned"));
        slow.AddAttribute(EntityAttribute.Slow, 50);
        stunned.AddAttribute(EntityAttribute.Stun);
        bool slowDone = false, stunnedDone = false;
        slow.StartRoutine(Wait(slow, () => slowDone = true));
        stunned.StartRoutine(Wait(stunned, () => stunnedDone = true));
        // One second at half speed takes 2 seconds of play, so the wait is still open at 1.9 and
        // over at 2.1.
        w.Play(1.9f);
        Assert.False(slowDone);
        w.Play(0.2f);
        Assert.True(slowDone);
        Assert.False(stunnedDone);
        // The stunned clock has counted nothing for 2.1 seconds, so after the stun ends the full
        // second is still to run; 1.1 covers it.
        stunned.RemoveAttribute(EntityAttribute.Stun);
        w.Play(1.1f);
        Assert.True(stunnedDone);
    }

    /// <summary>
    /// Waits one second on the entity's clock, not the game's, then reports through the callback.
    /// </summary>
    static System.Collections.IEnumerator Wait(Entity e, Action done)
    {
        yield return e.EntityTimeManager.WaitForSeconds(1f);
        done();
    }
}
