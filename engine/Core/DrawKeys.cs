namespace Cannonball.Engine.Core;

/// <summary>
/// Sorts the frame's draw keys: the sorting layer in bits 48-55, the order in layer in bits 32-47 and the
/// drawable's slot below. The keys arrive in slot order, so a stable sort on the layer and the order
/// alone gives the order a full sort would: a counting pass over each of those bytes that differs
/// between the keys (a handful of layers and orders: most frames one or two) does it in time linear in
/// the drawables, where comparing a thousand keys every frame would not.
/// </summary>
internal static class DrawKeys
{
    public const int Radix = 256;
    const int FirstBit = 32, LastBit = 56;

    /// <summary>
    /// Sorts the first <paramref name="n"/> of <paramref name="keys"/> ascending, given in ascending slot
    /// order, through <paramref name="scratch"/> (at least as long) with <paramref name="counts"/>
    /// (<see cref="Radix"/> long); answers the buffer that holds the result.
    /// </summary>
    public static long[] Sort(long[] keys, long[] scratch, int[] counts, int n)
    {
        if (scratch.Length < n) throw new ArgumentException("the scratch is shorter than the keys", nameof(scratch));
        if (n < 2) return keys;
        long differ = 0, first = keys[0];
        for (int i = 1; i < n; i++) differ |= keys[i] ^ first;
        long[] from = keys, to = scratch;
        for (int shift = FirstBit; shift < LastBit; shift += 8)
        {
            if (((differ >> shift) & 0xFF) == 0) continue;
            Array.Clear(counts);
            for (int i = 0; i < n; i++) counts[(int)(from[i] >> shift) & 0xFF]++;
            for (int d = 0, at = 0; d < Radix; d++) { int c = counts[d]; counts[d] = at; at += c; }
            for (int i = 0; i < n; i++)
            {
                long key = from[i];
                to[counts[(int)(key >> shift) & 0xFF]++] = key;
            }
            (from, to) = (to, from);
        }
        return from;
    }
}
