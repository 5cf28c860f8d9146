using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Path = Cannonball.Engine.Navigation.Path;
using Cannonball.Engine.Random;

namespace Cannonball.Engine.Tests.Navigation;

public class PathRequestTests
{
    /// <summary>
    /// Length of a diagonal step between cells of size 1.
    /// </summary>
    const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// The fixed seed keeps walks that draw random numbers the same from run to run.
    /// </summary>
    static (HeadlessHost host, NavigationSystem nav) Host(GridGraph g)
    {
        var host = new HeadlessHost(seed: 5);
        var nav = host.World.GetSystem<NavigationSystem>();
        nav.AddGraph(g);
        return (host, nav);
    }

    /// <summary>
    /// Each maze comes with its best length, or -1 for no path. The snake counts 3 down, 2 right, 3
    /// up, 2 right and 3 down, which is 13. In the fourth maze the only diagonal that cuts no
    /// corner leads from (1, 0) to (2, 1), with a straight step before and after it.
    /// </summary>
    public static TheoryData<string[], float> Mazes => new()
    {
        // a snake that allows no diagonal step
        { new[] { "S#...", ".#.#.", ".#.#.", "...#E" }, 13f },
        // open floor: the diagonal
        { new[] { "....E", ".....", ".....", ".....", "S...." }, 4 * Sqrt2 },
        // a single block in the middle may not be cut past diagonally
        { new[] { "..E", ".#.", "S.." }, 4f },
        // walls touching at a corner: the path goes round by the open diagonal
        { new[] { ".#E", "#..", "S.." }, 2 + Sqrt2 },
        // a wall across: no path
        { new[] { "S#E", ".#.", ".#." }, -1f },
    };

    [Theory]
    [MemberData(nameof(Mazes))]
    public void AStarFindsTheShortestPathWithoutCuttingCorners(string[] maze, float optimum)
    {
        var g = GridFixtures.FromText(maze, out var marks);
        var (host, nav) = Host(g);
        var path = new Path();
        path.SetTarget(marks['S'], marks['E']);
        nav.Enqueue(path);
        host.StepFrames(1);
        Assert.True(path.IsDone);
        // A negative optimum marks a maze without a path, where only the error is checked as there
        // are no points to compare.
        if (optimum < 0)
        {
            Assert.True(path.Error);
            Assert.Equal(Path.NoPathError, path.ErrorMessage);
            return;
        }
        Assert.False(path.Error);
        Assert.Equal(optimum, path.Length, 3);
        Assert.Equal(marks['S'], path.VectorPath[0]);
        Assert.Equal(marks['E'], path.VectorPath[^1]);
        GridFixtures.AssertWalkableSteps(g, path);
    }

    [Fact]
    public void RequestsAreAnsweredInALaterFrameOnceAndCancelledOnesNever()
    {
        var g = GridFixtures.FromText(new[] { "....", "....", "...." }, out _);
        var (host, nav) = Host(g);
        int calls = 0, cancelledCalls = 0;
        var path = new Path { Callback = _ => calls++ };
        var dropped = new Path { Callback = _ => cancelledCalls++ };
        path.SetTarget(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 2.5f));
        dropped.SetTarget(new Vector2(0.5f, 0.5f), new Vector2(3.5f, 2.5f));
        // The request to be cancelled is queued first, so its removal must not hold up the one
        // behind it.
        nav.Enqueue(dropped);
        nav.Enqueue(path);
        nav.Cancel(dropped);
        Assert.False(path.IsDone);
        // More frames than needed, so that a second callback or a late one for the cancelled
        // request would be counted.
        host.StepFrames(3);
        Assert.Equal(1, calls);
        Assert.Equal(0, cancelledCalls);
        Assert.Equal(PathState.Canceled, dropped.State);
    }

    [Fact]
    public void ARequestRepeatedBetweenTheSameNodesFollowsTheGridAsItIsNow()
    {
        // a seeker asking again for the same two cells keeps its last answer only while the grid stays the same
        var g = GridFixtures.FromText(new[] { "......", "......", "......" }, out _);
        var (host, _) = Host(g);
        var seeker = host.World.CreateObject("unit").AddComponent<Seeker>();
        Path Ask(Vector2 from, Vector2 to)
        {
            var p = seeker.StartPath(from, to);
            host.StepFrames(1);
            Assert.True(p.IsDone);
            return p;
        }
        Vector2 from = new(0.5f, 1.5f), to = new(5.5f, 1.5f);
        var straight = Ask(from, to);
        Assert.Equal(5f, straight.Length, 3);

        // the same cells, other points inside them: the points are the new ones
        var again = Ask(from + new Vector2(0.2f, 0.1f), to - new Vector2(0.1f, 0.3f));
        Assert.Equal(from + new Vector2(0.2f, 0.1f), again.VectorPath[0]);
        Assert.Equal(to - new Vector2(0.1f, 0.3f), again.VectorPath[^1]);
        Assert.Equal(straight.NodePath, again.NodePath);

        // a wall put across the straight line since: the answer goes round it, and no step cuts its corners
        g.GetNode(3, 1)!.Walkable = false;
        g.GetNode(3, 0)!.Walkable = false;
        var round = Ask(from, to);
        Assert.False(round.Error);
        Assert.DoesNotContain(g.GetNode(3, 1)!.Index, round.NodePath);
        GridFixtures.AssertWalkableSteps(g, round);
        Assert.Equal(3 + 2 * Sqrt2, round.Length, 3);

        // the wall closed to the top: no path, and opened again the straight line comes back
        g.GetNode(3, 2)!.Walkable = false;
        Assert.True(Ask(from, to).Error);
        g.GetNode(3, 1)!.Walkable = true;
        var reopened = Ask(from, to);
        Assert.Equal(5f, reopened.Length, 3);
    }

    [Fact]
    public void AGridWithoutWalkableNodesAnswersNoPathForEveryKind()
    {
        var g = GridFixtures.FromText(new[] { "###", "###" }, out _);
        var (host, nav) = Host(g);
        var a = new Path(); a.SetTarget(new Vector2(0.5f, 0.5f), new Vector2(2.5f, 1.5f));
        var b = new Path(); b.SetRandom(new Vector2(0.5f, 0.5f), 1000, 3000);
        var c = new Path(); c.SetFlee(new Vector2(0.5f, 0.5f), Vector2.Zero, 1000, 10f, 3000);
        // The start is not a number, so this request has to end in an ordinary error like the
        // others.
        var d = new Path(); d.SetTarget(new Vector2(float.NaN, 0f), Vector2.One);
        foreach (var p in new[] { a, b, c, d }) nav.Enqueue(p);
        host.StepFrames(1);
        foreach (var p in new[] { a, b, c, d })
        {
            Assert.True(p.IsDone);
            Assert.True(p.Error);
            Assert.Empty(p.VectorPath);
        }
        Assert.Null(g.GetNearest(Vector2.One));
    }

    [Fact]
    public void RandomAndFleePathsStayOnWalkableNodesWithinTheirCost()
    {
        var g = new GridGraph(new Vector2(10f, 10f), 20, 20, 1f);
        var rng = new Rng(11);
        // Blocks about a quarter of the nodes, which leaves walks many obstacles to go round.
        for (int i = 0; i < g.NodeCount; i++) if (rng.Value < 0.25f) g.SetWalkable(i, false);
        var (host, nav) = Host(g);
        var start = g.GetNearest(new Vector2(10f, 10f))!.Position;
        // The point to flee from lies 3 units to the left, so a flee path has to end to the right
        // of the start.
        var avoid = start - new Vector2(3f, 0f);
        for (int round = 0; round < 40; round++)
        {
            var random = new Path(); random.SetRandom(start, 2000, 3000);
            var flee = new Path(); flee.SetFlee(start, avoid, 1000, 10f, 3000);
            nav.Enqueue(random);
            nav.Enqueue(flee);
            host.StepFrames(1);
            foreach (var p in new[] { random, flee })
            {
                Assert.False(p.Error);
                GridFixtures.AssertWalkableSteps(g, p);
            }
            // A walk costs at least its length and at most length plus spread: 2000 to 5000 here,
            // 1000 to 4000 for the flee. The 1 on either side absorbs rounding. This needs enough
            // open floor round the start, as a small pocket ends a walk early.
            Assert.InRange(random.Length * Path.CostPerUnit, 2000f - 1f, 5000f + 1f);
            Assert.InRange(flee.Length * Path.CostPerUnit, 1000f - 1f, 4000f + 1f);
            Assert.True(flee.VectorPath[^1].X > start.X, $"flee ended at {flee.VectorPath[^1]} from {start}");
        }
    }

    [Fact]
    public void A_walk_asked_again_from_its_node_ends_as_a_fresh_one_would_also_past_a_closed_node_and_many_other_walks()
    {
        // the same requests on two alike grids; on the second every walk settles afresh (a far corner closed and
        // opened again before it leaves the grid as it was, at a new version)
        List<int[]> Walks(bool fresh)
        {
            var g = new GridGraph(new Vector2(10f, 10f), 20, 20, 1f);
            var (_, nav) = Host(g);
            var home = new Vector2(10.5f, 10.5f);
            var walks = new List<int[]>();
            for (int round = 0; round < 240; round++)
            {
                // the home node every third walk, between them more other starts than are kept, wide and narrow walks
                int other = round % 80;
                var start = round % 3 == 0 ? home : new Vector2(1.5f + other % 17, 1.5f + other / 17 * 4);
                if (round == 120) g.SetWalkable(g.GetNearest(home + new Vector2(1f, 0f))!.Index, false);
                if (fresh)
                {
                    g.SetWalkable(0, false);
                    g.SetWalkable(0, true);
                }
                var p = new Path();
                if (round % 6 == 3) p.SetFlee(start, start - new Vector2(2f, 1f), 1000, 5f, 2000);
                else p.SetRandom(start, 1000, round % 2 == 0 ? 9000 : 3000);
                nav.ComputeNow(p);
                Assert.False(p.Error);
                GridFixtures.AssertWalkableSteps(g, p);
                walks.Add(p.NodePath.ToArray());
            }
            return walks;
        }
        Assert.Equal(Walks(fresh: true), Walks(fresh: false));
    }

    [Fact]
    public void A_path_between_two_nodes_asked_again_is_the_one_a_search_finds_also_past_a_closed_node_and_a_full_store()
    {
        // as for walks: the second grid searches every path afresh
        List<int[]> Answers(bool fresh)
        {
            var g = new GridGraph(new Vector2(10f, 10f), 20, 20, 1f);
            var walls = new Rng(3);
            for (int i = 1; i < g.NodeCount; i++) if (walls.Value < 0.2f) g.SetWalkable(i, false);
            var (_, nav) = Host(g);
            var answers = new List<int[]>();
            // every other search one of a few pairs met again and again; between them starts and ends drawn over the
            // grid, the whole draw asked twice: more than the kept runs' store holds
            var ends = new Rng(8);
            Vector2 Node() => new(0.5f + ends.Range(0, 20), 0.5f + ends.Range(0, 20));
            var few = new List<(Vector2 from, Vector2 to)>();
            var drawn = new List<(Vector2 from, Vector2 to)>();
            for (int i = 0; i < 7; i++) few.Add((Node(), Node()));
            for (int i = 0; i < 2500; i++) drawn.Add((Node(), Node()));
            for (int round = 0; round < 4 * drawn.Count; round++)
            {
                var (from, to) = round % 2 == 0 ? few[round / 2 % few.Count] : drawn[round / 2 % drawn.Count];
                if (round == 3 * drawn.Count)
                {
                    // a node on a path of the few, asked again soon
                    var last = answers[^2].Length > 2 ? answers[^2] : answers[^4];
                    g.SetWalkable(last[last.Length / 2], false);
                }
                if (fresh)
                {
                    g.SetWalkable(0, false);
                    g.SetWalkable(0, true);
                }
                var p = new Path();
                p.SetTarget(from, to);
                nav.ComputeNow(p);
                if (!p.Error) GridFixtures.AssertWalkableSteps(g, p);
                answers.Add(p.Error ? Array.Empty<int>() : p.NodePath.ToArray());
            }
            return answers;
        }
        var found = Answers(fresh: false);
        Assert.True(found.Count(a => a.Length > 2) > 6000, "too few paths found to show anything");
        Assert.Equal(Answers(fresh: true), found);
    }

    [Fact]
    public void AWalkInAPocketSmallerThanItsLengthEndsAtTheFarthestNode()
    {
        var g = GridFixtures.FromText(new[] { "#####", "#S..#", "#####" }, out var marks);
        var (host, nav) = Host(g);
        var p = new Path();
        // The pocket has three cells in a row, so a cost of 10,000 cannot be reached; the walk
        // settles for the far cell (3, 1) and reports no error.
        p.SetRandom(marks['S'], 10_000, 1000);
        nav.Enqueue(p);
        host.StepFrames(1);
        Assert.False(p.Error);
        Assert.Equal(new Vector2(3.5f, 1.5f), p.VectorPath[^1]);
    }

    /// <summary>
    /// Random and flee walks from many starts on a rough grid, each with its own length and spread: the nodes
    /// every walk takes, in order, hashed. A walk's end is drawn among the nodes in the order they are settled,
    /// so a search that settles them in another order, or reaches one through another parent, shows here
    /// (the seeded rooms replay only while this holds).
    /// </summary>
    [Fact]
    public void Walks_settle_their_nodes_in_the_order_the_seeded_rooms_replay()
    {
        var g = new GridGraph(new Vector2(20f, 15f), 40, 30, 0.5f);
        var rng = new Rng(77);
        for (int i = 0; i < g.NodeCount; i++) if (rng.Value < 0.3f) g.SetWalkable(i, false);
        var (host, nav) = Host(g);
        // Above the 300 walks queued, so the single step below answers them all.
        nav.MaxPathsPerFrame = 1000;
        var walks = new List<Path>();
        for (int i = 0; i < 300; i++)
        {
            Vector2 start;
            // Draws again until the start lies on a walkable node. The rejected draws use up
            // random numbers too, so changing this condition shifts all later walks and the hash.
            do start = g.GetNode(rng.Range(0, g.NodeCount)).Position; while (!g.GetNearest(start)!.Walkable || g.NodeAt(start)?.Walkable != true);
            var p = new Path();
            // Every third walk flees, with 4 and 0 taking turns as the fourth argument. The draws
            // are made from left to right, so reordering them changes the recorded result.
            if (i % 3 == 0) p.SetFlee(start, start + new Vector2(rng.Range(-3f, 3f), rng.Range(-3f, 3f)), rng.Range(0, 3000), i % 2 == 0 ? 4f : 0f, rng.Range(0, 6000));
            else p.SetRandom(start + new Vector2(0.1f, -0.05f), rng.Range(0, 4000), rng.Range(0, 8000));
            walks.Add(p);
            nav.Enqueue(p);
        }
        host.StepFrames(1);
        uint hash = 2166136261;
        int nodes = 0;
        foreach (var p in walks)
        {
            Assert.True(p.IsDone);
            // Mixing in one node at a time makes the hash depend on order, not just on which nodes
            // were visited.
            foreach (int n in p.NodePath) { hash = (hash ^ (uint)n) * 16777619; nodes++; }
            // Closes a walk with a value above the highest node index, 1199, so a node moving from
            // the end of one walk to the start of the next changes the hash.
            hash = (hash ^ 0xffffu) * 16777619;
        }
        Assert.Equal((1590210771u, 2451), (hash, nodes));
    }
}
