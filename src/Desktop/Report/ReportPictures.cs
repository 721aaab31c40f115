/*
 * Turns a scene's analysis into three pictures, each returned as a canvas of pixels and a separate
 * list of texts still to be drawn on top. The scan path and the heat map work on a copy of the
 * scene picture and place fixations through Points, whose list runs parallel to the fixations, so
 * one index serves both. The dwell chart needs no scene, only a function that measures text so
 * that labels can be aligned. Nothing is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using Vireo.XR.Analysis;

namespace Desktop.Report;

/// <summary>The pictures of one scene visit: the scan path and the heat map over the scene, and the areas ranked by dwell.</summary>
public static class ReportPictures
{
    public const int TitleSize = 20;
    public const int LabelSize = 16;
    public const int NumberSize = 22;
    private const int TitleBar = 34;

    /// <summary>Circle radius in pixels for a fixation of <paramref name="seconds"/>: its area grows with the duration.</summary>
    public static float Radius(double seconds) => (float)Math.Min(60, 8 + 22 * Math.Sqrt(Math.Max(0, seconds)));

    /// <summary>The fixations' points in the picture, in order; null for those behind the camera.</summary>
    public static List<Vector2?> Points(ScenePicture picture, SceneAnalysis analysis) =>
        analysis.Fixations.Select(f => picture.Project(f.Origin, f.Direction)).ToList();

    public static (ReportCanvas Canvas, List<TextMark> Texts) ScanPath(ScenePicture picture, SceneAnalysis analysis)
    {
        // The canvas clones the pixels, so dimming and drawing leave the scene picture unchanged
        // for the next use.
        var canvas = new ReportCanvas(picture.Width, picture.Height, picture.Rgba);
        canvas.Dim(0.15f);
        var texts = new List<TextMark>();
        var fixations = analysis.Fixations.ToList();
        var points = Points(picture, analysis);
        // Saccades first, so the circles sit on top of them.
        for (int i = 1; i < points.Count; i++)
        {
            // A fixation behind the camera breaks the path: neither the line to it nor the one
            // from it is drawn.
            if (points[i - 1] is not { } a || points[i] is not { } b) continue;
            // The wider dark stroke goes under the coloured one and shows as an outline of 1.25
            // pixels on each side.
            canvas.Line(a.X, a.Y, b.X, b.Y, 5, Rgb.Black, 0.6f);
            canvas.Line(a.X, a.Y, b.X, b.Y, 2.5f, Rgb.Path);
        }
        var placed = new List<Vector2>();
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] is not { } p) continue;
            canvas.Disc(p.X, p.Y, Radius(fixations[i].Duration), Rgb.Fixation, 0.6f, Rgb.White, 2);
            // A look split by a blink lands on itself: its numbers step aside so both stay readable.
            var at = p;
            while (placed.Exists(q => Vector2.Distance(q, at) < NumberSize)) at += new Vector2(NumberSize * 0.8f, NumberSize * 0.6f);
            // Keeps the shifted place, not the circle's centre, so later numbers avoid where this
            // one is really written. A second look at the same point moves by (17.6, 13.2), about
            // one number size.
            placed.Add(at);
            // Numbered by place in the fixation list, so skipped fixations leave gaps instead of
            // renumbering the rest.
            texts.Add(new TextMark((i + 1).ToString(CultureInfo.InvariantCulture), at.X, at.Y, NumberSize, Rgb.Black, Centred: true));
        }
        // Counts both the points behind the camera and those that project beyond the picture's
        // edges.
        int outside = points.Count(p => p is not { } q || !picture.Contains(q));
        string title = $"{analysis.Scene}: scan path, {fixations.Count} fixations, {Seconds(analysis.FixationSeconds)} s"
                       + (outside > 0 ? $" ({outside} outside this view)" : "") + "; circle size = duration";
        // Added after the circles, so the title bar covers any that reach the top.
        Title(canvas, texts, title);
        return (canvas, texts);
    }

    public static (ReportCanvas Canvas, List<TextMark> Texts) HeatMap(ScenePicture picture, SceneAnalysis analysis)
    {
        var canvas = new ReportCanvas(picture.Width, picture.Height, picture.Rgba);
        canvas.Dim(0.3f);
        int w = picture.Width, h = picture.Height;
        float[] heat = new float[w * h];
        // Each fixation spreads its duration over about the fovea: a Gaussian of 1.5° deviation.
        float sigma = Math.Max(6, 1.5f * picture.PixelsPerDegree);
        // At three deviations the Gaussian is down to about 1% (exp(-4.5)), so pixels further out
        // are left alone.
        int reach = (int)MathF.Ceiling(3 * sigma);
        var fixations = analysis.Fixations.ToList();
        var points = Points(picture, analysis);
        for (int i = 0; i < points.Count; i++)
        {
            if (points[i] is not { } p) continue;
            float weight = (float)fixations[i].Duration;
            // Clamping lets a fixation just outside the picture still warm its edge; one far
            // outside gives an empty range and adds nothing.
            int x0 = Math.Max(0, (int)p.X - reach), x1 = Math.Min(w - 1, (int)p.X + reach);
            int y0 = Math.Max(0, (int)p.Y - reach), y1 = Math.Min(h - 1, (int)p.Y + reach);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - p.X, dy = y + 0.5f - p.Y;
                    // The peak is the duration itself, and overlapping fixations add up: two of
                    // 0.3 s at one point give about 0.6.
                    heat[y * w + x] += weight * MathF.Exp(-(dx * dx + dy * dy) / (2 * sigma * sigma));
                }
            }
        }
        float max = heat.Length > 0 ? heat.Max() : 0;
        // Without heat the picture is only dimmed, and the division by max is avoided.
        if (max > 0)
        {
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // Relative to this picture's own peak, so the same colour in two heat maps can
                    // mean different durations.
                    float t = heat[y * w + x] / max;
                    // The faintest tenth stays clear, so the scene shows where nobody looked.
                    if (t < 0.1f) continue;
                    canvas.Blend(x, y, Rgb.Heat(t), 0.35f + 0.4f * t);
                }
            }
        }
        var texts = new List<TextMark>();
        Title(canvas, texts, $"{analysis.Scene}: heat map of {fixations.Count} fixations (blue: brief, red: longest)");
        return (canvas, texts);
    }

    public static (ReportCanvas Canvas, List<TextMark> Texts) DwellChart(SceneAnalysis analysis, Func<string, int, float> measure)
    {
        const int width = 1000, row = 30, top = 56, labelColumn = 380, barRight = 820;
        // Equal dwell times are ordered by name, so the row order does not depend on the input
        // order.
        var rows = analysis.Areas.OrderByDescending(a => a.DwellSeconds).ThenBy(a => a.Area, StringComparer.Ordinal).ToList();
        // At least one row of height, which leaves room for the message shown when there are no
        // areas.
        int height = top + Math.Max(1, rows.Count) * row + 20;
        var canvas = new ReportCanvas(width, height);
        canvas.Fill(Rgb.White);
        var texts = new List<TextMark> { new($"{analysis.Scene}: dwell time by area of interest (seconds)", 16, 16, TitleSize, Rgb.Ink) };
        // The first row is the longest after the sort; the small floor avoids dividing by zero
        // when every dwell is 0.
        double longest = rows.Count > 0 ? Math.Max(rows[0].DwellSeconds, 1e-9) : 1;
        for (int i = 0; i < rows.Count; i++)
        {
            var a = rows[i];
            float y = top + i * row;
            if (i % 2 == 0) canvas.FillRect(0, y, width, row, new Rgb(244, 246, 250));
            string label = a.Area.Length > 40 ? a.Area[..39] + "…" : a.Area;
            // Right-aligned by its measured width, to end 10 pixels before the bars start.
            texts.Add(new TextMark(label, labelColumn - 10 - measure(label, LabelSize), y + 7, LabelSize, Rgb.Ink));
            // The longest dwell fills the 440 pixels between the two columns, and half of it gets
            // 220.
            float length = (float)(a.DwellSeconds / longest) * (barRight - labelColumn);
            // A short but non-zero dwell still gets a bar one pixel wide.
            if (length > 0) canvas.FillRect(labelColumn, y + 5, Math.Max(1, length), row - 10, a.Selected ? new Rgb(40, 160, 90) : Rgb.Bar);
            string value = Seconds(a.DwellSeconds) + (a.Selected ? "  selected" : "");
            texts.Add(new TextMark(value, labelColumn + length + 8, y + 7, LabelSize, Rgb.Ink));
        }
        if (rows.Count == 0) texts.Add(new TextMark("No areas of interest in this scene.", 16, top + 7, LabelSize, Rgb.Ink));
        return (canvas, texts);
    }

    public static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture);

    private static void Title(ReportCanvas canvas, List<TextMark> texts, string title)
    {
        canvas.FillRect(0, 0, canvas.Width, TitleBar, Rgb.Black, 0.7f);
        texts.Add(new TextMark(title, 10, (TitleBar - TitleSize) / 2f, TitleSize, Rgb.White));
    }
}
