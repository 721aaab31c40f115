/*
 * Runs short headless sessions that write the gaze to a CSV file, then reads the file back or
 * replays it to check the result. Paths come from a temporary folder that belongs to one test:
 * xUnit builds a new instance for each case, and Dispose removes the folder afterwards. The replay
 * test compares log lines of two runs, the noise test compares the directions stored in the
 * samples, and the rest check which options are refused and what happens to files already there.
 */
using System.Numerics;
using Desktop.Content;
using Desktop.Hosting;
using Vireo.Runnel;

namespace Desktop.Tests;

/// <summary>--record-gaze: what it refuses, what it writes, and that a replay of it retraces the session.</summary>
public sealed class GazeRecordingTests : IDisposable
{
    // The hub visit the report tests make too: first scene, the hub, a look along the cards, a click, the key back.
    private const string Visit = VisitReportTests.Visit;

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-gaze-");

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failure, so an IOException
        // here is dropped.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    /// <summary>
    /// Keeps only the selection, focus and scene lines, in log order. Lines that belong to
    /// recording alone, such as the sample count, would make the two runs differ.
    /// </summary>
    private static string[] Trace(HeadlessRun.Result run) => run.Messages
        .Where(m => m.StartsWith(FocusLog.SelectedPrefix, StringComparison.Ordinal) || m.StartsWith(FocusLog.FocusedPrefix, StringComparison.Ordinal)
                    || m.StartsWith(FocusLog.ScenePrefix, StringComparison.Ordinal))
        .ToArray();

    [Fact]
    public void A_recorded_visit_replayed_with_the_same_script_and_frame_time_selects_the_same_objects_and_scenes()
    {
        string recording = PathOf("visit.csv");
        var recorded = HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--record-gaze", recording, "--log-focus");
        Assert.Equal(0, recorded.ExitCode);
        var samples = RunnelReplayCsv.ReadFile(recording);
        // The recorder must keep up with the frames: fewer samples than frames would leave the
        // replay without gaze for some of them.
        Assert.True(samples.Length >= recorded.Frames, $"{samples.Length} samples in {recorded.Frames} frames");
        Assert.Contains($"Recorded {samples.Length} gaze samples", recorded.Messages);

        // Script and frame time must match the recording run, or the clicks and keys would meet
        // the replayed gaze at other moments.
        var replayed = HeadlessRun.Run(Visit, "--fixed-dt", "0.0111", "--gaze-replay", recording, "--log-focus");
        Assert.Equal(0, replayed.ExitCode);

        string[] trace = Trace(recorded);
        Assert.Contains(trace, l => l.StartsWith("Selected: Entertainment Button @", StringComparison.Ordinal));
        Assert.Contains(trace, l => l.StartsWith("Scene: Entertainment (#2) @", StringComparison.Ordinal));
        // The last scene line shows that the key back worked, so the trace covers the way there
        // and the return.
        Assert.StartsWith("Scene: Hub (#1) @", trace.Last(l => l.StartsWith(FocusLog.ScenePrefix, StringComparison.Ordinal)));
        // Whole lines are compared, including what follows the "@", so the same objects at
        // different moments would fail too.
        Assert.Equal(trace, Trace(replayed));
        // The replay wrote nothing: the recording is the only file there.
        Assert.Equal(["visit.csv"], _dir.GetFiles().Select(f => f.Name));
    }

    // What the tracker handed out, as the recorder saw it: the error is in the samples, not drawn on top.
    private Vector3[] RecordedDirections(string name, params string[] args)
    {
        string path = PathOf(name);
        // 1.2 s at 0.0111 s a frame is about 108 frames; less the 20 skipped, some 88 remain. The
        // pointer stays put, so the true direction is constant.
        var run = HeadlessRun.Run("0 move 700 300\n1.2 quit\n", [.. args, "--scene", "1", "--fixed-dt", "0.0111", "--record-gaze", path]);
        Assert.Equal(0, run.ExitCode);
        // Skip the first frames, while the head settles.
        return RunnelReplayCsv.ReadFile(path).Skip(20).Where(s => s.Valid).Select(s => Vector3.Normalize(s.Direction)).ToArray();
    }

    [Fact]
    public void Gaze_noise_is_in_the_trackers_samples_with_the_requested_offset_and_the_seed_repeats_it()
    {
        var exact = RecordedDirections("none.csv");
        var poor = RecordedDirections("poor.csv", "--gaze-noise", "poor", "--seed", "9");
        // A new file name is needed for a repeat, as recording over an existing file is refused
        // without --overwrite.
        var again = RecordedDirections("again.csv", "--gaze-noise", "poor", "--seed", "9");

        Assert.True(exact.Length > 60, $"{exact.Length} samples");
        var truth = exact[^1];
        // A dot product of 0.99999 is an angle of about 0.26°, so without noise the gaze may
        // hardly stray from its last sample.
        Assert.All(exact, d => Assert.True(Vector3.Dot(d, truth) > 0.99999f));
        // Summing unit vectors lets the jitter cancel out while the constant offset stays in the
        // mean.
        var mean = Vector3.Normalize(poor.Aggregate(Vector3.Zero, (a, d) => a + d));
        // Rounding can push the dot product just past 1, where Acos gives NaN, hence the clamp.
        float offset = MathF.Acos(Math.Clamp(Vector3.Dot(mean, truth), -1f, 1f)) * 180f / MathF.PI;
        // About 90 samples with 0.8° of jitter: the mean is known to better than 0.1°.
        Assert.InRange(offset, 2.3f, 2.7f);
        // Exact equality, sample by sample: the seed has to repeat the jitter as well as the
        // offset.
        Assert.Equal(poor, again);
    }

    [Fact]
    public void A_recording_never_replaces_a_file_unless_asked_to()
    {
        string existing = PathOf("old.csv");
        File.WriteAllText(existing, "keep me");
        // The refusal comes from the parser, so the old file has not been opened for writing and
        // its text is intact.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--record-gaze", existing]));
        Assert.Contains("add --overwrite", ex.Message);
        Assert.Equal("keep me", File.ReadAllText(existing));

        var run = HeadlessRun.Run("0.2 quit", "--fixed-dt", "0.02", "--record-gaze", existing, "--overwrite");
        Assert.Equal(0, run.ExitCode);
        Assert.NotEmpty(RunnelReplayCsv.ReadFile(existing));
    }

    [Theory]
    [InlineData("--overwrite", "--overwrite only applies to --record-gaze")]
    [InlineData("--record-gaze {dir}", "is a folder")]
    [InlineData("--record-gaze {dir}/g.csv --gaze-replay {dir}/g.csv", "cannot write into the file that --gaze-replay plays")]
    [InlineData("--record-gaze {dir}/g.csv --dev-scene", "not the development scene")]
    [InlineData("--record-gaze", "--record-gaze needs a value")]
    public void Recording_options_that_cannot_work_are_refused_before_the_window_opens(string args, string expected)
    {
        // Attribute arguments must be constants, so {dir} marks where this test's own folder goes
        // in before the line is split into arguments.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Replace("{dir}", _dir.FullName).Split(' ')));
        Assert.Contains(expected, ex.Message);
        // Refusing must leave no trace: parsing may not create the recording it then rejects.
        Assert.Empty(_dir.GetFiles());
    }

    [Fact]
    public void A_recording_that_cannot_be_created_fails_the_run()
    {
        // The path is set after parsing, so the failure has to come from the run itself when it
        // creates the file in a folder that does not exist. Three frames bound the run if it does
        // not fail.
        var options = CommandLine.Parse(["--fixed-dt", "0.02", "--frames", "3"]) with { RecordGazePath = PathOf("missing/folder/g.csv") };
        var run = HeadlessRun.Run(options, new AppContent());
        Assert.NotEqual(0, run.ExitCode);
    }
}
