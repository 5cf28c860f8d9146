using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Cannonball.Engine.Core;

/// <summary>
/// Components that receive one hook, in registration order. Removal leaves a hole that is
/// compacted at the end of the frame, so the list can change while it is being walked. A parked
/// item keeps its slot, and so its place in the order, but is not handed out until it is unparked.
/// Which slots run is kept as one bit a slot, so a walk steps from one running item straight to the
/// next: holes and parked items cost it nothing. A second bit a slot marks the items that ask for what
/// they read to be fetched ahead of their call, so a walk asks only those.
/// </summary>
internal sealed class HookList<T> where T : class
{
    /// <summary>Every item in its slot, parked or not; null for a hole.</summary>
    T?[] items = new T?[256];
    /// <summary>One bit a slot: set while the slot holds an item that is handed out.</summary>
    ulong[] running = new ulong[256 / 64];
    /// <summary>One bit a slot: set while the slot holds an item that fetches ahead (see <see cref="Fetches"/>).</summary>
    ulong[] fetching = new ulong[256 / 64];
    int count, holes;

    public int Count => count;
    /// <summary>The item in the slot; null for a hole or a parked item.</summary>
    public T? this[int i] => Runs(i) ? items[i] : null;
    /// <summary>How many running slots ahead a walk asks for its items to be fetched.</summary>
    public const int PrefetchAhead = 6;

    bool Runs(int slot) => (running[slot >> 6] & (1UL << slot)) != 0;

    /// <summary>
    /// Whether the slot below <see cref="Count"/> holds a running item that fetches ahead: read from the bits
    /// alone, so a walk asks nothing of an item that fetches nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Fetches(int slot)
    {
        int word = slot >> 6;
        ulong bit = 1UL << slot;
        return (Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(running), word)
            & Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(fetching), word) & bit) != 0;
    }

    /// <summary>
    /// The first running slot at or after <paramref name="from"/> and before <paramref name="end"/>, or
    /// <paramref name="end"/> when there is none. It reads the slots as they are now, so an item parked or
    /// unparked since the last step is seen as it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int NextRunning(int from, int end)
    {
        if (from >= end) return end;
        ref ulong bits = ref MemoryMarshal.GetArrayDataReference(running);
        int word = from >> 6;
        ulong w = Unsafe.Add(ref bits, word) & (~0UL << from);
        int lastWord = (end - 1) >> 6;
        while (w == 0)
        {
            if (++word > lastWord) return end;
            w = Unsafe.Add(ref bits, word);
        }
        int slot = (word << 6) + BitOperations.TrailingZeroCount(w);
        return slot < end ? slot : end;
    }

    /// <summary>The item in a slot below <see cref="Count"/> that <see cref="NextRunning"/> handed out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T RunningAt(int slot) => Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), slot)!;

    /// <summary>
    /// Asks the processor to start fetching the item in the slot (a hint, nothing is read): a walk that calls
    /// each item in turn would otherwise wait on memory for every one of them. A component's own fields start
    /// past the base class's, on the line after its first: both lines are asked for.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public unsafe void Prefetch(int slot)
    {
        if (!Sse.IsSupported || (uint)slot >= (uint)count) return;
        byte* at = (byte*)Unsafe.As<T?, nint>(ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), slot));
        if (at == null) return;
        Sse.Prefetch0(at);
        Sse.Prefetch0(at + 64);
    }

    /// <summary>The item parked in the slot, or null.</summary>
    public T? ParkedAt(int i) => Runs(i) ? null : items[i];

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
        Array.Resize(ref running, length / 64);
        Array.Resize(ref fetching, length / 64);
    }

    /// <param name="fetches">Whether the item asks, a few items ahead of its call, for what it reads to be fetched.</param>
    public int Add(T item, bool fetches = false)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref running, count * 2 / 64);
            Array.Resize(ref fetching, count * 2 / 64);
        }
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), count) = item;
        running[count >> 6] |= 1UL << count;
        if (fetches) fetching[count >> 6] |= 1UL << count;
        else fetching[count >> 6] &= ~(1UL << count);
        return count++;
    }

    public void RemoveAt(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] == null) return;
        items[slot] = null;
        running[slot >> 6] &= ~(1UL << slot);
        holes++;
    }

    /// <summary>Keeps the item in its slot without handing it out.</summary>
    public void Park(int slot)
    {
        if (slot < 0 || slot >= count) return;
        running[slot >> 6] &= ~(1UL << slot);
    }

    /// <summary>Hands the parked item out again from its slot (a walk past the slot meets it this time).</summary>
    public void Unpark(int slot)
    {
        if (slot < 0 || slot >= count || items[slot] == null) return;
        running[slot >> 6] |= 1UL << slot;
    }

    /// <summary>Tells an item which slot it holds after the holes before it were closed.</summary>
    public interface ISlotOwner
    {
        static abstract void Moved(T item, int slot);
    }

    /// <summary>
    /// Closes the holes once they are worth it: when half the slots are holes, or when the room left past the
    /// last slot is down to an eighth of the list (at least 64 slots), so the next frame's newcomers still find
    /// room without the list growing. Holes cost a walk next to nothing (it steps over whole words of bits),
    /// while closing them moves and tells every item after the first one; so a list that loses and gains a few
    /// items every frame closes them every few frames instead. Items keep their order either way.
    /// </summary>
    public void CompactWhenWorth<TOwner>() where TOwner : ISlotOwner
    {
        if (holes == 0) return;
        if (holes * 2 < count && items.Length - count >= Math.Max(items.Length >> 3, 64)) return;
        Compact<TOwner>();
    }

    /// <summary>Closes the holes; <typeparamref name="TOwner"/> tells each moved item its new slot (parked ones stay parked).</summary>
    // run only every few frames over hundreds of slots: compiled at its best at once, so its loop is not
    // recompiled in the middle of a frame of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compact<TOwner>() where TOwner : ISlotOwner
    {
        if (holes == 0) return;
        ref T? slots = ref MemoryMarshal.GetArrayDataReference(items);
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var it = Unsafe.Add(ref slots, i);
            if (it == null) continue;
            if (w != i)
            {
                bool runs = Runs(i), fetches = (fetching[i >> 6] & (1UL << i)) != 0;
                // the array holds exactly T, so the store needs no type check
                Unsafe.Add(ref slots, w) = it;
                if (runs) running[w >> 6] |= 1UL << w;
                else running[w >> 6] &= ~(1UL << w);
                if (fetches) fetching[w >> 6] |= 1UL << w;
                else fetching[w >> 6] &= ~(1UL << w);
                TOwner.Moved(it, w);
            }
            w++;
        }
        Array.Clear(items, w, count - w);
        // the bits from w on: the rest of w's word, then whole words up to the old end
        if ((w & 63) != 0) running[w >> 6] &= (1UL << w) - 1;
        int firstClear = (w + 63) >> 6;
        Array.Clear(running, firstClear, ((count + 63) >> 6) - firstClear);
        count = w;
        holes = 0;
    }
}
