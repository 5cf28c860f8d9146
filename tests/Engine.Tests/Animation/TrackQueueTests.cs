/*
 * Drives AnimationState by hand, without a world or a skeleton, to pin down how tracks queue,
 * time, end and reuse their entries. Time moves only when Update is called, so the expected values
 * can be worked out from the fixture's lengths: "once" lasts 1 second and "loop" 0.5. An ended
 * entry goes to a store of spares and is handed out again, so a reference kept after the end may
 * later stand for a different animation. Several tests rely on that, and compare entries by
 * identity.
 */
using Cannonball.Engine.Animation.Rigs;

namespace Cannonball.Engine.Tests.Animation;

public class TrackQueueTests
{
    readonly AnimationState state = new(RigFixtures.Rig());

    static void Step(AnimationState s, float seconds, float dt = 0.05f)
    {
        // The small margin stops rounding in the running sum from adding a step: 1.2 seconds at
        // 0.1 makes 12 updates, not 13.
        for (float t = 0f; t < seconds - 1e-4f; t += dt) s.Update(dt);
    }

    [Fact]
    public void An_ended_entry_plays_again_fresh_without_its_old_listeners()
    {
        int oldEnds = 0;
        var first = state.SetAnimation(0, "once", false);
        first.TimeScale = 3f;
        first.AnimationStart = 0.2f;
        first.End += _ => oldEnds++;
        state.Update(0.1f);
        state.SetAnimation(0, "loop", true); // ends "once": a spare now

        var again = state.SetAnimation(0, "loop", true);
        Assert.Same(first, again);
        Assert.Equal(1, oldEnds);
        // Nothing set on the first use may survive: the speed of 3 is back to 1, the start of 0.2
        // back to 0, and the duration is the full 0.5 of "loop".
        Assert.Equal((1f, 0f, 0f, 0.5f, true), (again.TimeScale, again.TrackTime, again.AnimationStart, again.Duration, again.Loop));
        state.SetAnimation(0, "once", false); // ends the reused entry: the old listener stays quiet
        Assert.Equal(1, oldEnds);

        // a start callback that replaces its own entry: the replaced one is not handed out twice
        var inner = new List<TrackEntry>();
        // The handler runs inside SetAnimation and calls it again on the same track. The name
        // check ends the recursion, because the inner call starts "once".
        state.Start += e => { if (e.Animation.Name == "loop") inner.Add(state.SetAnimation(1, "once", false)); };
        // By the time this returns, the handler has already replaced the entry it returns.
        var outer = state.SetAnimation(1, "loop", true);
        Assert.NotSame(outer, inner[0]);
        Assert.Same(inner[0], state.GetCurrent(1));
        Assert.NotSame(state.GetCurrent(0), state.GetCurrent(1));
    }

    [Fact]
    public void States_sharing_spares_take_the_entries_the_others_ended_and_never_one_still_shown()
    {
        var spares = new TrackEntrySpares();
        var a = new AnimationState(RigFixtures.Rig(), spares);
        var b = new AnimationState(RigFixtures.Rig(), spares);
        var ended = a.SetAnimation(0, "once", false);
        var shown = a.SetAnimation(1, "loop", true);
        a.ClearTrack(0); // its entry is a spare of both now
        Assert.Equal(1, spares.Count);

        var taken = b.SetAnimation(0, "loop", true);
        Assert.Same(ended, taken);
        Assert.Equal(("loop", 0f), (taken.Animation.Name, taken.TrackTime));
        // The first state must have let go of the entry, since the second one now plays it.
        Assert.Null(a.GetCurrent(0));
        Assert.Same(shown, a.GetCurrent(1));
        Assert.Equal(0, spares.Count);
        // nothing spare left: the next is new, and the entry still shown on the other state is not it
        var fresh = b.SetAnimation(1, "once", false);
        Assert.NotSame(shown, fresh);
        Assert.NotSame(taken, fresh);
    }

    [Fact]
    public void Queued_after_a_one_shot_starts_at_its_end_and_keeps_the_leftover_time()
    {
        var first = state.SetAnimation(0, "once", false);
        // A delay of zero means "when the previous entry ends", which is turned into the 1 second
        // that "once" lasts.
        var next = state.AddAnimation(0, "loop", true, 0f);
        Assert.Equal(1f, first.AnimationEnd);
        Assert.Equal(1f, next.Delay, 4);

        state.Update(0.9f);
        Assert.Same(first, state.GetCurrent(0));
        // 0.9 + 0.3 = 1.2, so the switch comes 0.2 late and the new entry starts with that 0.2
        // already played.
        state.Update(0.3f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.2f, next.TrackTime, 4);
        Assert.Equal(0.5f, next.Duration, 4);
    }

    [Fact]
    public void Queued_after_a_loop_waits_for_the_next_loop_end_plus_a_negative_delay()
    {
        var loop = state.SetAnimation(0, "loop", true);
        state.Update(0.7f); // second loop under way (duration 0.5)
        var next = state.AddAnimation(0, "once", false, -0.1f);
        // The loop under way ends at 1.0, and the delay of -0.1 brings the start forward to 0.9.
        // The updates below stop at 0.85 and then at 0.95, either side of it.
        Assert.Equal(0.9f, next.Delay, 4);
        state.Update(0.15f);
        Assert.Same(loop, state.GetCurrent(0));
        state.Update(0.1f);
        Assert.Same(next, state.GetCurrent(0));
    }

    [Fact]
    public void Positive_delay_counts_from_the_start_of_the_previous_entry()
    {
        state.SetAnimation(0, "once", false);
        var idle = state.AddAnimation(0, "loop", true, 0.4f);
        state.Update(0.35f);
        Assert.NotSame(idle, state.GetCurrent(0));
        // 0.45 in all, past the 0.4 delay by 0.05, although "once" would have run until 1.
        state.Update(0.1f);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(0.05f, idle.TrackTime, 4);
    }

    [Fact]
    public void Add_on_an_empty_track_plays_now_after_its_delay()
    {
        var e = state.AddAnimation(2, "once", false, 0.5f);
        // With nothing to wait for, the entry is current at once, but its own time stands still
        // until the delay of 0.5 has passed.
        Assert.Same(e, state.GetCurrent(2));
        state.Update(0.4f);
        Assert.Equal(0f, e.TrackTime);
        state.Update(0.2f);
        Assert.Equal(0.1f, e.TrackTime, 4);
    }

    [Fact]
    public void Complete_fires_once_for_a_one_shot_and_every_loop_for_a_loop()
    {
        int once = 0, loops = 0, ends = 0, starts = 0;
        var a = state.SetAnimation(0, "once", false);
        a.Complete += _ => once++;
        var b = state.SetAnimation(1, "loop", true);
        b.Complete += _ => loops++;
        b.End += _ => ends++;
        // Subscribed after both animations have started, so only "short" is counted below.
        state.Start += _ => starts++;

        Step(state, 1.9f);
        Assert.Equal(1, once);
        // 1.9 seconds hold loop ends at 0.5, 1.0 and 1.5; the fourth, at 2.0, is not reached.
        Assert.Equal(3, loops);
        Assert.True(a.IsComplete);

        state.SetAnimation(1, "short", false);
        Assert.Equal(1, ends);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Events_fire_at_their_times_including_time_zero_and_on_every_loop()
    {
        var heard = new List<string>();
        state.Event += (_, e) => heard.Add(e.Name);
        state.SetAnimation(0, "once", false);
        state.SetAnimation(1, "loop", true);
        Step(state, 1.2f, 0.1f);
        // The two tracks interleave by time. The third pass of "loop" is only 0.2 in when the
        // steps stop, before its tick.
        Assert.Equal(new[] { "begin", "tick", "middle", "tick" }, heard);
    }

    [Fact]
    public void Empty_animation_clears_its_track_after_the_mix_and_clear_ends_entries()
    {
        state.SetAnimation(3, "loop", true);
        var empty = state.SetEmptyAnimation(3, 0f);
        Assert.True(empty.IsEmptyAnimation);
        // Even with no mix time the empty entry stays current until the next update removes it.
        Assert.Same(empty, state.GetCurrent(3));
        state.Update(0.01f);
        Assert.Null(state.GetCurrent(3));

        state.SetAnimation(3, "loop", true);
        state.SetEmptyAnimation(3, 0.5f);
        state.Update(0.3f);
        Assert.NotNull(state.GetCurrent(3));
        // 0.3 + 0.3 passes the mix of 0.5, so the track empties now and not before.
        state.Update(0.3f);
        Assert.Null(state.GetCurrent(3));

        int ended = 0;
        state.SetAnimation(0, "loop", true).End += _ => ended++;
        state.ClearTracks();
        Assert.Equal(1, ended);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void Time_scales_multiply_and_a_span_plays_between_start_and_end()
    {
        var e = state.SetAnimation(0, "once", false);
        e.TimeScale = 0.5f;
        state.TimeScale = 2f;
        state.Update(0.25f);
        // 0.25 × 2 × 0.5 = 0.25.
        Assert.Equal(0.25f, e.TrackTime, 4);

        e.TimeScale = 0f;
        state.Update(1f);
        Assert.Equal(0.25f, e.TrackTime, 4);

        // a progress bar: show the "once" pose from 0.2 to 0.6 and hold there
        var bar = state.SetAnimation(1, "once", false);
        bar.AnimationStart = 0.2f;
        bar.AnimationEnd = 0.6f;
        Assert.Equal(0.4f, bar.Duration, 4);
        state.TimeScale = 1f;
        state.Update(1f);
        // A full second is more than the 0.4 span, and without looping the time stops at the end
        // value, 0.6.
        Assert.Equal(0.6f, bar.AnimationTime, 4);
    }

    [Fact]
    public void An_unknown_animation_is_logged_and_shows_the_setup_pose()
    {
        var e = state.SetAnimation(0, "no-such-animation", true);
        Assert.Same(RigAnimation.Empty, e.Animation);
        Assert.Equal(0f, e.Duration);
        // The entry loops over a duration of zero, so the update must cope with a loop of no
        // length.
        state.Update(0.1f);
    }
}
