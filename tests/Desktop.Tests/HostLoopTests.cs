namespace Desktop.Tests;

/// <summary>The host's frame loop driven without a window, through the host's own command-line parser.</summary>
public sealed class HostLoopTests
{
    // First scene (trigger held over a second), the hub, a look at the entertainment button and a
    // click, then the operator's key back to the hub.
    private const string Visit = """
        0.5 move 640 360
        3.8 screenshot calibrate.png
        4.0 key down Space
        5.4 key up Space
        8.0 move 467 398
        10.6 screenshot hub.png
        11.0 key down Space
        11.3 key up Space
        15.2 screenshot entertainment.png
        15.5 key down Alpha1
        15.7 key up Alpha1
        19.6 screenshot hub-again.png
        20.0 quit
        """;

    [Fact]
    public void A_headless_run_of_the_scripted_visit_logs_what_the_windowed_run_logs_in_the_same_order()
    {
        // The windowed run printed these too, plus one "No active camera found" error right after "Unload scene 0"
        // while the desktop tracker was still fed before the frame; it is now fed as it is read, when the hub's camera is there.
        var run = HeadlessRun.Run(Visit, "--fixed-dt", "0.016666666666666666");

        Assert.Equal(0, run.ExitCode);
        string[] expected =
        [
            "No sound device; the demo runs silently.",
            "Creating Pico Controller",
            "Creating Pico Controller",
            "Connected to Runnel tracker: runnel-sim://hmd/0 and it took Nms",
            "Starting VireoXR with (Vireo.XR.VireoProvider) as provider for eye tracking",
            "Created Fovix context.",
            "Screenshot saved to calibrate.png",
            "Unload scene 0",
            "Creating Pico Controller",
            "Creating Pico Controller",
            "Activate scene 1",
            "Camera transform invalid. Trying to retrieve a new.",
            "Screenshot saved to hub.png",
            "Creating Pico Controller",
            "Creating Pico Controller",
            "Camera transform invalid. Trying to retrieve a new.",
            "Screenshot saved to entertainment.png",
            "Creating Pico Controller",
            "Creating Pico Controller",
            "Camera transform invalid. Trying to retrieve a new.",
            "Screenshot saved to hub-again.png",
            "Destroyed Fovix context.",
            "Disconnected from runnel-sim://hmd/0",
        ];
        var logged = run.Messages
            .Where(m => !m.StartsWith("Process callbacks took", StringComparison.Ordinal))
            .Select(m => System.Text.RegularExpressions.Regex.Replace(m, @"took \d+ms", "took Nms"));
        Assert.Equal(expected, logged);
        Assert.Equal(["calibrate.png", "hub.png", "entertainment.png", "hub-again.png"], run.Window.SavedScreenshots);
    }

    [Theory]
    [InlineData("0.5 move 100 100\n", 52)] // the action's frame (t = 0.5 s at the 51st), then one more
    [InlineData("# nothing\n", 1)]
    [InlineData("0 continue\n0.1 move 100 100\n", 200)] // runs to --frames
    public void The_run_ends_one_frame_after_the_last_action_of_the_script_unless_it_says_continue(string script, int frames)
    {
        var run = HeadlessRun.Run(script, "--fixed-dt", "0.01", "--frames", "200", "--dev-scene");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(frames, run.Frames);
    }

    [Fact]
    public void An_empty_script_with_a_fixed_step_ends_instead_of_spinning()
    {
        var options = Desktop.Hosting.CommandLine.Parse(["--fixed-dt", "0.01", "--script", "s.txt"], _ => "");
        using var window = new Desktop.Hosting.HeadlessHostWindow { CloseAfterFrames = 10_000 };
        int exit = new Desktop.Hosting.DesktopHost(options, new Desktop.Content.DevelopmentContent()).Run(window);

        Assert.Equal(0, exit);
        Assert.Equal(1, window.Frames);
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_is_reported_in_one_line_and_the_script_goes_on()
    {
        string blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            string bad = Path.Combine(blocker, "shots", "a.png");
            var run = HeadlessRun.Run($"0.1 screenshot {bad}\n0.2 screenshot good.png\n0.3 quit\n", "--fixed-dt", "0.01", "--dev-scene");

            Assert.Equal(1, run.ExitCode);
            var error = Assert.Single(run.Log, e => e.Level == Stage.Diagnostics.LogLevel.Error);
            Assert.StartsWith($"Screenshot could not be saved to {bad}", error.Message);
            Assert.DoesNotContain('\n', error.Message);
            Assert.Equal(["good.png"], run.Window.SavedScreenshots);
            Assert.True(run.GameSeconds >= 0.3);
        }
        finally { File.Delete(blocker); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Without_a_tracker_the_mouse_is_the_eyes_in_every_scene(int scene)
    {
        var run = HeadlessRun.Run(null, "--no-tracker", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "30", "--fixed-dt", "0.0111");

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Starting VireoXR with (Vireo.XR.MouseProvider) as provider for eye tracking", run.Messages);
    }
}
