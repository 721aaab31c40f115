using Desktop.Audio;

namespace Desktop.Tests;

/// <summary>A device stream with two buffers that plays them in step with the time it is given.</summary>
internal sealed class FakeVoiceStream(int bufferFrames, int frequency) : IVoiceStream
{
    private double _played;

    public int BufferFrames => bufferFrames;
    public int Queued { get; private set; }
    public bool Playing { get; private set; }
    public bool Paused { get; private set; }
    public bool Disposed { get; private set; }
    public int Halts { get; private set; }
    public float Volume { get; private set; }
    /// <summary>First sample of the first buffer handed over since the last halt.</summary>
    public float FirstAfterHalt { get; private set; } = float.NaN;
    private bool _firstTaken;

    public bool NeedsData => Queued < 2;

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        // Plain checks: the assertion library allocates, and the allocation test runs through here.
        if (interleaved.Length != bufferFrames) throw new InvalidOperationException("a buffer of the wrong size was handed over");
        if (Queued >= 2) throw new InvalidOperationException("a buffer was handed over while both were full");
        Queued++;
        if (_firstTaken) return;
        FirstAfterHalt = interleaved[0];
        _firstTaken = true;
    }

    public void Start() { Playing = true; Paused = false; _played = 0; }
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public void Halt() { Playing = false; Paused = false; Queued = 0; _firstTaken = false; Halts++; }
    public void SetVolume(float volume) => Volume = volume;
    public void SetPitch(float pitch) { }
    public void Dispose() => Disposed = true;

    /// <summary>The device plays <paramref name="seconds"/> of sound (a whole buffer at a time leaves the queue).</summary>
    public void Play(double seconds)
    {
        if (!Playing || Paused) return;
        _played += seconds;
        double buffer = bufferFrames / (double)frequency;
        while (_played >= buffer && Queued > 0) { _played -= buffer; Queued--; }
    }
}
