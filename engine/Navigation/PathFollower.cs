using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// Walks an object along the paths its <see cref="Seeker"/> answers, at most <see cref="MaxSpeed"/>
/// world units per second, bent by an <see cref="AvoidanceAgent"/> on the same object when there is
/// one. <see cref="ReachedEndOfPath"/> turns true within <see cref="EndReachedDistance"/> of the
/// path's end, and <see cref="TargetReached"/> fires once per path there. A path answered with an
/// error leaves nothing to follow and counts as the end of the path (without the callback).
/// Subclasses choose which object moves and how (<see cref="ResolveMover"/>, <see cref="Move"/>).
/// </summary>
public class PathFollower : Component
{
    readonly List<Vector2> waypoints = new(64);
    readonly Action<Path> onPath;
    Seeker? seeker;
    AvoidanceAgent? agent;
    SceneObject? mover;
    int waypoint;
    bool targetReachedFired;
    float lastRepathTime = float.NegativeInfinity;
    float maxSpeed = 1f;

    public PathFollower() => onPath = OnPathCompleted;

    public float MaxSpeed { get => maxSpeed; set => maxSpeed = float.IsFinite(value) ? Math.Max(0f, value) : 0f; }
    /// <summary>Cleared while something else moves the unit (a knock-back); the path is kept.</summary>
    public bool CanMove { get; set; } = true;
    /// <summary>Stops in place without dropping the path.</summary>
    public bool IsStopped { get; set; }
    public float EndReachedDistance { get; set; } = 0.2f;
    /// <summary>A waypoint closer than this counts as passed and the next one is aimed at.</summary>
    public float PickNextWaypointDistance { get; set; } = 0.2f;
    /// <summary>With <see cref="AutoRepath"/>, seconds between new searches to <see cref="Destination"/>.</summary>
    public float RepathRate { get; set; } = 0.5f;
    public bool AutoRepath { get; set; }
    public Vector2 Destination { get; set; }

    public bool ReachedEndOfPath { get; private set; }
    public bool HasPath => waypoints.Count > 0;
    public bool PathPending => seeker != null && !seeker.IsDone();
    /// <summary>Velocity of the last move (zero when standing).</summary>
    public Vector2 Velocity { get; private set; }
    public IReadOnlyList<Vector2> Waypoints => waypoints;

    /// <summary>Raised once per path when its end is reached.</summary>
    public event Action? TargetReached;

    public Seeker Seeker => seeker ??= GetComponent<Seeker>() ?? GameObject.AddComponent<Seeker>();
    public SceneObject Mover => mover ??= ResolveMover();

    /// <summary>The object moved along the path; this one unless a subclass says otherwise.</summary>
    protected virtual SceneObject ResolveMover() => GameObject;

    /// <summary>Moves the mover by <paramref name="delta"/> this frame.</summary>
    protected virtual void Move(SceneObject target, Vector2 delta) => target.Position2D += delta;

    protected virtual void OnTargetReached() => TargetReached?.Invoke();

    protected internal override void Awake()
    {
        Seeker.PathCompleted += onPath;
        agent = GetComponent<AvoidanceAgent>();
    }

    protected internal override void OnDestroy()
    {
        if (seeker != null) seeker.PathCompleted -= onPath;
    }

    /// <summary>Asks for a path from the mover to <see cref="Destination"/>.</summary>
    public void SearchPath()
    {
        lastRepathTime = Clock.Time;
        Seeker.StartPath(Mover.Position2D, Destination);
    }

    /// <summary>Follows <paramref name="path"/> (copied) from its first waypoint.</summary>
    public void SetPath(Path path)
    {
        waypoints.Clear();
        waypoint = 0;
        targetReachedFired = false;
        if (path.Error || path.VectorPath.Count == 0) { ReachedEndOfPath = true; return; }
        waypoints.AddRange(path.VectorPath);
        ReachedEndOfPath = false;
    }

    /// <summary>Forgets the current path.</summary>
    public void ClearPath()
    {
        waypoints.Clear();
        waypoint = 0;
        ReachedEndOfPath = false;
        Velocity = Vector2.Zero;
    }

    void OnPathCompleted(Path path) => SetPath(path);

    protected internal override void Update()
    {
        if (AutoRepath && Clock.Time >= lastRepathTime + RepathRate && Seeker.IsDone()) SearchPath();
        Velocity = Vector2.Zero;
        if (waypoints.Count == 0 || ReachedEndOfPath) return;
        var target = Mover;
        var pos = target.Position2D;
        int last = waypoints.Count - 1;
        while (waypoint < last && Vector2.Distance(pos, waypoints[waypoint]) < PickNextWaypointDistance) waypoint++;
        if (CheckEnd(pos, last)) return;
        float dt = Clock.DeltaTime;
        if (!CanMove || IsStopped || maxSpeed <= 0f || dt <= 0f) return;

        var to = waypoints[waypoint] - pos;
        float dist = to.Length();
        float speed = waypoint == last ? Math.Min(maxSpeed, dist / dt) : maxSpeed;
        var v = dist > 1e-6f ? to * (speed / dist) : Vector2.Zero;
        if (agent != null) v = agent.Steer(v, maxSpeed);
        if (v == Vector2.Zero) return;
        Move(target, v * dt);
        agent?.MovedBy(v * dt);
        Velocity = v;
        CheckEnd(target.Position2D, last);
    }

    bool CheckEnd(Vector2 pos, int last)
    {
        if (waypoint < last || Vector2.Distance(pos, waypoints[last]) > EndReachedDistance) return false;
        ReachedEndOfPath = true;
        if (!targetReachedFired)
        {
            targetReachedFired = true;
            OnTargetReached();
        }
        return true;
    }
}
