using System.Collections;

namespace Cannonball.Game.Shell;

/// <summary>
/// A pool key's idle objects, handed out first in, first out, those that were out before ahead of those never used:
/// an object's first time out is its costliest (its first wake, its first subscriptions), so a pool warmed beyond what
/// play takes at once keeps handing out what play has used and leaves the others for a busier moment.
/// </summary>
public sealed class IdleQueue : IEnumerable<CacheLink>
{
    readonly Queue<CacheLink> used = new(), unused = new();

    public int Count => used.Count + unused.Count;

    public void Enqueue(CacheLink link)
    {
        if (link.handedOut)
        {
            used.Enqueue(link);
            return;
        }
        unused.Enqueue(link);
        // room for every object built, made as it is built: a return in play never grows the queue
        used.EnsureCapacity(Count);
    }

    /// <summary>The next object handed out.</summary>
    public CacheLink Peek() => used.Count > 0 ? used.Peek() : unused.Peek();

    public CacheLink Dequeue() => used.Count > 0 ? used.Dequeue() : unused.Dequeue();

    /// <summary>In the order they are handed out.</summary>
    public IEnumerator<CacheLink> GetEnumerator()
    {
        foreach (var link in used) yield return link;
        foreach (var link in unused) yield return link;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
