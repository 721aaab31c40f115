using System.Numerics;

namespace Stage.Rendering;

/// <summary>One marker of a <see cref="ParticleMarkers"/> renderer, in its simulation space.</summary>
public struct Marker
{
    public Marker(Vector3 position, float rotation, Color32 color, float size)
    {
        Position = position;
        Rotation = rotation;
        Color = color;
        Size = size;
        Velocity = default;
        RemainingLifetime = 0f;
        StartLifetime = 0f;
    }

    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }
    /// <summary>Degrees about the marker's facing axis.</summary>
    public float Rotation { get; set; }
    public Color32 Color { get; set; }
    /// <summary>Edge length in metres.</summary>
    public float Size { get; set; }
    public float RemainingLifetime { get; set; }
    public float StartLifetime { get; set; }
}
