namespace Vireo.XR.GazeModifier;

/// <summary>How the gaze of one share of users behaves at one angle from head forward.</summary>
public readonly struct PercentileData
{
    private static readonly GetValueForAngle s_precisionFactor = PrecisionFactorCurve();

    public PercentileData(int percentile, float angle, float accuracy, float trackability)
    {
        Percentile = percentile;
        Angle = angle;
        Accuracy = accuracy;
        Trackability = trackability;
        Precision = s_precisionFactor.Evaluate(angle) * accuracy;
    }

    /// <summary>0..99.</summary>
    public int Percentile { get; }

    /// <summary>Jitter, degrees.</summary>
    public float Precision { get; }

    /// <summary>Degrees between gaze and head forward.</summary>
    public float Angle { get; }

    /// <summary>Systematic offset, degrees.</summary>
    public float Accuracy { get; }

    /// <summary>Share of samples kept, 0..1.</summary>
    public float Trackability { get; }

    // Jitter is a little under half the offset near the centre and shrinks towards the edge of the view.
    private static GetValueForAngle PrecisionFactorCurve()
    {
        var curve = new GetValueForAngle();
        curve.SetValues([new(0f, 0.45f), new(10f, 0.45f), new(20f, 0.4f), new(25f, 0.35f)]);
        return curve;
    }
}
