using System.Collections;

namespace Cannonball.Engine.Core;

/// <summary>
/// An object's children in their order. A pool hands out its longest idle child from the front and a
/// room loses its newest (shots, numbers) near the back, among hundreds: the search for a child runs in
/// from both ends and a removal closes the gap from its shorter side, so neither walks nor moves the
/// many in between. Changing the children while they are walked is an error, as with a list.
/// </summary>
internal sealed class SceneChildren : IReadOnlyList<SceneObject>
{
    /// <summary>What an object without children reads (never added to).</summary>
    public static readonly SceneChildren None = new();

    SceneObject?[] items = Array.Empty<SceneObject?>();
    // the children stand at items[head .. head + count)
    int head, count, version;

    public int Count => count;

    public SceneObject this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[head + index]!;
        }
    }

    public void Add(SceneObject child)
    {
        if (head + count == items.Length) MakeRoom();
        items[head + count++] = child;
        version++;
    }

    /// <summary>Room for one more at the back: a free front is closed up first; only a full array doubles.</summary>
    void MakeRoom()
    {
        if (count < items.Length)
        {
            Array.Copy(items, head, items, 0, count);
            Array.Clear(items, count, head);
        }
        else
        {
            var grown = new SceneObject?[Math.Max(4, items.Length * 2)];
            Array.Copy(items, head, grown, 0, count);
            items = grown;
        }
        head = 0;
    }

    /// <summary>Where <paramref name="child"/> stands (by reference), or -1.</summary>
    public int IndexOf(SceneObject child)
    {
        for (int front = 0, back = count - 1; front <= back; front++, back--)
        {
            if (ReferenceEquals(items[head + front], child)) return front;
            if (ReferenceEquals(items[head + back], child)) return back;
        }
        return -1;
    }

    public bool Remove(SceneObject child)
    {
        int i = IndexOf(child);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index < count / 2)
        {
            // the ones before it step back by one
            Array.Copy(items, head, items, head + 1, index);
            items[head++] = null;
        }
        else
        {
            Array.Copy(items, head + index + 1, items, head + index, count - index - 1);
            items[head + count - 1] = null;
        }
        if (--count == 0) head = 0;
        version++;
    }

    public void CopyTo(SceneObject[] array) => Array.Copy(items, head, array, 0, count);

    public Enumerator GetEnumerator() => new(this);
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
                current = list.items[list.head + index++];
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
