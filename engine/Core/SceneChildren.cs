using System.Collections;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Core;

/// <summary>
/// An object's children in their order. A pool or a room holds hundreds of children coming and going:
/// each child knows the slot it stands in, so a removal only empties that slot and neither searches nor
/// moves the many around it. The emptied slots are closed up, in order, the next time the children are
/// read or when the back is full, so a reader always sees them packed and in the order they were added.
/// Changing the children while they are walked is an error, as with a list.
/// </summary>
internal sealed class SceneChildren : IReadOnlyList<SceneObject>
{
    /// <summary>What an object without children reads (never added to).</summary>
    public static readonly SceneChildren None = new();

    SceneObject?[] items = Array.Empty<SceneObject?>();
    // slots [0, end) are used, count of them hold a child, the rest are emptied and not yet closed up
    int end, count, version;
    // the slots (of the first 64) whose child worked out its world transform since the last move here;
    // once the slots are closed up, or one further back did, every child counts as having done so
    ulong kept;
    bool keptAll;

    public int Count => count;

    public SceneObject this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            if (end != count) Pack();
            return items[index]!;
        }
    }

    public void Add(SceneObject child)
    {
        if (end == items.Length) MakeRoom();
        child.childSlot = end;
        items[end++] = child;
        count++;
        version++;
    }

    /// <summary>Room for one more at the back: emptied slots are closed up first; only a full array doubles.</summary>
    void MakeRoom()
    {
        if (count < items.Length) { Pack(); return; }
        var grown = new SceneObject?[Math.Max(4, items.Length * 2)];
        Array.Copy(items, grown, end);
        items = grown;
    }

    /// <summary>Room for <paramref name="capacity"/> children (as the doublings would reach it), each child in its slot still.</summary>
    public void Reserve(int capacity)
    {
        if (capacity <= items.Length) return;
        var grown = new SceneObject?[System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity)];
        Array.Copy(items, grown, end);
        items = grown;
    }

    /// <summary>The child in <paramref name="slot"/> keeps a world transform worked out from this object's.</summary>
    public void Kept(int slot)
    {
        if ((uint)slot < 64u) kept |= 1UL << slot;
        else keptAll = true;
    }

    /// <summary>This object moved: each child that kept its world transform since is told (and forgotten).</summary>
    public void MoveKept()
    {
        if (keptAll)
        {
            keptAll = false;
            kept = 0;
            for (int i = 0; i < end; i++) items[i]?.Moved();
            return;
        }
        // a bit whose child left, or whose slot a newcomer took, only makes a stale child stale again
        for (ulong m = kept; m != 0; m &= m - 1) items[System.Numerics.BitOperations.TrailingZeroCount(m)]?.Moved();
        kept = 0;
    }

    /// <summary>Asks for the slots (<paramref name="slots"/>) or the first children a move would tell (see <see cref="SceneObject.FetchAheadOfMove"/>).</summary>
    public void FetchAheadOfMove(bool slots)
    {
        if (slots) { MemoryHint.Fetch(items); return; }
        ulong m = kept;
        for (int k = 0; k < 3 && m != 0; k++, m &= m - 1) MemoryHint.Fetch(items[System.Numerics.BitOperations.TrailingZeroCount(m)]);
    }

    /// <summary>Closes up the emptied slots, keeping the children's order.</summary>
    // run now and then over a pool's hundreds of children: compiled at its best at once, so its loop is not
    // recompiled in the middle of a frame of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Pack()
    {
        // the kept slots no longer name their children
        if (kept != 0) keptAll = true;
        int w = 0;
        for (int r = 0; r < end; r++)
        {
            var c = items[r];
            if (c == null) continue;
            if (w != r) { items[w] = c; c.childSlot = w; }
            w++;
        }
        Array.Clear(items, w, end - w);
        end = w;
    }

    /// <summary>Where <paramref name="child"/> stands (by reference), or -1.</summary>
    public int IndexOf(SceneObject child)
    {
        if (!Holds(child)) return -1;
        if (end != count) Pack();
        return child.childSlot;
    }

    bool Holds(SceneObject child)
    {
        int slot = child.childSlot;
        return (uint)slot < (uint)end && ReferenceEquals(items[slot], child);
    }

    public bool Remove(SceneObject child)
    {
        if (!Holds(child)) return false;
        Empty(child.childSlot);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (end != count) Pack();
        Empty(index);
    }

    void Empty(int slot)
    {
        items[slot] = null;
        // the last one out leaves nothing to close up; one at the back just shortens the used slots
        if (--count == 0) { Array.Clear(items, 0, end); end = 0; }
        else if (slot == end - 1) end--;
        version++;
    }

    public void CopyTo(SceneObject[] array)
    {
        if (end != count) Pack();
        Array.Copy(items, 0, array, 0, count);
    }

    public Enumerator GetEnumerator()
    {
        if (end != count) Pack();
        return new(this);
    }

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        readonly SceneChildren list;
        readonly int version;
        int index;
        SceneObject? current;

        internal Enumerator(SceneChildren list)
        {
            this.list = list;
            version = list.version;
            index = 0;
            current = null;
        }

        public readonly SceneObject Current => current!;
        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            if (version != list.version) throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            if (index < list.count)
            {
                current = list.items[index++];
                return true;
            }
            current = null;
            return false;
        }

        public void Reset()
        {
            if (version != list.version) throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            index = 0;
            current = null;
        }

        public readonly void Dispose() { }
    }
}
