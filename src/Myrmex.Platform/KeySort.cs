namespace Myrmex.Platform;

/// <summary>
/// Sorts 64-bit keys with a number carried beside each, a byte of the key at a time from the lowest (a stable
/// radix sort). The trigger pairs' keys are two registration numbers, whose high bytes are nearly all alike, so most
/// bytes are seen to need no pass and the sort costs a few passes over the keys instead of a comparison sort's
/// branches. Allocates only when the scratch storage must grow.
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
        // Every byte's counts in one pass.
        Array.Clear(counts);
        for (var i = 0; i < n; i++)
        {
            var k = (ulong)keys[i] ^ 0x8000_0000_0000_0000ul;
            for (var b = 0; b < 8; b++) counts[b * 256 + (int)((k >> (8 * b)) & 0xFF)]++;
        }
        long[] fromKeys = keys, toKeys = keysBack;
        int[] fromItems = items, toItems = itemsBack;
        for (var b = 0; b < 8; b++)
        {
            var at = b * 256;
            // A byte all keys share changes no order.
            var same = false;
            for (var d = 0; d < 256; d++)
            {
                if (counts[at + d] == 0) continue;
                same = counts[at + d] == n;
                break;
            }
            if (same) continue;
            var run = 0;
            for (var d = 0; d < 256; d++)
            {
                var c = counts[at + d];
                counts[at + d] = run;
                run += c;
            }
            var shift = 8 * b;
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
