namespace Cannonball.Engine.Core;

/// <summary>
/// Sorts the frame's draw keys: the sorting layer in bits 48-55, the order in layer in bits 32-47 and the
/// drawable's slot below. The keys arrive in slot order, so a stable sort on the layer and the order
/// alone gives the order a full sort would; three byte-wide counting passes do it in time linear in the
/// drawables, and a pass whose byte is the same in every key (most orders in layer share their high
/// byte) is skipped.
/// </summary>
internal static class DrawKeys
{
    const int FirstBit = 32, Digits = 3, Radix = 256;

    /// <summary>
    /// Sorts <paramref name="keys"/> ascending (each key once; ties cannot happen, the slots differ),
    /// through <paramref name="spare"/>, at least as long; answers the buffer that holds the result.
    /// </summary>
    public static long[] Sort(long[] keys, long[] spare, int n)
    {
        if (spare.Length < n) throw new ArgumentException("the spare buffer is shorter than the keys", nameof(spare));
        Span<int> counts = stackalloc int[Radix];
        long[] from = keys, to = spare;
        for (int digit = 0; digit < Digits; digit++)
        {
            int shift = FirstBit + digit * 8;
            counts.Clear();
            for (int i = 0; i < n; i++) counts[(int)(from[i] >> shift) & 0xFF]++;
            if (n == 0 || counts[(int)(from[0] >> shift) & 0xFF] == n) continue;
            int start = 0;
            for (int b = 0; b < Radix; b++) { int c = counts[b]; counts[b] = start; start += c; }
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
