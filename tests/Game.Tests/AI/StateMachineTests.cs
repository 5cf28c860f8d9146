/*
 * Checks when an AI unit ticks, when its wake-up and attack gates open, and how it moves between
 * states. Tests build an AIFixture, spawn a unit whose states are added in a callback, advance the
 * game with Play, then read what the TickSpy states recorded: frame numbers of ticks, entries and
 * exits. Awaken is called where the wake-up wait would get in the way, and is left out where that
 * wait is the subject. Attack timing goes through static members of StateController, so it is
 * shared between units and not held by one of them.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.AI;

public class StateMachineTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_unit_ticks_on_one_frame_in_three_at_its_phase_and_never_on_the_third(int phase)
    {
        using var f = new AIFixture();
        // Assigned inside the Spawn callback, which has run by the time Spawn returns, so the null
        // never reaches the lines below.
        TickSpy spy = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        u.Controller.updateFrame = phase;
        f.Awaken();
        // Drops the ticks recorded while waking, so the count covers only the second played next.
        spy.ticks.Clear();
        f.Play(1f);
        // 50 / 3 is 16.7, so a phase gets 16 or 17 ticks depending on the frame the count starts
        // at; the range leaves one spare on either side.
        Assert.InRange(spy.ticks.Count, 15, 18); // 50 frames
        Assert.All(spy.ticks, frame => Assert.Equal(phase, frame % 3));
    }

    /// <summary>
    /// The row (1, 1) sets the phase it already has, which must not disturb the rhythm.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    public void A_unit_given_a_new_phase_in_play_ticks_on_every_frame_of_it_from_the_next_one(int before, int after)
    {
        using var f = new AIFixture();
        TickSpy spy = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        u.Controller.updateFrame = before;
        f.Awaken();
        f.Play(0.1f);
        // Taken before the phase changes, as the reference for how soon the new phase takes hold.
        // A change from 0 to 1 at frame 30 would give ticks at 31, 34, 37.
        float changed = f.W.Time.FrameCount;
        u.Controller.updateFrame = after;
        spy.ticks.Clear();
        f.Play(0.5f);
        // the first frame of the new phase after the change, then every third one, none missed
        Assert.InRange(spy.ticks[0] - changed, 0f, 3f);
        Assert.Equal(after, spy.ticks[0] % 3);
        for (int i = 1; i < spy.ticks.Count; i++) Assert.Equal(3f, spy.ticks[i] - spy.ticks[i - 1]);
    }

    /// <summary>
    /// These names must match the case labels of the switch below. A name without a case closes no
    /// gate, so the unit goes on ticking and the test fails.
    /// </summary>
    public static TheoryData<string> Gates => new() { "dead", "game paused", "not playing", "entity paused", "ai off" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void No_tick_passes_a_closed_gate(string gate)
    {
        using var f = new AIFixture();
        TickSpy spy = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        // The unit has to be awake before the gate closes; otherwise an empty tick list could just
        // mean it was still asleep.
        f.Awaken();
        switch (gate)
        {
            case "dead": u.Entity.unitState!.currentState = UnitStates.Dead; break;
            case "game paused": f.W.Time.timeState = TimeState.Paused; break;
            case "not playing": GameManager.currentGameState = GameManager.GameState.Intro; break;
            case "entity paused": u.Entity.Pause(Guid.NewGuid()); break;
            case "ai off": u.Controller.Deactivate(); break;
        }
        spy.ticks.Clear();
        f.Play(0.5f);
        Assert.Empty(spy.ticks);
    }

    [Theory]
    [InlineData(995, false)] // unhurt enough to sleep while the ball is out of the aggro box
    [InlineData(980, true)]  // hurt: provoked, no wake wait either
    public void In_a_large_room_a_barely_hurt_unit_sleeps_while_the_ball_is_far(int health, bool ticks)
    {
        using var f = new AIFixture();
        var room = f.World.CreateObject("Room").AddComponent<SubRoomInstance>();
        room.roomSize = RoomSize.Large;
        room.activateTime = 0f;
        f.Level.SubRoomTransitioner.currentSubRoom = room;
        TickSpy spy = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        // Out of 1000, 995 is 99.5% health and still counts as barely hurt, while 980 is 98% and
        // counts as provoked.
        u.Entity.Health!.SetCurrentHealth(health, 1000);
        f.Ball(new Vector2(3.5f, 0));
        // Played without Awaken on purpose: the hurt unit must tick within 0.3 s with no wait.
        f.Play(0.3f);
        Assert.Equal(ticks, spy.ticks.Count > 0);
    }

    [Theory]
    [InlineData(10f, 1.6f, false)] // the room was activated 0.5 s before the unit: 1.7 s after both
    [InlineData(10f, 1.8f, true)]
    [InlineData(1.2f, 0.05f, true)] // the ball within 1.5 wakes it at once
    public void An_unhurt_unit_waits_out_its_wake_up_time_after_the_room_and_its_own_enabling(float ballDistance, float after, bool ticks)
    {
        using var f = new AIFixture();
        var room = f.World.CreateObject("Room").AddComponent<SubRoomInstance>();
        f.Level.SubRoomTransitioner.currentSubRoom = room;
        f.Play(1f);
        // The room starts its wait at 1 s of play and the unit at 1.5 s. After 1.6 s more the
        // room's 1.7 s are over (2.1 s) but the unit's are not, so it sleeps; after 1.8 s both are
        // over.
        room.activateTime = f.PlayTime;
        f.Play(0.5f);
        TickSpy spy = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        u.Controller.timeToAwake = 1.7f;
        u.Controller.awakeTime = f.PlayTime;
        f.Ball(new Vector2(ballDistance, 0));
        f.Play(after);
        Assert.Equal(ticks, spy.ticks.Count > 0);
    }

    [Fact]
    public void No_ball_means_no_dormancy_and_a_distance_of_100()
    {
        using var f = new AIFixture();
        // With no ball the distance reads as 100, which would be far in a large room, yet the unit
        // below must still tick.
        Assert.Equal(100f, EntityHelpers.BallDistance(Vector3.Zero));
        var room = f.World.CreateObject("Room").AddComponent<SubRoomInstance>();
        room.roomSize = RoomSize.Large;
        f.Level.SubRoomTransitioner.currentSubRoom = room;
        TickSpy spy = null!;
        f.Spawn(new Vector2(0, 0), (ai, c) => spy = AIFixture.State<TickSpy>(ai, c));
        f.Awaken();
        Assert.NotEmpty(spy.ticks);
    }

    [Fact]
    public void Attacks_of_all_enemies_are_spaced_by_one_and_a_half_seconds_of_play()
    {
        using var f = new AIFixture();
        AIUsageController? first = null, second = null;
        f.Spawn(new Vector2(-2, 0), (ai, c) => first = Gate(AIFixture.State<TickSpy>(ai, c)));
        f.Spawn(new Vector2(2, 0), (ai, c) => second = Gate(AIFixture.State<TickSpy>(ai, c)));
        f.Play(2f);
        Assert.True(first!.CanEnter());
        first.OnEntry();
        // Reported on the class, not on a gate, which is why the second unit is refused although
        // only the first one attacked.
        StateController.AttackExecuted();
        Assert.False(second!.CanEnter());
        f.Play(1.4f);
        Assert.False(second.CanEnter());
        // 1.4 + 0.15 makes 1.55 s since the attack, just past the 1.5 s spacing.
        f.Play(0.15f);
        Assert.True(second.CanEnter());

        // Marks the state as an attack, which puts its gate under the shared spacing, and links
        // the gate to the state.
        static AIUsageController Gate(AIUnitState s)
        {
            var gate = s.GameObject.AddComponent<AIUsageController>();
            gate.attackState = true;
            s.aIUsageController = gate;
            return gate;
        }
    }

    [Fact]
    public void The_attack_clock_belongs_to_the_running_game()
    {
        using var a = new AIFixture();
        a.Play(2f);
        StateController.AttackExecuted();
        Assert.False(StateController.CanAttack());
        // Created while the first game still exists. Both have played 2 s when asked, so an attack
        // time carried over from the first would show almost no time passed and refuse the attack
        // here.
        using var b = new AIFixture();
        b.Play(2f);
        Assert.True(StateController.CanAttack());
    }

    [Fact]
    public void A_usage_limit_of_two_lets_the_state_be_entered_twice_per_enabling()
    {
        using var f = new AIFixture();
        AIUsageController gate = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            AIFixture.State<TickSpy>(ai, c);
            var s = AIFixture.State<TickSpy>(ai, c, start: false); // the start state is entered at once
            gate = s.GameObject.AddComponent<AIUsageController>();
            gate.hasActivationLimit = true;
            gate.activationLimit = 2;
            s.aIUsageController = gate;
        });
        int entered = 0;
        // Four tries against a limit of two: the first two enter and leave, the last two are
        // refused. Leaving the state does not give a use back.
        for (int i = 0; i < 4; i++) if (gate.CanEnter()) { gate.OnEntry(); gate.OnExit(); entered++; }
        Assert.Equal(2, entered);
        // Switching the object off and on starts a new count, so the spent gate opens again.
        gate.GameObject.SetActive(false);
        gate.GameObject.SetActive(true);
        Assert.True(gate.CanEnter());
    }

    [Fact]
    public void Two_true_transitioners_pass_through_the_first_target_and_stay_in_the_second()
    {
        using var f = new AIFixture();
        TickSpy start = null!, passed = null!, kept = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            start = AIFixture.State<TickSpy>(ai, c);
            passed = AIFixture.State<TickSpy>(ai, c, start: false);
            kept = AIFixture.State<TickSpy>(ai, c, start: false);
            AIFixture.Transitioner<AIDirectTransitioner>(start, passed);
            AIFixture.Transitioner<AIDirectTransitioner>(start, kept);
        });
        // Called directly, without Play, so the transitioners are run through exactly once and the
        // entry and exit counts can be exact. The first true one does not end the pass: the unit
        // enters passed, leaves it, and ends in kept.
        u.Controller.currentState!.CheckTransitioners(u.Controller);
        Assert.Same(kept, u.Current);
        Assert.Equal((1, 1), (passed.entries, passed.exits));
        Assert.Equal(1, kept.entries);
    }

    [Fact]
    public void A_transition_to_the_current_state_exits_and_reenters_it()
    {
        using var f = new AIFixture();
        TickSpy s = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) => s = AIFixture.State<TickSpy>(ai, c));
        // The start state was already entered during Spawn, so entries are compared with this
        // count, while exits start from zero.
        int before = s.entries;
        u.Controller.TransitionToState(s);
        Assert.Equal((before + 1, 1), (s.entries, s.exits));
    }

    [Fact]
    public void A_missing_transitioner_is_reported_once_and_skipped_and_a_missing_target_is_refused()
    {
        using var f = new AIFixture();
        TickSpy s = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            s = AIFixture.State<TickSpy>(ai, c);
            s.transitioners.Add(null);
            AIFixture.Transitioner<AIDirectTransitioner>(s, null); // target never set
        });
        // Checked before Awaken, because the null entry is reported during the spawn. The text is
        // matched as logged, spelling included, so the two must change together.
        Assert.Contains(f.W.Logs.Lines, l => l.Message.StartsWith("BIG PROBELM ai_unit"));
        f.Awaken();
        // The transitioner without a target leaves the unit where it was and logs an error.
        Assert.Same(s, u.Current);
        Assert.Contains(f.W.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("sent to no state"));
    }

    [Fact]
    public void A_cooldown_state_is_never_chosen_by_an_asking_transitioner()
    {
        using var f = new AIFixture();
        AICoolDownUsageState cool = null!;
        var u = f.Spawn(new Vector2(0, 0), (ai, c) =>
        {
            var s = AIFixture.State<TickSpy>(ai, c);
            cool = AIFixture.State<AICoolDownUsageState>(ai, c, start: false);
            AIFixture.Transitioner<AITransitioner>(s, cool);
        });
        f.Awaken();
        // CanEnter is false even with nothing used yet, so the transitioner that asks it leaves
        // the unit in its start state.
        Assert.False(cool.CanEnter());
        Assert.IsType<TickSpy>(u.Current);
    }
}
