namespace Railyard.Engine;

/// <summary>
/// A stable sort of non-negative keys with a value each, a byte at a time from the lowest, skipping the bytes in
/// which no two keys differ: pair keys built from two ids use only a few, so a step's events sort in two to four
/// linear passes instead of a comparison sort's n log n.
/// </summary>
internal static class RadixSort
{
    private const int Digits = 256;

    /// <summary>Sorts <paramref name="keys"/> with <paramref name="values"/>; the scratch spans must be as long.</summary>
    public static void Sort(Span<long> keys, Span<int> values, Span<long> keyScratch, Span<int> valueScratch)
    {
        var n = keys.Length;
        if (n < 2) return;
        long all = -1, any = 0;
        foreach (var k in keys)
        {
            all &= k;
            any |= k;
        }
        // Bits set in some keys and clear in others: only the bytes holding them need a pass.
        var differing = (ulong)(all ^ any);
        Span<int> counts = stackalloc int[Digits];
        var from = keys;
        var fromValues = values;
        var to = keyScratch;
        var toValues = valueScratch;
        for (var shift = 0; shift < 64; shift += 8)
        {
            if (((differing >> shift) & 0xFF) == 0) continue;
            counts.Clear();
            foreach (var k in from) counts[(int)((ulong)k >> shift) & 0xFF]++;
            var start = 0;
            for (var d = 0; d < Digits; d++)
            {
                var c = counts[d];
                counts[d] = start;
                start += c;
            }
            for (var i = 0; i < n; i++)
            {
                var k = from[i];
                var at = counts[(int)((ulong)k >> shift) & 0xFF]++;
                to[at] = k;
                toValues[at] = fromValues[i];
            }
            var swapKeys = from;
            from = to;
            to = swapKeys;
            var swapValues = fromValues;
            fromValues = toValues;
            toValues = swapValues;
        }
        // An odd number of passes left the result in the scratch.
        if (from != keys)
        {
            from.CopyTo(keys);
            fromValues.CopyTo(values);
        }
    }
}
