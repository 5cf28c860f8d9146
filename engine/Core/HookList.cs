using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Cannonball.Engine.Core;

/// <summary>
/// Components that receive one hook, in registration order. Removal leaves a hole that is
/// compacted at the end of the frame, so the list can change while it is being walked. A parked
/// item keeps its slot, and so its place in the order, but is not handed out until it is unparked.
/// </summary>
internal sealed class HookList<T> where T : class
{
    T?[] items = new T?[256];
    /// <summary>Items parked in their slots (the slot of <c>items</c> is empty meanwhile).</summary>
    T?[] parked = new T?[256];
    int count, holes;

    public int Count => count;
    /// <summary>The item in the slot; null for a hole or a parked item.</summary>
    public T? this[int i] => items[i];
    /// <summary>How many slots ahead a walk asks for its items to be fetched.</summary>
    public const int PrefetchAhead = 6;

    /// <summary>
    /// Asks the processor to start fetching the item in the slot (a hint, nothing is read): a walk that calls
    /// each item in turn would otherwise wait on memory for every one of them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void Prefetch(int slot)
    {
        if (!Sse.IsSupported || (uint)slot >= (uint)count) return;
        nint at = Unsafe.As<T?, nint>(ref items[slot]);
        if (at != 0) Sse.Prefetch0((void*)at);
    }

    /// <summary>The item parked in the slot, or null.</summary>
    public T? ParkedAt(int i) => parked[i];

    /// <summary>
    /// Room for <paramref name="capacity"/> items, made now (a crowd's warm-up) rather than by a doubling in play;
    /// rounded up the way the list doubles by itself, so a later doubling lands where it would have without it.
    /// </summary>
    public void Reserve(int capacity)
    {
        int length = items.Length;
        while (length < capacity) length *= 2;
        if (length == items.Length) return;
        Array.Resize(ref items, length);
        Array.Resize(ref parked, length);
    }

    public int Add(T item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref parked, count * 2);
        }
        items[count] = item;
        return count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= count) return;
        if (items[slot] == null && parked[slot] == null) return;
        items[slot] = null;
        parked[slot] = null;
        holes++;
    }

    /// <summary>Keeps the item in its slot without handing it out.</summary>
    public void Park(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] == null) return;
        parked[slot] = items[slot];
        items[slot] = null;
    }

    /// <summary>Hands the parked item out again from its slot (a walk past the slot meets it this time).</summary>
    public void Unpark(int slot)
    {
        if (slot < 0 || slot >= count || parked[slot] == null) return;
        items[slot] = parked[slot];
        parked[slot] = null;
    }

    /// <summary>Closes the holes; <paramref name="moved"/> learns each item's new slot (parked ones stay parked).</summary>
    public void Compact(Action<T, int> moved)
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var it = items[i];
            var rest = parked[i];
            if (it == null && rest == null) continue;
            if (w != i)
            {
                items[w] = it;
                parked[w] = rest;
                moved((it ?? rest)!, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        Array.Clear(parked, w, count - w);
        count = w;
        holes = 0;
    }
}
