using Stage;

namespace Desktop.Content;

/// <summary>A light for <see cref="HostPrimitive"/> geometry: directional along the object's forward, or a point light.</summary>
public sealed class HostLight : Component
{
    public bool Point { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Point lights fade out to nothing at this distance.</summary>
    public float Range { get; set; } = 10f;
}
