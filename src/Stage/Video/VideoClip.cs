namespace Stage;

/// <summary>A movie asset: its length, frame rate and picture size, and the file the host decodes.</summary>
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

    /// <summary>Seconds.</summary>
    public double Length { get; }
    /// <summary>Frames per second.</summary>
    public double FrameRate { get; }
    public long FrameCount { get; }
    public int Width { get; }
    public int Height { get; }
    public string? Path { get; }
}
