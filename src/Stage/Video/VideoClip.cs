namespace Stage.Video;

/// <summary>
/// A movie asset: its length, frame rate and picture size, and where its pictures come from (a frame
/// source made in code, or a file the host decodes), with an optional soundtrack.
/// </summary>
public sealed class VideoClip : StageObject
{
    public VideoClip(string name, double lengthSeconds, double frameRate, int width, int height, string? path = null)
    {
        if (!(lengthSeconds >= 0) || !double.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "Length must be a finite number of seconds, 0 or more.");
        if (!(frameRate > 0) || !double.IsFinite(frameRate))
            throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, "Frame rate must be positive.");
        Name = name ?? "";
        Length = lengthSeconds;
        FrameRate = frameRate;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Path = path;
        FrameCount = (long)Math.Round(lengthSeconds * frameRate);
    }

    /// <summary>A clip whose pictures <paramref name="frames"/> makes.</summary>
    public VideoClip(string name, double lengthSeconds, double frameRate, int width, int height, IVideoFrameSource frames, AudioClip? soundtrack = null)
        : this(name, lengthSeconds, frameRate, width, height)
    {
        FrameSource = frames ?? throw new ArgumentNullException(nameof(frames));
        Soundtrack = soundtrack;
    }

    public IVideoFrameSource? FrameSource { get; }

    /// <summary>Sound that plays with the pictures on the player's audio track.</summary>
    public AudioClip? Soundtrack { get; set; }

    /// <summary>Fills <paramref name="pixels"/> with frame <paramref name="frameIndex"/> (clamped to the clip); false without a frame source.</summary>
    public bool RenderFrame(long frameIndex, Span<Color32> pixels)
    {
        if (FrameSource is null) return false;
        if (pixels.Length < Width * Height) throw new ArgumentException($"The buffer needs {Width * Height} pixels.", nameof(pixels));
        long last = Math.Max(0, FrameCount - 1);
        FrameSource.RenderFrame(Math.Clamp(frameIndex, 0, last), pixels[..(Width * Height)], Width, Height);
        return true;
    }

    /// <summary>Seconds.</summary>
    public double Length { get; }
    /// <summary>Frames per second.</summary>
    public double FrameRate { get; }
    public long FrameCount { get; }
    public int Width { get; }
    public int Height { get; }
    public string? Path { get; }
}
