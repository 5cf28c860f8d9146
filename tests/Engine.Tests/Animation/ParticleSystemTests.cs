/*
 * Runs particle systems on a headless host with fixed frames and checks counts, lifetimes, motion
 * and drawing. Make creates the object with its lifecycle held back, applies the test's settings,
 * and only then finishes creation, so the system starts already configured. Emission, ageing and
 * drawing happen as StepFrames advances the world clock, whereas Stop, Clear and Play are called
 * between frames.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Animation;

public class ParticleSystemTests
{
    // sixteenth-of-a-second frames keep every time exact in binary, so the counts are exact
    readonly HeadlessHost host = new(frameTime: 1f / 16f);

    /// <summary>
    /// The setup must run before FinishCreation, since bursts at time 0 and the rate are due from
    /// the first frame on.
    /// </summary>
    ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = host.World.CreateObject("sparks", deferLifecycle: true);
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        host.World.FinishCreation(o);
        return ps;
    }

    [Fact]
    public void Rate_and_bursts_emit_the_counts_and_particles_die_after_their_lifetime()
    {
        var ps = Make(p =>
        {
            // At 8 per second each frame owes half a particle, so one appears every second frame.
            p.RateOverTime = 8f; p.StartLifetime = 0.5f; p.Duration = 2f; p.Looping = false;
            p.Bursts = new[] { new ParticleBurst(0f, 20), new ParticleBurst(1f, 5) };
        });
        host.StepFrames(1);
        Assert.Equal(20, ps.ParticleCount);        // the burst at 0 (the rate owes half a particle)
        host.StepFrames(8);                        // 9/16 s: the burst has lived its 0.5 s; 4 from the rate live
        Assert.Equal(4, ps.ParticleCount);
        host.StepFrames(7);                        // 1 s: the second burst joins
        // Sixteen frames have emitted eight by rate, but the one from frame 8 is exactly 0.5 s old
        // and gone. Those from frames 10, 12, 14 and 16 live on, and the burst adds 5.
        Assert.Equal(9, ps.ParticleCount);
        host.StepFrames(30);                       // past the 2 s cycle: emission has stopped, all died
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void Stop_lets_particles_finish_clear_drops_them_and_a_paused_clock_freezes_them()
    {
        var ps = Make(p => { p.RateOverTime = 0f; p.StartLifetime = 1f; p.Bursts = new[] { new ParticleBurst(0f, 8) }; });
        host.StepFrames(1);
        Assert.Equal(8, ps.ParticleCount);
        var buffer = new Particle[16];
        // GetParticles returns how many entries it filled, so the rest of the 16 slots are not to
        // be read.
        Assert.Equal(8, ps.GetParticles(buffer));
        float left = buffer[0].RemainingLifetime;

        host.World.Clock.TimeScale = 0f;
        // Thirty frames would be 1.875 s, longer than the 1 s lifetime; the particles survive
        // because they age by scaled time.
        host.StepFrames(30);
        Assert.Equal(8, ps.GetParticles(buffer));
        Assert.Equal(left, buffer[0].RemainingLifetime);
        host.World.Clock.TimeScale = 1f;

        ps.Stop();
        Assert.False(ps.IsPlaying);
        // Stopping ends emission only, so the system counts as alive while particles remain.
        Assert.True(ps.IsAlive);
        host.StepFrames(2);
        Assert.Equal(8, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);

        // Play starts the cycle over, which makes the burst at 0 fire again.
        ps.Play();
        host.StepFrames(1);
        Assert.Equal(8, ps.ParticleCount);
    }

    [Fact]
    public void Simulation_speed_gravity_and_drawing_follow_the_settings()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f; p.StartLifetime = 10f; p.StartSpeed = 0f; p.Shape = EmitShape.Point;
            p.Gravity = new Vector2(0, -10); p.SimulationSpeed = 2f; p.StartSize = 1f; p.Look = ParticleLook.Square;
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.Bursts = new[] { new ParticleBurst(0f, 1) };
        });
        // The particle is born in the first stepped frame, so moving the object now still decides
        // where it appears.
        ps.GameObject.Position2D = new Vector2(3, 4);
        host.StepFrames(1);   // born during this frame
        host.StepFrames(1);   // 1/8 s of simulation at double speed
        var one = new Particle[1];
        ps.GetParticles(one);
        // With no start speed gravity alone acts: -10 × 1/16 s × 2 = -1.25. The birth frame adds
        // nothing.
        Assert.Equal(-1.25f, one[0].Velocity.Y, 4);
        Assert.Equal(3f, one[0].Position.X, 3);

        var drawn = host.Recorder.LastFrame.Single(c => c.Kind == DrawKind.Rect);
        Assert.Equal(one[0].Position, drawn.A);
        // Size follows age over lifetime: 0.125 s of 10 s along a line from 1 to 0 gives 0.9875.
        Assert.Equal(1f - 0.125f / 10f, drawn.Size.X, 4);
    }
}
