using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Engine.Platform;

/// <summary>
/// Hands the platform services' answers to the main thread: an action posted here (from any
/// thread, now or after a delay in real seconds) runs in the world's frame, never inside the call
/// that posted it, the way the services' own callbacks arrive.
/// </summary>
public sealed class PlatformCallbacks : WorldSystem
{
    readonly object gate = new();
    readonly List<(double Due, Action Action)> pending = new();
    readonly List<Action> running = new();
    // the earliest due time among the pending, so a frame with nothing due takes no lock
    double nextDue = double.MaxValue;

    public int PendingCount { get { lock (gate) return pending.Count; } }

    public void Post(Action action, float delaySeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f) delaySeconds = 0f;
        double due = World.Clock.UnscaledTime + delaySeconds;
        lock (gate)
        {
            pending.Add((due, action));
            if (due < nextDue) Volatile.Write(ref nextDue, due);
        }
    }

    protected internal override void Frame(float dt)
    {
        double now = World.Clock.UnscaledTime + 1e-6;
        if (Volatile.Read(ref nextDue) > now) return;
        lock (gate)
        {
            if (pending.Count == 0) return;
            // in posting order among those due; what runs may post more, for a later frame
            // one pass keeps the rest in order; no predicate, since a capturing lambda would allocate every frame
            int kept = 0;
            double next = double.MaxValue;
            for (int i = 0; i < pending.Count; i++)
            {
                if (pending[i].Due <= now) running.Add(pending[i].Action);
                else
                {
                    next = Math.Min(next, pending[i].Due);
                    pending[kept++] = pending[i];
                }
            }
            pending.RemoveRange(kept, pending.Count - kept);
            Volatile.Write(ref nextDue, next);
        }
        foreach (var action in running)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Platform callback"); }
        }
        running.Clear();
    }
}
