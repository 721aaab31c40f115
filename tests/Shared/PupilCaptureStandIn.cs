using System.Buffers;
using System.Diagnostics;
using System.Globalization;
using MessagePack;
using NetMQ;
using NetMQ.Sockets;

namespace Tests.Shared;

/// <summary>
/// Plays Pupil Capture on local sockets as its network API describes it: Pupil Remote (a reply socket
/// answering <c>SUB_PORT</c> and <c>t</c>) and the publisher that sends surface messages as
/// [topic, MessagePack map] with their <c>gaze_on_surfaces</c> entries. Its clock runs
/// <see cref="ClockOffset"/> seconds ahead of the local one, as Pupil's own is unrelated to ours.
/// Dispose it to make Pupil Capture quit; a new one on the same ports is Pupil Capture started again.
/// </summary>
public sealed class PupilCaptureStandIn : IDisposable
{
    public const double ClockOffset = 5000.25;
    private readonly PublisherSocket _publisher;
    private readonly Thread _remote;
    private readonly ManualResetEventSlim _remoteReady = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly object _sending = new();
    private volatile bool _stopping;
    private Thread? _stream;
    private volatile bool _streaming;
    private Entry _streamed;
    private string _streamedSurface = "screen";
    private int _requests;

    /// <param name="remotePort">0 takes a free port.</param>
    /// <param name="publisherPort">0 takes a free port.</param>
    public PupilCaptureStandIn(int remotePort = 0, int publisherPort = 0)
    {
        _publisher = new PublisherSocket();
        _publisher.Options.Linger = TimeSpan.Zero;
        PublisherPort = Bind(_publisher, publisherPort);
        RemotePort = remotePort;
        _remote = new Thread(ServeRemote) { IsBackground = true, Name = "Pupil Remote stand-in" };
        _remote.Start();
        _remoteReady.Wait(TimeSpan.FromSeconds(5));
        if (RemotePort == 0) throw new InvalidOperationException("Pupil Remote stand-in did not bind");
    }

    public int RemotePort { get; private set; }

    public int PublisherPort { get; }

    /// <summary>Requests Pupil Remote answered.</summary>
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>Now on the stand-in's (Pupil's) clock.</summary>
    public static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency + ClockOffset;

    /// <summary>One surface message carrying the given gaze entries, stamped now unless told otherwise.</summary>
    public void Publish(string surface, params Entry[] entries)
    {
        lock (_sending) _publisher.SendMoreFrame("surfaces." + surface).SendFrame(SurfaceMessage(surface, entries, _buffer));
    }

    /// <summary>
    /// Publishes <paramref name="entry"/> (stamped afresh each time) <paramref name="perSecond"/> times a second from a
    /// thread of its own, as Pupil Capture does while the surface is in view, until <see cref="StopStreaming"/>;
    /// calling it again changes the entry.
    /// </summary>
    public void Stream(Entry entry, string surface = "screen", int perSecond = 200)
    {
        lock (_sending)
        {
            _streamed = entry;
            _streamedSurface = surface;
        }
        if (_stream is not null) return;
        _streaming = true;
        _stream = new Thread(() =>
        {
            var period = TimeSpan.FromSeconds(1.0 / perSecond);
            var clock = Stopwatch.StartNew();
            long sent = 0;
            while (_streaming)
            {
                Entry e;
                string name;
                lock (_sending)
                {
                    e = _streamed;
                    name = _streamedSurface;
                }
                Publish(name, e);
                sent++;
                var wait = period * sent - clock.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
        }) { IsBackground = true, Name = "Pupil publisher stand-in" };
        _stream.Start();
    }

    public void StopStreaming()
    {
        _streaming = false;
        _stream?.Join(TimeSpan.FromSeconds(5));
        _stream = null;
    }

    /// <summary>Any frames, as one multipart message.</summary>
    public void PublishFrames(params byte[][] frames)
    {
        lock (_sending)
        {
            for (int i = 0; i < frames.Length; i++)
            {
                if (i < frames.Length - 1) _publisher.SendMoreFrame(frames[i]);
                else _publisher.SendFrame(frames[i]);
            }
        }
    }

    /// <summary>A surface message's payload, shaped as Pupil's Surface Tracker sends it.</summary>
    public static byte[] SurfaceMessage(string surface, Entry[] entries, ArrayBufferWriter<byte>? buffer = null)
    {
        buffer ??= new ArrayBufferWriter<byte>();
        buffer.ResetWrittenCount();
        var w = new MessagePackWriter(buffer);
        double now = Now;
        w.WriteMapHeader(7);
        w.Write("topic");
        w.Write("surfaces." + surface);
        w.Write("name");
        w.Write(surface);
        w.Write("surf_to_img_trans");
        Matrix3(ref w);
        w.Write("img_to_surf_trans");
        Matrix3(ref w);
        w.Write("gaze_on_surfaces");
        w.WriteArrayHeader(entries.Length);
        foreach (var e in entries)
        {
            double t = e.Timestamp ?? now - e.Age;
            w.WriteMapHeader(6);
            w.Write("topic");
            w.Write("gaze.3d.01._on_surface");
            w.Write("norm_pos");
            w.WriteArrayHeader(2);
            w.Write(e.X);
            w.Write(e.Y);
            w.Write("confidence");
            w.Write(e.Confidence);
            w.Write("on_surf");
            w.Write(e.OnSurface);
            w.Write("base_data");
            w.WriteArrayHeader(2);
            w.Write("gaze.3d.01.");
            w.Write(t);
            w.Write("timestamp");
            w.Write(t);
        }
        w.Write("fixations_on_surfaces");
        w.WriteArrayHeader(0);
        w.Write("timestamp");
        w.Write(now);
        w.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// One gaze-on-surface entry; the surface point has its origin at the bottom left. Without a timestamp it is
    /// stamped <paramref name="Age"/> seconds before it is sent, as the eye camera saw it that long before.
    /// </summary>
    public readonly record struct Entry(double X, double Y, double Confidence = 0.95, bool OnSurface = true, double? Timestamp = null, double Age = 0);

    public void Dispose()
    {
        StopStreaming();
        _stopping = true;
        _remote.Join(TimeSpan.FromSeconds(5));
        _publisher.Dispose();
        _remoteReady.Dispose();
    }

    private static void Matrix3(ref MessagePackWriter w)
    {
        w.WriteArrayHeader(3);
        for (int r = 0; r < 3; r++)
        {
            w.WriteArrayHeader(3);
            for (int c = 0; c < 3; c++) w.Write(r == c ? 1.0 : 0.0);
        }
    }

    private static int Bind(NetMQSocket socket, int port)
    {
        if (port == 0) return socket.BindRandomPort("tcp://127.0.0.1");
        socket.Bind("tcp://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture));
        return port;
    }

    private void ServeRemote()
    {
        using var remote = new ResponseSocket();
        remote.Options.Linger = TimeSpan.Zero;
        RemotePort = Bind(remote, RemotePort);
        _remoteReady.Set();
        while (!_stopping)
        {
            if (!remote.TryReceiveFrameString(TimeSpan.FromMilliseconds(20), out string? request)) continue;
            string reply = request switch
            {
                "SUB_PORT" => PublisherPort.ToString(CultureInfo.InvariantCulture),
                "t" => Now.ToString("R", CultureInfo.InvariantCulture),
                _ => "Unknown command.",
            };
            remote.SendFrame(reply);
            Interlocked.Increment(ref _requests);
        }
    }
}
