/*
 * Runs scripted visits through HeadlessRun with a fixed time step and checks the files that
 * --report leaves behind. Rows and Number turn the CSV files into header-keyed text and numbers,
 * while the HTML index is searched as plain text. The Visit script is shared, and the ranges
 * asserted on dwell and press time follow from its times, so a change to one needs a change to the
 * other. The last test stops at command-line parsing and runs no visit.
 */
using System.Globalization;
using Desktop.Report;
using Vireo.XR.Analysis;

namespace Desktop.Tests;

/// <summary>--report: what a scripted visit's report says, and that a replayed recording reports the same bytes.</summary>
public sealed class VisitReportTests : IDisposable
{
    // The hub: a look at each card, the Entertainment card pressed, a look around there, then the key back to the hub.
    public const string Visit = """
        0.5 move 640 360
        4.0 key down Space
        5.4 key up Space
        7.0 move 640 398
        7.6 move 800 398
        8.2 move 467 398
        11.0 key down Space
        11.3 key up Space
        13.5 move 700 300
        14.0 move 500 420
        15.5 key down Alpha1
        15.7 key up Alpha1
        17.5 move 800 398
        18.5 quit
        """;

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own folder and fixed names such
    /// as "report" cannot collide.
    /// </summary>
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-report-");

    public void Dispose()
    {
        // An IOException, as from a file still held open, is swallowed so that a leftover folder
        // does not fail a test that passed.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>A CSV's rows as header-keyed fields (the report's names hold no commas).</summary>
    internal static List<Dictionary<string, string>> Rows(string path)
    {
        // Zip stops at the shorter side, so a row with too few fields lacks its last keys and
        // looking one up throws. A file without a header line fails at lines[0].
        string[] lines = File.ReadAllLines(path);
        string[] header = lines[0].Split(',');
        return lines.Skip(1).Select(l => header.Zip(l.Split(',')).ToDictionary(p => p.First, p => p.Second)).ToList();
    }

    /// <summary>
    /// Invariant culture keeps the point as the decimal mark on every machine. Empty text throws,
    /// so a column that may be blank has to be tested before it comes here.
    /// </summary>
    internal static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    [Fact]
    public void A_scripted_visit_reports_the_cards_looked_at_and_pressed_with_dwell_adding_up_to_the_fixation_time()
    {
        string report = PathOf("report");
        var run = HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--report", report);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains(ReportRun.WrittenPrefix + report, run.Messages);

        var metrics = Rows(Path.Combine(report, VisitReport.MetricsFile));
        var fixations = Rows(Path.Combine(report, VisitReport.FixationsFile));
        // The script returns to the hub, so Hub rows can belong to more than one visit. Only the
        // first Hub row's visit is kept; otherwise the Single calls below could meet the same card
        // twice.
        var hub = metrics.Where(r => r["scene"] == "Hub" && r["visit"] == metrics.First(m => m["scene"] == "Hub")["visit"]).ToList();
        // Every card is an area, named as the focus log names it, looked at or not.
        Assert.Superset(new HashSet<string> { "Entertainment Button", "Augmented Reality Button", "Settings Button" },
            hub.Select(r => r["area"]).ToHashSet());
        var entertainment = hub.Single(r => r["area"] == "Entertainment Button");
        Assert.Equal("yes", entertainment["selected"]);
        // Looked at from 8.2 s, pressed at 11.0 s.
        Assert.InRange(Number(entertainment["first_look_to_press_s"]), 2.6, 3.0);
        // Until the press takes the visitor on.
        Assert.InRange(Number(entertainment["dwell_s"]), 2.8, 3.3);
        Assert.Equal("no", hub.Single(r => r["area"] == "Settings Button")["selected"]);
        // A blank time is accepted and tested first, because Number would throw on it. The area
        // name is the message shown on failure.
        Assert.All(hub, r => Assert.True(r["time_to_first_fixation_s"] == "" || Number(r["time_to_first_fixation_s"]) >= 0, r["area"]));

        // The dwell of all areas in a visit must equal the length of all its fixations, so a
        // fixation left out or counted under two areas shows up here. With 10 fixations the sums
        // may differ by 0.001 * 11 = 0.011 s.
        foreach (var visit in metrics.GroupBy(r => r["visit"]))
        {
            double dwell = visit.Sum(r => Number(r["dwell_s"]));
            var its = fixations.Where(f => f["visit"] == visit.Key).ToList();
            // Each figure is rounded to the millisecond.
            Assert.InRange(dwell - its.Sum(f => Number(f["duration_s"])), -0.001 * (its.Count + 1), 0.001 * (its.Count + 1));
        }

        string html = File.ReadAllText(Path.Combine(report, VisitReport.IndexFile));
        // The note is encoded as the page holds it, since a raw search would miss any character
        // that HTML escapes.
        Assert.Contains(System.Net.WebUtility.HtmlEncode(VisitReport.PrivacyNote), html);
        Assert.Contains("<table class=\"metrics\">", html);
        Assert.Contains("No accuracy check was run", html);
        Assert.DoesNotContain("<script", html);
    }

    [Fact]
    public void A_replayed_recording_with_the_same_script_gives_the_same_report_byte_for_byte()
    {
        string recording = PathOf("visit.csv");
        // This run only makes the recording. The two reports compared below both come from replays
        // of it, with the same script and time step.
        Assert.Equal(0, HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--record-gaze", recording).ExitCode);
        string first = PathOf("first"), second = PathOf("second");
        Assert.Equal(0, HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--gaze-replay", recording, "--report", first).ExitCode);
        Assert.Equal(0, HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--gaze-replay", recording, "--report", second).ExitCode);

        AssertSameFiles(first, second);
        Assert.Contains("visit.csv", File.ReadAllText(Path.Combine(first, VisitReport.IndexFile)));
    }

    internal static void AssertSameFiles(string a, string b)
    {
        // Directory.GetFiles promises no order, so the names are sorted. Comparing the lists first
        // makes a file present on one side only fail before any bytes are read. Subfolders are not
        // looked into.
        string[] names = Directory.GetFiles(a).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(names, Directory.GetFiles(b).Select(Path.GetFileName).Order().ToArray());
        foreach (string name in names)
            Assert.True(File.ReadAllBytes(Path.Combine(a, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, name))), name + " differs");
    }

    [Fact]
    public void An_accuracy_check_run_during_the_visit_is_in_the_report_written_on_F10_and_again_at_the_end()
    {
        string report = PathOf("report");
        // F9 goes down at 1.0 s and F10 at 14.0 s, which gives the accuracy check about 13 s to
        // finish before the first report is written. The end of the run at 14.5 s writes the
        // second.
        var run = HeadlessRun.Run("0.5 move 640 360\n1.0 key down F9\n1.1 key up F9\n14.0 key down F10\n14.1 key up F10\n14.5 quit\n",
            "--scene", "1", "--fixed-dt", "0.0111", "--report", report);
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(2, run.Messages.Count(m => m == ReportRun.WrittenPrefix + report));
        // Single also demands that exactly one summary was announced. Its prefix is cut off before
        // the search in the page, and HtmlEncode turns the degree sign into a numeric entity.
        string summary = run.Messages.Single(m => m.StartsWith("Accuracy check: ", StringComparison.Ordinal));

        string html = File.ReadAllText(Path.Combine(report, VisitReport.IndexFile));
        Assert.DoesNotContain("No accuracy check was run", html);
        // The check's own summary ("Accuracy 0.12°, precision ..."), as its result card shows it.
        Assert.Contains(System.Net.WebUtility.HtmlEncode(summary["Accuracy check: ".Length..]), html);
        Assert.Contains("Dot 9: ", html);
    }

    [Fact]
    public void A_report_folder_that_is_a_file_is_refused_before_the_run()
    {
        string file = PathOf("taken");
        File.WriteAllText(file, "");
        // The refusal comes from Parse itself, so no host has to be started to see it.
        var ex = Assert.Throws<Desktop.Hosting.CommandLineException>(() => Desktop.Hosting.CommandLine.Parse(["--report", file]));
        Assert.Contains("--report needs a folder", ex.Message);
    }
}
