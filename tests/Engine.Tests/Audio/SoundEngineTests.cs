/*
 * Drives a SoundEngine inside a headless world and judges it by what reaches its output. Make
 * gives each test a fresh host, the small bank below and a recording output, so the log holds what
 * that test caused. The engine turns events, states, switches and triggers into voices, each known
 * by a playing id, and the tests follow those ids through Play, Volume and Stop calls. Time moves
 * when a test steps the host, so a voice does not run out in a test that takes no step.
 */
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Tests.Audio;

public class SoundEngineTests
{
    /// <summary>
    /// Small bank with one entry for each way of choosing a sound: directly, looped, by switch, by
    /// music state, by rule and by trigger. Boss alone has a loop of its own, so other states fall
    /// back to "calm". In the first rule the text matched by the star carries over, so "Stop_hum"
    /// stops "Play_hum".
    /// </summary>
    const string Bank = """
    {
      "sampleRate": 8000,
      "sounds": {
        "beep": { "wave": "square", "pitchStart": 440, "duration": 0.1, "attack": 0, "decay": 0, "sustain": 1, "release": 0.02, "volume": 0.8 },
        "thud": { "wave": "noise", "duration": 0.2, "volume": 0.5 },
        "wood": { "wave": "triangle", "duration": 0.1 },
        "sting": { "wave": "sine", "duration": 0.3 }
      },
      "loops": {
        "calm": { "bpm": 120, "beatsPerChord": 1, "chords": [["C4","E4","G4"]] },
        "loud": { "bpm": 120, "beatsPerChord": 1, "chords": [["A3","C4","E4"]] }
      },
      "music": { "GameState": { "default": "calm", "states": { "Boss": "loud" } } },
      "events": {
        "Music": { "music": "GameState" },
        "Play_beep": { "sound": "beep" },
        "Play_hum": { "sound": "thud", "loop": true },
        "Play_step": { "sound": "beep", "switch": "Surface", "cases": { "Wood": "wood" } }
      },
      "rules": [
        { "match": "Stop_*", "stops": ["Play_*"] },
        { "match": "Play_sfx_*", "sound": "thud" }
      ],
      "triggers": { "Hit": "sting" }
    }
    """;

    /// <summary>
    /// The engine is the one held by the host's world, so stepping the host also ends its sounds
    /// and destroying an object reaches it.
    /// </summary>
    static (HeadlessHost host, SoundEngine engine, RecordingSoundOutput rec) Make()
    {
        var host = new HeadlessHost();
        var engine = host.World.GetSystem<SoundEngine>();
        engine.UseBank(SoundBankReader.Parse(Bank, "test bank"));
        var rec = new RecordingSoundOutput();
        engine.Output = rec;
        return (host, engine, rec);
    }

    /// <summary>
    /// Leaves out the calls made for single voices, since their number depends on what happens to
    /// be playing. What stays is one entry for each request made of the engine.
    /// </summary>
    static SoundCallKind[] EngineCalls(RecordingSoundOutput rec)
        => rec.Calls.Where(c => c.Kind is not (SoundCallKind.Play or SoundCallKind.Volume or SoundCallKind.Stop)).Select(c => c.Kind).ToArray();

    [Fact]
    public void EveryCallIsRecordedInOrder()
    {
        var (host, engine, rec) = Make();
        var emitter = host.World.CreateObject("crate");

        int id = engine.PostEvent("Play_beep", emitter);
        engine.SetState("GameState", "Boss");
        engine.SetSwitch("Surface", "Wood", emitter);
        engine.SetGlobalParameter("Social_Tavern_Background_Position", 3.5f);
        engine.PostTrigger("Hit", emitter);
        engine.StopAll(emitter);
        // Nothing is left playing after the emitter was stopped, yet this call must still be
        // recorded as StopAll.
        engine.StopAll();

        Assert.True(id > 0);
        Assert.Equal(new[] { SoundCallKind.Post, SoundCallKind.State, SoundCallKind.Switch, SoundCallKind.Parameter,
                             SoundCallKind.Trigger, SoundCallKind.StopEmitter, SoundCallKind.StopAll }, EngineCalls(rec));
        var post = rec.OfKind(SoundCallKind.Post)[0];
        Assert.Equal(("Play_beep", emitter, id), (post.Name, post.Emitter, post.PlayingId));
        Assert.Equal(("Boss", "Wood"), (engine.GetState("GameState"), engine.GetSwitch("Surface", emitter)));
        Assert.Equal(3.5f, engine.GetGlobalParameter("Social_Tavern_Background_Position"));
        // the beep and the trigger's sting both played on the emitter and were stopped with it
        Assert.Equal(2, rec.OfKind(SoundCallKind.Play).Count);
        Assert.Equal(0, engine.PlayingCount);
    }

    [Fact]
    public void UnknownNamesAreLoggedOnceAndIgnored()
    {
        var (_, engine, rec) = Make();
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            for (int i = 0; i < 3; i++)
            {
                // A post that plays nothing returns 0, so callers can tell it from a real playing
                // id, which is above 0.
                Assert.Equal(0, engine.PostEvent("Play_ui_NoSuchButton_7f3"));
                engine.PostTrigger("NoSuchTrigger_7f3");
            }
            Assert.Equal(0, engine.PostEvent(""));
        }

        // Three tries give one line for each name. PreparingRendersAheadAndPostsNothing expects a
        // report of the same event name from its own engine, so the memory of reported names must
        // not be shared between engines.
        Assert.Single(log.Lines, l => l.Message.Contains("Play_ui_NoSuchButton_7f3"));
        Assert.Single(log.Lines, l => l.Message.Contains("NoSuchTrigger_7f3"));
        Assert.Empty(rec.OfKind(SoundCallKind.Play));
        Assert.Equal(3, rec.OfKind(SoundCallKind.Post).Count); // the empty name is not even a post
    }

    [Theory]
    [InlineData("Play_beep", true, 1)]
    [InlineData("Play_step", true, 1)]          // its switch's cases too
    [InlineData("Play_sfx_Anything", true, 1)]  // through a rule
    [InlineData("Music", false, 1)]             // music is left to its state group
    [InlineData("Stop_beep", false, 0)]
    [InlineData("Play_ui_NoSuchButton_7f3", false, 0)]
    [InlineData("", false, 0)]
    public void PreparingRendersAheadAndPostsNothing(string eventName, bool sounds, int plays)
    {
        var (_, engine, rec) = Make();
        var log = new MemoryLogSink();
        // Prepare tells whether it found sounds to render. "Music" gives false here although
        // posting it plays a loop, and a stop event has nothing to render.
        using (Log.Capture(log)) Assert.Equal(sounds, engine.Prepare(eventName));

        Assert.Empty(rec.Calls);
        // An unknown name passes silently and must not be marked as reported, or the post below
        // would log nothing.
        Assert.Empty(log.Lines);
        Assert.Equal(0, engine.PlayingCount);
        // the event plays as before once posted, and an unknown one is still reported then
        using (Log.Capture(log)) engine.PostEvent(eventName);
        Assert.Equal(plays, rec.OfKind(SoundCallKind.Play).Count);
        // "Stop_beep" adds no line although nothing is playing, because a rule matches it and it
        // therefore counts as known.
        Assert.Equal(eventName == "Play_ui_NoSuchButton_7f3" ? 1 : 0, log.Lines.Count);
    }

    [Fact]
    public void MasterVolumeScalesEveryVoice()
    {
        var (_, engine, rec) = Make();
        Assert.Equal(35f, engine.MasterVolume);
        int a = engine.PostEvent("Play_beep");
        // The volume is a percentage, so 35 becomes 0.35. The bank gives beep a volume of 0.8, but
        // that is not multiplied in here: it is part of the rendered samples.
        Assert.Equal(0.35f, rec.VolumeOf(a)!.Value, 4);

        engine.SetGlobalParameter("MasterVolume", 50);
        int b = engine.PostEvent("Play_hum");
        // The voice that was already playing is rescaled from 0.35 to 0.5, and the one started
        // afterwards begins at 0.5.
        Assert.Equal(0.5f, rec.VolumeOf(a)!.Value, 4);
        Assert.Equal(0.5f, rec.VolumeOf(b)!.Value, 4);

        // Values beyond the range are held to its ends: 250 gives 1 and -5 gives 0. NaN cannot be
        // ordered against either end, so it has a check of its own and must read back as 100.
        engine.SetGlobalParameter("MasterVolume", 250);
        Assert.Equal(1f, rec.VolumeOf(b)!.Value, 4);
        engine.SetGlobalParameter("MasterVolume", float.NaN);
        Assert.Equal(100f, engine.MasterVolume);
        engine.SetGlobalParameter("MasterVolume", -5);
        Assert.Equal(0f, rec.VolumeOf(b)!.Value, 4);
    }

    [Fact]
    public void MusicFollowsItsStateGroup()
    {
        var (_, engine, rec) = Make();
        int music = engine.PostEvent("Music");
        Assert.Equal("calm", rec.OfKind(SoundCallKind.Play).Last().Name); // no state yet: the default loop
        Assert.True(rec.OfKind(SoundCallKind.Play).Last().Loop);
        // Posting the music again returns the id of the voice that is already there and does not
        // start a second one.
        Assert.Equal(music, engine.PostEvent("Music")); // one music per group

        engine.SetState("GameState", "Boss");
        // A change of loop ends the old voice and starts another under a new id, so the id from
        // PostEvent goes stale here. Code that needs the current voice must look it up again, as
        // the test does with the last Play call.
        Assert.False(engine.IsPlaying(music));
        var boss = rec.OfKind(SoundCallKind.Play).Last();
        Assert.Equal("loud", boss.Name);

        engine.SetState("GameState", "Boss"); // same state again: the loop plays on
        Assert.True(engine.IsPlaying(boss.PlayingId));
        engine.SetState("GameState", "Shop"); // no loop of its own: the default
        Assert.Equal("calm", rec.OfKind(SoundCallKind.Play).Last().Name);
        // After three loops in turn one voice is left, so each change stopped the voice before it.
        Assert.Equal(1, engine.PlayingCount);
    }

    [Fact]
    public void RulesSwitchesAndStopEventsPickWhatPlays()
    {
        var (host, engine, rec) = Make();
        var pig = host.World.CreateObject("pig");
        var other = host.World.CreateObject("other");

        int dashA = engine.PostEvent("Play_hum", pig);
        int dashB = engine.PostEvent("Play_hum", other);
        // No event has this name; the "Play_sfx_*" rule supplies the thud.
        Assert.True(engine.PostEvent("Play_sfx_Unlisted_Thing", pig) > 0);
        Assert.Equal("thud", rec.OfKind(SoundCallKind.Play).Last().Name);

        engine.PostEvent("Stop_hum", pig); // the rule turns it into a stop of "Play_hum" on that emitter
        Assert.False(engine.IsPlaying(dashA));
        Assert.True(engine.IsPlaying(dashB));

        // No switch is set on the pig yet, so the event falls back to its own sound, the beep.
        engine.PostEvent("Play_step", pig);
        Assert.Equal("beep", rec.OfKind(SoundCallKind.Play).Last().Name);
        engine.SetSwitch("Surface", "Wood", pig);
        engine.PostEvent("Play_step", pig);
        Assert.Equal("wood", rec.OfKind(SoundCallKind.Play).Last().Name);
        // The switch was set on the pig alone. The other emitter still gets the beep, which shows
        // that switch values are kept for each emitter.
        engine.PostEvent("Play_step", other);
        Assert.Equal("beep", rec.OfKind(SoundCallKind.Play).Last().Name);
    }

    [Fact]
    public void OneShotsEndInRealTimeAndDestroyedEmittersFallSilent()
    {
        var (host, engine, rec) = Make();
        var emitter = host.World.CreateObject("barrel");
        host.World.Clock.TimeScale = 0f; // a paused game still hears its sounds end
        int beep = engine.PostEvent("Play_beep");
        int hum = engine.PostEvent("Play_hum", emitter);

        // 0.2 s of real time outlasts the 0.1 s beep. The hum's clip is 0.2 s long too, but it
        // loops and so must still be playing.
        host.StepSeconds(0.2f);
        Assert.False(engine.IsPlaying(beep));
        // The output is told to stop a voice that ran out, so it can let go of that voice.
        Assert.Contains(rec.OfKind(SoundCallKind.Stop), c => c.PlayingId == beep);
        Assert.True(engine.IsPlaying(hum));

        host.World.Destroy(emitter);
        Assert.False(engine.IsPlaying(hum));
        // Asking about a destroyed emitter is allowed and gives null.
        Assert.Null(engine.GetSwitch("Surface", emitter));
    }

    [Fact]
    public void ABrokenOutputNeverReachesTheCaller()
    {
        var (_, engine, _) = Make();
        engine.Output = new ThrowingOutput();
        // The output throws from Play, so no voice comes to life and the post returns 0, as for an
        // unknown name.
        Assert.Equal(0, engine.PostEvent("Play_beep"));
        engine.SetGlobalParameter("MasterVolume", 10);
        // These last calls need no assert: an exception that got through the engine would fail the
        // test.
        engine.StopAll();
    }

    sealed class ThrowingOutput : ISoundOutput
    {
        public void Play(int voiceId, SoundClip clip, float volume, bool loop) => throw new InvalidOperationException("device gone");
        public void SetVolume(int voiceId, float volume) => throw new InvalidOperationException("device gone");
        public void Stop(int voiceId) => throw new InvalidOperationException("device gone");
    }
}
