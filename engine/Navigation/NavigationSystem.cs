using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Random;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// The world's path-finding service: the grid graphs (searches use <see cref="ActiveGraph"/>
/// unless a path names its own), the queue of path requests, queued graph updates and the
/// avoidance agents. A request queued in one frame is answered in a later frame's frame hook
/// (after Update hooks, before routines), at most <see cref="MaxPathsPerFrame"/> per frame, and its
/// callback runs there on the main thread. Queued graph updates are applied at the end of the
/// frame, after destroyed objects are gone, so the next searches see them.
/// </summary>
public sealed class NavigationSystem : WorldSystem
{
    readonly List<GridGraph> graphs = new();
    readonly PathQueue queue = new();
    readonly PathSearch search = new();
    readonly List<Rect> pendingUpdates = new();
    // in registration order; an agent leaving leaves a hole, closed up before the list is next read, so a
    // crowd switching many agents off in one frame shifts the list once instead of once per agent
    readonly List<AvoidanceAgent?> agents = new();
    int agentHoles;
    readonly AgentCells cells = new();
    int agentsVersion;
    int maxPathsPerFrame = 64;

    public IReadOnlyList<GridGraph> Graphs => graphs;
    public GridGraph? ActiveGraph { get; set; }

    /// <summary>Given to graphs added without a probe of their own (the physics world's colliders unless replaced).</summary>
    public IWalkabilityProbe? DefaultProbe { get; set; }

    /// <summary>Draws of random and flee paths; the world's generator unless replaced.</summary>
    public Rng Random { get; set; } = null!;

    public int MaxPathsPerFrame { get => maxPathsPerFrame; set => maxPathsPerFrame = Math.Max(1, value); }
    public int PendingPaths => queue.Count;
    public int PendingGraphUpdates => pendingUpdates.Count;
    public IReadOnlyList<AvoidanceAgent> Agents
    {
        get
        {
            if (agentHoles > 0) CloseAgentHoles();
            return agents!;
        }
    }

    protected internal override void Initialize()
    {
        Random = World.Random;
        DefaultProbe = new PhysicsWalkabilityProbe(World);
    }

    // ---- graphs ----

    /// <summary>Adds a graph (the first becomes active) and hands it the default probe when it has none.</summary>
    public GridGraph AddGraph(GridGraph graph)
    {
        if (!graphs.Contains(graph)) graphs.Add(graph);
        graph.Probe ??= DefaultProbe;
        ActiveGraph ??= graph;
        return graph;
    }

    public void RemoveGraph(GridGraph graph)
    {
        graphs.Remove(graph);
        if (ActiveGraph == graph) ActiveGraph = graphs.Count > 0 ? graphs[0] : null;
    }

    /// <summary>Rescans every graph now (room set-up reads the node list right after).</summary>
    public void Scan()
    {
        pendingUpdates.Clear();
        foreach (var g in graphs) g.Scan();
    }

    /// <summary>Queues a rescan of every graph inside <paramref name="bounds"/>, applied at the end of the frame.</summary>
    public void UpdateGraphs(Rect bounds) => pendingUpdates.Add(bounds);

    /// <summary>Queues a rescan inside a collider's bounds (a dead unit's box).</summary>
    public void UpdateGraphs(Bounds2D bounds) => UpdateGraphs(new Rect(bounds.Min.X, bounds.Min.Y, bounds.Size.X, bounds.Size.Y));

    /// <summary>Applies the queued graph updates now, oldest first.</summary>
    public void FlushGraphUpdates()
    {
        for (int i = 0; i < pendingUpdates.Count; i++)
            foreach (var g in graphs) g.UpdateArea(pendingUpdates[i]);
        pendingUpdates.Clear();
    }

    // ---- path requests ----

    /// <summary>Room in the queue for <paramref name="paths"/> requests waiting at once (a crowd about to play).</summary>
    public void ReservePaths(int paths) => queue.Reserve(paths);

    /// <summary>Queues a filled-in path; it is answered in a later frame through its callback.</summary>
    public void Enqueue(Path path)
    {
        path.State = PathState.Queued;
        path.QueuedFrame = World.Clock.FrameCount;
        queue.Add(path);
    }

    /// <summary>Drops a waiting path: it is never answered and its callback never runs.</summary>
    public void Cancel(Path path)
    {
        if (path.State != PathState.Queued) return;
        path.State = PathState.Canceled;
        path.Ticket++;
    }

    /// <summary>Answers a path at once, without the queue (set-up code and tools).</summary>
    public void ComputeNow(Path path)
    {
        var graph = path.Graph ?? ActiveGraph;
        if (graph == null) path.Fail(Path.NoWalkableNodeError);
        else search.Run(graph, path, Random);
        path.State = PathState.Done;
    }

    protected internal override void Frame(float dt)
    {
        long frame = World.Clock.FrameCount;
        for (int done = 0; done < maxPathsPerFrame;)
        {
            var path = queue.Peek();
            if (path == null || path.QueuedFrame >= frame) break;
            queue.Drop();
            ComputeNow(path);
            done++;
            var callback = path.Callback;
            if (callback == null) continue;
            try { callback(path); }
            catch (Exception e) { Log.Exception(e, "Path callback"); }
        }
    }

    protected internal override void EndFrame()
    {
        if (pendingUpdates.Count > 0) FlushGraphUpdates();
    }

    // ---- avoidance ----

    /// <summary>Room for <paramref name="count"/> avoidance agents at once, and for their cells (a crowd about to play).</summary>
    public void ReserveAgents(int count)
    {
        if (count <= 0) return;
        // in powers of two, as the list and the cells double by themselves: a reserve never moves where a later doubling lands
        count = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count);
        agents.EnsureCapacity(count);
        cells.Reserve(count);
    }

    internal void Register(AvoidanceAgent agent)
    {
        if (agent.registered) return;
        agent.registered = true;
        agent.agentIndex = agents.Count;
        agents.Add(agent);
        agentsVersion++;
    }

    internal void Unregister(AvoidanceAgent agent)
    {
        if (!agent.registered) return;
        agent.registered = false;
        agents[agent.agentIndex] = null;
        agentHoles++;
        agentsVersion++;
    }

    void CloseAgentHoles()
    {
        int w = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a == null) continue;
            a.agentIndex = w;
            agents[w++] = a;
        }
        agents.RemoveRange(w, agents.Count - w);
        agentHoles = 0;
    }

    /// <summary>An agent's radius changed: the crowd's cells are built again.</summary>
    internal void AgentsChanged() => agentsVersion++;

    internal void AgentMoved(AvoidanceAgent agent, System.Numerics.Vector2 delta, float sinceCells) => cells.Moved(agent, delta, sinceCells);

    /// <summary>The crowd's cells for this frame, when there are enough agents to need them.</summary>
    internal bool AgentCells(out AgentCells ready)
    {
        ready = cells;
        return cells.Ready(Agents, agentsVersion, World.Clock.FrameCount);
    }

    /// <summary>Takes every agent out of the avoidance simulation (each rejoins when next enabled).</summary>
    public void ClearAgents()
    {
        foreach (var a in agents) if (a != null) a.registered = false;
        agents.Clear();
        agentHoles = 0;
        agentsVersion++;
    }
}
