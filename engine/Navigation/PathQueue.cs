namespace Cannonball.Engine.Navigation;

/// <summary>
/// First-in first-out ring of waiting paths. A path cancelled or re-queued while waiting leaves a
/// stale entry behind (its ticket no longer matches) that is skipped, so both are O(1).
/// </summary>
internal sealed class PathQueue
{
    struct Entry { public Path Path; public int Ticket; }

    Entry[] ring = new Entry[64];
    int head, count;

    public int Count => count;

    public void Add(Path path)
    {
        if (count == ring.Length) Grow(ring.Length * 2);
        path.Ticket++;
        ring[(head + count++) % ring.Length] = new Entry { Path = path, Ticket = path.Ticket };
    }

    /// <summary>Room for <paramref name="paths"/> entries at once (a crowd about to play), so the ring does not grow in play.</summary>
    public void Reserve(int paths)
    {
        int length = ring.Length;
        while (length < paths) length *= 2;
        if (length > ring.Length) Grow(length);
    }

    void Grow(int length)
    {
        var bigger = new Entry[length];
        for (int i = 0; i < count; i++) bigger[i] = ring[(head + i) % ring.Length];
        ring = bigger;
        head = 0;
    }

    /// <summary>The oldest live path without taking it; null when only stale entries remain.</summary>
    public Path? Peek()
    {
        while (count > 0)
        {
            var e = ring[head];
            if (e.Ticket == e.Path.Ticket && e.Path.State == PathState.Queued) return e.Path;
            Drop();
        }
        return null;
    }

    public void Drop()
    {
        ring[head] = default;
        head = (head + 1) % ring.Length;
        count--;
    }

    public void Clear()
    {
        while (count > 0) Drop();
    }
}
