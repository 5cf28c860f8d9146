using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// A unit's path-request component. Each request replaces the one still waiting; the answer
/// reaches the components listening on <see cref="PathCompleted"/> (the follower) first, then the
/// request's own callback. Two path buffers alternate, so the last answer stays readable while the
/// next is computed and requests allocate nothing. Disabling the seeker cancels what is waiting;
/// requests may still be made while it is disabled.
/// </summary>
public class Seeker : Component
{
    readonly Path[] buffers = { new(), new() };
    readonly Action<Path> onPathDone;
    Path? pending, last;
    Action<Path>? requestCallback;
    NavigationSystem? navigation;

    public Seeker()
    {
        onPathDone = OnPathDone;
        buffers[0].Sibling = buffers[1];
        buffers[1].Sibling = buffers[0];
    }

    /// <summary>Raised with every answered path, before the request's own callback.</summary>
    public event Action<Path>? PathCompleted;

    /// <summary>The latest answered path (valid until the next answer arrives).</summary>
    public Path? LastPath => last;

    NavigationSystem Navigation => navigation ??= World.GetSystem<NavigationSystem>();

    public Path StartPath(Vector2 start, Vector2 end, Action<Path>? callback = null)
    {
        var p = Prepare(callback);
        p.SetTarget(start, end);
        return Submit(p);
    }

    /// <summary>A walk of at least <paramref name="searchLength"/> cost, ending at random within <paramref name="spread"/> more.</summary>
    public Path StartRandomPath(Vector2 start, int searchLength, int spread, Action<Path>? callback = null)
    {
        var p = Prepare(callback);
        p.SetRandom(start, searchLength, spread);
        return Submit(p);
    }

    /// <summary>Like a random path, with the end drawn on the side away from <paramref name="avoid"/>.</summary>
    public Path StartFleePath(Vector2 start, Vector2 avoid, int searchLength, float aimStrength, int spread, Action<Path>? callback = null)
    {
        var p = Prepare(callback);
        p.SetFlee(start, avoid, searchLength, aimStrength, spread);
        return Submit(p);
    }

    /// <summary>True when no request is waiting.</summary>
    public bool IsDone() => pending == null;

    public void CancelCurrentPathRequest()
    {
        if (pending == null) return;
        Navigation.Cancel(pending);
        pending = null;
        requestCallback = null;
    }

    Path Prepare(Action<Path>? callback)
    {
        CancelCurrentPathRequest();
        requestCallback = callback;
        var p = buffers[0] == last ? buffers[1] : buffers[0];
        p.Callback = onPathDone;
        return p;
    }

    Path Submit(Path p)
    {
        pending = p;
        Navigation.Enqueue(p);
        return p;
    }

    void OnPathDone(Path p)
    {
        if (p != pending) return;
        pending = null;
        last = p;
        var callback = requestCallback;
        requestCallback = null;
        PathCompleted?.Invoke(p);
        callback?.Invoke(p);
    }

    protected internal override void OnDisable() => CancelCurrentPathRequest();
    protected internal override void OnDestroy() => CancelCurrentPathRequest();
}
