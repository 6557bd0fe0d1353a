namespace Myrmex.Platform;

/// <summary>
/// Sorts 64-bit keys with a number carried beside each, a byte of the key at a time from the lowest (a stable
/// radix sort). The trigger pairs' keys are two registration numbers, whose high bytes are nearly all alike: the
/// bytes in which no two keys differ are found first and neither counted nor passed over, so the sort costs a few
/// passes over the keys instead of a comparison sort's branches. Allocates only when the scratch storage must grow.
/// </summary>
internal sealed class KeySort
{
    private long[] keysBack = new long[64];
    private int[] itemsBack = new int[64];
    private readonly int[] counts = new int[8 * 256];

    /// <summary>Makes room to sort this many keys without growing.</summary>
    public void Reserve(int n)
    {
        if (keysBack.Length >= n) return;
        keysBack = new long[Math.Max(n, keysBack.Length * 2)];
        itemsBack = new int[keysBack.Length];
    }

    public void Sort(long[] keys, int[] items, int n)
    {
        if (n < 2) return;
        Reserve(n);
        // The bytes in which any two keys differ: only those are counted and passed over.
        var first = keys[0];
        var differ = 0L;
        for (var i = 1; i < n; i++) differ |= keys[i] ^ first;
        var passes = 0;
        Span<int> bytes = stackalloc int[8];
        for (var b = 0; b < 8; b++)
            if (((differ >> (8 * b)) & 0xFF) != 0) bytes[passes++] = b;
        if (passes == 0) return;
        // Every such byte's counts in one pass.
        Array.Clear(counts, 0, passes * 256);
        for (var i = 0; i < n; i++)
        {
            var k = (ulong)keys[i] ^ 0x8000_0000_0000_0000ul;
            for (var p = 0; p < passes; p++) counts[p * 256 + (int)((k >> (8 * bytes[p])) & 0xFF)]++;
        }
        long[] fromKeys = keys, toKeys = keysBack;
        int[] fromItems = items, toItems = itemsBack;
        for (var p = 0; p < passes; p++)
        {
            var at = p * 256;
            var run = 0;
            for (var d = 0; d < 256; d++)
            {
                var c = counts[at + d];
                counts[at + d] = run;
                run += c;
            }
            var shift = 8 * bytes[p];
            for (var i = 0; i < n; i++)
            {
                var k = fromKeys[i];
                var d = (int)((((ulong)k ^ 0x8000_0000_0000_0000ul) >> shift) & 0xFF);
                var to = counts[at + d]++;
                toKeys[to] = k;
                toItems[to] = fromItems[i];
            }
            (fromKeys, toKeys) = (toKeys, fromKeys);
            (fromItems, toItems) = (toItems, fromItems);
        }
        if (!ReferenceEquals(fromKeys, keys))
        {
            Array.Copy(fromKeys, keys, n);
            Array.Copy(fromItems, items, n);
        }
    }
}
