/*
 * Times the engine's physics in several set-ups and prints one line of figures for each. Run
 * drives them in turn, and each builds a world of its own through NewWorld, so no bodies carry
 * over from one to the next. Arena and Reference share their walls and ball starts, which the
 * reference library's copy repeats. The random layouts come from fixed seeds, so runs are
 * comparable. Most figures come from Measure.Steps, while Reference times alternating rounds and
 * reports medians.
 */
using System.Diagnostics;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Random;
using Aether = nkast.Aether.Physics2D;

namespace Cannonball.Bench;

/// <summary>
/// Our physics step on a walled arena of bouncing circles among kinematic triggers, casts against
/// boxes, the same arena stepped by a reference library side by side, and a level-like room filling up
/// with walking units.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// ArenaSize is the free width between the inner faces of the walls, and Wall is their
    /// thickness. Both engines' arenas are built from these values, so a change keeps them alike.
    /// </summary>
    const float Dt = 0.02f, ArenaSize = 16f, Wall = 0.5f, BallRadius = 0.2f;
    const int Balls = 300;

    public static void Run()
    {
        // the casts are measured first, so the steps' own sweeps do not shape how they get compiled
        string casts = Casts();
        Arena();
        // Measured before the arena but held back as text, so the output still starts with the
        // arena's line.
        Console.WriteLine(casts);
        Reference();
        foreach (int units in new[] { 50, 200, 400 }) Room(units);
    }

    /// <summary>
    /// A room as the levels lay one out (wall runs two levels under the room object), walking kinematic
    /// units with a solid body and a trigger each, and one elastic ball bouncing through them.
    /// </summary>
    static void Room(int units)
    {
        var physics = NewWorld(out var world);
        const int columns = 24, rows = 36;
        var room = world.CreateObject("Room");
        room.Position2D = new Vector2(3f, -2f);
        var walls = world.CreateObject("Walls", room);
        void WallRun(int column, int row, int length)
        {
            var o = world.CreateObject("Wall", walls);
            o.Layer = 11;
            // Cells are centred on whole numbers, so a run's centre lies (length - 1) / 2 past its
            // first cell. Three cells from column 8 centre on 9 and span 7.5 to 10.5.
            o.LocalPosition = new Vector3(column + (length - 1) * 0.5f, row, 0f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(length, 1f);
        }
        WallRun(0, 0, columns);
        WallRun(0, rows - 1, columns);
        // The first and last rows are left out because the full-width runs already fill their
        // corners.
        for (int r = 1; r < rows - 1; r++)
        {
            WallRun(0, r, 1);
            WallRun(columns - 1, r, 1);
            // Rows 3, 9, 15, 21, 27 and 33 get a ledge, starting by turns at column 8 and column
            // 14.
            if (r % 6 == 3) WallRun(5 + r % 12, r, 3); // a few ledges inside
        }
        // Units and their triggers all sit on layer 10, so this keeps the crowd from colliding
        // with itself and leaves the walls and the ball to meet.
        physics.IgnoreLayerCollision(10, 10);
        var rng = new Rng(21);
        var walkers = new List<Rigidbody2D>();
        // These bounds lie one unit inside the walls' inner faces, which is more than the 0.6
        // trigger radius. With the room at (3, -2) they run from (4.5, -0.5) to (24.5, 31.5).
        Vector2 min = room.Position2D + new Vector2(1.5f, 1.5f), max = room.Position2D + new Vector2(columns - 2.5f, rows - 2.5f);
        for (int i = 0; i < units; i++)
        {
            var o = world.CreateObject("unit");
            o.Layer = 10;
            o.Position2D = new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
            var body = o.AddComponent<Rigidbody2D>();
            body.BodyType = BodyType.Kinematic;
            o.AddComponent<CircleCollider2D>().Radius = 0.35f;
            // The trigger sits on a child object, so it follows the unit without a body of its
            // own.
            var sense = world.CreateObject("sense", o);
            sense.Layer = 10;
            var trigger = sense.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.6f;
            trigger.IsTrigger = true;
            body.Velocity = rng.InsideUnitCircle().SafeNormalize() * rng.Range(0.5f, 2f);
            walkers.Add(body);
        }
        var ball = world.CreateObject("ball");
        ball.Layer = 9;
        ball.Position2D = room.Position2D + new Vector2(columns / 2f, rows / 2f);
        var ballBody = ball.AddComponent<Rigidbody2D>();
        var ballCollider = ball.AddComponent<CircleCollider2D>();
        ballCollider.Radius = 0.3f;
        ballCollider.SharedMaterial = new PhysicsMaterial2D("elastic", friction: 0f, bounciness: 1f);
        // The speed is 15, so the ball covers 0.3 in a step, as much as its own radius.
        ballBody.Velocity = new Vector2(9f, 12f);
        void Step()
        {
            physics.Simulate(Dt);
            foreach (var w in walkers)
            {
                var p = w.Position;
                var v = w.Velocity;
                // A walker is turned only while it is outside and still heading out. Without the
                // sign test, one that needs several steps to get back in would flip on each of
                // them and stay stuck at the edge.
                if ((p.X < min.X && v.X < 0) || (p.X > max.X && v.X > 0)) v.X = -v.X;
                if ((p.Y < min.Y && v.Y < 0) || (p.Y > max.Y && v.Y > 0)) v.Y = -v.Y;
                w.Velocity = v;
            }
        }
        // The timed step includes the loop that turns the walkers, so that small cost grows with
        // the number of units too.
        var (mean, p99, bytes) = Measure.Steps(300, 1000, Step);
        Console.WriteLine($"physics-room: units={units} mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_step={Measure.F(bytes)}");
    }

    static PhysicsWorld NewWorld(out EngineWorld world)
    {
        world = new EngineWorld(seed: 11);
        var physics = world.GetSystem<PhysicsWorld>();
        physics.CellSize = 1f;
        return physics;
    }

    static void AddWalls(EngineWorld world)
    {
        // Wall centres lie at 8 + 0.25 = 8.25, which puts the inner faces exactly at 8.
        float h = ArenaSize / 2f + Wall / 2f;
        void WallAt(Vector2 at, Vector2 size)
        {
            var o = world.CreateObject("wall");
            o.Position2D = at;
            o.AddComponent<BoxCollider2D>().Size = size;
        }
        // The side walls are 17 long and cover the corners, while the top and bottom ones are 16
        // and fit between them, leaving no gap for a ball.
        WallAt(new(-h, 0), new(Wall, ArenaSize + 2 * Wall));
        WallAt(new(h, 0), new(Wall, ArenaSize + 2 * Wall));
        WallAt(new(0, -h), new(ArenaSize, Wall));
        WallAt(new(0, h), new(ArenaSize, Wall));
    }

    /// <summary>
    /// Makes a new generator with the same seed on each call, so both engines receive identical
    /// positions and velocities.
    /// </summary>
    static (Vector2 Position, Vector2 Velocity)[] BallStarts()
    {
        var rng = new Rng(5);
        var starts = new (Vector2, Vector2)[Balls];
        // a loose lattice so no two start inside each other
        int perRow = 20;
        float spacing = (ArenaSize - 1f) / perRow;
        for (int i = 0; i < Balls; i++)
        {
            // The spacing is 0.75 against a ball diameter of 0.4. The integer division i / perRow
            // gives the row: ball 0 starts at (-7.125, -7.125), and ball 299, in column 19 of row
            // 14, at (7.125, 3.375).
            var p = new Vector2(-ArenaSize / 2f + 0.5f + (i % perRow + 0.5f) * spacing, -ArenaSize / 2f + 0.5f + (i / perRow + 0.5f) * spacing);
            starts[i] = (p, rng.InsideUnitCircle().SafeNormalize() * rng.Range(1f, 5f));
        }
        return starts;
    }

    static List<Rigidbody2D> AddBalls(EngineWorld world)
    {
        var elastic = new PhysicsMaterial2D("elastic", friction: 0f, bounciness: 1f);
        var list = new List<Rigidbody2D>();
        foreach (var (p, v) in BallStarts())
        {
            var o = world.CreateObject("ball");
            o.Position2D = p;
            var body = o.AddComponent<Rigidbody2D>();
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = BallRadius;
            c.SharedMaterial = elastic;
            body.Velocity = v;
            list.Add(body);
        }
        return list;
    }

    static void Arena()
    {
        var physics = NewWorld(out var world);
        AddWalls(world);
        AddBalls(world);
        var rng = new Rng(9);
        var walkers = new List<Rigidbody2D>();
        for (int i = 0; i < 300; i++)
        {
            var o = world.CreateObject("unit");
            // Walkers start within 7 and turn past 7.5, so with a radius of 0.3 and at most 0.03
            // travelled per step they stay short of the walls at 8.
            o.Position2D = new Vector2(rng.Range(-7f, 7f), rng.Range(-7f, 7f));
            var body = o.AddComponent<Rigidbody2D>();
            body.BodyType = BodyType.Kinematic;
            var c = o.AddComponent<CircleCollider2D>();
            c.Radius = 0.3f;
            c.IsTrigger = true;
            body.Velocity = rng.InsideUnitCircle().SafeNormalize() * rng.Range(0.5f, 1.5f);
            walkers.Add(body);
        }
        void Step()
        {
            physics.Simulate(Dt);
            // the walkers turn back at the arena's edge, as units keep to their room
            foreach (var w in walkers)
            {
                var p = w.Position;
                var v = w.Velocity;
                // The product is positive only when position and velocity have the same sign,
                // meaning outward. At 7.6 with velocity 1 the walker turns; a step later, at 7.58
                // with velocity -1, it is left alone.
                if (MathF.Abs(p.X) > 7.5f && p.X * v.X > 0) v.X = -v.X;
                if (MathF.Abs(p.Y) > 7.5f && p.Y * v.Y > 0) v.Y = -v.Y;
                w.Velocity = v;
            }
        }
        var (mean, p99, bytes) = Measure.Steps(500, 1000, Step);
        Console.WriteLine($"physics: mean_ms={Measure.F(mean)} p99_ms={Measure.F(p99)} bytes_per_step={Measure.F(bytes)}");
    }

    /// <summary>
    /// Returns its line instead of printing it, so that Run can choose the place. One measured step
    /// is a batch of 300 casts, so a mean of 0.3 ms would be 1 µs a cast.
    /// </summary>
    static string Casts()
    {
        var physics = NewWorld(out var world);
        var rng = new Rng(13);
        for (int i = 0; i < 300; i++)
        {
            var o = world.CreateObject("crate");
            o.Position2D = new Vector2(rng.Range(-15f, 15f), rng.Range(-15f, 15f));
            o.Rotation = rng.Range(0f, 90f);
            o.AddComponent<BoxCollider2D>().Size = new Vector2(rng.Range(0.3f, 1.5f), rng.Range(0.3f, 1.5f));
        }
        var origins = new Vector2[300];
        var dirs = new Vector2[300];
        for (int i = 0; i < 300; i++)
        {
            origins[i] = new Vector2(rng.Range(-15f, 15f), rng.Range(-15f, 15f));
            dirs[i] = rng.InsideUnitCircle().SafeNormalize();
        }
        // No simulation step runs here, so the crates' placements are passed to the physics
        // explicitly before the first cast.
        physics.SyncTransforms();
        int hits = 0;
        void Batch()
        {
            for (int i = 0; i < 300; i++)
                if (physics.CircleCast(origins[i], BallRadius, dirs[i])) hits++;
        }
        // warm up long enough for the casts to be compiled at full optimisation, whatever ran before
        var (mean, _, bytes) = Measure.Steps(400, 500, Batch);
        // Using the count afterwards keeps the casts' results from counting as dead work.
        GC.KeepAlive(hits);
        return $"physics-casts: mean_ms={Measure.F(mean)} bytes_per_step={Measure.F(bytes)}";
    }

    static void Reference()
    {
        var ours = NewWorld(out var world);
        AddWalls(world);
        AddBalls(world);
        var theirs = ReferenceArena();
        const int rounds = 7, steps = 300;
        var oursMs = new double[rounds];
        var refMs = new double[rounds];
        var ratios = new double[rounds];
        // Both worlds advance by the same number of steps before timing, so their code has run and
        // their balls have spread.
        for (int i = 0; i < 100; i++) { ours.Simulate(Dt); theirs.Step(Dt); }
        for (int r = 0; r < rounds; r++)
        {
            // The engines alternate within each round, so a slow spell of the machine tends to
            // touch both sides of that round's ratio.
            oursMs[r] = Time(steps, () => ours.Simulate(Dt));
            refMs[r] = Time(steps, () => theirs.Step(Dt));
            ratios[r] = oursMs[r] / refMs[r];
        }
        // The ratio is the median of the rounds' ratios, not the quotient of the two medians
        // printed beside it. Below 1 means our step was faster.
        Console.WriteLine($"physics-reference: ours_ms={Measure.F(Median(oursMs))} reference_ms={Measure.F(Median(refMs))} ratio={Measure.F(Median(ratios))}");
    }

    static Aether.Dynamics.World ReferenceArena()
    {
        var w = new Aether.Dynamics.World(new Aether.Common.Vector2(0f, 0f));
        float h = ArenaSize / 2f + Wall / 2f;
        void WallAt(float x, float y, float sx, float sy)
        {
            var b = w.CreateBody(new Aether.Common.Vector2(x, y), 0f, Aether.Dynamics.BodyType.Static);
            b.CreateRectangle(sx, sy, 1f, Aether.Common.Vector2.Zero);
        }
        WallAt(-h, 0, Wall, ArenaSize + 2 * Wall);
        WallAt(h, 0, Wall, ArenaSize + 2 * Wall);
        WallAt(0, -h, ArenaSize, Wall);
        WallAt(0, h, ArenaSize, Wall);
        foreach (var (p, v) in BallStarts())
        {
            var b = w.CreateBody(new Aether.Common.Vector2(p.X, p.Y), 0f, Aether.Dynamics.BodyType.Dynamic);
            // The density is mass over area: 1 / (π × 0.04) is about 7.96.
            var fx = b.CreateCircle(BallRadius, 1f / (MathF.PI * BallRadius * BallRadius)); // mass 1, as ours
            fx.Restitution = 1f;
            fx.Friction = 0f;
            b.LinearVelocity = new Aether.Common.Vector2(v.X, v.Y);
        }
        return w;
    }

    /// <summary>
    /// Gives the mean milliseconds per call, with no warm-up or collection of its own, so callers
    /// must warm the code up first.
    /// </summary>
    static double Time(int steps, Action step)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++) step();
        return sw.Elapsed.TotalMilliseconds / steps;
    }

    /// <summary>
    /// Sorts a copy, so the caller's rounds keep their order. Seven values give the one at index 3;
    /// an even count gives the upper of the middle two, and an empty array throws.
    /// </summary>
    static double Median(double[] values)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }
}
