/*
 * Turns a finished or still running visit log into a folder of files that can be read without the
 * program. Write is the one entry for this: it drops visits without gaze samples, analyses the
 * rest once, and hands the same lists to the picture, CSV and HTML steps. Those lists run in
 * parallel, so index i means the same visit in visits, analyses and pictures, and filtering or
 * sorting one alone would mix up scenes. The pictures come first because the page needs to know
 * which of them exist. The class keeps no state between calls.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Vireo.XR.Analysis;

namespace Desktop.Report;

/// <summary>
/// Writes the visit report folder: index.html (static, opens from disk), per scene visit a scan-path picture, a heat
/// map and a dwell chart, metrics.csv (one row per area of interest) and fixations.csv. Same log, same bytes.
/// </summary>
public static class VisitReport
{
    public const string IndexFile = "index.html";
    /// <summary>
    /// Used both to write the file and for its link in the page, so a new name here changes the two
    /// together.
    /// </summary>
    public const string MetricsFile = "metrics.csv";
    public const string FixationsFile = "fixations.csv";

    /// <summary>
    /// Plain text that Html encodes as it places it; markup written here would show up as literal
    /// characters.
    /// </summary>
    public const string PrivacyNote =
        "Nothing about the visitor is stored beyond the gaze rays (where the eyes pointed, in the scene's coordinates), " +
        "their times, and what was selected; no camera picture, name, face or eye image is kept.";

    /// <summary>
    /// Metrics appends its eleven values in just this order, with nothing to tie the two together,
    /// so a new column has to be added in both places.
    /// </summary>
    public const string MetricsHeader =
        "visit,scene,area,time_to_first_fixation_s,dwell_s,fixations,visits,revisits,selected,selected_at_s,first_look_to_press_s";

    /// <summary>
    /// Fixations follows this order. start_s counts from the start of the first reported visit,
    /// fixation restarts at 1 in each visit, and the two pixel columns stay empty when there is no
    /// picture or no projected point.
    /// </summary>
    public const string FixationsHeader = "visit,scene,fixation,start_s,duration_s,area,x_px,y_px";

    /// <summary>The file names of a visit's pictures.</summary>
    public static (string ScanPath, string HeatMap, string Chart) PictureNames(SceneVisit visit) =>
        (visit.Slug + "-scanpath.png", visit.Slug + "-heatmap.png", visit.Slug + "-dwell.png");

    /// <summary>
    /// Writes the report into <paramref name="folder"/> (made when missing) as of <paramref name="now"/>;
    /// <paramref name="png"/> null writes no pictures (no window to draw text with).
    /// </summary>
    public static void Write(string folder, VisitLog log, ReportSource source, double now, ReportPng? png, IvtSettings? settings = null)
    {
        // Settled once here, so the thresholds the Method section prints are the ones the analyses
        // used.
        settings ??= IvtSettings.Default;
        // A folder that exists is reused and not emptied: files of the same name are overwritten,
        // others stay.
        Directory.CreateDirectory(folder);
        // A visit without samples has nothing to analyse. The rest keep their own Number, so the
        // report may count 1, 3 when the second visit was empty.
        var visits = log.Visits.Where(v => v.Samples.Count > 0).ToList();
        // A visit that has not ended yet is analysed up to now.
        var analyses = visits.Select(v => v.Analyse(now, settings)).ToList();
        // Zero point for the times in fixations.csv and the section headings: with a first start
        // of 12.5, a fixation at 14.0 is written as 1.500.
        double origin = visits.Count > 0 ? visits[0].Start : 0;
        // A null entry means no pictures at all; an entry with a null ScanPath means only the
        // chart was drawn. Html words the two cases differently.
        var pictures = new List<(string ScanPath, string HeatMap, string Chart)?>();
        for (int i = 0; i < visits.Count; i++)
            pictures.Add(png is null ? null : WritePictures(folder, visits[i], analyses[i], png));
        File.WriteAllText(Path.Combine(folder, MetricsFile), Metrics(visits, analyses), Utf8);
        File.WriteAllText(Path.Combine(folder, FixationsFile), Fixations(visits, analyses, origin), Utf8);
        File.WriteAllText(Path.Combine(folder, IndexFile), Html(visits, analyses, pictures, log.AccuracyResult, source, settings, origin), Utf8);
    }

    /// <summary>
    /// Without a byte order mark, so the first CSV header cell starts with "visit" itself and not
    /// with hidden bytes.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Saves what can be drawn for one visit and returns the file names the page should show.
    /// </summary>
    private static (string, string, string) WritePictures(string folder, SceneVisit visit, SceneAnalysis analysis, ReportPng png)
    {
        var names = PictureNames(visit);
        // The chart needs only the analysis, so it is saved before the scene picture is asked for
        // and exists even for a scene left early.
        var chart = ReportPictures.DwellChart(analysis, png.Measure);
        png.Save(chart.Canvas, chart.Texts, Path.Combine(folder, names.Chart));
        // The other two are drawn over the scene picture. The nulls go against the declared tuple
        // type, so a caller has to test ScanPath before using either name.
        if (visit.Picture is not { } picture) return (null!, null!, names.Chart);
        var scan = ReportPictures.ScanPath(picture, analysis);
        png.Save(scan.Canvas, scan.Texts, Path.Combine(folder, names.ScanPath));
        var heat = ReportPictures.HeatMap(picture, analysis);
        png.Save(heat.Canvas, heat.Texts, Path.Combine(folder, names.HeatMap));
        return names;
    }

    /// <summary>
    /// Three fixed decimals with a point under any system language, as a decimal comma would split
    /// a CSV cell: 1.5 gives "1.500".
    /// </summary>
    private static string F(double value) => value.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// For settings in running text: at most three decimals and no trailing zeros, so 100 gives
    /// "100" and 0.5 gives "0.5".
    /// </summary>
    private static string G(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// A missing value becomes an empty cell, which keeps it apart from a measured 0.000. The inner
    /// call gets a plain double and so picks the other overload.
    /// </summary>
    private static string F(double? value) => value is { } v ? F(v) : "";

    /// <summary>
    /// Quotes a field only when a comma, quote or line break would break the row, and doubles the
    /// quotes inside: a "b", c becomes "a ""b"", c".
    /// </summary>
    private static string Csv(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;

    /// <summary>
    /// Builds one row per area the analysis lists. Rows end in a bare line feed on every system, so
    /// the text doesn't depend on where it was made.
    /// </summary>
    private static string Metrics(List<SceneVisit> visits, List<SceneAnalysis> analyses)
    {
        var csv = new StringBuilder(MetricsHeader).Append('\n');
        for (int i = 0; i < visits.Count; i++)
        {
            foreach (var a in analyses[i].Areas)
            {
                // Scene and area names are free text and go through Csv; the other cells are
                // numbers or yes/no, which can't contain a comma.
                csv.Append(visits[i].Number).Append(',').Append(Csv(visits[i].Scene)).Append(',').Append(Csv(a.Area)).Append(',')
                    .Append(F(a.TimeToFirstFixation)).Append(',').Append(F(a.DwellSeconds)).Append(',')
                    .Append(a.FixationCount).Append(',').Append(a.Visits).Append(',').Append(a.Revisits).Append(',')
                    .Append(a.Selected ? "yes" : "no").Append(',').Append(F(a.SelectedAt)).Append(',').Append(F(a.FirstLookToPress)).Append('\n');
            }
        }
        return csv.ToString();
    }

    private static string Fixations(List<SceneVisit> visits, List<SceneAnalysis> analyses, double origin)
    {
        var csv = new StringBuilder(FixationsHeader).Append('\n');
        for (int i = 0; i < visits.Count; i++)
        {
            var picture = visits[i].Picture;
            // Starts again for each visit, so a fixation is identified by visit and number
            // together.
            int n = 0;
            foreach (var f in analyses[i].Fixations)
            {
                // The fixation's world ray is turned into a pixel of the scene picture; without a
                // picture the result is null and the row ends in two empty cells.
                var p = picture?.Project(f.Origin, f.Direction);
                // A fixation that met no area gets the NoArea label, so the column is filled on
                // every row.
                csv.Append(visits[i].Number).Append(',').Append(Csv(visits[i].Scene)).Append(',').Append(++n).Append(',')
                    .Append(F(f.Start - origin)).Append(',').Append(F(f.Duration)).Append(',').Append(Csv(f.Area ?? AreaOfInterestMetrics.NoArea))
                    .Append(',').Append(p is { } q ? q.X.ToString("0.0", CultureInfo.InvariantCulture) : "")
                    .Append(',').Append(p is { } r ? r.Y.ToString("0.0", CultureInfo.InvariantCulture) : "").Append('\n');
            }
        }
        return csv.ToString();
    }

    /// <summary>
    /// Also encodes quotes, so the result fits inside an attribute as well as between tags.
    /// </summary>
    private static string H(string text) => WebUtility.HtmlEncode(text);

    /// <summary>
    /// Builds the whole page in memory from the top down. Text from outside goes through H where it
    /// is inserted, while numbers are formatted by F, G or an explicit invariant format.
    /// </summary>
    private static string Html(
        List<SceneVisit> visits, List<SceneAnalysis> analyses, List<(string ScanPath, string HeatMap, string Chart)?> pictures,
        string? accuracy, ReportSource source, IvtSettings settings, double origin)
    {
        var h = new StringBuilder();
        h.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Visit report</title>\n<style>\n")
            .Append("body{font-family:DejaVu Sans,Arial,sans-serif;margin:24px;color:#1e2228;max-width:1320px}\n")
            .Append("table{border-collapse:collapse;margin:8px 0 16px}th,td{border:1px solid #c8ccd4;padding:4px 8px;text-align:left}\n")
            .Append("th{background:#eef1f6}td.n{text-align:right}figure{margin:12px 0}img{max-width:100%;border:1px solid #c8ccd4}\n")
            .Append("section{border-top:2px solid #3478c8;margin-top:24px}.note{background:#f4f6fa;padding:8px 12px}\n")
            .Append("</style>\n</head>\n<body>\n<h1>Visit report</h1>\n");
        // Holds finished markup: the names are encoded here, one by one, and the string is later
        // added as it is. Encoding it again would show the code tags as text.
        string from = source.Recording is { } rec ? $"a replay of the gaze recording <code>{H(rec)}</code>" : "a live visit";
        if (source.Script is { } script) from += $", driven by the script <code>{H(script)}</code>";
        // Sums the spans of the reported visits only, so time spent in a visit dropped for having
        // no samples is not in it.
        double total = analyses.Sum(a => a.End - a.Start);
        h.Append($"<p>From {from}. {visits.Count} scene visit(s), {F(total)} s in all.")
            .Append(source.FixedFrameTime ? "" : " Frame times were real, so a second run of the same inputs may differ slightly.")
            .Append("</p>\n");
        h.Append("<p class=\"note\" id=\"privacy\">").Append(H(PrivacyNote)).Append("</p>\n");

        h.Append("<h2>Data quality</h2>\n<table id=\"quality\">\n<tr><th>Scene</th><th>Samples</th><th>Rate (Hz)</th><th>Lost</th>")
            .Append("<th>Blinks</th><th>Noise, RMS sample to sample (°)</th></tr>\n");
        for (int i = 0; i < visits.Count; i++)
        {
            var q = analyses[i].Quality;
            // LostShare is a fraction, so 0.034 is shown as 3.4 %. Noise may be missing and then
            // shows a dash, not a zero that would read as perfect.
            h.Append($"<tr><td>{visits[i].Number}. {H(visits[i].Scene)}</td><td class=\"n\">{q.Samples}</td>")
                .Append($"<td class=\"n\">{q.SampleRateHz.ToString("0", CultureInfo.InvariantCulture)}</td>")
                .Append($"<td class=\"n\">{(q.LostShare * 100).ToString("0.0", CultureInfo.InvariantCulture)} %</td>")
                .Append($"<td class=\"n\">{q.Blinks}</td><td class=\"n\">{(q.NoiseRmsDegrees is { } noise ? noise.ToString("0.00", CultureInfo.InvariantCulture) : "–")}</td></tr>\n");
        }
        h.Append("</table>\n<p>Tracker error setting: ").Append(H(source.TrackerNoise)).Append(".</p>\n");

        h.Append("<h2>Accuracy check</h2>\n<p id=\"accuracy\">")
            .Append(accuracy is null ? "No accuracy check was run (F9 runs one)." : H(accuracy).Replace("\n", "<br>\n", StringComparison.Ordinal))
            .Append("</p>\n");

        h.Append("<h2>Method</h2>\n<p>Fixations and saccades by velocity threshold (I-VT) on the world gaze direction, ")
            .Append($"averaged over {settings.NoiseWindowSamples} samples against tracker jitter: ")
            .Append($"{G(settings.VelocityThresholdDegreesPerSecond)}°/s; fixations closer than {G(settings.MergeGapSeconds * 1000)} ms and ")
            .Append($"{G(settings.MergeAngleDegrees)}° merged; fixations under {G(settings.MinFixationSeconds * 1000)} ms dropped; ")
            .Append($"losses of {G(settings.BlinkMinSeconds * 1000)} to {G(settings.BlinkMaxSeconds * 1000)} ms counted as blinks. ")
            .Append("Areas of interest are the scene's focusable objects and controls, named as the focus log names them. ")
            .Append("Dwell is the summed duration of the fixations on an area; a revisit is a return after fixating elsewhere; ")
            .Append("first look to press runs from the first fixation on an area to its first press.</p>\n")
            .Append($"<p>Metrics for analysis elsewhere: <a href=\"{MetricsFile}\">{MetricsFile}</a>, ")
            .Append($"fixations: <a href=\"{FixationsFile}\">{FixationsFile}</a>.</p>\n");

        for (int i = 0; i < visits.Count; i++)
        {
            var v = visits[i];
            var a = analyses[i];
            // The slug begins with the visit number, so a scene entered twice still gets two
            // different section ids.
            h.Append($"<section id=\"{H(v.Slug)}\">\n<h2>{v.Number}. {H(v.Scene)} ({F(a.Start - origin)} s to {F(a.End - origin)} s)</h2>\n");
            h.Append($"<p>{a.Fixations.Count()} fixations, {F(a.FixationSeconds)} s fixating.</p>\n");
            if (pictures[i] is { } pics)
            {
                // ScanPath and HeatMap are null together, so this one test covers both.
                if (pics.ScanPath is not null)
                {
                    Figure(h, pics.ScanPath, $"Scan path over {v.Scene}: numbered fixations, circle size by duration, lines for saccades");
                    Figure(h, pics.HeatMap, $"Heat map of the fixations over {v.Scene}");
                }
                else
                {
                    h.Append("<p>No picture of this scene: the visitor left it before it settled.</p>\n");
                }
                Figure(h, pics.Chart, $"Areas of {v.Scene} ranked by dwell time");
            }
            else
            {
                h.Append("<p>No pictures: this run had no window to draw them.</p>\n");
            }
            // Shorter than metrics.csv: the Visits and Selected values are left out here, and an
            // empty "Selected at" cell shows that an area was not pressed.
            h.Append("<table class=\"metrics\">\n<tr><th>Area</th><th>First fixation (s)</th><th>Dwell (s)</th><th>Fixations</th>")
                .Append("<th>Revisits</th><th>Selected at (s)</th><th>First look to press (s)</th></tr>\n");
            foreach (var m in a.Areas)
            {
                h.Append($"<tr><td>{H(m.Area)}</td><td class=\"n\">{F(m.TimeToFirstFixation)}</td><td class=\"n\">{F(m.DwellSeconds)}</td>")
                    .Append($"<td class=\"n\">{m.FixationCount}</td><td class=\"n\">{m.Revisits}</td>")
                    .Append($"<td class=\"n\">{F(m.SelectedAt)}</td><td class=\"n\">{F(m.FirstLookToPress)}</td></tr>\n");
            }
            h.Append("</table>\n</section>\n");
        }
        h.Append("</body>\n</html>\n");
        return h.ToString();
    }

    /// <summary>
    /// Takes raw text and encodes it itself; a caller that encoded first would get it doubled. The
    /// file is a bare name, so the page finds its pictures beside it wherever the folder is moved.
    /// </summary>
    private static void Figure(StringBuilder h, string file, string caption) =>
        h.Append($"<figure><img src=\"{H(file)}\" alt=\"{H(caption)}\"><figcaption>{H(caption)}</figcaption></figure>\n");
}
