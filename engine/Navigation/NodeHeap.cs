namespace Cannonball.Engine.Navigation;

/// <summary>
/// The open set of a search: a binary min-heap of node indices keyed by (f, h, index), with
/// decrease-key through a per-node slot map. Arrays grow to the largest graph seen and are then
/// reused, so a search allocates nothing.
/// </summary>
internal sealed class NodeHeap
{
    struct Entry { public int Node, F, H; }

    Entry[] items = new Entry[256];
    int[] slot = Array.Empty<int>(); // heap position + 1 of each node, 0 when not in the heap
    int count;

    public int Count => count;

    public void Prepare(int nodeCount)
    {
        if (slot.Length < nodeCount) slot = new int[nodeCount];
        Clear();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) slot[items[i].Node] = 0;
        count = 0;
    }

    public bool Contains(int node) => slot[node] != 0;

    public void Push(int node, int f, int h)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = new Entry { Node = node, F = f, H = h };
        slot[node] = count + 1;
        Up(count++);
    }

    /// <summary>Lowers the key of a node already in the heap.</summary>
    public void Decrease(int node, int f, int h)
    {
        int i = slot[node] - 1;
        items[i].F = f;
        items[i].H = h;
        Up(i);
    }

    public int Pop()
    {
        int top = items[0].Node;
        slot[top] = 0;
        if (--count > 0)
        {
            items[0] = items[count];
            slot[items[0].Node] = 1;
            Down(0);
        }
        return top;
    }

    static bool Less(in Entry a, in Entry b) =>
        a.F < b.F || (a.F == b.F && (a.H < b.H || (a.H == b.H && a.Node < b.Node)));

    void Up(int i)
    {
        var e = items[i];
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (!Less(e, items[p])) break;
            items[i] = items[p];
            slot[items[i].Node] = i + 1;
            i = p;
        }
        items[i] = e;
        slot[e.Node] = i + 1;
    }

    void Down(int i)
    {
        var e = items[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= count) break;
            if (c + 1 < count && Less(items[c + 1], items[c])) c++;
            if (!Less(items[c], e)) break;
            items[i] = items[c];
            slot[items[i].Node] = i + 1;
            i = c;
        }
        items[i] = e;
        slot[e.Node] = i + 1;
    }
}
