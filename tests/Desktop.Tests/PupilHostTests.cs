using System.Diagnostics;
using System.Numerics;
using Desktop.Content;
using Desktop.Hosting;
using Vireo.Runnel;

namespace Desktop.Tests;

/// <summary>The host with <c>--tracker pupil</c> against a Pupil Capture stand-in on local sockets.</summary>
public sealed class PupilHostTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vireo-pupil-");

    public void Dispose()
    {
        // A file still held open must not turn a finished test into a failure, so the folder may
        // be left behind.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_run_with_the_Pupil_tracker_follows_its_gaze_and_records_it()
    {
        using var pupil = new PupilCaptureStandIn();
        pupil.Stream(new PupilCaptureStandIn.Entry(0.5, 0.5));
        string path = Path.Combine(_dir.FullName, "pupil.csv");

        // The mouse sits in a corner, away from the eyes.
        var options = CommandLine.Parse(["--tracker", "pupil=127.0.0.1:" + pupil.RemotePort, "--scene", "1", "--record-gaze", path, "--script", "walk.txt"],
            _ => "0 move 5 5\n2.5 quit\n");
        var run = HeadlessRun.Run(options, new RealTime(new AppContent()));

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Starting VireoXR with (Vireo.XR.PupilProvider) as provider for eye tracking", run.Messages);
        Assert.Contains(run.Messages, m => m.StartsWith("Pupil Capture: receiving gaze from tcp://127.0.0.1:" + pupil.RemotePort, StringComparison.Ordinal));
        Assert.DoesNotContain(run.Log, e => e.Level == LogLevel.Error);
        // Only valid samples count, and they are normalised so that the dot products below are
        // cosines.
        var samples = RunnelReplayCsv.ReadFile(path).Where(s => s.Valid).Select(s => Vector3.Normalize(s.Direction)).ToArray();
        // The surface's middle is the window's middle: straight ahead of the head.
        Assert.True(Vector3.Dot(samples[^1], Vector3.UnitZ) > 0.9999f, samples[^1].ToString());
        // A cosine above 0.9999 is within about 0.8 degrees of straight ahead. Asking for more
        // than ten shows a steady stream, not one lucky sample.
        Assert.True(samples.Count(d => Vector3.Dot(d, Vector3.UnitZ) > 0.9999f) > 10);
        Assert.True(pupil.Requests >= 2);
    }

    /// <summary>Frames no faster than the headless window's frame time, as the sockets live in real time.</summary>
    private sealed class RealTime(IDemoContent inner) : IDemoContent
    {
        private readonly Stopwatch _clock = new();
        private int _frames;

        public SceneCatalogue BuildCatalogue(HostOptions options) => inner.BuildCatalogue(options);

        public void BeforeFirstScene(HostContext context) => inner.BeforeFirstScene(context);

        public void OnHostStarted(HostContext context)
        {
            // The clock starts before the inner content's own start-up work, so that time counts
            // towards the first frames.
            _clock.Start();
            inner.OnHostStarted(context);
        }

        public void BeforeFrame(HostContext context)
        {
            // Due times are counted from the start, not from the previous frame: frame 150 is due
            // at 2.5 s. A late frame skips the sleep, and later ones catch up instead of drifting.
            var due = TimeSpan.FromSeconds(++_frames / 60.0);
            if (due > _clock.Elapsed) Thread.Sleep(due - _clock.Elapsed);
            inner.BeforeFrame(context);
        }

        public void OnHostStopping(HostContext context) => inner.OnHostStopping(context);
    }
}
