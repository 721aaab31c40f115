namespace Stage.Rendering;

/// <summary>A light the host's lit shaders use. Directional lights shine along the object's forward axis.</summary>
public sealed class Light : Component
{
    /// <summary>Enabled lights of the running engine.</summary>
    public static IReadOnlyList<Light> AllLights => EnabledRegistry<Light>.Items;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of point and spot lights, in metres.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
    /// <summary>Layers it lights.</summary>
    public int CullingMask { get; set; } = ~0;

    protected internal override void OnEnable() => EnabledRegistry<Light>.Add(this);
    protected internal override void OnDisable() => EnabledRegistry<Light>.Remove(this);
}
