using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class CrowdContactTests
{
    /// <summary>
    /// A packed crowd of creatures that never turn (as the shipped ones are), a few bodies that do and a
    /// kinematic pusher: the short solve for the unturning pairs moves every body exactly as the full
    /// solve does.
    /// </summary>
    [Fact]
    public void Unturning_bodies_in_a_crowd_move_exactly_as_the_full_solve_moves_them()
    {
        SameMotion(Crowd(linear: true), Crowd(linear: false));
    }

    /// <summary>
    /// The solver takes its constraints by waves that share no body: every body then meets the same impulses
    /// in the same order as when they are taken one by one, and moves to the same bit (short solve and full).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crowd_solved_by_waves_moves_exactly_as_one_by_one(bool linear)
    {
        SameMotion(Crowd(linear, waves: true), Crowd(linear, waves: false));
    }

    /// <summary>
    /// A wave's unturning contacts are solved eight at once: every body moves to the same bit as when they are
    /// solved one by one. A packed crowd fills whole eights, with turning bodies and the walls in its waves.
    /// </summary>
    [Fact]
    public void A_crowd_solved_eight_at_once_moves_exactly_as_one_by_one()
    {
        SameMotion(Crowd(linear: true, vectorContacts: true), Crowd(linear: true, vectorContacts: false));
    }

    /// <summary>
    /// Seven units set apart on the floor, pressed into it, drifting into each other and swept up by a kinematic
    /// pusher: waves shorter than eight whose contacts share the ground, and counts that leave the last eight
    /// part-filled.
    /// </summary>
    [Fact]
    public void Units_pressed_on_the_floor_solved_eight_at_once_move_exactly_as_one_by_one()
    {
        SameMotion(Floor(vectorContacts: true), Floor(vectorContacts: false));
    }

    /// <summary>
    /// The grid tests a box against several listings of a cell at once: it meets the same pairs in the same
    /// order as testing them one by one, so every body moves to the same bit (cells of a few listings and
    /// cells of many, walls and a kinematic pusher among them).
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_crowd_paired_several_at_once_moves_exactly_as_paired_one_by_one(float cellSize)
    {
        var (lanes, lanesBodies) = Crowd(linear: true, vectorPairs: true, cellSize: cellSize);
        var (single, singleBodies) = Crowd(linear: true, vectorPairs: false, cellSize: cellSize);
        lanes.Step();
        single.Step();
        Assert.Equal(single.Physics.StepPairs, lanes.Physics.StepPairs);
        SameMotion((lanes, lanesBodies), (single, singleBodies));
    }

    /// <summary>
    /// The step's counts: every pair the grid meets (a pair of layers that never collide included), the
    /// touches (a trigger's too) and the solid contacts solved (a trigger's never).
    /// </summary>
    [Fact]
    public void The_step_counts_its_pairs_touches_and_contacts()
    {
        var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(5, 0);
        f.Circle("a", new Vector2(0f, 0f), 0.5f, BodyType.Dynamic);
        f.Circle("b", new Vector2(0.9f, 0f), 0.5f, BodyType.Dynamic);
        f.Circle("sense", new Vector2(-0.9f, 0f), 0.5f, BodyType.Kinematic, trigger: true);
        f.Circle("c", new Vector2(10f, 0f), 0.5f, BodyType.Dynamic);
        f.Circle("apart", new Vector2(10.5f, 0f), 0.5f, BodyType.Dynamic, layer: 5);
        f.Step();
        Assert.Equal((3, 2, 1), (f.Physics.StepPairs, f.Physics.StepTouches, f.Physics.StepContacts));
    }

    static void SameMotion((PhysicsFixture, List<Rigidbody2D>) one, (PhysicsFixture, List<Rigidbody2D>) other)
    {
        var (shortPath, shortBodies) = one;
        var (fullPath, fullBodies) = other;
        for (int step = 0; step < 150; step++)
        {
            shortPath.Step();
            fullPath.Step();
            for (int i = 0; i < shortBodies.Count; i++)
            {
                Assert.Equal(fullBodies[i].Position, shortBodies[i].Position);
                Assert.Equal(fullBodies[i].Velocity, shortBodies[i].Velocity);
                Assert.Equal(fullBodies[i].Rotation, shortBodies[i].Rotation);
            }
        }
        // the crowd really pressed together: the comparison covered contacts
        Assert.Contains(shortBodies, b => b.Velocity != Vector2.Zero);
    }

    static (PhysicsFixture, List<Rigidbody2D>) Crowd(bool linear, bool waves = true, bool vectorPairs = true, float cellSize = 1f,
        bool vectorContacts = true)
    {
        var f = new PhysicsFixture();
        f.Physics.LinearContacts = linear;
        f.Physics.VectorContacts = vectorContacts;
        f.Physics.ContactWaves = waves;
        f.Physics.VectorPairs = vectorPairs;
        f.Physics.CellSize = cellSize;
        f.Arena(6f, 6f);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 36; i++)
        {
            var at = new Vector2(-2.5f + (i % 6) * 0.8f + (i / 6 % 2) * 0.3f, -2.5f + i / 6 * 0.8f);
            var body = f.Circle($"unit-{i}", at, 0.42f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
            // every fifth turns freely; the rest are held upright
            if (i % 5 != 0) body.Constraints = RigidbodyConstraints2D.FreezeRotation;
            body.Drag = 6f;
            body.Velocity = -at * 2f;
            bodies.Add(body);
        }
        var pusher = f.Box("pusher", new Vector2(-2.6f, 0f), new Vector2(0.3f, 2f), type: BodyType.Kinematic).GetComponent<Rigidbody2D>()!;
        pusher.Velocity = new Vector2(1.5f, 0f);
        bodies.Add(pusher);
        return (f, bodies);
    }

    static (PhysicsFixture, List<Rigidbody2D>) Floor(bool vectorContacts)
    {
        var f = new PhysicsFixture();
        f.Physics.VectorContacts = vectorContacts;
        f.Arena(8f, 6f);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 7; i++)
        {
            var body = f.Circle($"unit-{i}", new Vector2(-2.7f + i * 0.9f, -2.6f), 0.42f, BodyType.Dynamic).GetComponent<Rigidbody2D>()!;
            body.Constraints = RigidbodyConstraints2D.FreezeRotation;
            body.Velocity = new Vector2((i % 3 - 1) * 4f, -3f);
            bodies.Add(body);
        }
        var pusher = f.Box("pusher", new Vector2(-3.6f, -2.6f), new Vector2(0.3f, 0.8f), type: BodyType.Kinematic).GetComponent<Rigidbody2D>()!;
        pusher.Velocity = new Vector2(1.5f, 0f);
        bodies.Add(pusher);
        return (f, bodies);
    }
}
