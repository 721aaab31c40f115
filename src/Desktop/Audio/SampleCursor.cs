namespace Desktop.Audio;

/// <summary>
/// A read position in a clip's interleaved samples, in frames (one sample per channel). Fills the
/// device's buffers from there, wrapping when looping and with silence past the end otherwise.
/// </summary>
internal sealed class SampleCursor(int channels, int frequency)
{
    public int Channels { get; } = Math.Max(1, channels);
    public int Frequency { get; } = Math.Max(1, frequency);
    public bool Loop { get; set; }
    public long Position { get; private set; }

    public double Seconds => Position / (double)Frequency;

    /// <summary>True once a clip that does not loop has been read to its end.</summary>
    public bool AtEnd(ReadOnlySpan<float> samples) => !Loop && Position >= Frames(samples);

    /// <summary>Moves to <paramref name="seconds"/> into the clip (clamped to it; a looping clip wraps).</summary>
    public void Seek(double seconds, ReadOnlySpan<float> samples)
    {
        long frames = Frames(samples);
        long at = double.IsFinite(seconds) ? (long)Math.Round(Math.Max(0, seconds) * Frequency) : 0;
        Position = Loop && frames > 0 ? at % frames : Math.Min(at, frames);
    }

    /// <summary>Copies the next frames into <paramref name="into"/> (whole frames) and moves on; returns the frames of sound written.</summary>
    public int Fill(ReadOnlySpan<float> samples, Span<float> into)
    {
        long frames = Frames(samples);
        int wanted = into.Length / Channels;
        int written = 0;
        while (written < wanted)
        {
            if (Position >= frames)
            {
                if (!Loop || frames == 0) break;
                Position = 0;
            }
            int n = (int)Math.Min(wanted - written, frames - Position);
            samples.Slice((int)(Position * Channels), n * Channels).CopyTo(into.Slice(written * Channels));
            written += n;
            Position += n;
        }
        into.Slice(written * Channels).Clear();
        return written;
    }

    private long Frames(ReadOnlySpan<float> samples) => samples.Length / Channels;
}
