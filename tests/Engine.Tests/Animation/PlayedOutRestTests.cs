using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>
/// A rig whose tracks have played out rests its update, and whatever wakes it finds every time as an update that
/// never rested would have left it: checked against a twin state driven by hand, frame by frame, with the same seconds.
/// </summary>
public class PlayedOutRestTests
{
    readonly HeadlessHost host = new();
    SkeletonAnimation art = null!;
    AnimationState twin = null!;

    // frame times that vary, with a frame that brings no time at all
    static readonly float[] FrameTimes = { 1f / 60f, 1f / 30f, 0.011f, 0f, 1f / 45f };

    int Resting() => host.World.HookCensus().Where(r => r.Type == typeof(SkeletonAnimation)).Sum(r => r.Resting);

    void Start(string animation = "short")
    {
        var o = host.World.CreateObject("unit", deferLifecycle: true);
        art = o.AddComponent<SkeletonAnimation>();
        art.Rig = RigFixtures.Rig();
        host.World.FinishCreation(o);
        art.TimeScale = 0.7f;
        twin = new AnimationState(art.Data);
        art.AnimationState.SetAnimation(0, animation, false).TimeScale = 1.3f;
        twin.SetAnimation(0, animation, false).TimeScale = 1.3f;
    }

    // the twin gets each frame's update as the rig's own update would have made it
    void Step(int frames, bool twinToo = true)
    {
        for (int i = 0; i < frames; i++)
        {
            host.FrameTime = FrameTimes[(int)(host.World.Clock.FrameCount % FrameTimes.Length)];
            host.StepFrames(1);
            if (twinToo) twin.Update(host.World.Clock.FrameDeltaTime * art.TimeScale);
        }
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    void AssertSameTimes()
    {
        var mine = art.AnimationState.GetCurrent(0)!;
        var theirs = twin.GetCurrent(0)!;
        Assert.Equal(theirs.Animation.Name, mine.Animation.Name);
        Assert.Equal(Bits(theirs.TrackTime), Bits(mine.TrackTime));
        Assert.Equal(Bits(theirs.AnimationTime), Bits(mine.AnimationTime));
    }

    [Theory]
    [InlineData("read")]
    [InlineData("queue")]
    [InlineData("time scale")]
    [InlineData("flash")]
    [InlineData("off and on")]
    [InlineData("reset")]
    [InlineData("long rest")]
    [InlineData("same scales")]
    public void A_played_out_rig_rests_and_wakes_to_the_times_it_would_have_counted(string wake)
    {
        Start();
        Step(60);
        Assert.Equal(1, Resting());

        switch (wake)
        {
            case "queue":
                // the queued clip takes over at a time worked out from the played-out one's track time
                art.AnimationState.AddAnimation(0, "loop", true, 0f);
                twin.AddAnimation(0, "loop", true, 0f);
                break;
            case "time scale":
                art.TimeScale = 1.9f;
                break;
            case "flash":
                art.Flash(0.1f);
                break;
            case "off and on":
                art.Enabled = false;
                Step(7, twinToo: false);
                art.Enabled = true;
                break;
            case "reset":
                art.Skeleton.SetBonesToSetupPose();
                break;
            case "same scales":
                // set again as they stand (a shot's art, an animator's clip every frame): nothing to wake for
                art.TimeScale = 0.7f;
                art.AnimationState.TimeScale = 1f;
                art.AnimationState.GetCurrent(0)!.TimeScale = 1.3f;
                break;
            case "long rest":
                // past the frames a rest may last: woken at its end and resting again
                Step(AnimationLibrary.FramesKept + 100);
                Assert.Equal(1, Resting());
                break;
        }
        Assert.Equal(wake is "read" or "long rest" or "same scales" ? 1 : 0, Resting());
        Step(9);
        AssertSameTimes();
    }

    [Fact]
    public void A_rig_switched_off_by_its_clip_ending_counts_no_time_while_it_is_off()
    {
        Start();
        art.AnimationState.GetCurrent(0)!.Complete += _ => art.Enabled = false;
        // the twin updates as the rig does: each frame that starts with the rig on, the one its clip completes in too
        for (int i = 0; i < 30; i++) Step(1, twinToo: art.Enabled);
        Assert.False(art.Enabled);
        art.Enabled = true;
        Assert.Equal(0, Resting());
        AssertSameTimes();
    }

    /// <summary>Reads a rig's track time from its own frame hook, ahead of the rig's update or behind it.</summary>
    sealed class Reader : Component
    {
        public SkeletonAnimation? Art;
        public bool Now;
        public float Read;

        protected internal override void Update()
        {
            if (!Now) return;
            Read = Art!.AnimationState.GetCurrent(0)!.TrackTime;
            Now = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Woken_in_the_middle_of_a_frame_it_counts_that_frame_only_once_its_update_would_have_run(bool readerFirst)
    {
        Reader reader;
        if (readerFirst)
        {
            reader = host.World.CreateObject("reader").AddComponent<Reader>();
            Start();
        }
        else
        {
            Start();
            reader = host.World.CreateObject("reader").AddComponent<Reader>();
        }
        reader.Art = art;
        Step(60);
        Assert.Equal(1, Resting());

        float before = twin.GetCurrent(0)!.TrackTime;
        reader.Now = true;
        Step(1);
        float after = twin.GetCurrent(0)!.TrackTime;
        Assert.Equal(Bits(readerFirst ? before : after), Bits(reader.Read));
        // woken ahead of its update, it updates in this very frame, finds its tracks played out and rests again;
        // woken behind it, it updates next frame
        Assert.Equal(readerFirst ? 1 : 0, Resting());
        Step(5);
        AssertSameTimes();
    }
}
