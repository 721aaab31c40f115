
namespace Desktop.Audio;

/// <summary>
/// What one audio source is playing on the device: a stream fed from a cursor into the clip. The
/// cursor follows the source: a restart, a seek (the source's time jumping away from where its
/// frame time would have taken it) or a drift of the heard sound from the source's time moves it
/// to the source's time and refills the stream from there.
/// </summary>
internal sealed class StreamVoice : IDisposable
{
    // A jump of the source's time beyond one frame's advance plus this is a seek.
    internal const double SeekSlack = 0.03;
    // Heard sound further than this from the source's time is put back in step.
    internal const double MaxDrift = 0.35;

    private readonly IVoiceStream _stream;
    private readonly SampleCursor _cursor;
    private readonly float[] _buffer;
    private double _lastTime;
    private bool _started;
    private bool _held;

    public StreamVoice(AudioSource source, VoiceSamples samples, IVoiceStream stream)
    {
        Samples = samples;
        _stream = stream;
        _cursor = new SampleCursor(samples.Channels, samples.Frequency) { Loop = source.Loop };
        _buffer = new float[stream.BufferFrames * _cursor.Channels];
        PlayCount = source.PlayCount;
        Restart(source);
    }

    public VoiceSamples Samples { get; }
    public int PlayCount { get; private set; }
    public bool Seen { get; set; }

    /// <summary>Times the cursor was moved to the source's time (the first start included).</summary>
    public int Restarts { get; private set; }

    /// <summary>Where the next buffer starts, seconds into the clip.</summary>
    public double CursorSeconds => _cursor.Seconds;

    /// <summary>Matches the stream to the source after the engine's frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Sync(AudioSource source, float dt)
    {
        _cursor.Loop = source.Loop;
        bool held = source.IsPaused || source.Pitch <= 0f;
        double now = source.Time;
        if (source.PlayCount != PlayCount)
        {
            PlayCount = source.PlayCount;
            Restart(source);
        }
        else if (Jumped(source, now, dt) || (!held && !_held && Drifted(now)))
        {
            Restart(source);
        }
        if (held != _held)
        {
            _held = held;
            if (held) _stream.Pause();
            else if (_started) _stream.Resume();
        }
        if (!held && !_started)
        {
            _stream.Start();
            _started = true;
        }
        Feed();
        _stream.SetVolume(source.MixedVolume);
        if (source.Pitch > 0f) _stream.SetPitch(source.Pitch);
        _lastTime = now;
    }

    // A frame's advance is allowed either way: a source resumed, restarted or paused within the frame
    // may or may not have stepped its time in it.
    private bool Jumped(AudioSource source, double now, float dt)
    {
        double step = Math.Max(0f, dt) * (double)Math.Max(0f, source.Pitch);
        double expected = _lastTime + (_held ? 0 : step);
        return Distance(now, expected) > step + SeekSlack;
    }

    // The buffers handed over but not yet heard: about one and a half of them after a feed.
    private bool Drifted(double now)
    {
        if (_cursor.AtEnd(Samples.Data)) return false;
        double heard = _cursor.Seconds - 1.5 * _stream.BufferFrames / (double)_cursor.Frequency;
        double length = Length;
        if (heard < 0) heard = _cursor.Loop && length > 0 ? heard + length : 0;
        return Distance(now, heard) > MaxDrift;
    }

    // How far apart two times are; on a looping clip the short way round.
    private double Distance(double a, double b)
    {
        double d = Math.Abs(a - b);
        double length = Length;
        if (_cursor.Loop && length > 0)
        {
            d %= length;
            d = Math.Min(d, length - d);
        }
        return d;
    }

    private double Length => Samples.Data.Length / _cursor.Channels / (double)_cursor.Frequency;

    private void Restart(AudioSource source)
    {
        _stream.Halt();
        _started = false;
        _cursor.Seek(source.Time, Samples.Data);
        _lastTime = source.Time;
        Restarts++;
        Feed();
    }

    private void Feed()
    {
        // Two buffers at most: the stream holds two.
        for (int i = 0; i < 2 && _stream.NeedsData; i++)
        {
            _cursor.Fill(Samples.Data, _buffer);
            _stream.Submit(_buffer);
        }
    }

    public void Dispose() => _stream.Dispose();
}
