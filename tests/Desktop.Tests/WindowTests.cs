using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Runs the real host in a window; needs a display (skipped without one).</summary>
public class WindowTests(DevSceneRun run) : IClassFixture<DevSceneRun>
{
    [WindowFact]
    public void DevScene_RunsTenFrames_AndSavesAPictureThatIsNotOneColour()
    {
        AssertRunSucceeded();
        var (size, colours, _) = Inspect(run.Screenshot);
        Assert.Equal((640, 360), size);
        Assert.True(colours > 20, $"only {colours} colours in the picture");
    }

    [WindowFact]
    public void DevScene_ShowsItsLitPrimitives_InSeveralHues()
    {
        AssertRunSucceeded();
        var (_, _, hues) = Inspect(run.Screenshot);
        int patch = hues.Sum() / 200;
        // The floor and sky alone are grey and blue; the red cube, green cylinder and purple box bring their own hues.
        Assert.True(hues.Count(c => c >= patch) >= 5, $"hue buckets: {string.Join(", ", hues)}");
        // Green spans the buckets either side of 120 degrees: lit by the warm sun in linear space it sits just below.
        foreach (var (name, first, last) in new[] { ("red", 0, 0), ("green", 3, 4), ("purple", 9, 9) })
            Assert.True(hues[first..(last + 1)].Sum() >= patch, $"no {name} patch; hue buckets: {string.Join(", ", hues)}");
    }

    private void AssertRunSucceeded()
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}");
        Assert.True(File.Exists(run.Screenshot), "no screenshot");
    }

    // Colours on a sparse grid, and the 30-degree hue buckets that saturated, bright pixels fall in.
    private static ((int, int) Size, int Colours, int[] Hues) Inspect(string png)
    {
        var image = TestPicture.Load(png);
        var colours = new HashSet<(byte, byte, byte)>();
        int[] hueCounts = new int[12];
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i += 97) colours.Add(image[i % image.Width, i / image.Width]);
        for (int i = 0; i < n; i += 7)
        {
            var (r, g, b) = image[i % image.Width, i / image.Width];
            var hsv = Raylib.ColorToHSV(new Raylib_cs.Color(r, g, b, (byte)255));
            if (hsv.Y > 0.4f && hsv.Z > 0.25f) hueCounts[(int)(hsv.X / 30f) % 12]++;
        }
        return ((image.Width, image.Height), colours.Count, hueCounts);
    }
}
