namespace Stage.Rendering;

/// <summary>Projects its material onto what lies in its frustum, along the object's forward axis.</summary>
public sealed class Projector : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float AspectRatio { get; set; } = 1f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 100f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 2f;
    public Material? Material { get; set; }
    /// <summary>Layers it does not project onto.</summary>
    public int IgnoreLayers { get; set; }

    /// <summary>Enabled projectors of the running engine, for the host to draw.</summary>
    public static IReadOnlyList<Projector> AllProjectors => EnabledRegistry<Projector>.Items;

    protected internal override void OnEnable() => EnabledRegistry<Projector>.Add(this);

    protected internal override void OnDisable() => EnabledRegistry<Projector>.Remove(this);
}
