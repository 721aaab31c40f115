/*
 * Runs the desktop host through a generated input script and reports how memory develops. Run
 * passes the script to the command-line parser, opens a window and hands the host a
 * SampledContent, which forwards its calls to AppContent and records scene changes and memory in
 * BeforeFrame. Once the host returns, Run prints the samples as a table, then start, warm-up and
 * end values with slopes. Time is counted in host frames of FixedDt, not by the wall clock.
 */
using System.Globalization;
using System.Text;
using Desktop.Content;
using Desktop.Hosting;

namespace Bench;

/// <summary>
/// A long visit in the real host: a script goes round every demonstration (hub, cinema, AR, settings) for
/// <see cref="GameMinutes"/> minutes of fixed-step time (SOAK_MINUTES sets another length) in a small window, and
/// the resident set and the live managed heap are sampled once a game minute. Prints the curve and its slope after the warm-up.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public const int DefaultGameMinutes = 36;
    public const int WarmUpMinutes = 6;
    /// <summary>
    /// 20 frames make one game second, 1,200 one game minute.
    /// </summary>
    private const double FixedDt = 0.05;

    public string Name => "soak";

    /// <summary>
    /// Accepts plain digits only, and the length must exceed the warm-up: "7" gives 7, while "6",
    /// "-8", " 40" or an unset variable give the default.
    /// </summary>
    private static int GameMinutes =>
        int.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), NumberStyles.None, CultureInfo.InvariantCulture, out int m) && m > WarmUpMinutes
            ? m : DefaultGameMinutes;

    /// <summary>The App's content, sampling memory at every whole game minute.</summary>
    private sealed class SampledContent : IDemoContent
    {
        private readonly AppContent _app = new();
        public readonly List<(double Minute, double RssMb, double HeapMb)> Samples = new();
        /// <summary>
        /// Ordinal sorting prints the scene counts in the same order on every run.
        /// </summary>
        public readonly SortedDictionary<string, int> Loads = new(StringComparer.Ordinal);
        private Scene? _scene;

        public SceneCatalogue BuildCatalogue(HostOptions options) => _app.BuildCatalogue(options);
        public string? Prepare(HostOptions options) => _app.Prepare(options);
        public void BeforeFirstScene(HostContext context) => _app.BeforeFirstScene(context);
        public void OnHostStarted(HostContext context) => _app.OnHostStarted(context);
        public void OnHostStopping(HostContext context) => _app.OnHostStopping(context);
        public int ExitCode => _app.ExitCode;

        public void BeforeFrame(HostContext context)
        {
            _app.BeforeFrame(context);
            var active = SceneManager.ActiveScene;
            // Compares by reference, so a different Scene object counts as a load even when its
            // name has been seen before.
            if (!ReferenceEquals(active, _scene))
            {
                _scene = active;
                Loads[active.Name] = Loads.GetValueOrDefault(active.Name) + 1;
            }
            // Rounding guards against a quotient just under a whole number, which the cast would
            // cut down.
            int framesPerMinute = (int)Math.Round(60 / FixedDt);
            if (context.Frame % framesPerMinute != 0) return;
            // The forced collection leaves reachable objects only in the heap figure, and runs
            // before the resident set is read. Frame 2400 is stored as minute 2.
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            Samples.Add((context.Frame / (double)framesPerMinute, Environment.WorkingSet / 1e6, heap / 1e6));
        }
    }

    /// <summary>Rounds of about 100 s: each demonstration by its operator key, looking about, and back to the hub.</summary>
    public static string Script(int minutes)
    {
        var text = new StringBuilder();
        // Writes "seconds action" with a dot as decimal point whatever the culture, for example
        // "2.4 key up Space".
        void Line(double t, string action) => text.Append(t.ToString("0.###", CultureInfo.InvariantCulture)).Append(' ').Append(action).Append('\n');
        // Past the first scene: the trigger held for a second goes on to the hub.
        Line(0.3, "move 160 90");
        Line(1.0, "key down Space");
        Line(2.4, "key up Space");
        double t = 5;
        string[] keys = ["Alpha2", "Alpha3", "Alpha4"];
        // Checked only between rounds of 3 x 33 = 99 s, so the last round runs past the limit. For
        // 36 minutes the limit is 2165 s: 22 rounds start and quit comes at 2183 s, after minute
        // 36 has been reached.
        while (t < minutes * 60 + 5)
        {
            foreach (string key in keys)
            {
                Line(t, $"key down {key}");
                Line(t + 0.1, $"key up {key}");
                // Look about the demonstration, pull the trigger here and there.
                for (int i = 0; i < 8; i++)
                {
                    // The last look falls at t + 17.4, leaving time before the return key at t +
                    // 21.
                    double at = t + 2 + i * 2.2;
                    // The remainder binds before the sum: x runs from 60 to 249 and y from 50 to
                    // 135, inside the 320x180 window.
                    Line(at, $"move {60 + i * 27 % 200} {50 + i * 17 % 90}");
                    // Clicks on looks 1, 4 and 7, each held 0.2 s and released before the next
                    // move.
                    if (i % 3 == 1)
                    {
                        Line(at + 0.5, "mouse down left");
                        Line(at + 0.7, "mouse up left");
                    }
                }
                Line(t + 21, "key down Alpha1");
                Line(t + 21.1, "key up Alpha1");
                Line(t + 24, "move 100 100");
                t += 33;
            }
        }
        Line(t, "quit");
        return text.ToString();
    }

    public void Run(TextWriter output)
    {
        // The callback ignores the file name it is given and returns the generated script, so
        // soak.txt need not exist.
        var options = CommandLine.Parse(["--size", "320x180", "--fixed-dt", FixedDt.ToString(CultureInfo.InvariantCulture), "--script", "soak.txt"],
            _ => Script(GameMinutes));
        var content = new SampledContent();
        var window = RaylibHostWindow.Open(options);
        if (window is null)
        {
            output.WriteLine("soak: skipped (no display)");
            return;
        }
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int exit;
        // The window is closed before the report is printed; the samples live on in content.
        using (window) exit = new DesktopHost(options, content).Run(window);
        output.WriteLine($"soak: {GameMinutes} game minutes at {FixedDt} s a frame, 320x180, exit code {exit}, {wall.Elapsed.TotalMinutes:F1} wall minutes");
        output.WriteLine("scene loads: " + string.Join(", ", content.Loads.Select(l => $"{l.Key} {l.Value}")));
        output.WriteLine("minute | RSS MB | managed heap MB");
        foreach (var (minute, rss, heap) in content.Samples)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{minute,6:F0} | {rss,6:F1} | {heap,6:F1}"));
        // With fewer than three samples the table stands alone, without a trend.
        if (content.Samples.Count < 3) return;
        var settled = content.Samples.Where(s => s.Minute >= WarmUpMinutes).ToArray();
        var first = content.Samples[0];
        var warm = settled[0];
        var last = content.Samples[^1];
        // The last half shows whether growth levels off: samples for minutes 6 to 36 number 31, so
        // it covers minutes 21 to 36.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RSS: start {first.RssMb:F1} MB, after the {WarmUpMinutes}-minute warm-up {warm.RssMb:F1} MB, end {last.RssMb:F1} MB; " +
            $"slope after warm-up {Slope(settled, s => s.RssMb):+0.00;-0.00} MB/min, last half {Slope(settled[(settled.Length / 2)..], s => s.RssMb):+0.00;-0.00} MB/min"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed heap: start {first.HeapMb:F1} MB, after warm-up {warm.HeapMb:F1} MB, end {last.HeapMb:F1} MB; " +
            $"slope after warm-up {Slope(settled, s => s.HeapMb):+0.000;-0.000} MB/min, last half {Slope(settled[(settled.Length / 2)..], s => s.HeapMb):+0.000;-0.000} MB/min"));
    }

    // Least-squares slope per game minute.
    private static double Slope((double Minute, double RssMb, double HeapMb)[] samples, Func<(double Minute, double RssMb, double HeapMb), double> value)
    {
        // Sums the products of both deviations from their means and divides by the summed squares
        // of the minute's. Minutes 6, 7, 8 with 100, 102, 104 MB give 4 / 2 = 2 MB a minute.
        double mx = samples.Average(s => s.Minute), my = samples.Average(value);
        double num = samples.Sum(s => (s.Minute - mx) * (value(s) - my));
        double den = samples.Sum(s => (s.Minute - mx) * (s.Minute - mx));
        // A single sample has no spread in time; zero is returned instead of dividing by zero.
        return den > 0 ? num / den : 0;
    }
}
