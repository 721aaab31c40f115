using System.Numerics;

namespace Desktop.Tests;

/// <summary>
/// A scripted visit: hub → Settings, open the developer panel, switch the modifier on and raise
/// the percentile to 99 with the +1 button, switch on the marker and the focus view, sweep the gaze
/// over the panel and look beside it.
/// </summary>
public sealed class DeveloperPanelVisitTests
{
    // Window pixels at 1280×720: the hub's Settings card, the tutorial's button, then the developer
    // panel high on the right of the Settings room, as seen from the room's head pose.
    private const string SettingsCard = "812 400";
    private const string TutorialButton = "640 446";
    private const string OpenButton = "1093 188";
    private const string EnableToggle = "1190 116";
    private const string MarkerToggle = "1188 152";
    private const string FocusViewToggle = "1185 188";
    private const string PlusOne = "1192 243";
    private const string Slider = "1090 248";
    private static readonly Vector2 LookAside = new(880, 200);

    [WindowFact]
    public void The_developer_panel_turns_on_the_modifier_the_marker_and_the_focus_view()
    {
        using var visit = new VisitFolder("devtools");
        var lines = new List<string>
        {
            // hub → Settings, through the controller tutorial the hub shows first
            $"0.3 move {SettingsCard}", "1.5 mouse down left", "1.6 mouse up left",
            $"2.2 move {TutorialButton}", "2.3 mouse down left", "2.4 mouse up left",
            "2.8 key down Enter", "2.9 key up Enter",
            "3.3 key down LeftShift", "3.3 key down RightArrow", "4.8 key up RightArrow", "4.8 key up LeftShift",
            // open the panel, switch the modifier on, +1 four times: 95 → 99
            $"8.0 move {OpenButton}", "8.7 mouse down left", "8.8 mouse up left",
            $"9.4 screenshot {visit.Shot("panel")}",
            $"9.7 move {EnableToggle}", "10.3 mouse down left", "10.4 mouse up left",
            $"10.8 move {PlusOne}",
        };
        for (int i = 0; i < 4; i++)
            lines.Add(FormattableString.Invariant($"{11.4 + 0.4 * i:0.0} mouse down left\n{11.5 + 0.4 * i:0.0} mouse up left"));
        lines.AddRange([
            $"13.1 move {MarkerToggle}", "13.6 mouse down left", "13.7 mouse up left",
            $"14.1 move {FocusViewToggle}", "14.6 mouse down left", "14.7 mouse up left",
            // sweep the gaze down the panel so its widgets become candidates, then look beside it
            $"15.1 move {EnableToggle}", $"15.3 move {MarkerToggle}", $"15.5 move {FocusViewToggle}", $"15.7 move {Slider}",
            $"15.9 move {LookAside.X} {LookAside.Y}",
            // a forced drop hides the gaze line for a frame: three frames apart, at least one shows it
            $"16.3 screenshot {visit.Shot("overlay0")}",
            $"16.4 screenshot {visit.Shot("overlay1")}",
            $"16.5 screenshot {visit.Shot("overlay2")}",
            "16.6 quit",
        ]);
        string script = visit.Script(lines);

        var (exit, output) = Run(script);

        Assert.True(exit == 0, $"exit {exit}\n{output}");
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("Error", StringComparison.Ordinal));
        var before = Inspect(visit.Shot("panel"));
        var after = Enumerable.Range(0, 3).Select(i => Inspect(visit.Shot("overlay" + i))).MaxBy(r => r.GazeLine);
        Assert.True(before.GazeLine < 5, $"gaze line pixels before the focus view: {before.GazeLine}");
        Assert.True(after.GazeLine >= 15, $"gaze line pixels with the focus view: {after.GazeLine}");
        // the veil and the candidate boxes lighten the dark walls
        Assert.True(after.WallBrightness > before.WallBrightness + 20, $"wall {before.WallBrightness} → {after.WallBrightness}");
        Assert.True(after.MarkerPixels >= 10, $"marker pixels: {after.MarkerPixels}");
        // the 99th percentile pushes the marker well away from the pointer, away from straight ahead
        var centre = new Vector2(640, 360);
        Assert.True(Vector2.Distance(after.Marker, LookAside) > 40, $"marker at {after.Marker}, pointer at {LookAside}");
        Assert.True(Vector2.Distance(after.Marker, centre) > Vector2.Distance(LookAside, centre), $"marker at {after.Marker}");
    }

    private static (int Exit, string Output) Run(string script) =>
        BuiltHost.Run(3, "--scene", "1", "--script", script, "--fixed-dt", "0.0167", "--size", "1280x720");

    // Gaze-line yellow (drawn opaque), the cyan marker ring, and the brightness of a patch of the left wall.
    private static (int GazeLine, int MarkerPixels, Vector2 Marker, float WallBrightness) Inspect(string png)
    {
        Assert.True(File.Exists(png), png + " missing");
        var image = TestPicture.Load(png);
        int w = image.Width, h = image.Height;
        int line = 0, marker = 0;
        var sum = Vector2.Zero;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var c = image[x, y];
                if (c.R > 220 && c.G > 200 && c.B < 40)
                {
                    line++;
                }
                else if (c.R < 140 && c.G > 190 && c.B > 215)
                {
                    marker++;
                    sum += new Vector2(x, y);
                }
            }
        }
        float wall = 0;
        int n = 0;
        for (int y = 250; y < 350; y++)
        {
            for (int x = 40; x < 120; x++, n++)
            {
                var c = image[x, y];
                wall += (c.R + c.G + c.B) / 3f;
            }
        }
        return (line, marker, marker > 0 ? sum / marker : new Vector2(-1, -1), wall / n);
    }
}
