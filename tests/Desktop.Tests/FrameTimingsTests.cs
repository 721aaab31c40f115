/*
 * Feeds FrameTimings hand-made tick counts and checks its averages in milliseconds and the text of
 * its report.
 */
using System.Diagnostics;
using Desktop.Hosting;

namespace Desktop.Tests;

public class FrameTimingsTests
{
    [Fact]
    public void Timings_leave_out_the_warm_up_and_report_in_the_invariant_culture()
    {
        var t = new FrameTimings();
        // Stopwatch ticks in one millisecond, the unit Add is fed in.
        long ms = Stopwatch.Frequency / 1000;
        // These frames are far slower than the ten below, so counting even one would pull the
        // averages off.
        for (int i = 0; i < FrameTimings.WarmupFrames; i++) t.Add(400 * ms, 100 * ms, 100 * ms, 100 * ms, 1000);
        for (int i = 0; i < 10; i++) t.Add(9 * ms, ms, 2 * ms, 5 * ms, i % 2 == 0 ? 16 : 0);
        Assert.Equal(1.0, t.EngineMilliseconds, 6);
        Assert.Equal(2.0, t.RenderMilliseconds, 6);
        Assert.Equal(5.0, t.PresentMilliseconds, 6);
        Assert.Equal(9.0, t.WholeMilliseconds, 6);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // 9 ms of the 11.11 ms in a 90 Hz frame is 81 %; bytes alternating 16 and 0 average 8.
            Assert.Equal("Frame timings over 10 frames: whole frame 9.000 ms (81.00 % of a 90 Hz frame): engine and app 1.000 ms, "
                + "renderer 2.000 ms, present 5.000 ms; allocated 8 B per frame; passes: cameras 1.500 ms; movie frames uploaded 3",
                t.Report(3, "cameras 1.500 ms"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }
}
