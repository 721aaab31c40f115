using System.Diagnostics;
using System.Globalization;
using System.Text;
using NetMQ;
using NetMQ.Sockets;

namespace Platform.Pupil;

/// <summary>
/// Reads one surface's gaze from Pupil Capture over its network API, on a thread of its own: asks Pupil
/// Remote (request socket) for the subscription port and the clock, subscribes to <c>surfaces.&lt;name&gt;</c>
/// and writes each gaze entry into <see cref="Gaze"/>. When Pupil Remote stops answering it drops both
/// sockets and tries again until it answers. It only connects out: it never binds or listens.
/// </summary>
public sealed class PupilClient : IDisposable
{
    private const int MaxTopicBytes = 256;

    private readonly PupilClientOptions _options;
    private readonly byte[] _topic;
    private readonly byte[] _topicBuffer = new byte[MaxTopicBytes];
    private readonly byte[] _payload;
    private readonly PupilGaze[] _entries = new PupilGaze[PupilSurfaceParser.MaxEntries];
    private readonly ManualResetEventSlim _stop = new();
    private Thread? _thread;
    private int _state = (int)PupilTrackerState.Connecting;
    private long _messages;
    private long _dropped;
    private float _rate;
    private double _clockOffset;
    private int _disposed;

    public PupilClient(PupilClientOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.Surface)) throw new ArgumentException("A surface name is needed.", nameof(options));
        _options = options;
        _payload = new byte[Math.Max(options.MaxMessageBytes, 1)];
        _topic = Encoding.UTF8.GetBytes("surfaces." + options.Surface);
        if (_topic.Length > MaxTopicBytes) throw new ArgumentException("The surface name is too long.", nameof(options));
    }

    public PupilClientOptions Options => _options;

    /// <summary>Every gaze entry taken, newest last; the frame reads it.</summary>
    public PupilGazeRing Gaze { get; } = new();

    public PupilTrackerState State => (PupilTrackerState)Volatile.Read(ref _state);

    /// <summary>Surface messages taken.</summary>
    public long MessagesReceived => Interlocked.Read(ref _messages);

    /// <summary>Messages dropped: malformed, oversized or not a surface message.</summary>
    public long MessagesDropped => Interlocked.Read(ref _dropped);

    /// <summary>Gaze entries per second over the last second.</summary>
    public float GazeRate => Volatile.Read(ref _rate);

    /// <summary>Pupil's clock minus this process's <see cref="LocalSeconds"/>, from the last clock exchange.</summary>
    public double ClockOffset => Volatile.Read(ref _clockOffset);

    /// <summary>The local clock the client compares Pupil's with: <see cref="Stopwatch"/> in seconds.</summary>
    public static double LocalSeconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>Starts the socket thread; nothing is contacted before this.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref _disposed) != 0, this);
        if (_thread is not null) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Pupil client" };
        _thread.Start();
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _stop.Set();
        _thread?.Join(TimeSpan.FromSeconds(5));
        _stop.Dispose();
    }

    private void Run()
    {
        bool everConnected = false;
        while (!_stop.IsSet)
        {
            try
            {
                if (Session(ref everConnected)) continue;
            }
            catch (Exception)
            {
                // Whatever the network or a peer does, this thread must not take the demo down: it starts again.
            }
            SetState(everConnected ? PupilTrackerState.Lost : PupilTrackerState.Connecting);
            Volatile.Write(ref _rate, 0f);
            if (_stop.Wait(_options.RetryInterval)) return;
        }
    }

    // One connection: until Pupil Remote stops answering (false) or the client stops (true).
    private bool Session(ref bool everConnected)
    {
        using var remote = new RequestSocket();
        remote.Options.Linger = TimeSpan.Zero;
        remote.Connect(_options.Endpoint.RemoteAddress);
        if (!TryRequest(remote, "SUB_PORT", out string? reply)
            || !int.TryParse(reply, NumberStyles.None, CultureInfo.InvariantCulture, out int subPort) || subPort is < 1 or > 65535)
        {
            return false;
        }
        if (!SyncClock(remote)) return false;

        using var sub = new SubscriberSocket();
        sub.Options.Linger = TimeSpan.Zero;
        // Beyond these the library closes the connection: a bound on memory, not the drop rule (that is MaxMessageBytes).
        sub.Options.MaxMsgSize = Math.Max(_options.MaxMessageBytes, 1) * 4L;
        sub.Options.ReceiveHighWatermark = 1000;
        sub.Subscribe(_topic);
        sub.Connect(_options.Endpoint.Address(subPort));
        everConnected = true;
        SetState(PupilTrackerState.NoData);

        var msg = new Msg();
        msg.InitEmpty();
        try
        {
            long lastArrival = 0, nextBeat = Stopwatch.GetTimestamp() + Ticks(_options.HeartbeatInterval);
            long windowStart = Stopwatch.GetTimestamp(), windowSamples = 0;
            var poll = TimeSpan.FromMilliseconds(20);
            while (!_stop.IsSet)
            {
                if (sub.TryReceive(ref msg, poll))
                {
                    long arrival = Stopwatch.GetTimestamp();
                    int taken = Take(sub, ref msg, arrival);
                    // Messages without gaze (eye cameras off) keep the surface in view but give no eyes to follow.
                    if (taken > 0)
                    {
                        lastArrival = arrival;
                        windowSamples += taken;
                        SetState(PupilTrackerState.Receiving);
                    }
                }
                long now = Stopwatch.GetTimestamp();
                if (lastArrival != 0 && now - lastArrival > Ticks(_options.NoDataAfter)) SetState(PupilTrackerState.NoData);
                if (now - windowStart >= Stopwatch.Frequency)
                {
                    Volatile.Write(ref _rate, (float)(windowSamples / LocalSeconds(now - windowStart)));
                    windowStart = now;
                    windowSamples = 0;
                }
                if (now >= nextBeat)
                {
                    if (!SyncClock(remote)) return false;
                    nextBeat = Stopwatch.GetTimestamp() + Ticks(_options.HeartbeatInterval);
                }
            }
            return true;
        }
        finally
        {
            msg.Close();
        }
    }

    // A multipart [topic, payload] message: its entries count, or -1 when it was dropped (or not ours).
    private int Take(SubscriberSocket sub, ref Msg msg, long arrival)
    {
        bool expected = msg.Size == _topic.Length && msg.Slice().SequenceEqual(_topic);
        // The subscription matches by prefix: another surface whose name starts with ours is not a fault.
        bool otherSurface = !expected && msg.Size > _topic.Length && msg.Slice()[.._topic.Length].SequenceEqual(_topic);
        if (!msg.HasMore)
        {
            if (!otherSurface) Drop();
            return -1;
        }
        if (!sub.TryReceive(ref msg, TimeSpan.FromSeconds(1)))
        {
            Drop();
            return -1;
        }
        bool extraFrames = msg.HasMore;
        int count = -1;
        if (expected && !extraFrames && msg.Size <= _options.MaxMessageBytes)
        {
            // Copied out because the reader wants memory and the library lends only a span.
            msg.Slice().CopyTo(_payload);
            count = PupilSurfaceParser.Parse(new ReadOnlyMemory<byte>(_payload, 0, msg.Size), _entries);
        }
        // The rest of a message with more frames than the protocol has.
        while (msg.HasMore && sub.TryReceive(ref msg, TimeSpan.FromSeconds(1))) { }
        if (count < 0)
        {
            if (!otherSurface) Drop();
            return -1;
        }
        Interlocked.Increment(ref _messages);
        for (int i = 0; i < count; i++)
        {
            _entries[i].ArrivalTicks = arrival;
            Gaze.Write(_entries[i]);
        }
        return count;
    }

    private void Drop() => Interlocked.Increment(ref _dropped);

    private bool SyncClock(RequestSocket remote)
    {
        long sent = Stopwatch.GetTimestamp();
        if (!TryRequest(remote, "t", out string? reply)) return false;
        long received = Stopwatch.GetTimestamp();
        if (!double.TryParse(reply, NumberStyles.Float, CultureInfo.InvariantCulture, out double pupilNow) || !double.IsFinite(pupilNow))
            return true; // still answering, so still there; the old offset stands
        // Pupil read its clock about half way through the exchange.
        Volatile.Write(ref _clockOffset, pupilNow - LocalSeconds((sent + received) / 2));
        return true;
    }

    private bool TryRequest(RequestSocket remote, string request, out string? reply)
    {
        reply = null;
        if (!remote.TrySendFrame(_options.RequestTimeout, request)) return false;
        if (!remote.TryReceiveFrameString(_options.RequestTimeout, Encoding.UTF8, out reply, out bool more)) return false;
        // A reply of several frames is not Pupil Remote's.
        if (more)
        {
            while (remote.TryReceiveFrameString(TimeSpan.Zero, out _, out more) && more) { }
            reply = null;
        }
        if (reply is { Length: > 64 }) reply = null;
        return true;
    }

    private void SetState(PupilTrackerState state) => Volatile.Write(ref _state, (int)state);

    private static long Ticks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);
}
