using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// A path request and, once answered, its result. Paths are reused: a caller (usually a
/// <see cref="Seeker"/>) keeps its own and hands it to <see cref="NavigationSystem.Enqueue"/>
/// again for the next request, so answering a request allocates nothing.
/// Search length and spread count travel cost, where one world unit of travel costs
/// <see cref="CostPerUnit"/>.
/// </summary>
public sealed class Path
{
    public const int CostPerUnit = 1000;
    public const string NoPathError = "no path";
    public const string NoWalkableNodeError = "no walkable node";
    public const string BadPointError = "point is not a number";

    // ---- request ----
    public PathKind Kind { get; private set; }
    public Vector2 StartPoint { get; private set; }
    public Vector2 EndPoint { get; private set; }
    /// <summary>Random and flee paths: cost the walk must at least cover.</summary>
    public int SearchLength { get; private set; }
    /// <summary>Random and flee paths: extra cost within which the end is drawn at random.</summary>
    public int Spread { get; private set; }
    /// <summary>Flee paths: the point to get away from.</summary>
    public Vector2 AvoidPoint { get; private set; }
    /// <summary>Flee paths: how strongly the end is pulled to the side away from <see cref="AvoidPoint"/> (0 = a random walk).</summary>
    public float AimStrength { get; private set; }
    public Action<Path>? Callback { get; set; }
    /// <summary>Graph to search; null means the system's active graph.</summary>
    public GridGraph? Graph { get; set; }

    // ---- result ----
    public PathState State { get; internal set; }
    public bool IsDone => State == PathState.Done;
    /// <summary>True when the search found nothing to walk (see <see cref="ErrorMessage"/>).</summary>
    public bool Error { get; private set; }
    public string ErrorMessage { get; private set; } = "";
    /// <summary>Waypoints from start to end (node centres, the exact end point when it lies on the end node).</summary>
    public List<Vector2> VectorPath { get; } = new(64);
    /// <summary>Node indices of the graph searched, start to end.</summary>
    public List<int> NodePath { get; } = new(64);
    /// <summary>Frame the request was queued in; it is answered in a later frame.</summary>
    internal long QueuedFrame;
    /// <summary>Bumped on every queueing and cancel, so a stale queue entry is recognised.</summary>
    internal int Ticket;

    /// <summary>The other path of the same requester: its last answer, which a request between the same two nodes repeats.</summary>
    internal Path? Sibling;
    // the target search this result answers: the graph at its version, and the start and end nodes
    GridGraph? searchedGraph;
    int searchedVersion, searchedStart, searchedEnd;

    internal void Searched(GridGraph graph, int start, int end)
    {
        searchedGraph = graph;
        searchedVersion = graph.Version;
        searchedStart = start;
        searchedEnd = end;
    }

    /// <summary>Whether this is a found target path from <paramref name="start"/> to <paramref name="end"/> on the graph as it is now.</summary>
    internal bool Answers(GridGraph graph, int start, int end) =>
        State == PathState.Done && !Error && Kind == PathKind.Target && searchedGraph == graph
        && searchedVersion == graph.Version && searchedStart == start && searchedEnd == end;

    public void SetTarget(Vector2 start, Vector2 end)
    {
        Reset(PathKind.Target, start);
        EndPoint = end;
    }

    public void SetRandom(Vector2 start, int searchLength, int spread)
    {
        Reset(PathKind.Random, start);
        SearchLength = Math.Max(0, searchLength);
        Spread = Math.Max(0, spread);
    }

    public void SetFlee(Vector2 start, Vector2 avoid, int searchLength, float aimStrength, int spread)
    {
        Reset(PathKind.Flee, start);
        AvoidPoint = avoid;
        SearchLength = Math.Max(0, searchLength);
        Spread = Math.Max(0, spread);
        AimStrength = float.IsFinite(aimStrength) ? Math.Max(0f, aimStrength) : 0f;
    }

    void Reset(PathKind kind, Vector2 start)
    {
        Kind = kind;
        StartPoint = start;
        EndPoint = start;
        AvoidPoint = start;
        SearchLength = Spread = 0;
        AimStrength = 0f;
        ClearResult();
    }

    internal void ClearResult()
    {
        searchedGraph = null;
        Error = false;
        ErrorMessage = "";
        VectorPath.Clear();
        NodePath.Clear();
    }

    internal void Fail(string message)
    {
        ClearResult();
        Error = true;
        ErrorMessage = message;
    }

    /// <summary>Length of the vector path in world units.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < VectorPath.Count; i++) sum += Vector2.Distance(VectorPath[i - 1], VectorPath[i]);
            return sum;
        }
    }

    public override string ToString() => Error ? $"{Kind} path: {ErrorMessage}" : $"{Kind} path of {VectorPath.Count} points";
}
