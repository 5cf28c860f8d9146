/*
 * Moves, reshapes, switches and re-parents colliders between steps, and checks that queries and
 * contacts answer for where the shapes stand now. Most tests follow one pattern: build a scene,
 * step it so that its shapes are laid, make the one change named by the test case, then step or
 * query and look at the new place and often the old. That order matters, since a change made
 * before the first steps would not put a kept shape to the test. The last test plays a long random
 * scene twice through PlayComings, with short and with full reads, and compares the two logs.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

/// <summary>Shapes are kept between steps: any change to what places one must still be seen.</summary>
public class SyncTests
{
    /// <summary>
    /// The wall sits three objects deep with no body added, so its chain of parents places the box.
    /// Whichever level a case changes, the box must end up over (10, 0).
    /// </summary>
    [Theory]
    [InlineData("own position")]
    [InlineData("parent position")]
    [InlineData("grandparent rotation")]
    [InlineData("grandparent scale")]
    [InlineData("new parent")]
    [InlineData("collider size")]
    [InlineData("collider offset")]
    public void A_wall_deep_in_a_room_is_found_where_its_last_change_put_it(string change)
    {
        var f = new PhysicsFixture();
        var room = f.Object("room", Vector2.Zero);
        var walls = f.World.CreateObject("walls", room);
        var wall = f.World.CreateObject("wall", walls);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        var elsewhere = f.Object("elsewhere", new Vector2(10f, 0f));
        f.Step(2);
        Assert.Same(box, f.Physics.OverlapPoint(Vector2.Zero));

        switch (change)
        {
            case "own position": wall.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "parent position": walls.LocalPosition = new Vector3(10f, 0f, 0f); break;
            // The wall is moved and stepped first, so the room's turn is the one change still
            // unseen: 180 degrees takes (-10, 0) to (10, 0). The scale case works alike, with 1 *
            // 10 = 10.
            case "grandparent rotation": wall.LocalPosition = new Vector3(-10f, 0f, 0f); f.Step(); room.Rotation = 180f; break;
            case "grandparent scale": wall.LocalPosition = new Vector3(1f, 0f, 0f); f.Step(); room.LocalScale = new Vector2(10f, 1f); break;
            case "new parent": wall.SetParent(elsewhere, keepWorldPosition: false); break;
            // A width of 21 reaches 10.5 to either side, so the box covers (10, 0) and still
            // covers the origin, which is why the last check skips this case.
            case "collider size": box.Size = new Vector2(21f, 1f); break;
            case "collider offset": box.Offset = new Vector2(10f, 0f); break;
        }
        f.Step();
        Assert.Same(box, f.Physics.OverlapPoint(new Vector2(10f, 0f)));
        if (change != "collider size") Assert.Null(f.Physics.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// A part's shape goes with the nearest body above it as bodies are added and destroyed and the part changes
    /// parent, while a shot's body comes and goes every step.
    /// </summary>
    [Theory]
    [InlineData("own body added")]
    [InlineData("parent body destroyed")]
    [InlineData("moved under another body")]
    [InlineData("moved under a plain object")]
    public void A_part_goes_with_the_nearest_body_up_as_bodies_come_and_go(string change)
    {
        // The body is on the unit and the circle on its part. The runner climbs about 1 unit a
        // step, so being carried by it, or by a moving body of the part's own, shows in the part's
        // y.
        var f = new PhysicsFixture();
        var unit = f.Object("unit", Vector2.Zero);
        var body = unit.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var part = f.World.CreateObject("part", unit);
        var circle = part.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        var runner = f.Circle("runner", new Vector2(20f, 0f), 0.5f, BodyType.Kinematic).GameObject;
        runner.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 50f);
        var shot = f.Circle("shot", new Vector2(-20f, 0f), 0.5f, BodyType.Kinematic).GameObject;
        var plain = f.Object("plain", new Vector2(0f, -20f));
        f.Step(2);
        Assert.Same(circle, f.Physics.OverlapPoint(Vector2.Zero));

        switch (change)
        {
            case "own body added":
                var own = part.AddComponent<Rigidbody2D>();
                own.BodyType = BodyType.Kinematic;
                own.Velocity = new Vector2(0f, 50f);
                break;
            // This destroys the body component and not the unit, so the part and its circle live
            // on without a body above them.
            case "parent body destroyed": f.World.Destroy(body); break;
            case "moved under another body": part.SetParent(runner, keepWorldPosition: false); break;
            case "moved under a plain object": part.SetParent(plain, keepWorldPosition: false); break;
        }
        for (int step = 0; step < 4; step++)
        {
            // Off for steps 0 and 2, on for 1 and 3: a body leaves or joins before each step, and
            // the part must not lose its own place through that.
            shot.SetActive(step % 2 == 1);
            f.Step();
            // the shape stands where its object does, carried along by the step or placed
            Assert.Same(circle, f.Physics.OverlapPoint(part.Position2D));
        }
        // Four steps at 50 units a second make about 4 units, so a carried part is past y 2; in
        // the other two cases it stays at 0 or -20.
        Assert.Equal(change is "own body added" or "moved under another body", part.Position2D.Y > 2f);
    }

    /// <summary>A body that stands still keeps its shapes from step to step: whatever moves them must still be seen.</summary>
    [Theory]
    [InlineData("own position")]
    [InlineData("body position")]
    [InlineData("body teleported")]
    [InlineData("body turned")]
    [InlineData("room rotation")]
    [InlineData("room scale")]
    [InlineData("room moved twice")]
    [InlineData("new parent")]
    [InlineData("collider size")]
    [InlineData("collider offset")]
    public void A_part_of_a_resting_body_is_found_where_its_last_change_put_it(string change)
    {
        // The circle hangs on a part of a kinematic body that is given no velocity, inside a room,
        // so its place can change through the collider, the part, the body or the room.
        var f = new PhysicsFixture();
        var room = f.Object("room", Vector2.Zero);
        var unit = f.World.CreateObject("unit", room);
        var body = unit.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var part = f.World.CreateObject("part", unit);
        var circle = part.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        var elsewhere = f.Object("elsewhere", new Vector2(10f, 0f));
        // another body that moves, so every step has something to place
        var other = f.Circle("other", new Vector2(-20f, 0f), 0.5f, BodyType.Kinematic);
        other.GameObject.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 1f);
        // Turning or scaling does nothing to a part at the origin, so these cases first place it
        // where the change will carry it to (10, 0): x -10 turned by 180 degrees, x 1 scaled by
        // 10, and (0, 10) turned by -90 degrees.
        if (change == "room rotation") part.LocalPosition = new Vector3(-10f, 0f, 0f);
        if (change == "room scale") part.LocalPosition = new Vector3(1f, 0f, 0f);
        if (change == "body turned") part.LocalPosition = new Vector3(0f, 10f, 0f);
        f.Step(3);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(10f, 0f)));

        switch (change)
        {
            case "own position": part.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "body position": unit.Position2D = new Vector2(10f, 0f); break;
            case "body teleported": body.Position = new Vector2(10f, 0f); break;
            case "body turned": unit.Rotation = -90f; break;
            case "room rotation": room.Rotation = 180f; break;
            case "room scale": room.LocalScale = new Vector2(10f, 1f); break;
            // Two moves fall before a single step, and the shape must end at the second.
            case "room moved twice": room.Position2D = new Vector2(5f, 0f); room.Position2D = new Vector2(10f, 0f); break;
            case "new parent": part.SetParent(elsewhere, keepWorldPosition: false); break;
            case "collider size": circle.Radius = 10.5f; break;
            case "collider offset": circle.Offset = new Vector2(10f, 0f); break;
        }
        f.Step();
        Assert.Same(circle, f.Physics.OverlapPoint(new Vector2(10f, 0f)));
        if (change != "collider size") Assert.Null(f.Physics.OverlapPoint(Vector2.Zero));
        // With nothing changed since, later steps must keep the new place and not bring back the
        // old one.
        f.Step(2);
        Assert.Same(circle, f.Physics.OverlapPoint(new Vector2(10f, 0f)));
    }

    /// <summary>A teleport between steps makes the next query read the shapes again: all that changed since, not only the teleported body.</summary>
    [Theory]
    [InlineData("teleported body")]
    [InlineData("part moved by hand")]
    [InlineData("body moved by hand")]
    [InlineData("wall moved by hand")]
    [InlineData("wall grown from nothing")]
    [InlineData("part put under a wall")]
    public void After_a_teleport_a_query_finds_every_shape_where_it_stands_now(string change)
    {
        // No step runs between the change and the query. The jumper is teleported after the change
        // to make the query read again, and that read must take in the change made to another
        // object.
        var f = new PhysicsFixture();
        var unit = f.Object("unit", new Vector2(0f, 5f));
        var body = unit.AddComponent<Rigidbody2D>();
        body.BodyType = BodyType.Kinematic;
        var part = f.World.CreateObject("part", unit);
        var circle = part.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        var wall = f.Box("wall", new Vector2(0f, -5f), new Vector2(1f, 1f));
        var holder = f.Object("holder", new Vector2(10f, 0f));
        var jumper = f.Circle("jumper", new Vector2(-20f, 0f), 0.5f, BodyType.Kinematic).GameObject.GetComponent<Rigidbody2D>()!;
        // A wall scaled to zero covers nothing, so (10, 0) counts as empty although the wall
        // already stands there; the later change touches its scale alone.
        if (change == "wall grown from nothing") { wall.GameObject.Position2D = new Vector2(10f, 0f); wall.GameObject.LocalScale = Vector2.Zero; }
        f.Step(3);
        Assert.Null(f.Physics.OverlapPoint(new Vector2(10f, 0f)));

        // "part put under a wall" does not start with "wall", so it expects the circle like the
        // body cases.
        Collider2D expected = change.StartsWith("wall") ? wall : circle;
        switch (change)
        {
            case "teleported body": body.Position = new Vector2(10f, 0f); break;
            case "part moved by hand": part.LocalPosition = new Vector3(10f, -5f, 0f); break;
            case "body moved by hand": unit.Position2D = new Vector2(10f, 0f); break;
            case "wall moved by hand": wall.GameObject.Position2D = new Vector2(10f, 0f); break;
            case "wall grown from nothing": wall.GameObject.LocalScale = Vector2.One; break;
            case "part put under a wall": part.SetParent(holder, keepWorldPosition: false); break;
        }
        if (change != "teleported body") jumper.Position = new Vector2(-20f, 10f);
        Assert.Same(expected, f.Physics.OverlapPoint(new Vector2(10f, 0f)));
        // The old place must be empty: (0, -5) for the wall, (0, 5) for the circle. The grown wall
        // is left out because it changes its size and not its place.
        if (change != "wall grown from nothing") Assert.Null(f.Physics.OverlapPoint(expected == wall ? new Vector2(0f, -5f) : new Vector2(0f, 5f)));
    }

    /// <summary>
    /// The wall's near face is at x 2.8, and a free ball covers 10 units in its 50 steps. An
    /// elastic ball that meets the wall comes back with a negative speed; one that does not gets
    /// past x 5.
    /// </summary>
    [Theory]
    [InlineData("added", true)]
    [InlineData("removed", false)]
    [InlineData("moved into the way", true)]
    [InlineData("moved out of the way", false)]
    [InlineData("kinematic body made static", true)]
    [InlineData("static body made dynamic elsewhere", false)]
    [InlineData("others removed around it", true)]
    public void A_ball_meets_the_walls_as_they_are_now(string change, bool blocked)
    {
        var f = new PhysicsFixture();
        // a row of walls the ball never reaches, so taking some out reorders what is kept
        var others = new List<BoxCollider2D>();
        for (int i = 0; i < 12; i++) others.Add(f.Box("other" + i, new Vector2(-6f + i, -6f), new Vector2(0.5f, 0.5f)));
        // The cases that change a body's type need a wall of the earlier type to start from.
        var wall = f.Box("wall", new Vector2(3f, 0f), new Vector2(0.4f, 4f), type: change.StartsWith("kinematic") ? BodyType.Kinematic : change.StartsWith("static body") ? BodyType.Static : null);
        var ball = f.Circle("ball", Vector2.Zero, 0.3f, BodyType.Dynamic);
        ball.SharedMaterial = PhysicsFixture.Elastic;
        var body = ball.GameObject.GetComponent<Rigidbody2D>()!;
        if (change == "added") wall.Enabled = false;
        if (change == "moved into the way") wall.GameObject.Position2D = new Vector2(3f, 10f);
        f.Step(3);

        switch (change)
        {
            case "added": wall.Enabled = true; break;
            case "removed": wall.Enabled = false; break;
            case "moved into the way": wall.GameObject.Position2D = new Vector2(3f, 0f); break;
            case "moved out of the way": wall.GameObject.Position2D = new Vector2(3f, 10f); break;
            case "kinematic body made static": wall.GameObject.GetComponent<Rigidbody2D>()!.BodyType = BodyType.Static; break;
            case "static body made dynamic elsewhere":
                var wb = wall.GameObject.GetComponent<Rigidbody2D>()!;
                wb.BodyType = BodyType.Dynamic;
                // The ball needs a quarter of a second to reach the wall's place; by then the wall
                // is about 12 units up, and half its height is 2.
                wb.Velocity = new Vector2(0f, 50f);
                break;
            case "others removed around it": others[0].Enabled = false; others[5].Enabled = false; f.World.Destroy(others[11].GameObject); break;
        }
        // The ball sets off only now, so it cannot have met the wall in its earlier state.
        body.Velocity = new Vector2(10f, 0f);
        f.Step(50);

        if (blocked) Assert.True(body.Velocity.X < 0f && ball.GameObject.Position2D.X < 2.8f, $"{change}: {ball.GameObject.Position2D} {body.Velocity}");
        else Assert.True(ball.GameObject.Position2D.X > 5f, $"{change}: {ball.GameObject.Position2D}");
        // and the queries agree with the step
        Assert.Equal(blocked, f.Physics.OverlapPoint(new Vector2(3f, 0f)) == wall);
    }

    /// <summary>
    /// A query between steps lays the movers' grid again; the step after it keeps that grid only while every
    /// mover stands as it was laid: one moved by hand or turned solid since is met where and as it is now.
    /// </summary>
    [Theory]
    [InlineData("wall left as it was")]
    [InlineData("wall moved by hand")]
    [InlineData("wall made solid")]
    public void A_step_after_a_query_meets_the_movers_as_they_are_now(string change)
    {
        var f = new PhysicsFixture();
        // The moved wall starts at y 10, out of the ball's way, and the one made solid starts as a
        // trigger, so in both cases a grid laid before the change describes a wall that would not
        // stop the ball.
        var wall = f.Box("wall", new Vector2(3f, change == "wall moved by hand" ? 10f : 0f), new Vector2(0.4f, 4f),
            type: BodyType.Kinematic, trigger: change == "wall made solid");
        // The ball's edge is at 2.7 and the wall's face at 2.8; one step at 7 units a second is
        // 0.14, just enough to cross that gap.
        var ball = f.Circle("ball", new Vector2(2.4f, 0f), 0.3f, BodyType.Dynamic);
        ball.SharedMaterial = PhysicsFixture.Elastic;
        var body = ball.GameObject.GetComponent<Rigidbody2D>()!;
        var jumper = f.Circle("jumper", new Vector2(-20f, 0f), 0.5f, BodyType.Kinematic).GameObject.GetComponent<Rigidbody2D>()!;
        f.Step(3);
        // a teleport and a query after it: the query reads the movers and lays their grid
        jumper.Position = new Vector2(-20f, 10f);
        // Nothing stands at (3, 20): the query is made for the grid it lays, so it has to come
        // before the change.
        Assert.Null(f.Physics.OverlapPoint(new Vector2(3f, 20f)));
        switch (change)
        {
            case "wall moved by hand": wall.GameObject.Position2D = new Vector2(3f, 0f); break;
            case "wall made solid": wall.IsTrigger = false; break;
        }
        // slow enough that only a wall the step's grid lists as solid makes it bounce within the step
        body.Velocity = new Vector2(7f, 0f);
        f.Step();
        // At 2.5 the ball just touches the wall; unhindered it would be at 2.54 and still moving
        // right.
        Assert.True(ball.GameObject.Position2D.X <= 2.5f && body.Velocity.X < 0f, $"{change}: {ball.GameObject.Position2D} {body.Velocity}");
    }

    /// <summary>Walls and movers live in separate grids; a collider covering very many cells is met apart from the cells.</summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(40f, 0.5f)]
    [InlineData(0.5f, 40f)]
    [InlineData(40f, 40f)]
    public void A_moving_trigger_meets_the_walls_it_covers_once_whatever_their_sizes(float moverSize, float wallSize)
    {
        var f = new PhysicsFixture();
        // small walls spread about, so the kept grid has cells; the one under test sits at the origin
        for (int i = 0; i < 6; i++) f.Box("far" + i, new Vector2(12f + i, 12f), new Vector2(0.5f, 0.5f));
        f.Box("wall", Vector2.Zero, new Vector2(wallSize, wallSize));
        var mover = f.Box("mover", new Vector2(0.1f, 0.1f), new Vector2(moverSize, moverSize), type: BodyType.Kinematic, trigger: true);
        var recorder = mover.GameObject.AddComponent<CallbackRecorder>();
        f.Step(3);
        Assert.Equal(1, recorder.Log.Count(l => l == "trigger-enter wall"));
        // A mover 40 wide reaches about 20 from the origin and also covers the six far walls at x
        // 12 to 17, so it enters 6 + 1 = 7. The small one meets the tested wall alone, however
        // large that is.
        Assert.Equal(moverSize > 30f ? 7 : 1, recorder.TriggerEnter);
        // In three steps a pair that stays in touch enters once and then stays twice.
        Assert.Equal(2 * recorder.TriggerEnter, recorder.TriggerStay);
    }
    /// <summary>
    /// Shots and creatures switched on and off between steps, queried in between: a query that reads only
    /// what came and went answers as one that reads everything, and the steps play alike.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_after_shapes_came_and_went_answer_as_after_a_full_read(int seed)
    {
        // Both runs draw the same numbers from the same seed, so they make the same changes and
        // ask the same questions; how queries read is the one setting that differs.
        var (shortReads, shortLog) = PlayComings(seed, readAll: false);
        var (fullReads, fullLog) = PlayComings(seed, readAll: true);
        Assert.Equal(fullLog.Count, shortLog.Count);
        for (int i = 0; i < fullLog.Count; i++) Assert.Equal(fullLog[i], shortLog[i]);
        // Equal logs would prove little if the short run read everything as well, so it must do
        // fewer than a quarter of the full reads.
        Assert.True(shortReads * 4 < fullReads, $"full reads: {shortReads} of {fullReads}");
    }

    /// <summary>
    /// Plays 120 frames of random changes and queries, and returns the number of full reads with a
    /// log of the answers and the movers' states.
    /// </summary>
    static (int FullReads, List<string> Log) PlayComings(int seed, bool readAll)
    {
        var f = new PhysicsFixture();
        f.Physics.QueriesReadAll = readAll;
        f.Arena(20f, 20f);
        // No draw depends on what a query or a step returns. Keep it so: a draw that did would
        // throw the two runs out of line after the first difference.
        var random = new System.Random(seed);
        Vector2 Anywhere() => new((float)random.NextDouble() * 18f - 9f, (float)random.NextDouble() * 18f - 9f);
        var movers = new List<Rigidbody2D>();
        for (int i = 0; i < 24; i++)
        {
            // Radii run from 0.2 to 0.35, every third shot is a trigger, and odd ones are on layer
            // 1, which the point query's mask of 1 leaves out.
            var shot = f.Circle("shot" + i, Anywhere(), 0.2f + 0.05f * (i % 4), BodyType.Kinematic, trigger: i % 3 == 0, layer: i % 2);
            movers.Add(shot.GameObject.GetComponent<Rigidbody2D>()!);
        }
        for (int i = 0; i < 8; i++)
        {
            // a creature: the body on its root, its shapes on parts
            var unit = f.Object("unit" + i, Anywhere());
            var body = unit.AddComponent<Rigidbody2D>();
            body.BodyType = BodyType.Dynamic;
            var head = f.World.CreateObject("head" + i, unit);
            head.LocalPosition = new Vector3(0f, 0.4f, 0f);
            head.AddComponent<CircleCollider2D>().Radius = 0.3f;
            var feet = f.World.CreateObject("feet" + i, unit);
            feet.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.3f);
            movers.Add(body);
        }
        foreach (var m in movers) if (random.Next(2) == 0) m.GameObject.SetActive(false);
        var log = new List<string>();
        var hits = new Collider2D[8];
        var casts = new RaycastHit2D[8];
        // Asks an overlap, a point, a ray and a circle cast at random places and logs the answers
        // as one line. Names keep the order of the buffer, so a changed order counts as a
        // difference too.
        void Ask(string when)
        {
            var at = Anywhere();
            int n = f.Physics.OverlapCircle(at, 1.5f, hits);
            var line = new System.Text.StringBuilder(when).Append(" circle:");
            for (int k = 0; k < n; k++) line.Append(' ').Append(hits[k].GameObject.Name);
            line.Append(" point:").Append(f.Physics.OverlapPoint(Anywhere(), 1)?.GameObject.Name);
            var ray = f.Physics.Raycast(at, Anywhere() - at);
            // "R" writes enough digits to read the same float back, so even a difference in the
            // last bit shows in the text.
            line.Append(" ray:").Append(ray.Collider?.GameObject.Name).Append(' ').Append(ray.Distance.ToString("R"));
            n = f.Physics.CircleCastAll(at, 0.25f, Anywhere() - at, casts, 12f);
            for (int k = 0; k < n; k++) line.Append(' ').Append(casts[k].Collider!.GameObject.Name).Append('@').Append(casts[k].Distance.ToString("R"));
            log.Add(line.ToString());
        }
        for (int frame = 0; frame < 120; frame++)
        {
            Ask("after step");
            int changes = random.Next(6);
            for (int k = 0; k < changes; k++)
            {
                var m = movers[random.Next(movers.Count)];
                var o = m.GameObject;
                // Destroyed objects stay in the list and may be drawn again; the question after
                // the change is then skipped as well.
                if (o.IsDestroyed) continue;
                switch (random.Next(8))
                {
                    // Destruction starts at frame 61, so the first half plays with the full set of
                    // movers; until then this draw changes nothing.
                    case 0: if (frame > 60) f.World.Destroy(o); break;
                    case 1: m.Position = Anywhere(); break;
                    default:
                        // Six of the eight draws come here and flip the object on or off.
                        if (!o.ActiveSelf)
                        {
                            // fired again from the pool: where it starts, then on, then its speed
                            o.Position2D = Anywhere();
                            o.SetActive(true);
                            m.Velocity = new Vector2((float)random.NextDouble() * 8f - 4f, (float)random.NextDouble() * 8f - 4f);
                        }
                        else o.SetActive(false);
                        break;
                }
                // About half the changes are followed by a query, so some reads take in one change
                // and others several at once.
                if (random.Next(2) == 0) Ask("between");
            }
            f.Step();
            // Logging positions and speeds shows a query that disturbed the steps after it, even
            // when its own answer was right.
            foreach (var m in movers)
                if (!m.GameObject.IsDestroyed && m.GameObject.ActiveSelf)
                    log.Add($"{m.GameObject.Name} {m.GameObject.Position2D.X:R} {m.GameObject.Position2D.Y:R} {m.Velocity.X:R} {m.Velocity.Y:R}");
        }
        return (f.Physics.QueryFullReads, log);
    }
}
