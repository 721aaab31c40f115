/*
 * Checks the text VideoPlaceholder.TimeLine writes as UTF-8 into a caller's buffer, read back
 * through the byte count it returns.
 */
using System.Text;
using Desktop.Rendering;

namespace Desktop.Tests;

public class VideoPlaceholderTests
{
    /// <summary>
    /// Seconds are cut, not rounded: 2.7 reads 0:02. Minutes run past an hour, so 3600.5 reads
    /// 60:00, and -1 reads 0:00.
    /// </summary>
    [Theory]
    [InlineData(2.7, 12.0, 66L, "0:02 / 0:12   frame 66")]
    [InlineData(125.0, 3600.5, 9000L, "2:05 / 60:00   frame 9000")]
    [InlineData(-1.0, 0.0, 0L, "0:00 / 0:00   frame 0")]
    public void The_time_line_reads_minutes_and_seconds_of_both_times_and_the_frame(double time, double length, long frame, string expected)
    {
        Span<byte> buffer = stackalloc byte[96];
        int n = VideoPlaceholder.TimeLine(buffer, time, length, frame);
        Assert.Equal(expected, Encoding.UTF8.GetString(buffer[..n]));
    }

    [Fact]
    public void A_buffer_too_small_gets_nothing_rather_than_half_a_line()
    {
        Span<byte> buffer = stackalloc byte[8];
        Assert.Equal(0, VideoPlaceholder.TimeLine(buffer, 1, 2, 3));
    }
}
