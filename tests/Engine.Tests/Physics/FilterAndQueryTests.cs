/*
 * Checks which colliders are allowed to meet and what the overlap queries return for ignored
 * layers and pairs, contact filters, caller filters, queries by kind and nonsensical input. Each
 * test builds a small scene in its own PhysicsFixture, so nothing passes from one test to the
 * next. It then steps the scene or leaves it unstepped, and reads result buffers or a
 * CallbackRecorder. Where several colliders match, their names are compared in order, because
 * creation order is part of the result. NamesFilter refuses colliders by name, and LetterKinds
 * supplies the kind bits that the last argument of OverlapCircle selects on.
 */
using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

public class FilterAndQueryTests
{
    /// <summary>
    /// Unhindered, the ball goes from x -2 to about 2.8 in 60 steps of 0.02 s. A live solid wall
    /// gives one collision-enter and holds it back, a live trigger gives one trigger-enter and lets
    /// it through, and an ignored wall gives no event and lets it through.
    /// </summary>
    [Theory]
    [InlineData("none", false, false)]
    [InlineData("layers", false, true)]
    [InlineData("pair", false, true)]
    [InlineData("none", true, false)]
    [InlineData("layers", true, true)]
    [InlineData("pair", true, true)]
    [InlineData("layers restored", false, false)]
    [InlineData("pair restored", true, false)]
    public void The_layer_matrix_and_ignored_pairs_silence_contacts_and_triggers(string ignore, bool trigger, bool silent)
    {
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(-2, 0), 0.3f, BodyType.Dynamic, layer: 9);
        var wall = f.Box("wall", new(0, 0), new(0.4f, 4), trigger: trigger, layer: 11);
        // Ignores are set with the arguments one way round, then restored and read the other way
        // round, so they must hold for the pair in either order. StartsWith takes the restored
        // cases through the ignored state first.
        if (ignore.StartsWith("layers")) f.Physics.IgnoreLayerCollision(11, 9);
        if (ignore.StartsWith("pair")) f.Physics.IgnoreCollision(wall, ball);
        if (ignore == "layers restored") f.Physics.IgnoreLayerCollision(9, 11, false);
        if (ignore == "pair restored") f.Physics.IgnoreCollision(ball, wall, false);
        Assert.Equal(ignore is "layers", f.Physics.GetIgnoreLayerCollision(9, 11));
        Assert.Equal(ignore is "pair", f.Physics.GetIgnoreCollision(ball, wall));
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        ball.GetComponent<Rigidbody2D>()!.Velocity = new(4, 0);
        f.Step(60);
        int events = rec.CollisionEnter + rec.TriggerEnter;
        Assert.Equal(silent ? 0 : 1, events);
        bool passed = ball.GameObject.Position2D.X > 0.5f;
        Assert.Equal(silent || trigger, passed);
    }

    /// <summary>
    /// c2 is on layer 5 and c3 is a trigger: mask 1 &lt;&lt; 0 drops c2, and useTriggers false
    /// drops c3. A mask set to 0 accepts nothing, while leaving the mask unset lets layer 5 through
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, "c0,c1,c2,c3")]
    [InlineData(true, 1 << 0, true, "c0,c1,c3")]
    [InlineData(true, 1 << 0, false, "c0,c1")]
    [InlineData(false, 0, false, "c0,c1,c2")]
    [InlineData(true, 0, true, "")]
    public void A_contact_filter_keeps_its_layers_and_may_leave_triggers_out(bool useMask, int mask, bool triggers, string expected)
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 4; i++) f.Circle("c" + i, new(i * 0.01f, 0), 0.5f, trigger: i == 3, layer: i == 2 ? 5 : 0);
        var filter = new ContactFilter2D { useTriggers = triggers };
        if (useMask) filter.SetLayerMask(mask);
        var found = new Collider2D[10];
        int n = f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, found);
        Assert.Equal(expected, string.Join(",", found.Take(n).Select(c => c.GameObject.Name)));
    }

    /// <summary>
    /// The ball starts moving only after Reserve, so the query shows that the wall is still found
    /// and the 60 steps that it is still met. Unblocked, the ball would end near x 2.8.
    /// </summary>
    [Fact]
    public void Room_reserved_for_a_crowd_after_the_grids_were_laid_keeps_walls_found_and_met()
    {
        var f = new PhysicsFixture();
        f.Box("far wall", new(20, 20), new(0.4f, 4));
        var wall = f.Box("wall", new(0, 0), new(0.4f, 4));
        var ball = f.Circle("ball", new(-2, 0), 0.3f, BodyType.Dynamic);
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        f.Step();
        // the wall's grid is kept between steps: a reserve must not leave it empty until the next change
        f.Physics.Reserve(4096);
        var found = new Collider2D[4];
        Assert.Equal(1, f.Physics.OverlapCircle(Vector2.Zero, 0.1f, new ContactFilter2D(), found));
        Assert.Same(wall, found[0]);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new(4, 0);
        f.Step(60);
        Assert.Equal(1, rec.CollisionEnter);
        Assert.True(ball.GameObject.Position2D.X < 0f);
    }

    sealed class NamesFilter(params string[] refused) : IOverlapFilter
    {
        public bool Accepts(Collider2D collider) => !refused.Contains(collider.GameObject.Name);
    }

    /// <summary>
    /// The mask drops c4 and the caller's filter c0 to c2, leaving c3 and c5 for the two slots. If
    /// refused circles used up slots, the buffer would be full before c3.
    /// </summary>
    [Fact]
    public void A_caller_filter_refuses_colliders_before_they_take_a_slot()
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < 6; i++) f.Circle("c" + i, new(i * 0.01f, 0), 0.5f, layer: i == 4 ? 5 : 0);
        var filter = new ContactFilter2D();
        filter.SetLayerMask(1 << 0);
        var two = new Collider2D[2];
        int n = f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, two, new NamesFilter("c0", "c1", "c2"));
        Assert.Equal(new[] { "c3", "c5" }, two.Take(n).Select(c => c.GameObject.Name));
    }

    /// <summary>Kinds by the first letter of the object's name, or of its parent's ("a…" is kind 1, "b…" kind 2).</summary>
    sealed class LetterKinds : IColliderKinds
    {
        /// <summary>
        /// The object's own bit is joined with its immediate parent's, so one collider can be of
        /// two kinds: "x" under "a-holder" has bits 23 and 0. Ancestors further up do not count.
        /// </summary>
        public long KindsOf(Collider2D collider)
        {
            var o = collider.GameObject;
            return Of(o.Name) | (o.Parent is { } p ? Of(p.Name) : 0L);
        }

        /// <summary>
        /// 'a' gives bit 0 and 'z' bit 25; an empty name or another first character gives no bit,
        /// so no kind mask can match it.
        /// </summary>
        static long Of(string name) => name.Length > 0 && name[0] is >= 'a' and <= 'z' ? 1L << (name[0] - 'a') : 0L;
    }

    /// <summary>
    /// The reference is the same query without a kind, cut down to the a-names afterwards. With 3
    /// wanted, the a-circles are a0, a2 and a4; a2 is refused and a4 stands far off, so a0 alone
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(100)] // too many of the kind to test one by one: the cells are walked
    public void A_query_by_kind_finds_what_the_filter_takes_of_that_kind_in_creation_order(int wanted)
    {
        var f = new PhysicsFixture();
        f.Physics.ColliderKinds = new LetterKinds();
        // the wanted kind within a crowd of another, in mixed creation order; some far away, one on a masked layer
        for (int i = 0; i < 200; i++)
        {
            bool a = i % 2 == 0 && i < 2 * wanted;
            // Near circles lie within 0.2 of the origin and have radius 0.5, so they cover it; i =
            // 4, 9, 14 and so on stand at x 34 and beyond.
            var at = i % 5 == 4 ? new Vector2(30f + i, 0f) : new Vector2(i * 0.001f, 0f);
            f.Circle((a ? "a" : "b") + i, at, 0.5f, layer: i == 10 ? 5 : 0);
        }
        var filter = new ContactFilter2D();
        filter.SetLayerMask(1 << 0);
        var refuse = new NamesFilter("a2", "a6");
        var everything = new Collider2D[256];
        int all = f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, everything, refuse);
        var wantedNames = everything.Take(all).Select(c => c.GameObject.Name).Where(n => n[0] == 'a').ToArray();
        // Without a b-circle among the results, a query that disregarded the kind would pass too.
        Assert.True(wantedNames.Length >= 1 && wantedNames.Length < all);

        var found = new Collider2D[256];
        int n = f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, found, refuse, 1L << 0);
        Assert.Equal(wantedNames, found.Take(n).Select(c => c.GameObject.Name));
        var one = new Collider2D[1];
        Assert.Equal(1, f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, one, refuse, 1L << 0));
        Assert.Equal(wantedNames[0], one[0].GameObject.Name);
        Assert.Equal(0, f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, found, refuse, 1L << 25));
    }

    [Fact]
    public void A_query_by_kind_finds_a_body_the_step_carried_among_a_wall_of_its_kind()
    {
        var f = new PhysicsFixture();
        f.Physics.ColliderKinds = new LetterKinds();
        // a wall of twenty pieces (several runs of the list), a crowd of another kind, and one moving body of the kind
        for (int i = 0; i < 20; i++) f.Circle("a-wall" + i, new Vector2(-10f, i), 0.4f);
        for (int i = 0; i < 10; i++) f.Circle("b" + i, new Vector2(3f, i), 0.4f);
        var mover = f.Circle("a-mover", Vector2.Zero, 0.4f, BodyType.Dynamic);
        // One step at 50 units a second carries the mover about 1 unit, more than the 0.4 + 0.2 at
        // which it still overlaps a query at its old place.
        mover.AttachedRigidbody!.GravityScale = 0f;
        mover.AttachedRigidbody.Velocity = new Vector2(50f, 0f);
        var filter = new ContactFilter2D();
        var found = new Collider2D[4];
        var none = new NamesFilter();
        // The overlap fills the buffer as Take's argument is evaluated, and ToArray copies the
        // names out before the next call overwrites it.
        string[] At(Vector2 p) => found.Take(f.Physics.OverlapCircle(p, 0.2f, filter, found, none, 1L << 0)).Select(c => c.GameObject.Name).ToArray();

        Assert.Equal(new[] { "a-mover" }, At(Vector2.Zero));
        Assert.Equal(new[] { "a-wall13" }, At(new Vector2(-10f, 13f)));
        Assert.Empty(At(new Vector2(3f, 5f)));
        f.Step();
        var now = mover.GameObject.Position2D;
        Assert.True(now.X > 0.5f);
        Assert.Empty(At(Vector2.Zero));
        Assert.Equal(new[] { "a-mover" }, At(now));
        Assert.Equal(new[] { "a-wall13" }, At(new Vector2(-10f, 13f)));
    }

    [Fact]
    public void A_query_by_kind_sees_kinds_the_game_reports_changed_and_a_new_parent_after_the_step()
    {
        var f = new PhysicsFixture();
        f.Physics.ColliderKinds = new LetterKinds();
        var c = f.Circle("x", Vector2.Zero, 0.5f);
        var holder = f.Object("a-holder", Vector2.Zero);
        var filter = new ContactFilter2D();
        var found = new Collider2D[2];
        var none = new NamesFilter();
        int Query() => f.Physics.OverlapCircle(Vector2.Zero, 0.2f, filter, found, none, 1L << 0);
        Assert.Equal(0, Query());
        // On its own "x" lacks bit 0 and the query misses it; the new parent adds that bit, and
        // the next step must pick it up without a report.
        c.GameObject.SetParent(holder);
        f.Step();
        Assert.Equal(1, Query());
        c.GameObject.SetParent(null);
        f.Step();
        Assert.Equal(0, Query());
        c.GameObject.Name = "a-x";
        // No step follows the rename, so this report has to be enough for the very next query.
        f.Physics.ColliderKindsChanged();
        Assert.Equal(1, Query());
    }

    [Fact]
    public void Overlap_buffers_fill_in_creation_order_whatever_the_registration_order()
    {
        var f = new PhysicsFixture();
        var made = new List<CircleCollider2D>();
        for (int i = 0; i < 5; i++) made.Add(f.Circle("c" + i, new(i * 0.01f, 0), 0.5f, trigger: i == 3, layer: i == 4 ? 5 : 0));
        made[1].Enabled = false;
        made[1].Enabled = true; // now last in the world's own list
        var five = new Collider2D[5];
        Assert.Equal(5, f.Physics.OverlapCircle(Vector2.Zero, 0.2f, five));
        Assert.Equal(new[] { "c0", "c1", "c2", "c3", "c4" }, five.Select(c => c.GameObject.Name));

        // With five matches for two slots, the earliest created are kept, c1 among them despite
        // its late registration.
        var two = new Collider2D[2];
        Assert.Equal(2, f.Physics.OverlapCircle(Vector2.Zero, 0.2f, two));
        Assert.Equal(new[] { "c0", "c1" }, two.Select(c => c.GameObject.Name));

        // Leaving out layer 5 drops c4; with triggers off it is c3 that goes.
        Assert.Equal(4, f.Physics.OverlapCircle(Vector2.Zero, 0.2f, five, ~(1 << 5)));
        f.Physics.QueriesHitTriggers = false;
        Assert.Equal(4, f.Physics.OverlapBox(Vector2.Zero, new(1, 1), 30f, five));
        Assert.Equal(new[] { "c0", "c1", "c2", "c4" }, five.Take(4).Select(c => c.GameObject.Name));
        Assert.Equal("c0", f.Physics.OverlapPoint(new(0.3f, 0.3f))!.GameObject.Name);
    }

    [Fact]
    public void Collider_overlap_and_touching_tests_see_changes_made_since_the_last_step()
    {
        // No step runs in this test, so the answers must come from the shapes as they stand at the
        // call.
        var f = new PhysicsFixture();
        var ball = f.Circle("ball", new(0, 0), 0.5f, BodyType.Kinematic);
        var coin = f.Circle("coin", new(1.2f, 0), 0.3f);
        var spike = f.Box("spike", new(0, 2), new(1, 1), layer: 12);
        var buffer = new Collider2D[4];
        Assert.False(ball.IsTouching(coin));
        Assert.Equal(0, ball.OverlapCollider(buffer));

        ball.Radius = 1f; // grown at run time: the next query already sees it
        // Radii 1 + 0.3 now exceed the 1.2 between the centres, which 0.5 + 0.3 did not.
        Assert.True(ball.IsTouching(coin));
        Assert.Equal(1, ball.OverlapCollider(buffer));
        Assert.Same(coin, buffer[0]);

        Assert.False(ball.IsTouchingLayers(1 << 12));
        // The spike starts at y 1.5; the ball reached y 1 before and now reaches 2.2.
        ball.GetComponent<Rigidbody2D>()!.Position = new(0, 1.2f);
        Assert.True(ball.IsTouchingLayers(1 << 12));
        Assert.False(ball.IsTouchingLayers(0));
        Assert.True(spike.OverlapPoint(new(0.4f, 2.4f)));
    }

    [Fact]
    public void Bad_input_gives_defined_results_and_never_breaks_the_step()
    {
        var f = new PhysicsFixture();
        // Zero radius, zero width and NaN radius lie in the ball's path at the origin and must be
        // neither met nor found.
        var zero = f.Circle("zero", new(0, 0), 0f, BodyType.Dynamic);
        var flat = f.Box("flat", new(0, 0), new(0f, 3f));
        var nan = f.Circle("nan", new(0, 0), float.NaN);
        var ball = f.Circle("ball", new(-1, 0), 0.3f, BodyType.Dynamic);
        var body = ball.GetComponent<Rigidbody2D>()!;
        var rec = ball.GameObject.AddComponent<CallbackRecorder>();
        body.Velocity = new(2, 0);
        // Each bad value from here on must leave the good state standing: velocity stays (2, 0),
        // the NaN positions do not take the ball away, and the mass of -3 ends as 1.
        body.Velocity = new(float.NaN, 1);
        body.AddForce(new(float.PositiveInfinity, 0));
        body.MovePosition(new(float.NaN, 0));
        body.Mass = -3;
        ball.GameObject.Position2D = new(float.NaN, 5);
        f.Physics.Simulate(float.NaN);
        f.Physics.Simulate(-1);
        f.Step(60);

        Assert.Equal(0, rec.CollisionEnter + rec.TriggerEnter);
        // 2 units a second for 1.2 s takes the ball from -1 to about 1.4; a lost velocity or a hit
        // at the origin would leave it short.
        Assert.True(ball.GameObject.Position2D.X > 1f);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        Assert.Equal(1f, body.Mass);
        var buffer = new Collider2D[4];
        Assert.Equal(1, f.Physics.OverlapCircle(ball.GameObject.Position2D, 0.1f, buffer));
        // An empty mask, a NaN centre, a zero radius and a null buffer each give a count of 0
        // instead of an exception.
        Assert.Equal(0, f.Physics.OverlapCircle(Vector2.Zero, 5f, buffer, 0));
        Assert.Equal(0, f.Physics.OverlapCircle(new(float.NaN, 0), 5f, buffer));
        Assert.Equal(0, f.Physics.OverlapCircle(Vector2.Zero, 0f, buffer));
        Assert.Equal(0, f.Physics.OverlapCircle(Vector2.Zero, 1f, null!));
        Assert.Null(f.Physics.OverlapPoint(Vector2.Zero));
        Assert.False(f.Physics.Raycast(new(-5, 0), Vector2.UnitX, 4.9f));
        Assert.False(zero.IsTouching(flat) || flat.IsTouching(nan));
    }
}
