namespace Cannonball.Engine.Core;

/// <summary>
/// Components resting until a time of a clock, earliest first (a binary heap): the world keeps one for its own
/// clock (<see cref="Component.RestUntil"/>), a game clock may keep one for its time. A component rests for one
/// queue at a time. A component holds
/// one entry: resting again for a later time moves its wanted time on, and the entry, once due, is put back
/// for that time; one woken sooner or destroyed meanwhile is passed over. So the queue holds about one entry a
/// resting component, is sized ahead for a crowd and grows only past that, never per frame.
/// </summary>
public sealed class WakeQueue
{
    struct Entry
    {
        public double At;
        public Component Component;
    }

    Entry[] heap;
    int count;
    // the due entries one wake takes off the heap at a time
    readonly Entry[] due = new Entry[DueBatch];
    const int DueBatch = 64;

    /// <summary>Room for <paramref name="capacity"/> resting components before the queue grows.</summary>
    public WakeQueue(int capacity = CrowdAhead)
    {
        heap = new Entry[Math.Max(capacity, 16)];
    }

    /// <summary>Room for one entry per unit of a large crowd, with its bars and the like.</summary>
    public const int CrowdAhead = 1024;

    /// <summary>
    /// Rests <paramref name="c"/> (see <see cref="Component.Resting"/>) until the first <see cref="WakeDue"/> whose time
    /// has reached <paramref name="at"/>. Anything that wakes it sooner wins; asked again while resting, the last time
    /// asked wakes it.
    /// </summary>
    public void RestUntil(Component c, double at)
    {
        c.Resting = true;
        c.wakeAt = at;
        // an entry due sooner stays: it finds the later time when it comes up
        if (c.wakeQueued && c.wakeQueuedAt <= at) return;
        Push(c, at);
    }

    void Push(Component c, double at)
    {
        c.wakeQueued = true;
        c.wakeQueuedAt = at;
        if (count == heap.Length) Array.Resize(ref heap, count * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].At <= at) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = new Entry { At = at, Component = c };
    }

    /// <summary>Wakes every component whose time is at or before <paramref name="now"/> and that still rests for it.</summary>
    public void WakeDue(double now)
    {
        // the due entries come off the heap a batch at a time, in the order it hands them out, without a look at
        // their components; each component is then fetched a few turns ahead of being asked, and its object a few
        // turns after that, instead of being waited on one after another. An entry put back goes in for a time
        // after now, so it is never among them. (Ties among entries due at one time may come off in another order
        // than one at a time would give them; a wake only sets its component's hook bits, so none depends on it.)
        while (count > 0 && heap[0].At <= now)
        {
            int n = 0;
            while (n < due.Length && count > 0 && heap[0].At <= now)
            {
                due[n++] = heap[0];
                RemoveTop();
            }
            for (int k = 0; k < n; k++)
            {
                if (k + FetchAhead < n) MemoryHint.Fetch(due[k + FetchAhead].Component);
                if (k + FetchAhead / 2 < n) MemoryHint.Fetch(due[k + FetchAhead / 2].Component.GameObject);
                var top = due[k];
                due[k].Component = null!;
                var c = top.Component;
                // an entry a sooner one replaced
                if (!c.wakeQueued || c.wakeQueuedAt != top.At) continue;
                c.wakeQueued = false;
                if (c.destroyed || !c.resting || double.IsPositiveInfinity(c.wakeAt)) continue;
                if (c.wakeAt <= now) c.Resting = false;
                else Push(c, c.wakeAt);
            }
        }
    }

    // how many due entries ahead a component is fetched
    const int FetchAhead = 8;

    void RemoveTop()
    {
        var last = heap[--count];
        heap[count] = default;
        if (count == 0) return;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && heap[child + 1].At < heap[child].At) child++;
            if (last.At <= heap[child].At) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
    }
}
