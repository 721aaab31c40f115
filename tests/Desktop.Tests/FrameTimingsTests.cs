/*
 * Feeds FrameTimings slow warm-up frames and then ten known ones, to pin down which frames its
 * averages count and how its report writes numbers.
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
        long ms = Stopwatch.Frequency / 1000;
        // Were one of these counted with the ten below, the engine mean would be 110 / 11 = 10 ms.
        for (int i = 0; i < FrameTimings.WarmupFrames; i++) t.Add(100 * ms, 100 * ms);
        for (int i = 0; i < 10; i++) t.Add(ms, 2 * ms);
        Assert.Equal(1.0, t.EngineMilliseconds, 6);
        Assert.Equal(2.0, t.RenderMilliseconds, 6);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            // A 90 Hz frame lasts 11.11 ms, so 1 ms is 9.00 %; de-DE would print decimal commas.
            Assert.Equal("Frame timings over 10 frames: engine and app 1.000 ms (9.00 % of a 90 Hz frame), renderer 2.000 ms, movie frames uploaded 3",
                t.Report(3));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }
}
