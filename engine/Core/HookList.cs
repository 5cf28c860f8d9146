namespace Cannonball.Engine.Core;

/// <summary>
/// Components that receive one hook, in registration order. Removal leaves a hole that is
/// compacted at the end of the frame, so the list can change while it is being walked.
/// </summary>
internal sealed class HookList<T> where T : class
{
    T?[] items = new T?[256];
    int count, holes;

    public int Count => count;
    public T? this[int i] => items[i];

    public int Add(T item)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = item;
        return count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] == null) return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Closes the holes; <paramref name="moved"/> learns each item's new slot.</summary>
    public void Compact(Action<T, int> moved)
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            if (it == null) continue;
            if (w != i) { items[w] = it; moved(it, w); }
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}
