namespace Cannonball.Engine.Core;

/// <summary>
/// Sorts the frame's draw keys: the sorting layer in bits 48-55, the order in layer in bits 32-47 and the
/// drawable's slot below. The keys arrive in slot order, so a stable sort on the layer and the order
/// alone gives the order a full sort would: a counting pass over each of those bytes that differs
/// between the keys (a handful of layers and orders: most frames one or two) does it in time linear in
/// the drawables, where comparing a thousand keys every frame would not. One read of the keys finds which
/// bytes differ and counts every byte's digits at once (a byte's counts do not depend on the keys' order), so
/// each byte that differs then costs only its placing pass.
/// </summary>
internal static class DrawKeys
{
    public const int Radix = 256;
    const int FirstBit = 32, LastBit = 56, Digits = (LastBit - FirstBit) / 8;
    /// <summary>How many counts a sort needs: <see cref="Radix"/> for each byte it may sort on.</summary>
    public const int CountsLength = Radix * Digits;

    /// <summary>
    /// Sorts the first <paramref name="n"/> of <paramref name="keys"/> ascending, given in ascending slot
    /// order, through <paramref name="scratch"/> (at least as long) with <paramref name="counts"/>
    /// (<see cref="CountsLength"/> long); answers the buffer that holds the result.
    /// </summary>
    public static long[] Sort(long[] keys, long[] scratch, int[] counts, int n)
    {
        if (scratch.Length < n) throw new ArgumentException("the scratch is shorter than the keys", nameof(scratch));
        if (counts.Length < CountsLength) throw new ArgumentException("too few counts for every byte", nameof(counts));
        if (n < 2) return keys;
        Array.Clear(counts, 0, CountsLength);
        var low = counts.AsSpan(0, Radix);
        var mid = counts.AsSpan(Radix, Radix);
        var high = counts.AsSpan(2 * Radix, Radix);
        long differ = 0, first = keys[0];
        foreach (long key in keys.AsSpan(0, n))
        {
            differ |= key ^ first;
            low[(int)(key >> FirstBit) & 0xFF]++;
            mid[(int)(key >> (FirstBit + 8)) & 0xFF]++;
            high[(int)(key >> (FirstBit + 16)) & 0xFF]++;
        }
        long[] from = keys, to = scratch;
        for (int digit = 0; digit < Digits; digit++)
        {
            int shift = FirstBit + 8 * digit;
            if (((differ >> shift) & 0xFF) == 0) continue;
            var starts = counts.AsSpan(digit * Radix, Radix);
            for (int d = 0, at = 0; d < Radix; d++) { int c = starts[d]; starts[d] = at; at += c; }
            for (int i = 0; i < n; i++)
            {
                long key = from[i];
                to[starts[(int)(key >> shift) & 0xFF]++] = key;
            }
            (from, to) = (to, from);
        }
        return from;
    }
}
