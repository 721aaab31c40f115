using Raylib_cs;

namespace Desktop.Audio;

/// <summary>An <see cref="IVoiceStream"/> on a Raylib audio stream (two buffers, 32-bit float samples).</summary>
internal sealed unsafe class RaylibVoiceStream : IVoiceStream
{
    private readonly AudioStream _stream;
    private readonly int _channels;

    private RaylibVoiceStream(AudioStream stream, int channels, int bufferFrames)
    {
        _stream = stream;
        _channels = channels;
        BufferFrames = bufferFrames;
    }

    /// <summary>A stream for samples at <paramref name="frequency"/>; null when the device gives none.</summary>
    public static RaylibVoiceStream? Open(int frequency, int channels)
    {
        // Buffers of ~0.1 s: two of them outlast a slow frame, and the size is known, so each
        // hand-over fills exactly one (the device's period is far smaller).
        int frames = Math.Max(4096, frequency / 10);
        Raylib.SetAudioStreamBufferSizeDefault(frames);
        var stream = Raylib.LoadAudioStream((uint)frequency, 32, (uint)channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (Raylib.IsAudioStreamValid(stream)) return new RaylibVoiceStream(stream, channels, frames);
        Raylib.UnloadAudioStream(stream);
        return null;
    }

    public int BufferFrames { get; }

    public bool NeedsData => Raylib.IsAudioStreamProcessed(_stream);

    public void Submit(ReadOnlySpan<float> interleaved)
    {
        fixed (float* data = interleaved) Raylib.UpdateAudioStream(_stream, data, interleaved.Length / _channels);
    }

    public void Start() => Raylib.PlayAudioStream(_stream);
    public void Pause() => Raylib.PauseAudioStream(_stream);
    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void Halt()
    {
        // A paused stream ignores stop; its buffers are freed only by a stop while playing.
        Raylib.SetAudioStreamVolume(_stream, 0f);
        Raylib.ResumeAudioStream(_stream);
        Raylib.StopAudioStream(_stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);
    public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(_stream, pitch);

    public void Dispose()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
