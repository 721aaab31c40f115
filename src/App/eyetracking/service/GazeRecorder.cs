using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>
/// Writes every sample the service takes from its provider as a gaze recording that the tracker
/// replay reads: head space, right-handed, millimetres, stamped with the engine's real-time clock
/// in microseconds. Buffered, and flushed at least once a second and when disposed, so a crash
/// loses at most the last second. A write that fails (a full disk) stops the recording for good:
/// one error line, eye tracking goes on, and <see cref="Failure"/> says why; the lines written
/// before it stay readable.
/// </summary>
public sealed class GazeRecorder : IDisposable
{
    public const double FlushIntervalSeconds = 1.0;

    private readonly TextWriter _writer;
    private readonly char[] _line = new char[256];
    private long _lastTimestampUs = long.MinValue;
    private double _lastFlushEngine;
    private long _lastFlushWall;
    private bool _disposed;

    /// <summary>Starts a recording on <paramref name="writer"/>, which the recorder then owns.</summary>
    public GazeRecorder(TextWriter writer, string? note = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
        if (!string.IsNullOrEmpty(note)) _writer.WriteLine("# " + note.ReplaceLineEndings(" "));
        _writer.WriteLine(RunnelReplayCsv.Header);
        // Straight through: a device that takes nothing (a full disk) is refused here, before the run starts.
        _writer.Flush();
        _lastFlushEngine = Runtime.HasCurrent ? Time.RealtimeAsDouble : 0;
        _lastFlushWall = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Creates the file; an existing one is replaced only with <paramref name="overwrite"/>, else
    /// an <see cref="IOException"/> tells so and the file stays as it was.
    /// </summary>
    public static GazeRecorder Open(string path, bool overwrite, string? note = null)
    {
        var stream = new FileStream(path, overwrite ? FileMode.Create : FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return Open(stream, note);
    }

    /// <summary>Starts a recording on <paramref name="stream"/>, which the recorder then owns; the header is written at once.</summary>
    public static GazeRecorder Open(Stream stream, string? note = null)
    {
        var writer = new StreamWriter(stream) { NewLine = "\n" };
        try
        {
            return new GazeRecorder(writer, note);
        }
        catch
        {
            Close(writer);
            throw;
        }
    }

    public int SampleCount { get; private set; }

    /// <summary>Why the recording stopped early (a write error), or null while it is whole.</summary>
    public string? Failure { get; private set; }

    /// <summary>Appends the provider's current sample, brought into head space.</summary>
    public void Record(IEyeTrackingProvider provider)
    {
        if (_disposed || Failure is not null) return;
        var local = provider.EyeTrackingDataLocal;
        var ray = local.GazeRay;
        Vector3 origin = ray.Origin, direction = ray.Direction;
        if (!IsHeadSpace(provider) && CameraHelper.GetCameraTransform() is { } head)
        {
            // Mouse and test providers have a space of their own: through world into the head's.
            var toHead = head.WorldToLocalMatrix * provider.LocalToWorldMatrix;
            origin = toHead.MultiplyPoint3x4(origin);
            direction = toHead.MultiplyVector(direction);
        }
        bool valid = ray.IsValid && float.IsFinite(direction.X) && float.IsFinite(direction.Y) && float.IsFinite(direction.Z)
                     && direction != Vector3.Zero && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);
        if (!valid)
        {
            origin = Vector3.Zero;
            direction = Vector3.Zero;
        }
        // The engine's clock never runs back, but a restarted engine would; the format forbids it.
        long timestamp = Math.Max(_lastTimestampUs, MicrosecondsOf(Time.RealtimeAsDouble));
        _lastTimestampUs = timestamp;
        try
        {
            Write(timestamp, new Vector3(-origin.X * 1000f, origin.Y * 1000f, origin.Z * 1000f), new Vector3(-direction.X, direction.Y, direction.Z), valid);
        }
        catch (IOException ex)
        {
            Fail(ex);
            return;
        }
        SampleCount++;

        double engineNow = Time.RealtimeAsDouble;
        long wallNow = Stopwatch.GetTimestamp();
        if (engineNow - _lastFlushEngine >= FlushIntervalSeconds
            || Stopwatch.GetElapsedTime(_lastFlushWall, wallNow).TotalSeconds >= FlushIntervalSeconds)
        {
            Flush();
        }
    }

    /// <summary>The engine's real-time seconds as whole microseconds, rounded as the replay clock rounds them.</summary>
    public static long MicrosecondsOf(double seconds) => (long)Math.Round(seconds * 1_000_000.0);

    public void Flush()
    {
        if (_disposed || Failure is not null) return;
        try
        {
            _writer.Flush();
        }
        catch (IOException ex)
        {
            Fail(ex);
        }
        _lastFlushEngine = Runtime.HasCurrent ? Time.RealtimeAsDouble : 0;
        _lastFlushWall = Stopwatch.GetTimestamp();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        Close(_writer);
    }

    // Once: what is buffered after a failed write never reaches the file, so nothing more is tried.
    private void Fail(IOException ex)
    {
        Failure = ex.Message;
        Log.Error($"Gaze recording stopped after {SampleCount} samples, the recording is incomplete: {ex.Message}");
    }

    // After a failed write the writer still holds what it could not write, and closing tries once more.
    private static void Close(TextWriter writer)
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    // These providers already hand out gaze in the head's space (the tracker's with its latency).
    private static bool IsHeadSpace(IEyeTrackingProvider provider) => provider is VireoProvider or NoseDirectionProvider or PicoProvider or PupilProvider;

    private void Write(long timestamp, Vector3 originMm, Vector3 direction, bool valid)
    {
        Span<char> line = _line;
        int n = 0;
        timestamp.TryFormat(line, out int w, default, CultureInfo.InvariantCulture);
        n += w;
        n += Value(line[n..], originMm.X);
        n += Value(line[n..], originMm.Y);
        n += Value(line[n..], originMm.Z);
        n += Value(line[n..], direction.X);
        n += Value(line[n..], direction.Y);
        n += Value(line[n..], direction.Z);
        line[n++] = ',';
        line[n++] = valid ? '1' : '0';
        line[n++] = '\n';
        _writer.Write(line[..n]);
    }

    private static int Value(Span<char> destination, float value)
    {
        destination[0] = ',';
        // Shortest text that reads back as the same float.
        value.TryFormat(destination[1..], out int written, "R", CultureInfo.InvariantCulture);
        return written + 1;
    }
}
