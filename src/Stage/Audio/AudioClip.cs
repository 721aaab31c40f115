namespace Stage.Audio;

/// <summary>
/// A sound asset: its length and format, and optionally its samples (interleaved, −1..1) or the
/// path of a file the host decodes.
/// </summary>
public sealed class AudioClip : StageObject
{
    private float[]? _samples;

    /// <summary>A clip of a given length whose sound the host finds at <paramref name="path"/> (or nowhere).</summary>
    public AudioClip(string name, float lengthSeconds, int channels = 1, int frequency = 44100, string? path = null)
    {
        if (!(lengthSeconds >= 0f) || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "Length must be a finite number of seconds, 0 or more.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Frequency must be positive.");
        Name = name ?? "";
        Channels = channels;
        Frequency = frequency;
        Samples = (int)Math.Min(int.MaxValue, Math.Round((double)lengthSeconds * frequency));
        Length = lengthSeconds;
        Path = path;
    }

    /// <summary>A clip holding <paramref name="interleaved"/> samples (copied).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (interleaved.Length % channels != 0) throw new ArgumentException("The sample count must be a multiple of the channel count.", nameof(interleaved));
        var clip = new AudioClip(name, interleaved.Length / channels / (float)Math.Max(1, frequency), channels, frequency);
        clip._samples = interleaved.ToArray();
        clip.Samples = interleaved.Length / channels;
        return clip;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public int Channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }
    /// <summary>Samples per channel.</summary>
    public int Samples { get; private set; }
    public string? Path { get; }
    public bool HasSampleData => _samples is not null;
    /// <summary>The interleaved samples, empty when the clip has none.</summary>
    public ReadOnlySpan<float> SampleData => _samples;
    /// <summary>Bumped by <see cref="SetData"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Copies samples from <paramref name="offsetSamples"/> (per channel) on; false when the clip has none.</summary>
    public bool GetData(Span<float> into, int offsetSamples)
    {
        if (_samples is null || offsetSamples < 0) return false;
        int start = Math.Min(_samples.Length, offsetSamples * Channels);
        int n = Math.Min(into.Length, _samples.Length - start);
        _samples.AsSpan(start, n).CopyTo(into);
        return true;
    }

    /// <summary>Writes samples from <paramref name="offsetSamples"/> on, within the clip's length.</summary>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (offsetSamples < 0) return false;
        _samples ??= new float[Samples * Channels];
        int start = Math.Min(_samples.Length, offsetSamples * Channels);
        int n = Math.Min(data.Length, _samples.Length - start);
        data[..n].CopyTo(_samples.AsSpan(start));
        Version++;
        return true;
    }
}
