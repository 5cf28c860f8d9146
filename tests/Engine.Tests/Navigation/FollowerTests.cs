/*
 * Tests path following, path requests and crowd avoidance in a headless world stepped at 0.02
 * seconds a frame. The follower and seeker tests share a small walled grid and a unit with a
 * Seeker, an AvoidanceAgent and a PathFollower: they ask for a path, step frames so that the
 * answer can arrive, then check positions and callbacks. The avoidance tests call Steer directly
 * and look at the push. They lean on one rule: an agent's place is fixed when first read in a
 * frame, so a change to its object shows from the next frame on, while moves it reports itself
 * count at once.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Path = Cannonball.Engine.Navigation.Path;

namespace Cannonball.Engine.Tests.Navigation;

public class FollowerTests
{
    /// <summary>
    /// The walls enclose a pocket two cells wide and two high, open only towards the row with S, so
    /// a unit starting at S has to come in from that row.
    /// </summary>
    static readonly string[] Room =
    {
        "........",
        "..####..",
        "..#..#..",
        "..#..#..",
        "S.......",
    };

    static (HeadlessHost host, GridGraph g, Dictionary<char, Vector2> marks) Make()
    {
        var g = GridFixtures.FromText(Room, out var marks);
        var host = new HeadlessHost(frameTime: 0.02f);
        // The graph is registered before any unit exists, so a test can ask for a path straight
        // away.
        host.World.GetSystem<NavigationSystem>().AddGraph(g);
        return (host, g, marks);
    }

    /// <summary>
    /// The object is placed before its components are added, and the follower comes last, when the
    /// seeker and the agent are already there.
    /// </summary>
    static PathFollower Unit(HeadlessHost host, Vector2 at, string name = "unit")
    {
        var o = host.World.CreateObject(name);
        o.Position2D = at;
        o.AddComponent<Seeker>();
        o.AddComponent<AvoidanceAgent>();
        return o.AddComponent<PathFollower>();
    }

    [Fact]
    public void FollowerReachesItsTargetAtMaxSpeedAndFiresTheCallbackOnce()
    {
        var (host, _, marks) = Make();
        var f = Unit(host, marks['S']);
        f.MaxSpeed = 2f;
        int reached = 0;
        f.TargetReached += () => reached++;
        var target = new Vector2(3.5f, 2.5f); // inside the walled pocket, entered from below
        f.Destination = target;
        f.SearchPath();
        // SearchPath only files the request; the path comes while frames are stepped, which is why
        // other tests step two frames before looking at it.
        Assert.True(f.PathPending);

        var last = f.GameObject.Position2D;
        float longestStep = 0f;
        // The condition also measures how far the unit moved since it was last asked. At 0.04
        // units a frame, 2000 frames allow 80 units, far more than the way through the room, so
        // running out means the unit is stuck.
        Assert.True(host.RunUntil(() =>
        {
            var now = f.GameObject.Position2D;
            longestStep = Math.Max(longestStep, Vector2.Distance(last, now));
            last = now;
            return f.ReachedEndOfPath;
        }, 2000));
        // More frames after the arrival give a repeated callback the chance to show.
        host.StepFrames(30);

        Assert.Equal(1, reached);
        Assert.True(Vector2.Distance(f.GameObject.Position2D, target) <= f.EndReachedDistance + 1e-4f);
        // 2 units a second for 0.02 seconds make 0.04 a frame; the rest is room for float
        // rounding.
        Assert.True(longestStep <= 2f * 0.02f + 1e-4f, $"moved {longestStep} in one frame");
    }

    [Fact]
    public void AStoppedOrPinnedFollowerKeepsItsPathAndStands()
    {
        var (host, _, marks) = Make();
        var f = Unit(host, marks['S']);
        f.Destination = new Vector2(7.5f, 0.5f);
        f.SearchPath();
        host.StepFrames(2);
        Assert.True(f.HasPath);

        f.CanMove = false;
        var at = f.GameObject.Position2D;
        host.StepFrames(10);
        Assert.Equal(at, f.GameObject.Position2D);

        // CanMove is back on before IsStopped is set, so in the next frames IsStopped alone holds
        // the unit.
        f.CanMove = true;
        f.IsStopped = true;
        host.StepFrames(10);
        Assert.Equal(at, f.GameObject.Position2D);

        // No new search is asked for, so arriving from here shows that the path was kept through
        // both stops.
        f.IsStopped = false;
        Assert.True(host.RunUntil(() => f.ReachedEndOfPath, 1000));
    }

    [Fact]
    public void SeekerRequestReplacesTheWaitingOneAndDisablingCancelsIt()
    {
        var (host, _, marks) = Make();
        var f = Unit(host, marks['S']);
        var seeker = f.Seeker;
        int first = 0, second = 0;
        seeker.StartPath(marks['S'], new Vector2(7.5f, 4.5f), _ => first++);
        // No frame has been stepped since the first request, so that one is still waiting when
        // this replaces it, and its callback never runs.
        seeker.StartPath(marks['S'], new Vector2(7.5f, 0.5f), _ => second++);
        Assert.False(seeker.IsDone());
        host.StepFrames(2);
        Assert.Equal((0, 1), (first, second));
        Assert.True(seeker.IsDone());
        Assert.Equal(new Vector2(7.5f, 0.5f), seeker.LastPath!.VectorPath[^1]);

        // Counts into first, which is still 0, so a callback coming after the seeker is disabled
        // would show.
        seeker.StartPath(marks['S'], new Vector2(0.5f, 4.5f), _ => first++);
        seeker.Enabled = false;
        Assert.True(seeker.IsDone());
        host.StepFrames(2);
        Assert.Equal(0, first);
    }

    [Fact]
    public void AnErrorPathLeavesNothingToFollowAndNoCallback()
    {
        var (host, g, marks) = Make();
        var f = Unit(host, marks['S']);
        int reached = 0;
        f.TargetReached += () => reached++;
        // With no walkable cell left, the search can only end in an error.
        for (int i = 0; i < g.NodeCount; i++) g.SetWalkable(i, false);
        f.Destination = new Vector2(7.5f, 0.5f);
        f.SearchPath();
        host.StepFrames(2);
        Assert.True(seekerError(f));
        Assert.False(f.HasPath);
        // True without an arrival: having no path counts as being at its end. Code that must know
        // the target was reached has to look at TargetReached or at the path's error too.
        Assert.True(f.ReachedEndOfPath);
        Assert.Equal(0, reached);

        static bool seekerError(PathFollower f) => f.Seeker.LastPath!.Error;
    }

    [Fact]
    public void AgentsPushApartUntilClearedFromTheService()
    {
        var (host, _, _) = Make();
        var nav = host.World.GetSystem<NavigationSystem>();
        var a = Unit(host, new Vector2(4f, 0.5f), "a").GetComponent<AvoidanceAgent>()!;
        var b = Unit(host, new Vector2(4.1f, 0.5f), "b").GetComponent<AvoidanceAgent>()!;
        // Asked to stand still 0.1 to the left of b, a still gets a velocity, because the push is
        // added to the wanted one.
        var v = a.Steer(Vector2.Zero, 1f);
        Assert.True(v.X < 0f, $"a should be pushed left, got {v}");
        Assert.True(b.Steer(Vector2.Zero, 1f).X > 0f);
        // The limit holds for the sum: a wanted speed of 5 with the push added still comes out at
        // 1 or less.
        Assert.True(a.Steer(new Vector2(5f, 0f), 1f).Length() <= 1f + 1e-5f);

        nav.ClearAgents();
        Assert.False(a.InSimulation);
        Assert.Equal(Vector2.Zero, a.Steer(Vector2.Zero, 1f));
        // Switching the component off and on again registers the agent anew after the clear.
        b.Enabled = false;
        b.Enabled = true;
        Assert.True(b.InSimulation);
    }

    [Fact]
    public void AgentsSeeEachOtherWhereTheyStoodWhenFirstAskedInAFrameAndFollowTheirOwnMoves()
    {
        var (host, _, _) = Make();
        var a = Unit(host, new Vector2(4f, 0.5f), "a").GetComponent<AvoidanceAgent>()!;
        var b = Unit(host, new Vector2(4.1f, 0.5f), "b").GetComponent<AvoidanceAgent>()!;
        Assert.True(a.Steer(Vector2.Zero, 1f).X < 0f);
        b.GameObject.Position2D = new Vector2(3.9f, 0.5f); // moved by something other than its follower
        Assert.True(a.Steer(Vector2.Zero, 1f).X < 0f);    // seen where it stood this frame
        host.StepFrames(1);
        Assert.True(a.Steer(Vector2.Zero, 1f).X > 0f);    // and at its new place from the next

        // a follower's own move is seen at once within the frame
        var (host2, _, marks) = Make();
        var walker = Unit(host2, marks['S'], "walker");
        var other = Unit(host2, marks['S'] + new Vector2(3f, 0f), "other").GetComponent<AvoidanceAgent>()!;
        walker.MaxSpeed = 5f;
        walker.Destination = marks['S'] + new Vector2(3f, 0f);
        walker.SearchPath();
        // At 5 units a second, 30 frames cover 3 units at most, which is the whole gap to the
        // other agent.
        host2.StepFrames(30);
        Assert.True(other.Steer(Vector2.Zero, 1f).Length() > 0f, "the walker should be seen next to it");
    }

    /// <summary>
    /// The first two cases put the child on its parent's origin, the other two away from it, where
    /// the parent's uneven, mirrored scale and, in the third, its turn shift the child's place.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0.5f, 0f, 30f)]
    [InlineData(0f, -0.25f, 0f)]
    public void An_agent_on_a_child_stands_at_the_child_s_own_place_on_its_parent(float x, float y, float parentTurn)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var unit = host.World.CreateObject("unit");
        unit.Position2D = new Vector2(-3f, 2.5f);
        unit.LocalRotation = parentTurn;
        unit.LocalScale = new Vector2(2f, -1.5f);
        var brain = host.World.CreateObject("brain");
        brain.SetParent(unit, keepWorldPosition: false);
        brain.LocalPosition = new Vector3(x, y, 0.3f);
        var agent = brain.AddComponent<AvoidanceAgent>();
        // This first read also fixes the agent's place for the frame, which the check after the
        // move depends on.
        Assert.Equal(brain.Position2D, agent.FramePosition);
        // the unit moved within the frame: the agent is still where it was first seen this frame
        unit.Position2D += new Vector2(1f, 1f);
        Assert.NotEqual(brain.Position2D, agent.FramePosition);
        host.StepFrames(1);
        Assert.Equal(brain.Position2D, agent.FramePosition);
    }

    [Fact]
    public void A_crowd_is_pushed_exactly_as_by_every_agent_while_its_members_move_join_and_leave()
    {
        var host = new HeadlessHost(seed: 9, frameTime: 0.02f);
        var random = new System.Random(4);
        var crowd = new List<AvoidanceAgent>();
        // The strays at 40, 41 and 90 exist only while this comes to more than 90 agents.
        for (int i = 0; i < 3 * AgentCells.MinimumAgents; i++)
        {
            var o = host.World.CreateObject("agent" + i);
            // packed, some on top of each other, some across cell borders and at negative places
            o.Position2D = i % 17 == 0 && i > 0 ? crowd[i - 1].GameObject.Position2D : new Vector2((float)random.NextDouble() * 6f - 3f, (float)random.NextDouble() * 4f - 2f);
            // a few strays far off, beyond the widest grid of cells, two of them side by side
            if (i is 40 or 41) o.Position2D = new Vector2(900f + 0.1f * i, -700f);
            if (i == 90) o.Position2D = new Vector2(-5000f, 3f);
            var a = o.AddComponent<AvoidanceAgent>();
            float radius = 0.1f + (float)random.NextDouble() * 0.3f;
            // two with no reach on top of each other: pushed by others, pushing each other nothing
            a.Radius = i is 16 or 17 ? 0f : radius;
            crowd.Add(a);
        }
        var nav = host.World.GetSystem<NavigationSystem>();

        // what a scan of every registered agent gives, from where each stands this frame
        Vector2 Everyone(AvoidanceAgent me, Vector2 desired, float maxSpeed)
        {
            var push = Vector2.Zero;
            // True until the scan passes the agent itself, so it tells whether the other one
            // registered earlier.
            bool before = true;
            foreach (var other in nav.Agents)
            {
                if (other == me) { before = false; continue; }
                // Not symmetric: an agent of radius 0.2 feels one of 0.3 from 0.7 away, while the
                // other way round it is 0.8.
                float reach = me.Radius * 2f + other.Radius;
                var away = me.FramePosition - other.FramePosition;
                float d = away.Length();
                // Also keeps a reach of 0 out of the division below: two agents without radius on
                // one spot have d = 0 and reach = 0 and are skipped.
                if (d >= reach) continue;
                // Two agents on one spot have no direction between them, so order decides: the
                // earlier one goes left and the later one right, which parts them.
                var dir = d > 1e-5f ? away / d : new Vector2(before ? 1f : -1f, 0f);
                // The push falls evenly from 1 at the same spot to 0 at the edge of the reach; at
                // 0.35 of 0.7 it is 0.5.
                push += dir * ((reach - d) / reach);
            }
            var v = desired + push * maxSpeed;
            return v.Length() > maxSpeed ? v * (maxSpeed / v.Length()) : v;
        }

        int pushed = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            // On its return in frame 8 this agent goes to the end of the registration order, which
            // can turn the direction of a tie as well.
            if (frame == 5) crowd[3].Enabled = false;
            if (frame == 8) crowd[3].Enabled = true;
            // The other radii go up to 0.4, so a neighbour's reach was at most 1.2 and can now be
            // 0.8 + 0.9 = 1.7, and that of agent 7 itself 2.2.
            if (frame == 11) crowd[7].Radius = 0.9f;
            for (int i = 0; i < crowd.Count; i++)
            {
                var a = crowd[i];
                var desired = new Vector2(1f, 0.5f);
                // one switched off is out of the crowd: it keeps its way and pushes no one
                var expected = a.InSimulation ? Everyone(a, desired, 1.5f) : desired;
                // Worked out after the scan and before this agent moves, so both see the same
                // places. Agents later in the loop meet neighbours that have already moved in this
                // frame.
                var v = a.Steer(desired, 1.5f);
                Assert.True(Vector2.Distance(expected, v) < 1e-5f, $"frame {frame}, agent {i}: {v}, a scan of all gives {expected}");
                if (v != desired) pushed++;
                // each walks on its own push, some far enough in one step to have the cells built again
                a.MovedBy(v * (i % 23 == 0 ? 0.4f : 0.02f));
            }
            host.StepFrames(1);
        }
        // Agents too far apart to touch would pass the comparison as well, so more than one push
        // per agent on average is demanded over the 20 frames.
        Assert.True(pushed > crowd.Count, $"only {pushed} pushes: the crowd is too sparse to show anything");
    }

    [Fact]
    public void Agents_keep_their_registration_order_as_others_leave_and_rejoin()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var nav = host.World.GetSystem<NavigationSystem>();
        // ToArray creates the agents once and in order, so an index is also the place in the
        // registration order.
        var a = Enumerable.Range(0, 5).Select(i => host.World.CreateObject("agent" + i).AddComponent<AvoidanceAgent>()).ToArray();
        a[1].Enabled = false;
        a[3].Enabled = false;
        Assert.Equal(new[] { a[0], a[2], a[4] }, nav.Agents);
        // one leaving and rejoining before the list is read again goes to the end, once
        a[0].Enabled = false;
        a[3].Enabled = true;
        a[0].Enabled = true;
        a[2].Enabled = false;
        // From 0, 2, 4: agent 0 leaves, 3 joins, 0 joins again behind it and 2 leaves, which gives
        // 4, 3, 0.
        Assert.Equal(new[] { a[4], a[3], a[0] }, nav.Agents);
        Assert.All(a, x => Assert.Equal(nav.Agents.Contains(x), x.InSimulation));
        // Agents 0, 3 and 4 are not switched again after the clear and stay out; agent 1 is
        // switched on and is then the only one listed.
        nav.ClearAgents();
        a[1].Enabled = true;
        Assert.Equal(new[] { a[1] }, nav.Agents);
    }
}
