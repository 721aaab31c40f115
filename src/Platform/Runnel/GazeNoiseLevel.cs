using System.Globalization;

namespace Vireo.Runnel;

/// <summary>
/// How wrong a simulated tracker is: a constant offset of <see cref="OffsetDegrees"/> in one direction and
/// per-sample jitter whose root-mean-square distance from the offset gaze is <see cref="JitterDegrees"/>.
/// </summary>
public readonly record struct GazeNoiseLevel(string Name, float OffsetDegrees, float JitterDegrees)
{
    public static readonly GazeNoiseLevel None = new("none", 0f, 0f);
    /// <summary>What a typical tracker achieves for a typical wearer.</summary>
    public static readonly GazeNoiseLevel Median = new("median", 1.0f, 0.3f);
    /// <summary>A poorly fitted headset or a difficult wearer.</summary>
    public static readonly GazeNoiseLevel Poor = new("poor", 2.5f, 0.8f);

    /// <summary>Largest offset or jitter accepted, in degrees.</summary>
    public const float MaximumDegrees = 20f;

    public bool IsNone => OffsetDegrees == 0f && JitterDegrees == 0f;

    /// <summary>The operator key's order: none, median, poor, then none again (a custom level goes to none).</summary>
    public GazeNoiseLevel Next() => Name switch
    {
        "none" => Median,
        "median" => Poor,
        _ => None,
    };

    /// <summary>"none", or e.g. "median (1.0° offset, 0.3° jitter)".</summary>
    public string Describe() => IsNone
        ? Name
        : string.Create(CultureInfo.InvariantCulture, $"{Name} ({OffsetDegrees:0.0#}° offset, {JitterDegrees:0.0#}° jitter)");

    /// <summary>Reads "none", "median", "poor" or "A,S" (offset and jitter in degrees); null when it is none of these.</summary>
    public static GazeNoiseLevel? Parse(string text)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "none": return None;
            case "median": return Median;
            case "poor": return Poor;
        }
        string[] parts = text.Split(',');
        if (parts.Length != 2) return null;
        if (!float.TryParse(parts[0].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float offset)) return null;
        if (!float.TryParse(parts[1].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float jitter)) return null;
        if (!float.IsFinite(offset) || !float.IsFinite(jitter)) return null;
        if (offset is < 0f or > MaximumDegrees || jitter is < 0f or > MaximumDegrees) return null;
        var level = new GazeNoiseLevel("custom", offset, jitter);
        return level.IsNone ? None : level;
    }
}
