using Cannonball.Engine.Audio;
using Cannonball.Engine.Hosting;

namespace Cannonball.Bench;

/// <summary>
/// Sounds posted as play posts them (a creature's channel and blink, hits, a switch case, a stop
/// rule) on eight emitters with the shipped bank, the voice limit reached; once through the
/// headless recorder (its log wrapping round), once through a silent device.
/// </summary>
public static class SoundBench
{
    const int Warmup = 1_000, Posts = 100_000;
    static readonly string[] Events = { "Play_sfx_Wisp_Channel", "Play_sfx_Wisp_Blink", "Play_sfx_CannonBall_Fire", "Play_sfx_Hit_Bench", "Stop_sfx_Hit_Bench" };

    sealed class SilentDevice : ISoundOutput
    {
        public void Play(int voiceId, SoundClip clip, float volume, bool loop) { }
        public void SetVolume(int voiceId, float volume) { }
        public void Stop(int voiceId) { }
    }

    public static void Run()
    {
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var world = host.World;
        world.MakeCurrent();
        var sound = world.GetSystem<SoundEngine>();
        var emitters = new Cannonball.Engine.Core.SceneObject[8];
        for (int i = 0; i < emitters.Length; i++) emitters[i] = world.CreateObject("emitter" + i);
        foreach (var (name, output) in new (string, ISoundOutput)[] { ("recorder", new RecordingSoundOutput()), ("device", new SilentDevice()) })
        {
            sound.Output = output;
            int n = 0;
            void Post()
            {
                sound.PostEvent(Events[n % Events.Length], emitters[n % emitters.Length]);
                // a frame now and then, so one-shots end as they do in play
                if (++n % 16 == 0) host.StepFrames(1);
            }
            var (mean, _, bytes) = Measure.Steps(Warmup, Posts, Post);
            Console.WriteLine($"sound: output={name} posts={Posts} us_per_post={Measure.F(mean * 1000)} bytes_per_post={Measure.F(bytes)} voices={sound.PlayingCount}");
        }
    }
}
