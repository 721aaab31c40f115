/*
 * Checks that the gaze recorder writes the provider's samples as text that the replay reader
 * understands, flushes them in time and respects existing files. A head camera and a counting
 * provider feed the running service, which hands its samples to the recorder, which in turn writes
 * to an in-memory log of flushes. Disposing the recorder ends the recording, so the complete text
 * is read only after that.
 */
using System.Numerics;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class GazeRecorderTests : EyeTrackingTestBase
{
    /// <summary>Notes how much had been written at each flush.</summary>
    private sealed class FlushLog : StringWriter
    {
        public readonly List<(double At, int Length)> Flushes = new();
        /// <summary>
        /// The length is that of the whole text so far, so comparing it with the final length shows
        /// whether anything was left unflushed. Without a running scene there is no clock to read,
        /// hence the 0.
        /// </summary>
        public override void Flush() => Flushes.Add((Runtime.HasCurrent ? Time.RealtimeAsDouble : 0, ToString().Length));
    }

    /// <summary>
    /// The scene, head and service must exist before the recorder is attached. The caller takes
    /// over the scene and has to dispose it.
    /// </summary>
    private static (TestScene Scene, CountingProvider Provider, FlushLog Writer, GazeRecorder Recorder) Recording(Quaternion headRotation)
    {
        var scene = NewScene();
        MakeHeadCamera(new Vector3(0, 1.6f, 0), headRotation);
        var provider = new CountingProvider();
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = provider });
        var writer = new FlushLog();
        var recorder = new GazeRecorder(writer, "test");
        VireoXR.Internal.Recorder = recorder;
        _ = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        return (scene, provider, writer, recorder);
    }

    [Fact]
    public void Every_sample_of_the_provider_is_written_in_head_space_as_the_replay_reads_it()
    {
        // The head turned 90 degrees to the right; the provider's gaze is in world space.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var (scene, provider, writer, recorder) = Recording(turn);
        using var _ = scene;
        // The origin is 0.1 m along world +X from the head, which now faces +X, so in head space
        // it lies 100 mm straight ahead.
        provider.EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(new Vector3(0.1f, 1.6f, 0), Vector3.Normalize(new Vector3(1, 0, 1)), true);
        scene.Step(30, 1.0 / 60.0);
        provider.EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(Vector3.Zero, Vector3.Zero, false);
        // 30 valid steps and 5 invalid ones make 35 samples, stamped from 1/60 s to 35/60 s.
        // Invalid samples are written too, and read back with a zero direction.
        scene.Step(5, 1.0 / 60.0);
        recorder.Dispose();

        var samples = RunnelReplayCsv.Read(new StringReader(writer.ToString()));
        Assert.StartsWith("# test\n" + RunnelReplayCsv.Header + "\n", writer.ToString());
        Assert.Equal(provider.Ticks, samples.Length);
        Assert.Equal(provider.Ticks, recorder.SampleCount);
        Assert.Equal(GazeRecorder.MicrosecondsOf(1.0 / 60.0), samples[0].TimestampUs);
        Assert.Equal(GazeRecorder.MicrosecondsOf(35.0 / 60.0), samples[^1].TimestampUs);
        var looking = samples[0];
        Assert.True(looking.Valid);
        // In the head: 45 degrees to the left of straight ahead, which the right-handed tracker space has at +x.
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), looking.Direction);
        AssertClose(new Vector3(0, 0, 100), looking.OriginMm, 1e-2f);
        Assert.False(samples[^1].Valid);
        Assert.Equal(Vector3.Zero, samples[^1].Direction);
    }

    [Fact]
    public void Nothing_older_than_a_second_waits_in_the_buffer()
    {
        var (scene, _, writer, recorder) = Recording(Quaternion.Identity);
        using var owned = scene;
        // With a flush interval of one second, 3.5 s has to show at least four flushes.
        scene.StepSeconds(3.5, 1.0 / 90.0);
        Assert.True(writer.Flushes.Count >= 4, $"{writer.Flushes.Count} flushes");
        // A gap may exceed the interval by one frame of 1/90 s, because time advances in whole
        // frames; 1e-9 absorbs rounding.
        for (int i = 1; i < writer.Flushes.Count; i++)
            Assert.InRange(writer.Flushes[i].At - writer.Flushes[i - 1].At, 0, GazeRecorder.FlushIntervalSeconds + 1.0 / 90.0 + 1e-9);
        Assert.InRange(Time.RealtimeAsDouble - writer.Flushes[^1].At, 0, GazeRecorder.FlushIntervalSeconds);

        recorder.Dispose();
        // The last flush covers the entire text, so disposing leaves nothing in the buffer.
        Assert.Equal(writer.ToString().Length, writer.Flushes[^1].Length);
        // Samples after the end are dropped, not written to a closed file.
        scene.Step(3);
        Assert.Equal(writer.Flushes[^1].Length, writer.ToString().Length);
    }

    [Fact]
    public void Open_keeps_an_existing_file_unless_told_to_overwrite_it()
    {
        string path = Path.Combine(Path.GetTempPath(), "vireo-rec-" + Guid.NewGuid() + ".csv");
        try
        {
            File.WriteAllText(path, "keep me");
            Assert.Throws<IOException>(() => GazeRecorder.Open(path, overwrite: false));
            Assert.Equal("keep me", File.ReadAllText(path));
            // Opening and closing without a sample leaves just the header line, which also shows
            // that the old text was replaced and not appended to.
            using (GazeRecorder.Open(path, overwrite: true)) { }
            Assert.Equal(RunnelReplayCsv.Header + "\n", File.ReadAllText(path));
        }
        finally
        {
            // Runs even when an assertion fails, so no file stays behind in the temp folder.
            File.Delete(path);
        }
    }
}
