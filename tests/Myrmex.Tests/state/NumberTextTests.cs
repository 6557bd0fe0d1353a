/*
 * Checks how NumberText turns counts into text, and the idle badge that shows such a count. Two
 * tests call NumberText.Of directly, one for its digits and one for reuse without allocation. The
 * last sets a static counter, runs IdleAntNumber for one frame in a bare world, then reads back
 * the text and sizes.
 */
using System.Globalization;
using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Tests.State;

[Collection("World")]
public class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(-64)]
    [InlineData(-65)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(4095)]
    [InlineData(4096)]
    [InlineData(10000)]
    [InlineData(99999)]
    [InlineData(16_777_215)]
    [InlineData(16_777_216)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Every_count_reads_as_its_decimal_digits(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(5000)]
    [InlineData(10000)]
    [InlineData(123456)]
    public void A_count_shown_again_is_the_same_text_and_allocates_nothing(int value)
    {
        var first = NumberText.Of(value);
        // Both texts are requested before measuring, so only repeat requests are counted. Asking
        // for value + 1 in between must not push out the first text.
        NumberText.Of(value + 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = NumberText.Of(value);
        var next = NumberText.Of(value + 1);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        Assert.Equal((value + 1).ToString(CultureInfo.InvariantCulture), next);
    }

    /// <summary>
    /// From two digits on, the expected width grows by 12 per digit: 42 gives 34, 1000 gives 34 + 2
    /// * 12 = 58. A single digit keeps the 32 the badge was created with.
    /// </summary>
    [Theory]
    [InlineData(3, 32f)]
    [InlineData(42, 34f)]
    [InlineData(1000, 58f)]
    [InlineData(10000, 70f)]
    public void The_idle_badge_widens_to_the_right_so_the_count_stays_on_one_line_clear_of_the_button_word(int idle, float width)
    {
        using var bw = new BareWorld();
        var button = SceneObject.Create("WorkersButton");
        var badge = RectTransform.CreateElement(button, "IdleBadge", Vector2.Zero, new Vector2(200f, 7f), new Vector2(32f, 32f));
        var label = RectTransform.CreateElement(badge, "IdleBadgeNumber", Vector2.Zero, Vector2.Zero, new Vector2(32f, 32f));
        var number = SceneObject.Create("MainButtons").AddComponent<IdleAntNumber>();
        number.idle = label.AddComponent<Text>();
        number.idleCount = badge;
        TotalCountLoads.IdleCount = idle;
        bw.Frame();

        Assert.Equal(idle.ToString(CultureInfo.InvariantCulture), number.idle.text);
        var rect = badge.GetComponent<RectTransform>()!;
        Assert.Equal(width, rect.size.X);
        Assert.Equal(200f, rect.offset.X);
        Assert.Equal(width, label.GetComponent<RectTransform>()!.size.X);
    }
}
