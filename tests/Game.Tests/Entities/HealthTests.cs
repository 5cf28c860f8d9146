/*
 * Checks how an entity's health falls, recovers and leads to death, and that time-based changes
 * follow play time. Entities are spawned into an EntityWorld, given damage or attributes, and
 * advanced with Play or single frames before their health is read. Poison and regeneration come
 * from the attribute table and are paid in one-second ticks, which stop during a pause. Health may
 * also rest while nothing is due, so several tests change the table after a quiet stretch to prove
 * that it wakes in time. A last test covers the Cooldown timer on its own.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tests.EntityCore;

public sealed class HealthTests
{
    /// <summary>
    /// A NonDestructible unit can die only when its UnitState switch is on, and a
    /// HardballDestructible one only while hardballActive is set.
    /// </summary>
    [Theory]
    [InlineData(Unit.destructibleType.Destructible, false, false, true)]
    [InlineData(Unit.destructibleType.NonDestructible, false, false, false)]
    [InlineData(Unit.destructibleType.NonDestructible, true, false, true)]
    [InlineData(Unit.destructibleType.HardballDestructible, false, false, false)]
    [InlineData(Unit.destructibleType.HardballDestructible, false, true, true)]
    public void Zero_hit_points_kill_only_what_may_be_destroyed(Unit.destructibleType kind, bool stateSwitch, bool hardball, bool dies)
    {
        using var w = new EntityWorld();
        var unit = EntityWorld.Creature(health: 10);
        unit.destructible = kind;
        var e = w.Spawn(unit, obj => obj.GetComponent<UnitState>()!.destructible = stateSwitch);
        e.Health!.hardballActive = hardball;
        int deaths = 0;
        e.onDeath += () => deaths++;
        e.Damage(null, 10);
        // The second hit lands on a unit already at zero: a dead one must not announce its death
        // again, and a survivor sinks to 10 − 20 = −10, since health is not clamped at zero.
        e.Damage(null, 10);
        Assert.Equal(dies ? 1 : 0, deaths);
        Assert.Equal(dies, e.IsDead());
        if (!dies) Assert.Equal(-10, e.Health.GetCurrentHealth());
    }

    [Fact]
    public void Poison_ticks_once_per_second_of_play_and_never_while_paused()
    {
        using var w = new EntityWorld();
        var ball = w.Ball(damage: 20);
        var crab = w.Spawn(EntityWorld.Creature(health: 100));
        crab.AddAttribute(EntityAttribute.Poison, 50); // 0.01 × 50 × the ball's 20 = 10 a tick
        w.Play(0.9f);
        Assert.Equal(100, crab.Health!.GetCurrentHealth());
        w.Play(0.2f);
        Assert.Equal(90, crab.Health.GetCurrentHealth());
        w.Time.GamePlayPause();
        w.Play(3f);
        Assert.Equal(90, crab.Health.GetCurrentHealth());
        // Play time stands at 1.1 s here, as the pause added nothing. The tick at 2 s falls while
        // the crab is invulnerable and is lost rather than postponed, so the next loss comes at 3
        // s: still 90 at 2.6 s, then 80 at 3.2 s.
        w.Time.GamePlayUnPause();
        crab.AddAttribute(EntityAttribute.Invulnerable);
        w.Play(1f);
        Assert.Equal(90, crab.Health.GetCurrentHealth()); // the tick was spent on the invulnerable crab
        crab.RemoveAttribute(EntityAttribute.Invulnerable);
        w.Play(0.5f);
        Assert.Equal(90, crab.Health.GetCurrentHealth());
        w.Play(0.6f);
        Assert.Equal(80, crab.Health.GetCurrentHealth());

        // Poison on the ball scales with the player's maximum health, not with the ball's damage.
        // It is observed through the damage records the ball publishes.
        w.PlayerHealth.MaxHealth = 200;
        ball.entity!.AddAttribute(EntityAttribute.Poison, 10); // 200 × 10 × 0.005 = 10
        var records = new List<DamageData>();
        ball.entity.onDamageData += records.Add;
        w.Play(1.1f);
        Assert.Contains(records, r => r.poison && r.damage == 10 && r.entity == ball.entity && r.damageType == DamageType.Spell);
    }

    [Fact]
    public void Regeneration_pays_out_once_per_second_and_never_past_the_maximum()
    {
        using var w = new EntityWorld();
        var crab = w.Spawn(EntityWorld.Creature(health: 100));
        crab.Damage(null, 30);
        // From 70, a rate of 4.4 shows as whole points, 74 after the first tick and 78 after the
        // second.
        crab.AddAttribute(EntityAttribute.HealthRegen, 4.4f);
        w.Play(1.1f);
        Assert.Equal(74, crab.Health!.GetCurrentHealth());
        w.Play(1f);
        Assert.Equal(78, crab.Health.GetCurrentHealth());
        // The flag decides about overflow: without it the heal stops at the maximum of 100, with
        // it the maximum grows along, and 20 more gives 120 of 120.
        crab.Health.RestoreHealth(100, false);
        Assert.Equal(100, crab.Health.GetCurrentHealth());
        crab.Health.RestoreHealth(20, true);
        Assert.Equal((120, 120), (crab.Health.GetCurrentHealth(), crab.Health.GetCurrentMaxHealth()));
    }

    [Fact]
    public void Regeneration_and_poison_gained_after_a_quiet_spell_are_paid_out()
    {
        using var w = new EntityWorld();
        w.Ball(damage: 20);
        var healed = w.Spawn(EntityWorld.Creature(health: 100));
        var poisoned = w.Spawn(EntityWorld.Creature(health: 100));
        healed.Damage(null, 30);
        w.Play(1.5f); // neither table holds anything to pay out yet
        Assert.Equal((70, 100), (healed.Health!.GetCurrentHealth(), poisoned.Health!.GetCurrentHealth()));

        healed.AddAttribute(EntityAttribute.HealthRegen, 5f);
        poisoned.AddAttribute(EntityAttribute.Poison, 50);
        w.Play(1.1f);
        // The checks are bounds because the gain need only include one tick: 70 + 5 = 75 healed,
        // and 100 − 10 = 90 poisoned.
        Assert.True(healed.Health.GetCurrentHealth() >= 75);
        Assert.True(poisoned.Health.GetCurrentHealth() <= 90);

        // taken away again: the second's regeneration already counted is paid, then nothing more
        healed.RemoveAttribute(EntityAttribute.HealthRegen, 5f);
        poisoned.RemoveAttribute(EntityAttribute.Poison, 50);
        w.Play(1.1f);
        var before = (healed.Health.GetCurrentHealth(), poisoned.Health.GetCurrentHealth());
        // The pending payout had 1.1 s to arrive, so another 2.5 s must change nothing.
        w.Play(2.5f);
        Assert.Equal(before, (healed.Health.GetCurrentHealth(), poisoned.Health.GetCurrentHealth()));
    }

    /// <summary>
    /// A quiet unit's update rests between the regeneration clock's ticks. A twin kept awake every frame (as every
    /// unit once was) must heal and suffer at the very same frames, whenever the table changes and across a pause.
    /// </summary>
    [Fact]
    public void A_resting_health_pays_out_at_the_frames_an_awake_one_does()
    {
        using var w = new EntityWorld();
        w.Ball(damage: 20);
        var resting = w.Spawn(EntityWorld.Creature(health: 100));
        var awake = w.Spawn(EntityWorld.Creature(health: 100));
        var both = new[] { resting, awake };
        // Both start at 40 of 100, which leaves room to heal without reaching the maximum.
        foreach (var e in both) e.Damage(null, 60);
        var seen = new List<(int, int)>();
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Set before every frame, as health goes back to rest by itself when nothing is
                // due.
                awake.Health!.Resting = false;
                w.Host.StepFrames(1);
                seen.Add((resting.Health!.GetCurrentHealth(), awake.Health.GetCurrentHealth()));
            }
        }

        Frames(83); // quiet, off the second
        // Without this check the comparison could pass with two units that are both awake.
        Assert.True(resting.Health!.Resting);
        foreach (var e in both) e.AddAttribute(EntityAttribute.HealthRegen, 3f);
        Frames(150);
        foreach (var e in both) e.RemoveAttribute(EntityAttribute.HealthRegen, 3f);
        Frames(47);
        foreach (var e in both) e.AddAttribute(EntityAttribute.Poison, 25);
        Frames(100);
        w.Time.GamePlayPause();
        Frames(40);
        // The table is changed during the pause, so the resting unit must also pick up changes
        // made while play time stands still.
        foreach (var e in both) e.RemoveAttribute(EntityAttribute.Poison, 25);
        foreach (var e in both) e.AddAttribute(EntityAttribute.HealthRegen, 2f);
        w.Time.GamePlayUnPause();
        Frames(130);

        Assert.All(seen, s => Assert.Equal(s.Item2, s.Item1));
        // Equal twins prove little if nothing happened, so this and the next check require that
        // both effects were paid.
        Assert.True(seen[^1].Item1 > seen[0].Item1 + 5, "the regeneration was paid");
        // 83 + 150 = 233 frames had run when regeneration was taken away, so index 232 is the last
        // frame before that.
        Assert.Contains(seen, s => s.Item1 < seen[232].Item1); // and the poison
    }

    /// <summary>
    /// Asking is not a pure query: the true answer at 0.3 restarts the wait, so the same time asked
    /// again gives false. The next one is due at 0.3 + 0.25 = 0.55, and the limit itself counts as
    /// ready.
    /// </summary>
    [Fact]
    public void A_cooldown_ready_check_spends_it()
    {
        var cooldown = new Cooldown(0.25f, 0f);
        Assert.False(cooldown.IsReady(0.2f));
        Assert.True(cooldown.IsReady(0.3f));
        Assert.False(cooldown.IsReady(0.3f));
        Assert.True(cooldown.IsReady(0.55f));
    }
}
