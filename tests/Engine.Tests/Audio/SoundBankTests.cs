/*
 * Covers the way from a JSON sound bank to playable samples. SoundBankReader turns the text into
 * sounds, loops, music and rules, and SoundSynth and LoopSynth render the sounds and loops at the
 * bank's sample rate. One test measures rendered buffers, one loads the bank shipped with the
 * repository, and one feeds in broken entries. Those must show up as log lines instead of
 * exceptions, so the last two tests read inside a Log.Capture scope and then look at the captured
 * lines.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void SynthBufferHasTheEntrysLengthPeakAndSilentEnd()
    {
        var bank = SoundBankReader.Parse("""
        { "sampleRate": 22050, "sounds": {
            "tone":  { "wave": "square", "pitchStart": 440, "pitchEnd": 880, "duration": 0.25, "attack": 0, "decay": 0, "sustain": 1, "release": 0.05, "volume": 0.6 },
            "hiss":  { "wave": "noise", "duration": 0.1, "volume": 1 } },
          "loops": { "arp": { "bpm": 120, "beatsPerChord": 2, "stepsPerBeat": 2, "chords": [["C4","E4","G4"], ["F3","A3","C4"]] } } }
        """, "synth test");

        var tone = SoundSynth.Render(bank.Sounds["tone"], bank.SampleRate);
        // 0.25 × 22050 is 5512.5, and Math.Round takes a half to the even neighbour, so 5512
        // samples are expected.
        Assert.Equal((int)Math.Round(0.25 * 22050), tone.Samples.Length);
        // With sustain at 1 the square wave reaches its full volume: 0.6 × 32767 rounds to 19660.
        Assert.Equal((int)Math.Round(0.6 * short.MaxValue), tone.Peak);
        Assert.InRange(Math.Abs((int)tone.Samples[^1]), 0, 200); // the release ends near silence: no click

        var hiss = SoundSynth.Render(bank.Sounds["hiss"], bank.SampleRate);
        Assert.Equal(hiss.Samples, SoundSynth.Render(bank.Sounds["hiss"], bank.SampleRate).Samples); // same bytes every time
        // Noise need not touch full scale even at volume 1, so its peak is held to a range and not
        // to one number.
        Assert.InRange(hiss.Peak, 20_000, short.MaxValue);

        var loop = LoopSynth.Render(bank.Loops["arp"], bank.SampleRate);
        Assert.Equal(2.0f, loop.Duration, 2); // 2 chords × 2 beats at 120 bpm
        Assert.InRange(Math.Abs((int)loop.Samples[0]) + Math.Abs((int)loop.Samples[^1]), 0, 400); // joins without a step
        Assert.True(loop.Peak > 1000);
    }

    [Fact]
    public void ShippedBankLoadsCleanlyAndServesTheGamesNames()
    {
        // The shipped bank is looked up from the test's own output folder, so the test must run
        // from inside the repository.
        var path = Path.Combine(ContentRoot.FindInRepository(AppContext.BaseDirectory)!, "audio", "bank.json");
        var log = new MemoryLogSink();
        SoundBank bank;
        using (Log.Capture(log)) bank = SoundBankReader.ReadFile(path);

        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Sound bank:"));
        // A name may resolve through an entry of its own or through a rule; either way it must not
        // come back null.
        foreach (var name in new[] { "Play_sfx_Coin_OnDeath", "Play_ui_Shop_Buy_Button", "Play_sfx_UI_LogoScreen", "Music",
                                     "Play_mx_Forest", "Play_mx_stg_03", "Stop_sfx_Pig_Dash", "Play_sfx_Wolf_Unlisted", "play_ui_collections_open" })
            Assert.NotNull(bank.Resolve(name));
        // The sound's name is passed as the failure message, so a sound that renders almost silent
        // can be told from the others.
        foreach (var sound in bank.Sounds.Values) Assert.True(SoundSynth.Render(sound, bank.SampleRate).Peak > 500, sound.Name);
        foreach (var state in new[] { "Bonus", "Boss", "Combat", "CombatVictory", "Death", "Loading", "Menu", "Shop", "Victory" })
            Assert.NotNull(bank.Music["GameState"].LoopFor(state));
    }

    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("""{ "events": { "Play_x": { "sound": "missing" } } }""", "events.Play_x names no sound \"missing\"")]
    [InlineData("""{ "sounds": { "s": { "wave": "organ" } } }""", "sounds.s.wave \"organ\"")]
    [InlineData("""{ "sounds": { "s": { "duration": 99 } } }""", "sounds.s.duration 99 is outside")]
    [InlineData("""{ "loops": { "l": { "chords": [["H9"]] } } }""", "\"H9\" is not a note name")]
    [InlineData("""{ "rules": [ { "match": "Play_*_*", "stops": ["x"] } ] }""", "may hold one '*' only")]
    public void BadEntriesAreLoggedWithTheirKeyAndLeftOut(string json, string expected)
    {
        var log = new MemoryLogSink();
        SoundBank bank;
        using (Log.Capture(log)) bank = SoundBankReader.Parse(json, "bad.json");

        Assert.Contains(log.Lines, l => l.Message.Contains("bad.json") && l.Message.Contains(expected));
        // Holds for each case: the one that defines Play_x points it at a missing sound, and the
        // others define no such event. In the same way the loop with the bad note and the rule
        // with two stars must not be kept.
        Assert.Null(bank.Resolve("Play_x"));
        Assert.Empty(bank.Loops);
        Assert.Empty(bank.Rules);
    }
}
