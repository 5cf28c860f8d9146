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

    /// <summary>Room for <paramref name="capacity"/> resting components before the queue grows.</summary>
    public WakeQueue(int capacity = CrowdAhead) => heap = new Entry[Math.Max(capacity, 16)];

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
        if (count == 0 || heap[0].At > now) return;
        FetchDue(now);
        while (count > 0 && heap[0].At <= now)
        {
            var top = heap[0];
            RemoveTop();
            var c = top.Component;
            // an entry a sooner one replaced
            if (!c.wakeQueued || c.wakeQueuedAt != top.At) continue;
            c.wakeQueued = false;
            if (c.destroyed || !c.resting || double.IsPositiveInfinity(c.wakeAt)) continue;
            if (c.wakeAt <= now) c.Resting = false;
            else Push(c, c.wakeAt);
        }
    }

    /// <summary>
    /// Asks for the components due now, all at once: a crowd wakes a couple of hundred a frame, each read as it
    /// comes off the heap, and one after another they would each wait on memory. A hint only: nothing changes.
    /// </summary>
    void FetchDue(double now)
    {
        for (int i = 0, asked = 0; i < count && asked < FetchedAhead; i++)
        {
            if (heap[i].At > now) continue;
            MemoryHint.Fetch(heap[i].Component, ComponentBytes);
            asked++;
        }
    }

    const int FetchedAhead = 256;
    // the fields a wake reads stand in a component's first two lines
    const int ComponentBytes = 128;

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
