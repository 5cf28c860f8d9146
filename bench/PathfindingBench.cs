using System.Numerics;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Navigation;
using Cannonball.Engine.Random;
using Path = Cannonball.Engine.Navigation.Path;

namespace Cannonball.Bench;

/// <summary>
/// 1,000 start-to-end path requests between random walkable nodes of a 100×100 grid with 30 %
/// of its nodes blocked, answered through the service's queue in one headless frame; then 1,000
/// wanderers' random walks (a reach of 20 node steps, as a wandering creature's on a room's grid)
/// from random walkable nodes of the same grid.
/// </summary>
public static class PathfindingBench
{
    const int Requests = 1000;

    public static void Run()
    {
        var host = new HeadlessHost(seed: 3);
        var nav = host.World.GetSystem<NavigationSystem>();
        nav.MaxPathsPerFrame = Requests;
        var g = nav.AddGraph(new GridGraph(Vector2.Zero, 100, 100, 1f));
        var rng = new Rng(2024);
        for (int i = 0; i < g.NodeCount; i++) g.SetWalkable(i, rng.Value >= 0.3f);

        var paths = new Path[Requests];
        for (int i = 0; i < Requests; i++)
        {
            paths[i] = new Path();
            paths[i].SetTarget(RandomWalkable(g, rng), RandomWalkable(g, rng));
        }

        void Batch()
        {
            for (int i = 0; i < Requests; i++)
            {
                var p = paths[i];
                p.SetTarget(p.StartPoint, p.EndPoint);
                nav.Enqueue(p);
            }
            host.StepFrames(1);
        }

        var (mean, _, bytes) = Measure.Steps(3, 10, Batch);
        int noPath = 0;
        foreach (var p in paths) if (p.Error) noPath++;
        Console.WriteLine($"pathfinding: paths_per_s={Measure.F(Requests / (mean / 1000.0))} bytes_per_request={Measure.F(bytes / Requests)} no_path={noPath}");

        for (int i = 0; i < Requests; i++) paths[i].SetRandom(RandomWalkable(g, rng), WalkLength, WalkSpread);
        void Walks()
        {
            for (int i = 0; i < Requests; i++)
            {
                var p = paths[i];
                p.SetRandom(p.StartPoint, WalkLength, WalkSpread);
                nav.Enqueue(p);
            }
            host.StepFrames(1);
        }
        var (walkMean, _, walkBytes) = Measure.Steps(3, 10, Walks);
        long points = 0;
        foreach (var p in paths) points += p.VectorPath.Count;
        Console.WriteLine($"pathfinding: walks_per_s={Measure.F(Requests / (walkMean / 1000.0))} bytes_per_walk={Measure.F(walkBytes / Requests)} points={points}");
    }

    const int WalkLength = 10, WalkSpread = 20_000;

    static Vector2 RandomWalkable(GridGraph g, Rng rng)
    {
        // the grid is 70 % open, so a few draws find a node
        for (int k = 0; k < 1000; k++)
        {
            var n = g.GetNode(rng.Range(0, g.NodeCount));
            if (n.Walkable) return n.Position;
        }
        return g.GetNearest(Vector2.Zero)!.Position;
    }
}
