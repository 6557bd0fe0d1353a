using System.Runtime;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

// With the scene-loading tests, whose loads collect: a collection asked for elsewhere would end a hold.
[Collection("World")]
public class CollectionHoldTests
{
    [Fact]
    public void A_hold_keeps_collections_off_while_it_lasts_and_ends_quietly_when_a_collection_ended_it_first()
    {
        var kept = new List<byte[]>();
        using (var hold = CollectionHold.For(96L << 20))
        {
            Assert.True(hold.Holding);
            var before = GC.CollectionCount(0);
            // More than the young generation takes before the runtime collects on its own.
            for (var i = 0; i < 32 * 1024; i++) kept.Add(new byte[1000]);
            Assert.Equal(before, GC.CollectionCount(0));
        }
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);

        using (var lost = CollectionHold.For(96L << 20))
        {
            GC.Collect();
            Assert.False(lost.Holding);
        }
    }

    [Theory]
    [InlineData(1L << 20)]
    [InlineData(1L << 40)]
    public void Too_little_to_be_worth_it_or_more_than_it_may_ask_for_is_not_held(long bytes)
    {
        using var hold = CollectionHold.For(bytes);
        Assert.False(hold.Holding);
    }
}
