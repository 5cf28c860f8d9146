using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>"static" is a collider without a body.</summary>
    static BodyType? Type(string t) => t == "static" ? null : Enum.Parse<BodyType>(t, ignoreCase: true);

    // The mover starts left of the other and travels right at 3 units/s for two seconds, through or off it.
    [Theory]
    [InlineData("dynamic", "dynamic", false, false, false, "contact")]
    [InlineData("dynamic", "kinematic", false, false, false, "contact")]
    [InlineData("dynamic", "static", false, false, false, "contact")]
    [InlineData("kinematic", "dynamic", false, false, false, "contact")]
    [InlineData("kinematic", "kinematic", false, false, false, "none")]
    [InlineData("kinematic", "static", false, false, false, "none")]
    [InlineData("kinematic", "kinematic", false, false, true, "contact")]
    [InlineData("kinematic", "static", false, false, true, "contact")]
    [InlineData("dynamic", "static", true, false, false, "trigger")]
    [InlineData("dynamic", "dynamic", false, true, false, "trigger")]
    [InlineData("dynamic", "kinematic", false, true, false, "trigger")]
    [InlineData("kinematic", "kinematic", false, true, false, "trigger")]
    [InlineData("kinematic", "kinematic", true, true, false, "trigger")]
    [InlineData("kinematic", "static", false, true, false, "trigger")]
    [InlineData("kinematic", "static", true, false, false, "trigger")]
    [InlineData("kinematic", "dynamic", false, true, false, "trigger")]
    public void Each_touch_begins_and_ends_once_on_both_sides(string mover, string other, bool moverTrigger, bool otherTrigger,
        bool fullKinematic, string expected)
    {
        // The circles touch when their centres are 1 apart, so the mover arrives after 1/3 s,
        // about step 17. An unhindered mover leaves again at x = 1 after one second and ends near
        // x = 4, which leaves time for both the enter and the exit within 100 steps.
        var f = new PhysicsFixture();
        var a = f.Circle("mover", new(-2, 0), 0.5f, Type(mover), moverTrigger);
        var b = f.Circle("other", new(0, 0), 0.5f, Type(other), otherTrigger);
        a.SharedMaterial = b.SharedMaterial = PhysicsFixture.Elastic;
        var body = a.GetComponent<Rigidbody2D>()!;
        body.Velocity = new(3, 0);
        // By default a kinematic body makes solid contacts only with dynamic ones; this flag adds
        // kinematic and static partners, as the two rows that set it show.
        body.UseFullKinematicContacts = fullKinematic;
        var ra = a.GameObject.AddComponent<CallbackRecorder>();
        var rb = b.GameObject.AddComponent<CallbackRecorder>();
        f.Step(100);

        foreach (var r in new[] { ra, rb })
        {
            // The kind of callback that is not expected is checked to be zero, so a trigger that
            // also sent collision events would fail.
            int contacts = expected == "contact" ? 1 : 0, triggers = expected == "trigger" ? 1 : 0;
            Assert.Equal((contacts, contacts), (r.CollisionEnter, r.CollisionExit));
            Assert.Equal((triggers, triggers), (r.TriggerEnter, r.TriggerExit));
            if (triggers == 1) Assert.True(r.TriggerStay > 0);
        }
        // A dynamic partner is left out because it takes over the mover's speed in an elastic hit,
        // so the mover need not turn back.
        if (expected == "contact" && mover == "dynamic" && other != "dynamic") Assert.True(body.Velocity.X < 0f, "bounced back");
        // A kinematic mover is not deflected even by a solid contact, so it too must end beyond
        // the other's starting place.
        if (expected != "contact" || mover == "kinematic") Assert.True(a.GameObject.Position2D.X > 1f, "passed through");
    }

    /// <summary>
    /// Hundreds of touches at once, their colliders laid out in an order unlike their creation: each
    /// begins once, in the order of the pair's ids, stays while it lasts and ends once; also when the
    /// crowd's ids are large and cross a high bit (some two thousand colliders made before it).
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1900)]
    public void A_crowd_of_touches_begins_in_the_order_of_its_ids_and_each_ends_once(int madeBefore)
    {
        var f = new PhysicsFixture();
        for (int k = 0; k < madeBefore; k++) f.World.DestroyImmediate(f.Circle("gone", new(-50f, -50f), 0.1f).GameObject);
        const int n = 300;
        var rng = new Cannonball.Engine.Random.Rng(8);
        var slots = Enumerable.Range(0, n).ToArray();
        for (int i = n - 1; i > 0; i--) { int j = rng.Range(0, i + 1); (slots[i], slots[j]) = (slots[j], slots[i]); }
        var enters = new List<(int Low, int High)>();
        var recorders = new List<CallbackRecorder>();
        var bodies = new List<Rigidbody2D>();
        for (int k = 0; k < n; k++)
        {
            // neighbours in the row overlap: slot s touches slots s - 1 and s + 1
            var c = f.Circle("t" + k, new(slots[k] * 0.5f, (slots[k] / 40) * 5f), 0.3f, BodyType.Kinematic, trigger: true);
            var rec = c.GameObject.AddComponent<CallbackRecorder>();
            rec.OnEnter = other => { if (c.id < other.id) enters.Add((c.id, other.id)); };
            recorders.Add(rec);
            bodies.Add(c.GetComponent<Rigidbody2D>()!);
        }
        int expected = Enumerable.Range(0, n - 1).Count(s => s / 40 == (s + 1) / 40);
        f.Step(3);
        Assert.Equal(expected, enters.Count);
        Assert.Equal(enters.OrderBy(e => e.Low).ThenBy(e => e.High), enters);
        // both sides of each touch stay through the second and third steps
        Assert.Equal(4 * expected, recorders.Sum(r => r.TriggerStay));
        // scattered: every touch ends once, and nothing begins again
        for (int k = 0; k < n; k++) bodies[k].Position = new(k * 3f, 100f);
        f.Step(3);
        Assert.Equal(expected, enters.Count);
        Assert.Equal(2 * expected, recorders.Sum(r => r.TriggerExit));
        Assert.Equal(2 * expected, recorders.Sum(r => r.TriggerEnter));
        Assert.Equal(4 * expected, recorders.Sum(r => r.TriggerStay));
    }

    [Fact]
    public void A_trigger_switched_on_over_a_resting_ball_reports_it_and_switching_off_ends_it_once()
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(0, 0), 0.3f, BodyType.Kinematic);
        var portal = f.Box("portal", new(0.2f, 0), new(1, 1), trigger: true);
        var rec = portal.GameObject.AddComponent<CallbackRecorder>();
        var ballRec = ball.GameObject.AddComponent<CallbackRecorder>();
        // Disabled before the first step, so the overlap exists in space but must not be reported.
        portal.Enabled = false;
        f.Step(5);
        Assert.Equal(0, rec.TriggerEnter);

        portal.Enabled = true;
        // Neither object has moved; enabling the collider alone has to make the next step find the
        // overlap.
        f.Step();
        Assert.Equal(1, rec.TriggerEnter);
        Assert.Equal(1, ballRec.TriggerEnter);

        portal.Enabled = false;
        f.Step(3);
        Assert.Equal(1, ballRec.TriggerExit);
        Assert.Equal(1, rec.TriggerExit); // its object is still active, so it hears the end too
        portal.Enabled = true;
        f.Step();
        // Switching on again starts a new touch with its own enter, not a continuation of the old
        // one.
        Assert.Equal(2, ballRec.TriggerEnter);
    }

    [Fact]
    public void A_listener_added_during_a_touch_hears_the_rest_of_it()
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(0, 0), 0.3f, BodyType.Kinematic);
        var wall = f.Box("wall", new(0.2f, 0), new(1, 1));
        // The wall has no body, so without this flag the kinematic ball would make no solid
        // contact with it and there would be nothing to hear.
        ball.GetComponent<Rigidbody2D>()!.UseFullKinematicContacts = true;
        var portal = f.Box("portal", new(0.2f, 0), new(1, 1), trigger: true);
        f.Step(3); // touching already, with nobody listening on either object

        var wallRec = wall.GameObject.AddComponent<CallbackRecorder>();
        var portalRec = portal.GameObject.AddComponent<CallbackRecorder>();
        f.Step(3);
        // The new listeners get stay calls although they never received an enter; the touch is not
        // restarted for them.
        Assert.True(wallRec.CollisionStay > 0 && portalRec.TriggerStay > 0);
        // Moves the ball through its object rather than its body; the next step must still notice
        // that both touches are over.
        ball.GameObject.Position2D = new(5, 0);
        f.Step(2);
        Assert.Equal((1, 1), (wallRec.CollisionExit, portalRec.TriggerExit));
    }

    [Fact]
    public void Destroying_deactivating_and_relayering_inside_callbacks_is_safe()
    {
        var f = new PhysicsFixture();
        // Lets a change to layer 7 end a touch with the zone on its own, without moving or
        // removing anything.
        f.Physics.IgnoreLayerCollision(0, 7);
        var zone = f.Box("zone", new(0, 0), new(4, 4), trigger: true);
        var zoneRec = zone.GameObject.AddComponent<CallbackRecorder>();
        var victims = new List<CircleCollider2D>();
        for (int i = 0; i < 3; i++) victims.Add(f.Circle("victim" + i, new(-1 + i, 0), 0.2f, BodyType.Kinematic));
        var seen = new List<int>();
        // One slot more than the three victims, so an unexpected extra overlap, such as the zone
        // itself, would show in the count.
        var buffer = new Collider2D[4];
        zoneRec.OnEnter = other =>
        {
            seen.Add(zone.OverlapCollider(buffer)); // queries work inside callbacks and see the changes made so far
            var o = other.GameObject;
            if (o.Name == "victim0") f.World.Destroy(o);
            else if (o.Name == "victim1") o.SetActive(false);
            else o.Layer = 7;
        };
        f.Step();
        Assert.Equal(3, zoneRec.TriggerEnter);
        // Destruction is deferred: victim0 is still counted during the second callback.
        // Deactivation acts at once, so victim1 is gone by the third, leaving 2.
        Assert.Equal(new[] { 3, 3, 2 }, seen);
        f.Step(3);
        // Each of the three ways of leaving must still give the zone one exit, even though the
        // other object may be destroyed or inactive by then.
        Assert.Equal(3, zoneRec.TriggerExit);
        f.Step(3);
        Assert.Equal((3, 3), (zoneRec.TriggerEnter, zoneRec.TriggerExit));
        var found = new Collider2D[4];
        // victim2 still covers this point but now sits on layer 7, which the mask removes, so only
        // the zone may be found.
        int n = f.Physics.OverlapPoint(new(1, 0), found, ~(1 << 7));
        Assert.Equal(new[] { "zone" }, found.Take(n).Select(c => c.GameObject.Name));
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_body_and_both_objects_hear_its_contacts()
    {
        var f = new PhysicsFixture();
        f.Box("wall", new(2, 0), new(0.2f, 4));
        var root = f.Object("unit", new(0, 0));
        var body = root.AddComponent<Rigidbody2D>();
        // The child has the collider and no body of its own; it belongs to the body on its parent,
        // which is why both recorders hear the contact.
        var child = f.World.CreateObject("hitbox", root);
        child.LocalPosition = new Vector3(0.5f, 0, 0);
        child.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var rootRec = root.AddComponent<CallbackRecorder>();
        var childRec = child.AddComponent<CallbackRecorder>();
        body.Velocity = new(2, 0);
        f.Step(50);
        Assert.Equal(1, rootRec.CollisionEnter);
        Assert.Equal(1, childRec.CollisionEnter);
        // The wall's face is at 1.9 and the circle's radius is 0.3, so the child should stop at
        // 1.6, with the root at 1.1.
        Assert.InRange(child.Position2D.X, 1.55f, 1.61f); // stopped with the child's circle against the wall
    }
    /// <summary>A touch nobody heard when the step began still reaches whoever starts listening to it during that step's callbacks.</summary>
    [Theory]
    [InlineData("listener attached")]
    [InlineData("body given to a listening parent")]
    public void Who_starts_listening_inside_a_callback_hears_the_touches_sent_after_it(string change)
    {
        var f = new PhysicsFixture();
        // the first pair by id, whose callback makes the change
        var zone = f.Box("zone", new(0, 0), new(1, 1), trigger: true);
        var zoneRec = zone.GameObject.AddComponent<CallbackRecorder>();
        f.Circle("visitor", new(0, 0), 0.2f, BodyType.Kinematic);
        // a later pair where nobody listens yet: a part of a unit without a body, in a moving trigger
        var unit = f.Object("unit", new(10, 0));
        var unitRec = unit.AddComponent<CallbackRecorder>();
        var part = f.World.CreateObject("part", unit);
        part.AddComponent<CircleCollider2D>().Radius = 0.2f;
        f.Box("field", new(10, 0), new(1, 1), type: BodyType.Kinematic, trigger: true);
        // Stays null when the body is added instead; the checks then fall back to the unit's
        // recorder, the one that should hear the touch in that case.
        CallbackRecorder? partRec = null;
        zoneRec.OnEnter = _ =>
        {
            if (change == "listener attached") partRec = part.AddComponent<CallbackRecorder>();
            else
            {
                // Once the unit has a body, the part's collider belongs to it and the unit's
                // recorder becomes a receiver of the part's touches.
                unit.AddComponent<Rigidbody2D>().BodyType = BodyType.Kinematic;
                f.Physics.OverlapPoint(new(10, 0)); // a query reads the new body
            }
        };
        f.Step();
        Assert.Equal(1, zoneRec.TriggerEnter);
        // The enter must arrive in the same step as the change. If the step fixed its list of
        // listeners before sending callbacks, this would be 0.
        Assert.Equal(1, (partRec ?? unitRec).TriggerEnter);
        f.Step();
        Assert.Equal(1, (partRec ?? unitRec).TriggerStay);
    }

    /// <summary>Hears only that a touch goes on.</summary>
    sealed class StayEars : Component
    {
        public int Collisions, Triggers;
        public override void OnCollisionStay(Collision collision) => Collisions++;
        public override void OnTriggerStay(Collider2D other) => Triggers++;
    }

    /// <summary>Hears only that a touch begins.</summary>
    sealed class EnterEars : Component
    {
        public int Count;
        public override void OnCollisionEnter(Collision collision) => Count++;
        public override void OnTriggerEnter(Collider2D other) => Count++;
    }

    /// <summary>Each side of a touch hears the phases it listens to, whatever the other side listens to.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_side_that_hears_only_lasting_touches_hears_every_step_of_one(bool trigger, bool stayOnBall)
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(0, 0), 0.3f, BodyType.Kinematic);
        ball.GetComponent<Rigidbody2D>()!.UseFullKinematicContacts = true;
        var block = f.Box("block", new(0.2f, 0), new(1, 1), trigger: trigger);
        SceneObject starter = stayOnBall ? block.GameObject : ball.GameObject, stayer = stayOnBall ? ball.GameObject : block.GameObject;
        var start = starter.AddComponent<EnterEars>();
        var stay = stayer.AddComponent<StayEars>();
        f.Step(6);
        Assert.Equal(1, start.Count);
        Assert.Equal(trigger ? (0, 5) : (5, 0), (stay.Collisions, stay.Triggers));

        // one that starts listening to the lasting touch hears it from the next step
        var late = starter.AddComponent<StayEars>();
        f.Step(2);
        Assert.Equal(2, trigger ? late.Triggers : late.Collisions);
    }
}
