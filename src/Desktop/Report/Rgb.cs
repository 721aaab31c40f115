namespace Desktop.Report;

/// <summary>A colour of the report's pictures.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static readonly Rgb White = new(255, 255, 255);
    public static readonly Rgb Black = new(0, 0, 0);
    public static readonly Rgb Ink = new(30, 34, 40);
    public static readonly Rgb Fixation = new(255, 140, 0);
    public static readonly Rgb Path = new(255, 236, 90);
    public static readonly Rgb Bar = new(52, 120, 200);

    /// <summary>The heat map's scale from cool to hot, <paramref name="t"/> from 0 to 1: blue, green, yellow, red.</summary>
    public static Rgb Heat(float t)
    {
        t = Math.Clamp(t, 0, 1);
        (float r, float g, float b) = t switch
        {
            < 1f / 3 => (0f, t * 3, 1 - t * 3),
            < 2f / 3 => ((t - 1f / 3) * 3, 1f, 0f),
            _ => (1f, 1 - (t - 2f / 3) * 3, 0f),
        };
        return new Rgb((byte)(r * 255 + 0.5f), (byte)(g * 255 + 0.5f), (byte)(b * 255 + 0.5f));
    }
}
