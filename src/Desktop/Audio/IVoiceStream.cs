namespace Desktop.Audio;

/// <summary>
/// A device stream one audio source plays through: the host hands it whole buffers of samples, so
/// the sound can start anywhere in a clip and jump when the source seeks.
/// </summary>
internal interface IVoiceStream : IDisposable
{
    /// <summary>Frames (one sample per channel) in every buffer handed over.</summary>
    int BufferFrames { get; }

    /// <summary>True while the device has room for another buffer.</summary>
    bool NeedsData { get; }

    /// <summary>Queues <see cref="BufferFrames"/> frames of interleaved samples.</summary>
    void Submit(ReadOnlySpan<float> interleaved);

    /// <summary>Starts playing the queued buffers from the first.</summary>
    void Start();
    void Pause();
    void Resume();

    /// <summary>Stops and forgets every queued buffer.</summary>
    void Halt();

    void SetVolume(float volume);
    void SetPitch(float pitch);
}
