using System.Numerics;

namespace Demo.Scenes.Heatmap;

/// <summary>One heat-map cell: its rounded position, the normal of its first hit and the times of its hits.</summary>
public sealed class PointWeight
{
    public Vector3 Point;
    public Vector3 Rotation;
    public readonly Queue<float> Timestamps = new();

    public int Weight => Timestamps.Count;

    /// <summary>Hits earlier than <paramref name="t"/>.</summary>
    public int WeightAtTime(float t)
    {
        int n = 0;
        foreach (float s in Timestamps) if (s < t) n++;
        return n;
    }

    /// <summary>The oldest hit time (the cell's first), or +∞ when it has none.</summary>
    public float FirstTime => Timestamps.Count > 0 ? Timestamps.Peek() : float.PositiveInfinity;
}
