/*
 * Times whole headless frames of a scene full of animators and effects, and prints one result line
 * per phase. Run builds the scene once, then passes the same local function, Step, to
 * Measure.Steps twice. The frame counter and the busy flag are captured by Step and Provoke, so
 * the second phase carries on from the poses and trails the first one left, with only the state
 * changes added.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Rendering;

namespace Cannonball.Bench;

/// <summary>
/// A busy room's worth of art: 200 rigged units under animators (walking, attacking, flashing),
/// 40 looping particle systems, 40 trails and 40 lines, 600 headless frames with drawing: first
/// playing steadily, then with parameters and triggers changing states every few frames.
/// </summary>
public static class AnimationBench
{
    public static void Run()
    {
        var host = new HeadlessHost(seed: 3);
        var w = host.World;
        var rng = new Engine.Random.Rng(5);
        var animators = new List<Animator>();
        var trails = new List<Engine.Core.SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            // Creation is left open until FinishCreation, so the rig, skin and controller keys are
            // all set before the unit's lifecycle runs.
            var o = w.CreateObject("unit" + i, deferLifecycle: true);
            o.Position2D = new Vector2(rng.Range(-5f, 5f), rng.Range(-9f, 9f));
            var art = o.AddComponent<SkeletonAnimation>();
            art.RigKey = "sample_unit";
            // Skins go round in threes: of 200 units, 67 are normal, 67 elite and 66 champion.
            art.InitialSkinName = (i % 3) switch { 0 => "normal", 1 => "elite", _ => "champion" };
            var a = o.AddComponent<Animator>();
            a.ControllerKey = "sample_unit";
            w.FinishCreation(o);
            animators.Add(a);
        }
        for (int i = 0; i < 40; i++)
        {
            var o = w.CreateObject("fx" + i, deferLifecycle: true);
            var ps = o.AddComponent<ParticleSystem>();
            ps.RateOverTime = 30f; ps.StartLifetime = new FloatRange(0.5f, 1f); ps.Gravity = new Vector2(0, -4);
            ps.ColorOverLifetime = Engine.Animation.Curves.Gradient.FromTo(Color.Yellow, Color.Red.WithAlpha(0f));
            w.FinishCreation(o);
            var t = w.CreateObject("trail" + i).AddComponent<TrailRenderer>();
            // Only the trail objects are kept, because Step has to move them; the lines stay where
            // they are.
            trails.Add(t.GameObject);
            t.MinVertexDistance = 0.05f;
            var l = w.CreateObject("line" + i).AddComponent<LineRenderer>();
            l.WidthCurve = Engine.Animation.Curves.AnimationCurve.EaseInOut(0, 0.2f, 1, 0.05f);
            l.SetPosition(1, new Vector3(3, 3, 0));
        }
        int frame = 0;
        bool busy = false;
        void Step()
        {
            frame++;
            float ang = frame * 0.05f;
            // Each trail circles at radius 4, moving about 0.2 units a frame (4 × 0.05), which is
            // well past the 0.05 vertex distance.
            for (int i = 0; i < 40; i++) trails[i].Position2D = new Vector2(MathF.Cos(ang + i), MathF.Sin(ang + i)) * 4f;
            if (busy) Provoke();
            host.StepFrames(1);
        }
        // state changes make track entries (one per animation started); steady play makes nothing
        void Provoke()
        {
            // A tenth of the units is touched each frame, so each unit has its turn every 10
            // frames.
            for (int i = frame % 10; i < animators.Count; i += 10)
            {
                var a = animators[i];
                // Integer division makes speed flip between 0 and 1 every 60 frames. At frame
                // 1575, unit 5 gets (26 + 5) % 2 = 1.
                a.SetFloat("speed", (frame / 60 + i) % 2);
                // Multiples of 45 end in 0 or 5, so only units whose index ends in those digits
                // attack; hits, on multiples of 70, reach only indices ending in 0.
                if (frame % 45 == 0) a.SetTrigger("attack");
                if (frame % 70 == 0) { a.SetTrigger("OnHit"); a.Skeleton!.Flash(); a.Skeleton.Squash(); }
            }
        }
        // a long warm-up: the runtime finishes compiling the hot paths before anything is counted
        var (mean, p99, bytes) = Measure.Steps(900, 600, Step);
        Console.WriteLine($"animation-steady: mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} draw_commands={host.World.DrawList.Count}");
        busy = true;
        (mean, p99, bytes) = Measure.Steps(120, 600, Step);
        Console.WriteLine($"animation-busy: mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_frame={Measure.F(bytes)} draw_commands={host.World.DrawList.Count}");
    }
}
