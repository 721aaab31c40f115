
namespace Desktop.Tests;

/// <summary>
/// A scripted visit in the built host at 1280×720: hub → AR, walk into the headset, the reveal, a
/// rocket, the transponder's segments and the beam, then foveation on and frozen. Pixel regions are
/// window pixels from the AR scene's starting head pose after one step forward.
/// </summary>
public sealed class ArVisitTests
{
    private static readonly (int X, int Y, int W, int H) Screen = (990, 258, 200, 100);
    private static readonly (int X, int Y, int W, int H) NearGaze = (380, 290, 80, 80);
    private static readonly (int X, int Y, int W, int H) BeamPath = (825, 225, 80, 120);
    private static readonly (int X, int Y, int W, int H) LaunchPath = (420, 380, 180, 150);

    [WindowFact]
    public void A_visit_reveals_the_holograms_launches_a_rocket_plays_two_segments_fires_the_beam_and_foveates_around_the_gaze()
    {
        using var visit = new VisitFolder("ar");
        string script = visit.Script(
            "0.3 move 640 398",
            "2.0 key down Space", "2.2 key up Space",
            "4.5 key down W", "4.8 key up W",
            $"6.7 screenshot {visit.Shot("reveal")}",
            $"9.6 screenshot {visit.Shot("after")}",
            "9.7 move 236 392", "10.0 mouse down left", "10.15 mouse up left",
            $"10.9 screenshot {visit.Shot("rocket")}",
            "11.0 move 1090 489", "11.5 mouse down left", "11.65 mouse up left",
            $"12.9 screenshot {visit.Shot("eye")}",
            "13.2 mouse down left", "13.35 mouse up left",
            $"14.1 screenshot {visit.Shot("transmit")}",
            $"17.7 screenshot {visit.Shot("beam")}",
            "18.2 move 420 330",
            $"19.0 screenshot {visit.Shot("plain")}",
            "19.1 key down G", "19.2 key up G",
            $"19.6 screenshot {visit.Shot("foveation")}",
            "19.7 key down F", "19.8 key up F",
            "20.0 move 900 500",
            $"20.4 screenshot {visit.Shot("frozen")}",
            "20.5 quit");

        var (exit, output) = Run(script);
        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("Error", StringComparison.Ordinal));
        string[] names = ["reveal", "after", "rocket", "eye", "transmit", "beam", "plain", "foveation", "frozen"];
        foreach (string n in names) Assert.True(File.Exists(visit.Shot(n)), n + " screenshot missing:\n" + output);
        Assert.NotEqual(visit.Hash("reveal"), visit.Hash("after"));

        var eye = TestPicture.Load(visit.Shot("eye"));
        var transmit = TestPicture.Load(visit.Shot("transmit"));
        var e = eye.Mean(Screen);
        var t = transmit.Mean(Screen);
        Assert.True(e.G > e.R + 30 && t.R > t.G + 30, $"eye segment {e}, transmission segment {t}");

        var beam = TestPicture.Load(visit.Shot("beam"));
        var plain = TestPicture.Load(visit.Shot("plain"));
        // The bolt is bluish white across star field that is otherwise the same in both pictures.
        int lit = beam.CountChanged(plain, BeamPath, 90, bluish: true);
        Assert.True(lit > 30, $"beam pixels {lit}");

        var rocket = TestPicture.Load(visit.Shot("rocket"));
        var after = TestPicture.Load(visit.Shot("after"));
        var r = rocket.Mean(LaunchPath);
        var a = after.Mean(LaunchPath);
        Assert.True(r.R > a.R + 3, $"exhaust {r} vs {a}");

        var foveation = TestPicture.Load(visit.Shot("foveation"));
        var frozen = TestPicture.Load(visit.Shot("frozen"));
        float near = plain.MeanDifference(foveation, NearGaze), far = plain.MeanDifference(foveation, Screen);
        Assert.True(far > 3 * near && far > 8, $"foveation: near the gaze {near}, periphery {far}");
        // Frozen, the sharp region stays where it was when the pointer moves away.
        float nearFrozen = plain.MeanDifference(frozen, NearGaze);
        Assert.True(nearFrozen < far / 3, $"frozen near the old gaze {nearFrozen}");
    }

    // 20 frames a second keeps the run short under a software renderer; the script times are engine seconds.
    private static (int Exit, string Output) Run(string script) =>
        BuiltHost.Run(5, "--scene", "1", "--script", script, "--fixed-dt", "0.05", "--size", "1280x720");
}
