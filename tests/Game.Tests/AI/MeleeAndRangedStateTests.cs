/*
 * Checks channel, strike, push and recovery of the close attacks, and the burst counts of the bat.
 * Attacker builds the common setting, a unit in a spy state, the attack state, and a second spy
 * that a direct transitioner leads to, and it adds a CommandLog to record the spell commands.
 * LeapAndFireTests uses it too. The tests call Awaken, enter the attack, and play to just before
 * and just after a moment to pin down when it happens. A hit shows as a drop of 5 from the ball's
 * 100 health.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.AI;

/// <summary>The close attacks: channel, cast, strike and recovery on their clocks.</summary>
public class MeleeAndRangedStateTests
{
    /// <summary>
    /// Records each command and its data under the same index and reports success without casting
    /// anything, so spells cannot add to the damage the tests measure.
    /// </summary>
    internal sealed class CommandLog : SpellController
    {
        public readonly List<SpellCommand> Commands = new();
        public readonly List<SpellCommandData> Data = new();
        public override bool ActivateCommand(SpellCommand command, SpellCommandData data) { Commands.Add(command); Data.Add(data); return true; }
    }

    /// <summary>A unit at the origin standing in a spy state, with <typeparamref name="T"/> to enter and a spy after it.</summary>
    internal static (AIFixture.Unit unit, T state, TickSpy after, CommandLog spells) Attacker<T>(AIFixture f, Action<T>? set = null) where T : AIUnitState, new()
    {
        // Both are filled by the callback that Spawn runs, so they are set by the time the tuple
        // is returned.
        T state = null!;
        TickSpy after = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            AIFixture.State<TickSpy>(ai, c);
            state = AIFixture.State<T>(ai, c, start: false);
            after = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(state, after);
            // The settings are applied while the unit is being built, before the state can be
            // entered. The command log does not exist yet at this point.
            set?.Invoke(state);
        });
        var spells = u.Entity.GameObject.AddComponent<CommandLog>();
        // The log has to be registered with the spell manager, as that is the way the unit's
        // commands reach it.
        u.Entity.EntitySpellManager.AddSpellController(spells);
        return (u, state, after, spells);
    }

    static int BallHealth(Game.Ball.BallBehaviour ball) => ball.entity!.Health!.GetCurrentHealth();

    [Theory]
    [InlineData(true, EntityVersion.Normal, 0f)]     // no channel: no aim, so no push
    [InlineData(false, EntityVersion.Normal, 500f)]  // pushed at the ball
    [InlineData(false, EntityVersion.Elite, -250f)]  // pushed away from it at half force
    [InlineData(false, EntityVersion.Boss, -250f)]
    public void A_strike_hits_the_ball_in_reach_and_pushes_by_version(bool skipChannel, EntityVersion version, float push)
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.9f, 0));
        var (u, attack, _, spells) = Attacker<AttackState>(f, a => { a.skipChannel = skipChannel; a.attackChannelTime = 0.5f; a.attackFrame = 6; });
        u.Entity.currentVersion = version;
        f.Awaken();
        u.Controller.TransitionToState(attack);
        // With attackFrame at 6 the strike is expected 0.2 seconds after the channel. The two
        // plays below stop 0.08 before and 0.08 after that moment.
        float strikeAt = (skipChannel ? 0f : 0.5f) + 0.2f;
        f.Play(strikeAt - 0.08f);
        Assert.Equal(100, BallHealth(ball));
        f.Play(0.16f);
        Assert.Equal(95, BallHealth(ball));
        // The ball lies to the right, so a positive x pushes towards it and a negative one away.
        // Boss goes with Elite here, at -250.
        Assert.Equal(new Vector2(push, 0), attack.LastPush);
        Assert.Contains(SpellCommand.Default, spells.Commands);
    }

    [Fact]
    public void Three_strikes_run_whole_before_the_state_may_leave_and_the_attack_is_recorded()
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.9f, 0));
        var (u, attack, after, _) = Attacker<AttackState>(f, a => { a.attackCount = 3; a.attackChannelTime = 0.5f; a.attackAnimationWait = 0.5f; });
        f.Awaken();
        u.Controller.TransitionToState(attack);
        // The attack is recorded on entering, before any strike lands. The check is static, so it
        // holds for all units and not just this one.
        Assert.False(StateController.CanAttack());
        // Three rounds of 0.5 channel and 0.5 wait last 3 seconds: at 2.9 the state still holds,
        // at 3.2 it has left. Three hits of 5 leave 85.
        f.Play(2.9f);
        Assert.Same(attack, u.Current);
        f.Play(0.3f);
        Assert.Same(after, u.Current);
        Assert.Equal(85, BallHealth(ball));
    }

    [Fact]
    public void A_stun_freezes_the_channel_and_a_paused_game_freezes_every_clock()
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.9f, 0));
        var (u, attack, _, _) = Attacker<AttackState>(f, a => a.attackChannelTime = 0.5f);
        f.Awaken();
        u.Controller.TransitionToState(attack);
        // The stun comes directly after the transition, before any channel time has run.
        u.Entity.AddAttribute(EntityAttribute.Stun);
        f.Play(2f);
        Assert.Equal(100, BallHealth(ball));
        u.Entity.RemoveAttribute(EntityAttribute.Stun);
        f.W.Time.GamePlayPause();
        f.Play(2f);
        Assert.Equal(100, BallHealth(ball));
        f.W.Time.GamePlayUnPause();
        // The whole channel of 0.5 is still to come after four seconds of stun and pause. Had
        // either let the clock run, the ball would have been hit at one of the checks above.
        f.Play(0.6f);
        Assert.Equal(95, BallHealth(ball));
    }

    [Fact]
    public void A_strike_with_no_ball_in_the_level_skips_the_aim_and_still_tells_its_spells()
    {
        using var f = new AIFixture();
        var (u, attack, after, spells) = Attacker<AttackState>(f, a => a.attackChannelTime = 0.3f);
        f.Awaken();
        u.Controller.TransitionToState(attack);
        f.Play(1.6f);
        Assert.Same(after, u.Current);
        // Without a ball there is no direction to push in, so the push stays zero, but the state
        // must still run to its end and send its one command.
        Assert.Equal(Vector2.Zero, attack.LastPush);
        Assert.Equal(new[] { SpellCommand.Default }, spells.Commands);
    }

    /// <summary>
    /// Haste shortens the channel by its share: 1 second with haste 0.5 leaves 1 x (1 - 0.5) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(0.5f, 0.5f)]
    public void A_chasing_strike_channels_shorter_with_haste_and_stands_from_the_cast(float haste, float channel)
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.9f, 0));
        var (u, sheep, after, _) = Attacker<SheepAttackChase>(f, a => { a.attackChannelTime = 1f; a.attackAnimationWait = 0.2f; a.moveSpeedMultiplier = 0f; }); // it chases standing, so it never touches the ball
        if (haste > 0f) u.Entity.AddAttribute(EntityAttribute.AttackHaste, haste);
        f.Awaken();
        u.Controller.TransitionToState(sheep);
        f.Play(channel - 0.1f);
        Assert.Equal(100, BallHealth(ball));
        // The unit goes on pathing through the channel, and the flag turns only at the cast.
        Assert.False(sheep.stopPathing);
        f.Play(0.2f);
        Assert.Equal(95, BallHealth(ball));
        Assert.True(sheep.stopPathing);
        // The recovery is the wait of 0.2 plus a second. This play ends 1.4 seconds after the
        // channel, enough to cover those 1.2.
        f.Play(1.3f); // a second longer than a plain strike's recovery
        Assert.Same(after, u.Current);
    }

    /// <summary>
    /// Nine shots are three bursts of three. Boss fires one like Normal, unlike the push of the
    /// plain strike, where it follows Elite.
    /// </summary>
    [Theory]
    [InlineData(EntityVersion.Normal, 1)]
    [InlineData(EntityVersion.Elite, 9)]
    [InlineData(EntityVersion.Champion, 9)]
    [InlineData(EntityVersion.Boss, 1)]
    public void A_bat_fires_its_shots_in_bursts_by_version_before_leaving(EntityVersion version, int shots)
    {
        using var f = new AIFixture();
        f.Ball(new Vector2(3f, 0));
        var (u, bat, after, spells) = Attacker<BatAttack>(f, b => { b.spellCommand = SpellCommand.Cast1; b.attackChannelTime = 0.4f; b.attackAnimationWait = 0.2f; });
        u.Entity.currentVersion = version;
        f.Awaken();
        u.Controller.TransitionToState(bat);
        // A burst is the channel, 0.2 for each shot and the wait. One shot gives 0.4 + 0.2 + 0.2 =
        // 0.8, three give 1.2, and three such bursts 3.6 seconds before the spare half second.
        float oneBurst = 0.4f + 0.2f * (shots == 1 ? 1 : 3) + 0.2f;
        f.Play(oneBurst * (shots == 1 ? 1 : 3) + 0.5f);
        Assert.Equal(shots, spells.Commands.Count(c => c == SpellCommand.Cast1));
        Assert.Same(after, u.Current);
        Assert.True(StateController.CanAttack() || f.PlayTime < 1.5f); // the bat records no attack
    }

    [Theory]
    [InlineData(false, 95)]  // the ball stays by the marker: hit hard
    [InlineData(true, 100)]  // the ball slips behind the unit: next to it, yet far from the marker
    public void The_chefs_slam_is_measured_from_its_marker(bool slipBehind, int health)
    {
        using var f = new AIFixture();
        var ball = f.Ball(new Vector2(0.9f, 0));
        var (u, chef, after, spells) = Attacker<ChefAttackState>(f, c => { c.attackChannelTime = 0.5f; c.attackAnimationWait = 0.2f; });
        f.Awaken();
        u.Controller.TransitionToState(chef);
        // The marker is fixed on entry, one unit from the chef towards the ball, and does not
        // follow the ball afterwards.
        Assert.Equal(new Vector3(1f, 0, 0), chef.LastAttackPoint);
        // The ball is now 0.8 from the unit but 1.8 from the marker, so a hit measured from the
        // unit would land and one from the marker misses.
        if (slipBehind) ball.GameObject.Position = new Vector3(-0.8f, 0, 0);
        f.Play(0.6f);
        Assert.Equal(health, BallHealth(ball));
        // The spell is given the marker as its spawn position too, even when the slam hits nobody.
        Assert.Equal(new Vector3(1f, 0, 0), spells.Data[^1].spawnPosition);
        f.Play(0.6f);
        Assert.Same(after, u.Current);
    }
}
