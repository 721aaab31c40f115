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
            "No active camera found in scene. Add a camera before running VireoXR.",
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
}
