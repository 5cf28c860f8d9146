/*
 * Drives an Animator on a headless host, frame by frame, and checks which state it is in, which
 * triggers stay set and in what order state hooks run. The constructor builds one object with a
 * skeleton, an event listener and the animator, then hooks a shared log to the idle and fire
 * states. Tests set parameters and then step the host, because transitions are taken while a frame
 * runs; only Play and re-enabling are expected to show their new state without a step. One test
 * swaps in its own controller, and the last only parses broken ones.
 */
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The exit time is a fraction of the state's length: fire lasts 0.5 s, so exitTime 1 falls 0.5
    /// s after entry. Both speed comparisons are strict, so at exactly 0.5 neither idle nor walk is
    /// left on account of speed. Walk has no transition on the fire trigger, which the reset test
    /// relies on.
    /// </summary>
    const string Controller = """
    {
      "defaultState": "idle",
      "parameters": [
        { "name": "fire", "type": "trigger" }, { "name": "death", "type": "trigger" },
        { "name": "speed", "type": "float", "default": 0 }, { "name": "open", "type": "bool" }
      ],
      "states": [
        { "name": "idle", "length": 1, "behaviours": [ { "type": "RecordingHooks", "Tag": "idle" } ] },
        { "name": "fire", "length": 0.5, "events": [ { "time": 0.25, "name": "activate" } ],
          "behaviours": [ { "type": "RecordingHooks", "Tag": "fire" } ] },
        { "name": "walk", "length": 1 },
        { "name": "death", "clip": "once" }
      ],
      "transitions": [
        { "from": "any", "to": "death", "trigger": "death", "toSelf": false },
        { "from": "idle", "to": "fire", "trigger": "fire" },
        { "from": "fire", "to": "idle", "exitTime": 1 },
        { "from": "idle", "to": "walk", "conditions": [ { "param": "speed", "op": ">", "value": 0.5 }, { "param": "open", "op": "true" } ] },
        { "from": "walk", "to": "idle", "conditions": [ { "param": "speed", "op": "<", "value": 0.5 } ] }
      ]
    }
    """;

    /// <summary>
    /// Made from the controller's JSON rather than by the test: "RecordingHooks" in a behaviours
    /// list names this type, and the "Tag" beside it fills the public field of that name.
    /// </summary>
    public sealed class RecordingHooks : IAnimatorStateHooks
    {
        public string Tag = "";
        public List<string> Log = new();
        public void OnStateEnter(Animator animator, AnimatorStateInfo state) => Log.Add("enter " + Tag);
        public void OnStateExit(Animator animator, AnimatorStateInfo state) => Log.Add("exit " + Tag);
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so host, animator and log start
    /// fresh every time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Animator animator;
    readonly List<string> log = new();

    public AnimatorTests()
    {
        // Comes before the controller is loaded, since its states refer to this type by name. The
        // constructor runs per test, so the same type gets registered repeatedly.
        AnimatorBehaviours.Register<RecordingHooks>();
        // The lifecycle is held back until FinishCreation, so the animator starts with its rig and
        // controller already in place.
        var o = host.World.CreateObject("unit", deferLifecycle: true);
        o.AddComponent<EventEars>();
        o.AddComponent<SkeletonAnimation>().Rig = RigFixtures.Rig();
        animator = o.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(Controller, "test");
        host.World.FinishCreation(o);
        // every state's behaviours write into one shared log, so the order across states shows
        foreach (var s in new[] { "idle", "fire" })
        {
            // Hooked on after creation, yet it still records "enter idle", because the default
            // state is entered on the first stepped frame and not in FinishCreation.
            var hooks = new SharedLog(log, s);
            animator.AddBehaviour(s, hooks);
        }
    }

    /// <summary>
    /// Unlike RecordingHooks, which keeps a list per instance, this writes to the list it is
    /// handed, so exits and enters of different states can be compared in order.
    /// </summary>
    sealed class SharedLog(List<string> log, string tag) : IAnimatorStateHooks
    {
        public void OnStateEnter(Animator animator, AnimatorStateInfo state) => log.Add("enter " + tag);
        public void OnStateExit(Animator animator, AnimatorStateInfo state) => log.Add("exit " + tag);
    }

    [Fact]
    public void A_trigger_moves_the_state_exit_before_enter_and_exit_time_brings_it_back()
    {
        host.StepFrames(1);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(new[] { "enter idle" }, log);

        animator.SetTrigger("fire");
        host.StepFrames(1);
        Assert.Equal("fire", animator.CurrentStateName);
        // Taking the transition uses the trigger up; otherwise fire would start again as soon as
        // idle came back.
        Assert.False(animator.IsTriggerSet("fire"));
        Assert.Equal(new[] { "enter idle", "exit idle", "enter fire" }, log);

        // 0.55 s is just past fire's exit at 0.5 s. Three entries are already logged, so the exit
        // is the fourth, log[3].
        host.StepSeconds(0.55f);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal("exit fire", log[3]);
        Assert.Equal(new[] { "activate" }, animator.GetComponent<EventEars>()!.Heard);

        // the behaviour made from the controller file got its fields filled
        Assert.Equal("idle", animator.GetBehaviour<RecordingHooks>()!.Tag);
    }

    [Fact]
    public void A_parameter_the_controller_lacks_is_told_once_and_setting_it_again_costs_nothing()
    {
        var lines = new Cannonball.Engine.Logging.MemoryLogSink();
        using var capture = Cannonball.Engine.Logging.Log.Capture(lines);
        host.StepFrames(1);
        // Six calls with an unknown name, three writes and three reads, share a single warning.
        // They also get the one-time costs out of the way before allocations are measured below.
        for (int i = 0; i < 3; i++) { animator.SetTrigger("reload"); animator.GetFloat("reload"); }
        Assert.Single(lines.Lines, l => l.Message.Contains("has no parameter 'reload'"));

        // The counter covers this thread alone, so work on other threads can't disturb the exact
        // zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) animator.SetTrigger("reload");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Float_and_bool_conditions_all_have_to_hold_and_reset_all_clears_triggers()
    {
        host.StepFrames(1);
        animator.SetFloat("speed", 1f);
        // Speed 1 passes the > 0.5 condition but open is still false, so idle must hold.
        host.StepFrames(2);
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetBool("open", true);
        host.StepFrames(1);
        Assert.Equal("walk", animator.CurrentStateName);
        Assert.Equal(1f, animator.GetFloat("speed"));

        animator.SetTrigger("fire");     // no move from walk uses it: it stays set
        host.StepFrames(2);
        Assert.True(animator.IsTriggerSet("fire"));
        animator.ResetAllTriggers();
        animator.SetFloat("speed", 0f);
        // Two frames matter here: the first returns walk to idle, and a fire trigger left set
        // could move idle on to fire in the second.
        host.StepFrames(2);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Any_state_moves_play_the_clip_on_the_skeleton_and_speed_zero_holds_everything()
    {
        host.StepFrames(1);
        animator.SetTrigger("death");
        host.StepFrames(1);
        Assert.Equal("death", animator.CurrentStateName);
        var track = animator.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0);
        Assert.Equal("once", track!.Animation.Name);
        // The death state gives no length of its own, only a clip, so the length reported is that
        // of "once".
        Assert.Equal(1f, animator.GetCurrentStateInfo().Length);

        // The transition from "any" also matches death itself; "toSelf": false is what stops it,
        // and the unchanged track entry proves the clip was not restarted.
        animator.SetTrigger("death"); // no restart of the state it is in
        host.StepFrames(1);
        Assert.Same(track, animator.GetComponent<SkeletonAnimation>()!.AnimationState.GetCurrent(0));

        animator.Speed = 0f;
        float t = animator.NormalizedTime, tt = track.TrackTime;
        host.StepFrames(10);
        Assert.Equal(t, animator.NormalizedTime);
        Assert.Equal(tt, track.TrackTime);

        // Play switches at once, with no frame stepped and even at speed 0. An unknown state name
        // leaves the current state alone, and an unknown trigger must merely not throw.
        animator.Play("idle");
        Assert.Equal("idle", animator.CurrentStateName);
        animator.Play("no-such-state");
        Assert.Equal("idle", animator.CurrentStateName);
        animator.SetTrigger("no-such-trigger");
    }

    /// <summary>
    /// Both triggers are set in the same frame. Death wins, and fire stays set because only the
    /// trigger of the transition taken is used up.
    /// </summary>
    [Fact]
    public void An_any_state_move_is_tried_before_the_states_own_and_its_trigger_alone_is_used()
    {
        host.StepFrames(1);
        animator.SetTrigger("fire");
        animator.SetTrigger("death");
        host.StepFrames(1);
        Assert.Equal("death", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("fire"));
        Assert.False(animator.IsTriggerSet("death"));
    }

    [Fact]
    public void Timed_moves_wait_for_their_conditions_and_their_exit_times_after_searches_that_found_nothing()
    {
        const string timed = """
        {
          "defaultState": "wait",
          "parameters": [ { "name": "ready", "type": "bool" } ],
          "states": [ { "name": "wait", "length": 1 }, { "name": "go", "length": 1 }, { "name": "late", "length": 1 } ],
          "transitions": [
            { "from": "wait", "to": "go", "exitTime": 0.5, "conditions": [ { "param": "ready", "op": "true" } ] },
            { "from": "wait", "to": "late", "exitTime": 0.8 }
          ]
        }
        """;
        // Replaces the controller on a running animator, which then starts in the new default
        // state, "wait".
        animator.Controller = AnimatorController.FromJson(timed, "timed");
        host.StepSeconds(0.6f);
        Assert.Equal("wait", animator.CurrentStateName); // past the first exit time, but not ready
        // The exit time at 0.5 s has already gone by, so it must act as a threshold and not as a
        // single moment: the move is still open once ready turns true.
        animator.SetBool("ready", true);
        host.StepFrames(1);
        Assert.Equal("go", animator.CurrentStateName);

        animator.SetBool("ready", false);
        // Play starts "wait" from zero again. After 0.6 s only the unready move is due; after 0.9
        // s in total the 0.8 exit time has passed and "late" follows.
        animator.Play("wait");
        host.StepSeconds(0.6f);
        Assert.Equal("wait", animator.CurrentStateName);
        host.StepSeconds(0.3f);
        Assert.Equal("late", animator.CurrentStateName);
    }

    [Fact]
    public void Held_still_it_rests_and_a_reset_still_enters_its_default_state()
    {
        // Counts the animators whose frame hooks the world has put to rest; with one animator in
        // the world the answer is 0 or 1.
        int Resting() => host.World.HookCensus().Where(r => r.Type == typeof(Animator)).Sum(r => r.Resting);
        host.StepFrames(1);
        animator.SetTrigger("fire");
        host.StepFrames(1);
        animator.Speed = 0f;
        host.StepSeconds(1f);
        Assert.Equal("fire", animator.CurrentStateName); // its exit time never comes
        Assert.Equal(1, Resting());

        log.Clear();
        animator.Enabled = false;
        // The reset has to wake the animator, or the default state's enter hook would not run
        // while speed is 0.
        animator.Enabled = true; // back to the default state, entered on its next frame though held
        Assert.Equal(0, Resting());
        host.StepFrames(1);
        Assert.Equal(new[] { "enter idle" }, log);
        Assert.Equal(1, Resting());

        animator.Speed = 1f;
        animator.SetTrigger("fire");
        host.StepFrames(1);
        Assert.Equal("fire", animator.CurrentStateName);
    }

    [Fact]
    public void A_clip_that_ended_leaves_the_entry_it_came_in_alone_when_the_track_reuses_it()
    {
        host.StepFrames(1);
        animator.SetTrigger("death");
        host.StepFrames(1);
        var tracks = animator.GetComponent<SkeletonAnimation>()!.AnimationState;
        var clip = tracks.GetCurrent(0)!;
        tracks.SetAnimation(0, "loop", true); // someone else's animation ends the clip's entry
        var other = tracks.SetAnimation(0, "loop", true);
        // The second SetAnimation hands back the very object the death clip played in. An animator
        // still holding that reference would write its own speed of 0 into someone else's
        // animation.
        Assert.Same(clip, other);
        animator.Speed = 0f;
        host.StepFrames(2);
        Assert.Equal(1f, other.TimeScale);
    }

    [Fact]
    public void Re_enabling_returns_to_the_default_state_and_parameters()
    {
        host.StepFrames(1);
        animator.SetFloat("speed", 3f);
        animator.Play("walk");
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Read without stepping a frame: the state and the parameter values, speed going from 3
        // back to its default 0, are reset by the re-enabling itself.
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.GetFloat("speed"));
    }

    /// <summary>
    /// The cases are text that isn't JSON, a transition to a state that doesn't exist, and a state
    /// without a name. The error has to carry the name given to FromJson, so the bad controller can
    /// be found.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "b" } ] }""")]
    [InlineData("""{ "states": [ { "clip": "x" } ] }""")]
    public void Broken_controllers_are_refused_with_a_format_error(string json)
    {
        var e = Assert.Throws<FormatException>(() => AnimatorController.FromJson(json, "broken"));
        Assert.Contains("broken", e.Message);
    }
}
