using System.Numerics;

namespace Cannonball.Engine.Navigation;

/// <summary>
/// The open set of a walk (a search without a goal, where a node's key is its travel cost alone): one bucket
/// per cost. Every move costs between 1 and <see cref="Span"/> - 1, so the costs waiting lie within one span
/// above the cheapest and a ring of buckets holds them without two costs sharing one; a bit per bucket finds
/// the next full one at once. A bucket is handed out whole, its nodes ascending, which is the order a heap
/// keyed by (cost, index) pops them in: no move costs nothing, so nothing joins the cheapest bucket while
/// its nodes are settled. A node whose cost drops is pushed again and its dearer entry left behind (the
/// caller skips a node it has already settled). Arrays are reused, so a walk allocates nothing once grown.
/// </summary>
internal sealed class CostBuckets
{
    /// <summary>Wider than the dearest move.</summary>
    public const int Span = 1415;
    const int Words = (Span + 63) / 64;

    readonly int[] head = new int[Span];
    readonly ulong[] full = new ulong[Words];
    int[] node = new int[256], next = new int[256];
    int[] batch = new int[64];
    int entries, waiting;
    long cheapest;

    public CostBuckets() => Array.Fill(head, -1);

    public bool IsEmpty => waiting == 0;

    public void Clear()
    {
        if (waiting > 0)
        {
            Array.Fill(head, -1);
            Array.Clear(full);
        }
        entries = waiting = 0;
        cheapest = 0;
    }

    /// <summary>Adds <paramref name="n"/> at <paramref name="cost"/>, which lies within a span above the cheapest waiting.</summary>
    public void Push(int n, long cost)
    {
        if (entries == node.Length)
        {
            Array.Resize(ref node, entries * 2);
            Array.Resize(ref next, entries * 2);
        }
        if (waiting == 0) cheapest = cost;
        int slot = (int)(cost % Span);
        node[entries] = n;
        next[entries] = head[slot];
        head[slot] = entries++;
        full[slot >> 6] |= 1UL << (slot & 63);
        waiting++;
    }

    /// <summary>Takes the cheapest bucket: its cost and its nodes in ascending order (valid until the next call).</summary>
    public ReadOnlySpan<int> TakeCheapest(out long cost)
    {
        int from = (int)(cheapest % Span);
        int slot = NextFull(from);
        cost = cheapest + (slot >= from ? slot - from : slot + Span - from);
        cheapest = cost;
        int count = 0;
        for (int e = head[slot]; e >= 0; e = next[e])
        {
            if (count == batch.Length) Array.Resize(ref batch, count * 2);
            batch[count++] = node[e];
        }
        head[slot] = -1;
        full[slot >> 6] &= ~(1UL << (slot & 63));
        waiting -= count;
        var span = batch.AsSpan(0, count);
        if (count > 1) Ascending(span);
        return span;
    }

    /// <summary>The first full bucket at or after <paramref name="from"/>, round the ring.</summary>
    int NextFull(int from)
    {
        int w = from >> 6;
        ulong bits = full[w] & (~0UL << (from & 63));
        for (int k = 0; k <= Words; k++)
        {
            if (bits != 0) return (w << 6) + BitOperations.TrailingZeroCount(bits);
            w = w + 1 == Words ? 0 : w + 1;
            bits = full[w];
        }
        throw new InvalidOperationException("no bucket is full");
    }

    static void Ascending(Span<int> nodes)
    {
        // a bucket holds a handful: an insertion sort beats the general one
        if (nodes.Length > 16) { nodes.Sort(); return; }
        for (int i = 1; i < nodes.Length; i++)
        {
            int v = nodes[i], j = i - 1;
            for (; j >= 0 && nodes[j] > v; j--) nodes[j + 1] = nodes[j];
            nodes[j + 1] = v;
        }
    }
}
