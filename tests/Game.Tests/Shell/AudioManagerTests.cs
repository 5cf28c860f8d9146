/*
 * Checks that posted sounds take the emitters in turn and that animation sound names become the
 * right event names. Each test builds the managers in a ShellFixture, runs startup and reads the
 * calls kept by RecordingSoundOutput. The recording is cleared after startup, which posts the
 * music event itself and would otherwise add to the counts.
 */
using Cannonball.Engine.Audio;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Shell;

public sealed class AudioManagerTests
{
    [Fact]
    public void Posts_rotate_over_the_emitters_whatever_the_caller_passes()
    {
        using var f = new ShellFixture();
        // three emitters, so four posts wrap around once
        var managers = f.BuildManagers(root =>
        {
            // Trimmed before startup runs. The loop rereads ChildCount on each pass, so it relies
            // on the child being removed immediately.
            var audioObject = root.Find("Audio")!;
            while (audioObject.ChildCount > 3) f.World.DestroyImmediate(audioObject.GetChild(audioObject.ChildCount - 1));
        });
        f.RunStartup(managers);
        var audio = managers.AudioManager!;
        var engine = f.World.GetSystem<SoundEngine>();
        var output = (RecordingSoundOutput)engine.Output;
        Assert.Equal(3, audio.emitters.Count);
        Assert.Equal("Loading", engine.GetState(AudioManager.MusicStateGroup));
        Assert.Contains(output.OfKind(SoundCallKind.Post), c => c.Name == AudioManager.MusicEvent);

        output.Clear();
        // Starts the rotation at a known emitter, whatever startup has posted. Four posts then use
        // emitters 0, 1, 2 and 0, leaving the index at 1.
        audio.rotationIndex = 0;
        audio.postEvent("Play_sfx_A", managers.GameObject);
        audio.postEventUI("Play_ui_B");
        audio.postEventOffScript("Play_sfx_C", null);
        AudioManager.PlayAudio("Play_sfx_D", managers.GameObject);
        // An empty name or a null object makes PlayAudio post nothing and leaves the rotation
        // alone, whereas postEventOffScript above still posts with a null object.
        AudioManager.PlayAudio("", managers.GameObject);
        AudioManager.PlayAudio("Play_sfx_E", null);

        var posts = output.OfKind(SoundCallKind.Post);
        Assert.Equal(new[] { "Play_sfx_A", "Play_ui_B", "Play_sfx_C", "Play_sfx_D" }, posts.Select(p => p.Name));
        var emitters = audio.emitters.Select(e => e.GameObject).ToArray();
        Assert.Equal(new[] { emitters[0], emitters[1], emitters[2], emitters[0] }, posts.Select(p => p.Emitter));
        Assert.Equal(1, audio.rotationIndex);

        audio.PlayMusic(MusicGameState.CombatVictory);
        Assert.Equal("CombatVictory", engine.GetState(AudioManager.MusicStateGroup));
    }

    /// <summary>
    /// A short name is built up from prefix, tag and name, giving Play_sfx_Pirate_Hit; a full event
    /// name with an empty tag is posted unchanged.
    /// </summary>
    [Theory]
    [InlineData("Hit", "Pirate", "Play_sfx_Pirate_Hit")]
    [InlineData("Play_sfx_Splash", "", "Play_sfx_Splash")]
    public void Animation_sound_names(string name, string tag, string posted)
    {
        using var f = new ShellFixture();
        var managers = f.BuildManagers();
        f.RunStartup(managers);
        var output = (RecordingSoundOutput)f.World.GetSystem<SoundEngine>().Output;
        output.Clear();
        var sounder = f.World.CreateObject("Rig").AddComponent<PlayAudioOffAnimation>();
        sounder.tag = tag;
        sounder.playAudioOffAnimation(name);
        Assert.Equal(posted, Assert.Single(output.OfKind(SoundCallKind.Post)).Name);
    }
}
