using Desktop.Content;
using Vireo.Runnel;

namespace Desktop.Tests;

/// <summary>A recording made on a visit through every scene replays to the same focus log, line for line.</summary>
public sealed class RecordReplayVisitTests : IDisposable
{
    // From the first scene to the hub, then each demonstration by its operator key and back, looking about in each;
    // the head turns (right button held) in the hub and in the AR scene and walks (W) there up to the load.
    public const string EveryScene = """
        0.3 move 640 360
        1.0 key down Space
        2.4 key up Space
        3.5 move 640 398
        4.0 move 467 398
        5.0 key down Alpha2
        5.1 key up Alpha2
        6.5 move 640 300
        7.5 move 700 420
        8.0 key down Alpha1
        8.1 key up Alpha1
        9.0 move 800 398
        9.2 mouse down right
        9.5 move 700 398
        9.8 mouse up right
        10.0 key down Alpha3
        10.1 key up Alpha3
        11.5 move 640 360
        11.8 mouse down right
        12.2 move 500 330
        12.5 mouse up right
        12.6 key down W
        13.0 key down Alpha1
        13.1 key up Alpha1
        13.2 key up W
        14.0 move 800 398
        14.5 key down Alpha4
        14.6 key up Alpha4
        16.0 move 640 360
        16.8 move 900 300
        17.5 key down Alpha1
        17.6 key up Alpha1
        18.5 move 467 398
        19.5 quit
        """;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-visit-");

    public void Dispose()
    {
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    /// <summary>The focus log's lines: scenes, selection, focus, and every enter and exit a control receives.</summary>
    internal static string[] FocusLines(HeadlessRun.Result run) => run.Messages
        .Where(m => m.StartsWith(FocusLog.SelectedPrefix, StringComparison.Ordinal) || m.StartsWith(FocusLog.FocusedPrefix, StringComparison.Ordinal)
                    || m.StartsWith(FocusLog.ScenePrefix, StringComparison.Ordinal) || m.StartsWith(FocusLog.EnterPrefix, StringComparison.Ordinal)
                    || m.StartsWith(FocusLog.ExitPrefix, StringComparison.Ordinal))
        .ToArray();

    [Fact]
    public void A_visit_through_every_scene_replays_to_the_same_focus_log_and_the_recorded_eye_stays_in_the_head()
    {
        string recording = Path.Combine(_dir.FullName, "visit.csv");
        var recorded = HeadlessRun.Run(EveryScene, "--fixed-dt", "0.0111", "--record-gaze", recording, "--log-focus");
        Assert.Equal(0, recorded.ExitCode);
        var replayed = HeadlessRun.Run(EveryScene, "--fixed-dt", "0.0111", "--gaze-replay", recording, "--log-focus");
        Assert.Equal(0, replayed.ExitCode);

        string[] trace = FocusLines(recorded);
        foreach (string scene in new[] { "Calibrate (#0)", "Hub (#1)", "Entertainment (#2)", "Ar (#3)", "Settings (#4)" })
            Assert.Contains(trace, l => l.StartsWith(FocusLog.ScenePrefix + scene, StringComparison.Ordinal));
        Assert.Contains(trace, l => l.StartsWith(FocusLog.EnterPrefix, StringComparison.Ordinal));
        Assert.Equal(trace, FocusLines(replayed));

        // The eye sits at the camera's near plane in every sample; a head pose left from the scene before a load moves it away.
        var samples = RunnelReplayCsv.ReadFile(recording).Where(s => s.Valid).ToArray();
        Assert.NotEmpty(samples);
        var far = samples.Where(s => s.OriginMm.Length() > 250f).ToArray();
        Assert.True(far.Length == 0, $"{far.Length} samples with the eye away from the head, the first at {far.FirstOrDefault().OriginMm} mm");
    }
}
