/*
 * Runs power-up pickups through a live level scene and checks when they are taken, what they do
 * and where they end up. Tests for loose drops build a bare object with a counting effect, while
 * the heal and ship tests spawn the shipped heal unit. Each starts the level with the ball out of
 * reach, then moves the ball or calls the pickup's own method, and steps the host to let waits and
 * expiry run. The platform tests at the end need no level: they attach clickable power-ups one by
 * one to a ship object and compare which stand on a platform.
 */
using Cannonball.Game.Levels.Runs;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Entities;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.Ball;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Pickups;

/// <summary>The older power-ups: floor drops, the heal pickup, the ship's drop bones and its platforms.</summary>
public sealed class PowerUpTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// level, and Dispose tears it down before the next one.
    /// </summary>
    readonly LevelSceneFixture level = new();

    public void Dispose() => level.Dispose();

    sealed class CountingActivator : PowerUpActivator
    {
        /// <summary>
        /// The number of times the drop fired its effect; a second run for one drop shows up here
        /// as 2.
        /// </summary>
        public int runs;
        public override void ActivatePowerUp() => runs++;
    }

    BallBehaviour Start() => level.StartWithBallAway();

    (PowerUpDrop drop, CountingActivator effect) Drop(Vector3 at)
    {
        // Creation is held open until FinishCreation, so that the trigger, the effect and the
        // drop's fields are all in place before the drop's lifecycle starts.
        var obj = level.World.CreateObject("PowerUpDrop", deferLifecycle: true);
        obj.Position = at;
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.4f;
        var effect = obj.AddComponent<CountingActivator>();
        var drop = obj.AddComponent<PowerUpDrop>();
        // The drop works through this list, not by searching its object; the drifting test also
        // reaches the trigger through it.
        drop.colliders.Add(trigger);
        drop.powerUpActivator = effect;
        drop.pickupTimePause = false;
        level.World.FinishCreation(obj);
        return (drop, effect);
    }

    [Fact]
    public void A_drop_under_the_ball_is_taken_once_on_the_first_step_after_its_wait_and_then_leaves()
    {
        var ball = Start();
        var host = level.Shell.Host;
        var (drop, effect) = Drop(new Vector3(1f, 1f, 0f));
        // The ball lies on the drop from the start, so only the wait can hold the pickup back:
        // nothing has run after 0.5 s.
        ball.GameObject.Position = drop.GameObject.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(0, effect.runs);

        Assert.True(host.RunUntil(() => effect.runs > 0, 20), "the drop was not taken after its wait");
        // The ball is still on the drop for another 0.3 s, so a count of 1 shows that continued
        // contact does not run the effect again.
        host.StepSeconds(0.3f);
        Assert.Equal(1, effect.runs);
        // no pool to go back to here: logged, and the drop is switched off
        host.StepSeconds(PowerUpDrop.CeremonySeconds);
        Assert.False(drop.GameObject.ActiveSelf);
        Assert.Contains(level.Shell.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not go back to its pool"));
    }

    [Fact]
    public void In_a_won_level_a_drop_is_taken_at_the_first_touch()
    {
        var ball = Start();
        level.LevelManager.SetVictory();
        var (drop, effect) = Drop(new Vector3(1f, 1f, 0f));
        // The touch is handed over directly and no time is stepped after the drop is made, so the
        // wait cannot have run out; the victory set before is what lets it through.
        drop.OnTriggerStay(ball.collider!);
        Assert.Equal(1, effect.runs);
        Assert.True(drop.activated);
    }

    [Fact]
    public void An_untaken_drop_expires_after_three_seconds_of_play_paused_time_not_counting()
    {
        Start();
        var host = level.Shell.Host;
        var (drop, effect) = Drop(new Vector3(1f, 1f, 0f));
        // Play time adds up to 1.5 + 1.4 = 2.9 s at the last check that still finds the drop, and
        // 3.1 s at the one that finds it gone. Were the 3 s of pause counted, it would already be
        // gone at the first check, at 4.5 s.
        host.StepSeconds(1.5f);
        level.Time.GamePlayPause();
        host.StepSeconds(3f);
        level.Time.GamePlayUnPause();
        Assert.True(drop.GameObject.ActiveSelf);
        host.StepSeconds(1.4f);
        Assert.True(drop.GameObject.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(drop.GameObject.ActiveSelf);
        // Expiry switches the drop off without running its effect.
        Assert.Equal(0, effect.runs);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 1.5f)]
    public void A_drifting_drop_moves_only_after_its_wait_and_only_towards_a_close_ball(bool pastWait, float ballDistance)
    {
        var ball = Start();
        var (drop, _) = Drop(new Vector3(1f, 1f, 0f));
        drop.moveToBall = true;
        drop.moveSpeed = 1f;
        drop.moveDistance = 1f;
        drop.colliders[0].Enabled = false; // watched from afar: the ball must not take it
        var start = drop.GameObject.Position;
        // The ball is still far away during this wait, so the drop has not moved yet and the
        // distance measured from its start holds.
        if (pastWait) level.Shell.Host.StepSeconds(0.7f);
        ball.GameObject.Position = start + new Vector3(ballDistance, 0f, 0f);
        var before = drop.GameObject.Position;
        level.Shell.Host.StepSeconds(0.1f);
        float moved = drop.GameObject.Position.X - before.X;
        // beyond the drift distance, or inside the wait, the drop stays put
        bool drifts = pastWait && ballDistance < 1f;
        // At speed 1 a drop covers 0.1 in 0.1 s; half of that is the line between drifting and
        // staying put.
        Assert.Equal(drifts, moved > 0.05f);
    }

    [Fact]
    public void The_restore_health_pickup_heals_its_percent_plus_the_balls_grog_shows_it_and_is_used_up()
    {
        var ball = Start();
        var health = level.Level.PlayerHealth;
        health.MaxHealth = 100f;
        health.currentHealth = 10f;
        // Grog adds to the heal's share of maximum health: 0.25 + 0.1 = 0.35 of 100, so 35 points.
        level.Level.LevelState.ballEntity!.AddAttribute(EntityAttribute.GrogIncrease, 0.1f);
        var unit = level.SpawnStill("units/loot/restore_health", new Vector3(1f, 1f, 0f));
        var pickup = unit.GetComponentInChildren<ActivatePowerUp>()!;
        // it hears the ball's touch only: a touch inside its wait is lost, a later one takes it
        ball.GameObject.Position = unit.Position;
        level.Shell.Host.StepSeconds(0.4f);
        Assert.False(pickup.activated);
        // The ball has to leave and come back to make a new touch. The two stretches of 0.4 s
        // together outlast the wait, so the second touch counts.
        ball.GameObject.Position = LevelSceneFixture.Away;
        level.Shell.Host.StepSeconds(0.4f);
        ball.GameObject.Position = unit.Position;

        Assert.True(level.Shell.Host.RunUntil(() => pickup.activated, 120), "the heal was not taken");
        Assert.Equal(45f, health.currentHealth); // 10 + round(100 × (0.25 + 0.1))
        // The label shows the amount healed, 45 - 10, not the new health.
        var label = FindLabel("+35");
        Assert.NotNull(label);
        Assert.Empty(Managers.Instance.RunManager.LevelInventory.powerUps); // used up: not carried
        Assert.False(unit.Find("Art")!.ActiveSelf);
    }

    /// <summary>
    /// Returns the first text in the world that matches exactly, or null when there is none.
    /// </summary>
    WorldText? FindLabel(string text)
    {
        var labels = new List<WorldText>();
        level.World.FindObjectsOfType(labels);
        return labels.Find(l => l.Text == text);
    }

    [Fact]
    public void A_kept_power_up_is_recorded_and_hung_on_a_bone_of_the_ship()
    {
        var ball = Start();
        var unit = level.SpawnStill("units/loot/restore_health", new Vector3(1f, 1f, 0f));
        var pickup = unit.GetComponentInChildren<ActivatePowerUp>()!;
        // With consuming switched off the same heal unit is kept after use, which sends it to the
        // inventory and the ship instead of using it up.
        pickup.consumePowerUp = false;
        level.LevelManager.SetVictory();

        // Called directly, so the ball never has to touch the unit.
        pickup.OnInterval();

        var ship = level.Level.Ship;
        Assert.Single(Managers.Instance.RunManager.LevelInventory.powerUps);
        var hung = Assert.Single(ship.GetAttachedDrops());
        // The ship carries the very unit that was picked up, and the next check finds it parented
        // to the bone follower's object, so it moves along with the bone.
        Assert.Same(unit, hung.drop);
        Assert.Same(hung.boneFollower!.GameObject, unit.Parent);
        Assert.StartsWith("bone", hung.boneFollower.BoneName);
    }

    [Theory]
    [InlineData(1, 4, 1, 5f)]
    [InlineData(3, 4, 3, 15f)]
    public void A_timed_boost_power_up_refreshes_with_one_stack_and_stacks_up_to_its_limit(int maxStacks, int pickups, int stacks, float total)
    {
        Start();
        var ball = level.Level.LevelState.ballEntity!;
        var obj = level.World.CreateObject("Boost");
        var boost = obj.AddComponent<AddEntityAttributeAffectPowerupActivator>();
        boost.maxStacks = maxStacks;
        boost.attributesToApply.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.TotalDamageMod, value = 5f });
        // The ball starts without the attribute, so the total read at the end comes from the boost
        // alone.
        Assert.False(ball.HasAttribute(EntityAttribute.TotalDamageMod));

        for (int i = 0; i < pickups; i++) boost.ActivatePowerUp();

        // Held boosts are keyed by the configuration's attributeId, so repeated pickups of one
        // boost meet in a single entry, whose count is the number of stacks.
        var held = ball.entityAttributeAffectController.entityAttributeAffectDict[boost.attributesToApply[0].attributeId];
        Assert.Equal(stacks, held.count);
        Assert.Equal(total, ball.GetEntityAttributeData(EntityAttribute.TotalDamageMod).value, 3);
    }
}

/// <summary>The ship's platforms for clickable power-ups.</summary>
public sealed class PowerUpPlatformTests
{
    [Theory]
    [InlineData(2, 3, new[] { 2, 1 }, new[] { false, true, true })]
    [InlineData(1, 2, new[] { 0 }, new[] { true, true })]
    public void New_power_ups_take_free_platforms_and_then_push_the_first_one_off_when_there_are_two_or_more(
        int platforms, int powerUps, int[] standing, bool[] stillShown)
    {
        using var w = new BallWorld();
        var shipObject = w.World.CreateObject("Ship");
        var controller = shipObject.AddComponent<ActivatablePowerUpController>();
        for (int i = 0; i < platforms; i++)
        {
            var p = w.World.CreateObject("Platform" + i);
            p.SetParent(shipObject);
            controller.powerUpPlatforms.Add(p.AddComponent<PowerUpPlatform>());
        }
        var attached = new List<ActivatablePowerUp>();
        for (int i = 0; i < powerUps; i++)
        {
            var a = new ActivatablePowerUp(w.World.CreateObject("PowerUp" + i), new PowerUp(null, true, false, PowerUpType.CLICK));
            attached.Add(a);
            controller.AttachPowerUp(a);
        }

        for (int i = 0; i < platforms; i++) Assert.Same(attached[standing[i]], controller.powerUpPlatforms[i].activatablePowerUp);
        for (int i = 0; i < powerUps; i++) Assert.Equal(stillShown[i], attached[i].powerUpObject.ActiveSelf);
        // The map counts each attached power-up, including one pushed off its platform or one that
        // never got a place.
        Assert.Equal(powerUps, controller.activatablePowerUpIDMap.Count);
    }
}
