/*
 * Checks KeySort, which sorts the first n keys in place, moves the item numbers along with them
 * and keeps equal keys in arrival order. The expected order comes from LINQ's OrderBy, which is
 * also stable, and is taken on indexes before the sort rearranges the keys.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public class KeySortTests
{
    public static TheoryData<string, int, int> Kinds => new()
    {
        { "pairs of registration numbers", 1100, 1 },
        { "any keys, negatives too", 700, 2 },
        { "many alike", 500, 3 },
        { "two", 2, 4 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_come_out_in_order_each_with_its_own_number_and_alike_keys_in_the_order_they_came(string kind, int n, int seed)
    {
        var random = new Random(seed);
        // Five spare zeros follow the counted keys; among positive keys, a sort that ran past n
        // would pull them to the front.
        var keys = new long[n + 5];
        for (var i = 0; i < n; i++)
            keys[i] = kind switch
            {
                "pairs of registration numbers" => ((long)random.Next(1, 300) << 32) | (uint)random.Next(300, 70_000),
                "many alike" => random.Next(0, 9) * 0x0101_0000_0001L,
                _ => random.NextInt64(long.MinValue, long.MaxValue),
            };
        var items = Enumerable.Range(0, n + 5).ToArray();
        var expected = Enumerable.Range(0, n).OrderBy(i => keys[i]).ToArray();
        var original = (long[])keys.Clone();
        var sorter = new KeySort();
        // The storage is reused: a sort after a larger one must not see its leftovers.
        var larger = Enumerable.Range(0, 2 * n + 10).Select(_ => random.NextInt64()).ToArray();
        sorter.Sort(larger, new int[larger.Length], larger.Length);
        sorter.Sort(keys, items, n);
        Assert.Equal(expected, items.Take(n));
        Assert.Equal(expected.Select(i => original[i]), keys.Take(n));
        // Beyond the count nothing moved.
        Assert.Equal(original.Skip(n), keys.Skip(n));
    }
}
