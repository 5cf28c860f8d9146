/*
 * Measures how many aim lines LineController can build per second, and what each one allocates.
 * Run sets up a fixed room, one ball and one line object, then times batches that call BuildLine
 * directly, without stepping any frames. The batches share one impact list and one running total,
 * and the batch figures are divided down to a single line at the end.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;

namespace Cannonball.Bench;

/// <summary>
/// 1,000 bounce lines of 8 reflections each, drawn with their segments and indicators, in a walled
/// room holding 200 colliders (4 walls and 196 round posts).
/// </summary>
public static class BounceLineBench
{
    const int Lines = 1000;
    const int Reflections = 8;

    public static void Run()
    {
        var host = new HeadlessHost(seed: 5);
        var world = host.World;
        const float half = 20f;
        // Centres sit half a unit outside the room, so the one-unit-thick walls have their inner
        // faces at exactly 20; the length of 42 makes them overlap at the corners.
        Wall(world, new Vector2(half + 0.5f, 0), new Vector2(1, 2 * half + 2));
        Wall(world, new Vector2(-half - 0.5f, 0), new Vector2(1, 2 * half + 2));
        Wall(world, new Vector2(0, half + 0.5f), new Vector2(2 * half + 2, 1));
        Wall(world, new Vector2(0, -half - 0.5f), new Vector2(2 * half + 2, 1));
        for (int i = 0; i < 196; i++)
        {
            // a 14 × 14 lattice of posts, every other row shifted, leaving lanes between them
            var post = world.CreateObject("Post" + i);
            // Integer division gives the row. Post 15 is column 1 of row 1, so it lands at x =
            // -17.5 + 2.7 + 1.35 = -13.45, y = -14.8.
            post.Position2D = new Vector2(-17.5f + (i % 14) * 2.7f + (i / 14 % 2) * 1.35f, -17.5f + (i / 14) * 2.7f);
            post.AddComponent<CircleCollider2D>().Radius = 0.35f;
        }

        var ball = world.CreateObject("Ball");
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        // This start is clear of the posts: the nearest centre, (0.05, 1.4), is 1.35 away, while
        // the two radii add up to 0.6.
        ball.Position2D = new Vector2(0.1f, 0.05f);
        var owner = world.CreateObject("Line");
        var line = owner.AddComponent<LineController>();
        line.collisionFilter = 1;
        line.maxDistanceToCharge = 1000f;
        line.StartingNumberOfAimImpacts = Reflections;
        line.hitIndicatorPrefab = world.GetSystem<AssetCatalogue>().LoadTemplate("ball/hit_indicator");
        // One renderer more than the reflections, since eight bounces split a line into nine
        // segments.
        for (int i = 0; i <= Reflections; i++) line.lineRenderers.Add(world.CreateObject("Segment" + i, owner).AddComponent<LineRenderer>());

        var directions = new Vector2[Lines];
        for (int i = 0; i < Lines; i++)
        {
            float a = i * 2.39996323f; // golden angle: directions spread evenly round the circle
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        // Reused by all the calls, so the measured bytes don't include a new list for each line.
        var impacts = new List<Impact>(Reflections + 1);
        long total = 0;

        void Batch()
        {
            for (int i = 0; i < Lines; i++)
            {
                line.BuildLine(impacts, ball, directions[i]);
                total += impacts.Count;
            }
        }

        var (mean, _, bytes) = Measure.Steps(3, 10, Batch);
        // Batch adds to the total during warm-up too, so the divisor is 3 + 10 batches and must
        // change together with the arguments above.
        double perLine = total / (13.0 * Lines);
        // The mean is milliseconds per batch of 1,000 lines: 20 ms would print 50,000 lines a
        // second.
        Console.WriteLine($"bounce-line: lines_per_s={Measure.F(Lines / (mean / 1000.0))} bytes_per_line={Measure.F(bytes / Lines)} impacts_per_line={Measure.F(perLine)}");
    }

    static void Wall(Engine.Core.EngineWorld world, Vector2 center, Vector2 size)
    {
        var o = world.CreateObject("Wall");
        o.Position2D = center;
        o.AddComponent<BoxCollider2D>().Size = size;
    }
}
