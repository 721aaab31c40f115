using Desktop.Report;

namespace Desktop.Tests;

/// <summary>The visit report of a real window: its pictures over the right pixels, the same bytes on replay, shown whole by a browser.</summary>
public sealed class VisitReportWindowTests : IDisposable
{
    private readonly VisitFolder _visit = new("report-window");

    public void Dispose() => _visit.Dispose();

    [BrowserFact]
    public void A_replayed_visit_reports_identical_pictures_with_the_card_fixation_over_the_card_and_a_browser_shows_it_all()
    {
        // The visit of the headless tests, with a picture of the hub while the gaze rests on the Entertainment card.
        string script = _visit.Script(VisitReportTests.Visit.Replace("11.0 key down Space", "9.5 screenshot " + _visit.Shot("hub") + "\n11.0 key down Space",
            StringComparison.Ordinal).Split('\n'));
        string recording = _visit.PathOf("visit.csv");
        string[] common = ["--script", script, "--fixed-dt", "0.0111"];
        var recorded = BuiltHost.Run(5, [.. common, "--record-gaze", recording]);
        Assert.True(recorded.Exit == 0, recorded.Output);
        string first = _visit.PathOf("first"), second = _visit.PathOf("second");
        var a = BuiltHost.Run(5, [.. common, "--gaze-replay", recording, "--report", first, "--show-gaze"]);
        Assert.True(a.Exit == 0, a.Output);
        var b = BuiltHost.Run(5, [.. common, "--gaze-replay", recording, "--report", second]);
        Assert.True(b.Exit == 0, b.Output);
        VisitReportTests.AssertSameFiles(first, second);

        var fixations = VisitReportTests.Rows(Path.Combine(first, VisitReport.FixationsFile));
        var card = fixations.First(f => f["scene"] == "Hub" && f["area"] == "Entertainment Button");
        int x = (int)VisitReportTests.Number(card["x_px"]), y = (int)VisitReportTests.Number(card["y_px"]);
        // Beside the pointer, inside the circle: the card's red in the scene, the fixation's orange over it in the report.
        var box = (x - 32, y + 16, 16, 16);
        var scene = TestPicture.Load(_visit.Shot("hub")).Mean(box);
        Assert.True(scene.R > scene.G + 20 && scene.R > scene.B + 20, $"the scene at the fixation is not the red card: {scene}");
        string slug = VisitReportTests.Rows(Path.Combine(first, VisitReport.MetricsFile)).First(r => r["scene"] == "Hub")["visit"].PadLeft(2, '0') + "-hub";
        var drawn = TestPicture.Load(Path.Combine(first, slug + "-scanpath.png")).Mean(box);
        Assert.True(drawn.R > 150 && drawn.G > 60 && drawn.B < 90, $"no fixation circle over the card: {drawn}");
        // The longest look of the stay is the hottest place of its heat map; a corner nobody looked at keeps the scene.
        var heat = TestPicture.Load(Path.Combine(first, slug + "-heatmap.png"));
        var hot = heat.Mean((x - 3, y - 3, 6, 6));
        Assert.True(hot.R > 200 && hot.G < 120 && hot.B < 80, $"the longest fixation is not red in the heat map: {hot}");
        var corner = heat.Mean((1200, 660, 40, 40));
        var under = TestPicture.Load(_visit.Shot("hub")).Mean((1200, 660, 40, 40));
        Assert.True(Math.Abs(corner.R / Math.Max(1, under.R) - 0.7f) < 0.1f, $"the unlooked corner is not the dimmed scene: {corner} over {under}");

        // The report as a browser loads it: every picture decoded, the metrics tables there. The check runs in a copy.
        string index = Path.Combine(first, VisitReport.IndexFile);
        string check = Path.Combine(first, "check.html");
        File.WriteAllText(check, File.ReadAllText(index).Replace("</body>", """
            <script>
            addEventListener('load', () => {
              const broken = [...document.images].filter(i => !(i.complete && i.naturalWidth > 0)).map(i => i.getAttribute('src'));
              document.body.setAttribute('data-images', String(document.images.length));
              document.body.setAttribute('data-broken', broken.join(' ') || 'none');
              document.body.setAttribute('data-tables', String(document.querySelectorAll('table.metrics tr').length));
            });
            </script>
            </body>
            """, StringComparison.Ordinal));
        string dom = Chromium.Run(check, "--dump-dom");
        int images = Directory.GetFiles(first, "*.png").Length;
        Assert.Contains($"data-images=\"{images}\"", dom);
        Assert.Contains("data-broken=\"none\"", dom);
        Assert.DoesNotContain("data-tables=\"0\"", dom);
        Assert.Contains("Entertainment Button", dom);
        File.Delete(check);

        string shot = _visit.Shot("report-page");
        Chromium.Run(index, "--screenshot=" + shot, "--window-size=1360,2400");
        Assert.True(new FileInfo(shot).Length > 10_000, "the browser's screenshot of the report is empty");
        // Kept for a look when asked for.
        if (Environment.GetEnvironmentVariable("VIREO_KEEP_REPORT") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (string f in Directory.GetFiles(first).Append(shot).Append(_visit.Shot("hub"))) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        }
    }
}
