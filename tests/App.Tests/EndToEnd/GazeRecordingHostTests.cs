/*
 * Runs the built host three times on one script: once recording the gaze, once trying to record to
 * the same path, and once replaying. The script and recording live in one VisitFolder, so the
 * later runs depend on the file the first one left. Recorded and replayed runs are compared
 * through the selection, focus and scene lines that the host prints with --log-focus.
 */
namespace App.Tests.EndToEnd;

/// <summary>The built host records a scripted visit's gaze, then replays it with the same script and frame time.</summary>
public sealed class GazeRecordingHostTests
{
    /// <summary>
    /// Shared by all the runs, since the trace comparison needs equal frame steps. At 0.02 s a
    /// frame, the script's quit at 12.5 s falls around frame 625.
    /// </summary>
    private const string FrameTime = "0.02";

    [DesktopHostFact]
    public void A_recorded_visit_replayed_by_the_host_selects_the_same_objects_and_scenes_in_the_same_frames()
    {
        using var visit = new VisitFolder("rec-e2e");
        // At 640x360: the first scene, the hub's cards from the middle one to the left one, a click, and back.
        string script = visit.Script(
            "0.5 move 320 180",
            "2.0 key down Space",
            "3.4 key up Space",
            "5.0 move 320 199",
            "5.5 move 400 199",
            "6.0 move 233 199",
            "8.0 key down Space",
            "8.3 key up Space",
            "10.0 move 350 150",
            "10.5 key down Alpha1",
            "10.7 key up Alpha1",
            "12.0 move 400 199",
            "12.5 quit");
        string recording = visit.PathOf("gaze.csv");

        var recorded = Run("--script", script, "--fixed-dt", FrameTime, "--size", "640x360", "--log-focus", "--record-gaze", recording);
        Assert.True(recorded.Exit == 0, $"exit {recorded.Exit}\n{recorded.Stderr}\n{recorded.Stdout}");
        // The recording already exists, so this run must stop with exit code 2 and name the option
        // that allows overwriting. The replay below still needs the first recording.
        var again = Run("--script", script, "--fixed-dt", FrameTime, "--size", "640x360", "--log-focus", "--record-gaze", recording);
        Assert.Equal(2, again.Exit);
        Assert.Contains("add --overwrite", again.Stderr);

        var replayed = Run("--script", script, "--fixed-dt", FrameTime, "--size", "640x360", "--log-focus", "--gaze-replay", recording);
        Assert.True(replayed.Exit == 0, $"exit {replayed.Exit}\n{replayed.Stderr}\n{replayed.Stdout}");

        string[] trace = Trace(recorded.Stdout);
        // These checks come before the comparison because two empty traces would also be equal:
        // the visit must really have selected the button, entered its scene and ended in the hub.
        Assert.Contains(trace, l => l.StartsWith("Selected: Entertainment Button @", StringComparison.Ordinal));
        Assert.Contains(trace, l => l.StartsWith("Scene: Entertainment (#2) @", StringComparison.Ordinal));
        Assert.StartsWith("Scene: Hub (#1) @", trace.Last(l => l.StartsWith("Scene: ", StringComparison.Ordinal)));
        Assert.Equal(trace, Trace(replayed.Stdout));
        // An exact list, so a run that leaves any further file in the folder fails the test.
        Assert.Equal(["gaze.csv", "visit.txt"], visit.FileNames);
    }

    /// <summary>
    /// Drops carriage returns, so the lines compare equal whichever line ending the host writes,
    /// and leaves out output that may differ between runs, such as lines about the recording
    /// itself.
    /// </summary>
    private static string[] Trace(string stdout) => stdout.Split('\n').Select(l => l.TrimEnd('\r'))
        .Where(l => l.StartsWith("Selected: ", StringComparison.Ordinal) || l.StartsWith("Focused: ", StringComparison.Ordinal)
                    || l.StartsWith("Scene: ", StringComparison.Ordinal))
        .ToArray();

    private static (int Exit, string Stdout, string Stderr) Run(params string[] args) => DesktopHostPaths.Run(3, args);
}
