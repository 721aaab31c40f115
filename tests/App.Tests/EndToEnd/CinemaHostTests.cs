using System.Globalization;

namespace App.Tests.EndToEnd;

/// <summary>
/// The built host in the cinema, driven by a script at 1280×720: from the hub into the cinema,
/// the library opened by gaze and scrolled with the pad, a movie's information, playback that
/// visibly moves, pause, scrub, volume, and the operator's heat map where the pointer rested.
/// </summary>
public sealed class CinemaHostTests
{
    // Window pixels (top-left origin) from the cinema's head pose.
    private const string EntertainmentButton = "467 398";
    private const string Opener = "210 440";
    private const string Tiles = "640 330";
    private const string PlayButton = "771 520";
    private const string Screen = "640 300";
    private const string ProgressBar = "640 532";
    private const string Volume = "520 588";
    private const int RestX = 560, RestY = 420;

    [DesktopHostFact]
    public void A_visit_to_the_cinema_plays_a_moving_movie_and_shows_the_heat_map_where_the_gaze_rested()
    {
        var dir = Directory.CreateTempSubdirectory("vireo-cinema-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            string script = Path.Combine(dir.FullName, "cinema.txt");
            File.WriteAllLines(script,
            [
                $"0.5 move {EntertainmentButton}",
                "1.2 key down Space", "1.4 key up Space",
                $"3.5 move {Opener}",
                "4.0 key down Space", "4.1 key up Space",
                $"4.8 move {Tiles}",
                "5.2 key down DownArrow", "5.8 key up DownArrow",
                $"6.6 screenshot {Shot("library")}",
                "6.8 key down Space", "6.9 key up Space",
                $"7.6 screenshot {Shot("information")}",
                $"7.8 move {PlayButton}",
                "8.3 key down Space", "8.4 key up Space",
                "8.6 move 640 150",
                $"9.6 screenshot {Shot("playing-1")}",
                $"10.6 screenshot {Shot("playing-2")}",
                $"10.8 move {Screen}",
                "11.3 key down Space", "11.4 key up Space",
                $"11.8 move {ProgressBar}",
                "12.3 key down RightArrow", "13.0 key up RightArrow",
                $"13.3 move {Volume}",
                "13.8 key down LeftArrow", "14.0 key up LeftArrow",
                $"14.4 move {Opener}",
                "14.9 key down Space", "15.0 key up Space",
                $"15.6 move {RestX} {RestY}",
                "17.4 key down Tab", "17.5 key up Tab",
                "17.6 key down H", "17.7 key up H",
                "17.8 move 1200 680",
                $"18.4 screenshot {Shot("heat-map")}",
                "18.6 quit",
            ]);

            var (exit, stdout, stderr) = Run(script);

            Assert.True(exit == 0, $"exit {exit}\n{stderr}\n{stdout}");
            foreach (string? name in new[] { "library", "information", "playing-1", "playing-2", "heat-map" })
                Assert.True(File.Exists(Shot(name)), name + " screenshot missing:\n" + stdout);
            Assert.DoesNotContain(stdout.Split('\n'), l => l.StartsWith("Error", StringComparison.Ordinal));

            // The movie moved between the two frames a second apart (the screen's middle region).
            var a = TestPicture.Load(Shot("playing-1"));
            var b = TestPicture.Load(Shot("playing-2"));
            int changed = 0;
            for (int y = 200; y < 420; y += 4)
            {
                for (int x = 420; x < 860; x += 4)
                    if (TestPicture.Difference(a[x, y], b[x, y]) > 24) changed++;
            }

            Assert.True(changed > 200, $"only {changed} samples changed between the playing frames");

            // A hot (red) marker sits where the pointer rested on the library.
            var heat = TestPicture.Load(Shot("heat-map"));
            bool hot = false;
            for (int y = RestY - 12; y <= RestY + 12 && !hot; y++)
            {
                for (int x = RestX - 12; x <= RestX + 12 && !hot; x++)
                {
                    var (r, g, bl) = heat[x, y];
                    hot = r > 170 && g < 110 && bl < 110;
                }
            }

            Assert.True(hot, "no heat-map marker where the pointer rested:\n" + stdout);

            // Movie frames go up only when the 30 fps picture changes, not with every 60 Hz frame.
            var timing = System.Text.RegularExpressions.Regex.Match(stdout, @"over (\d+) frames.*movie frames uploaded (\d+)");
            Assert.True(timing.Success, "no timing line:\n" + stdout);
            int frames = int.Parse(timing.Groups[1].Value, CultureInfo.InvariantCulture);
            int uploads = int.Parse(timing.Groups[2].Value, CultureInfo.InvariantCulture);
            Assert.InRange(uploads, 100, frames / 2);
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static (int Exit, string Stdout, string Stderr) Run(string script) =>
        DesktopHostPaths.Run(8, "--scene", "1", "--script", script, "--fixed-dt", DesktopHostPaths.SixtiethOfASecond,
            "--size", "1280x720", "--timings");
}
