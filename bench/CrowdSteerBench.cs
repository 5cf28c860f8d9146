using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;

namespace Cannonball.Bench;

/// <summary>
/// The avoidance of a packed crowd alone: 200 agents on a 6 × 6 patch (each overlaps about eight others,
/// as a busy room's crowd around the ball does), every one steering and walking round the middle each
/// frame; 600 frames after 120 of warm-up. Prints the steering's processor time per frame (the thread's own, so other processes do not show) and a hash of the velocities.
/// </summary>
public static class CrowdSteerBench
{
    const int Agents = 200, Warmup = 120, Frames = 600;
    const float Side = 7f, Speed = 1.5f;

    public static void Run()
    {
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        var rng = new Cannonball.Engine.Random.Rng(11);
        var crowd = new AvoidanceAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var o = host.World.CreateObject("agent" + i);
            o.Position2D = new Vector2(rng.Range(0f, Side), rng.Range(0f, Side));
            var a = o.AddComponent<AvoidanceAgent>();
            a.Radius = rng.Range(0.2f, 0.35f);
            crowd[i] = a;
        }
        var middle = new Vector2(Side / 2f, Side / 2f);
        var hash = new RunningHash();
        double total = 0;
        for (int f = 0; f < Warmup + Frames; f++)
        {
            double start = ThreadClock.Ms();
            for (int i = 0; i < Agents; i++)
            {
                var a = crowd[i];
                var o = a.GameObject;
                // round the middle, so the crowd stays as packed as it started
                var off = o.Position2D - middle;
                var round = new Vector2(-off.Y, off.X) * 0.3f;
                var v = a.Steer(round, Speed);
                o.Position2D += v * host.FrameTime;
                if (f >= Warmup) hash.Add(v);
            }
            if (f >= Warmup) total += ThreadClock.Ms() - start;
            host.StepFrames(1);
        }
        Console.WriteLine($"crowd-steer: agents={Agents} steer_ms={Measure.F(total / Frames)} hash={hash.Value:x16}");
    }
}
