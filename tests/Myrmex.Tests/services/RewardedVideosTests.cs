/*
 * Checks the speed step and the countdown label, two plain calculations that need no world.
 */
using Myrmex.Services;

namespace Myrmex.Tests.Services;

public class RewardedVideosTests
{
    /// <summary>
    /// The gain shrinks with speed: 11 gains 1, 18.5 gains 0.35, 41 gains 0.25 and 41.5 gains 0.11.
    /// </summary>
    [Theory]
    [InlineData(11f, 12f)]
    [InlineData(18f, 19f)]
    [InlineData(18.5f, 18.85f)]
    [InlineData(25f, 25.35f)]
    [InlineData(41f, 41.25f)]
    [InlineData(41.5f, 41.61f)]
    public void A_speed_video_raises_the_speed_in_smaller_steps_the_faster_the_ant(float before, float after)
    {
        Assert.Equal(after, RewardedVideos.NextSpeed(before), 4);
    }

    /// <summary>
    /// Rounding up comes before the split into minutes, so 59.5 becomes 60 and reads 01:00.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "01:00")]
    [InlineData(0.2f, "00:01")]
    [InlineData(599.5f, "10:00")]
    [InlineData(540.2f, "09:01")]
    [InlineData(-0.01f, "00:00")]
    public void The_countdown_reads_minutes_and_seconds_rounded_up(float secondsLeft, string label)
    {
        Assert.Equal(label, OfferCooldown.Label(secondsLeft));
    }
}
