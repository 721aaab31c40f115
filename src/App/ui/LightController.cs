
namespace Demo.Ui;

/// <summary>
/// Dims lights and a roof-light material with the slider on the same object. The lamps follow the
/// value; the room's own light (its fill lights and, when asked, the ambient) dims with them down to
/// <see cref="RoomFloor"/>, so the whole room visibly darkens yet stays legible at 0.
/// </summary>
public sealed class LightController : Component
{
    public const string EmissionKeyword = "_EMISSION";
    public float MinimumBrightness = 0.3f;
    public float MaximumBrightness = 1.0f;
    public Light[] LightSources = Array.Empty<Light>();
    /// <summary>Lights that keep their own level at 1 and go down to <see cref="RoomFloor"/> of it at 0.</summary>
    public Light[] RoomLights = Array.Empty<Light>();
    /// <summary>The ambient light dims with the room lights.</summary>
    public bool DimsAmbient;
    /// <summary>The share of the room's light left at 0.</summary>
    public float RoomFloor = 0.2f;
    public SceneObject? RoofLight;
    internal Material? _roofLightMaterial;
    internal VireoUISmoothSlider? _slider;
    internal float _previousValue;
    internal bool _useEmissive;
    private float[] _roomLevels = Array.Empty<float>();
    private float _ambientLevel = -1f;

    protected override void Start()
    {
        _slider = GetComponent<VireoUISmoothSlider>();
        var renderer = RoofLight != null ? RoofLight.GetComponent<Renderer>() : null;
        _roofLightMaterial = renderer?.SharedMaterial;
        _useEmissive = _roofLightMaterial != null && _roofLightMaterial.IsKeywordEnabled(EmissionKeyword);
        _roomLevels = new float[RoomLights.Length];
        for (int i = 0; i < RoomLights.Length; i++) _roomLevels[i] = RoomLights[i] != null ? RoomLights[i].Intensity : 0f;
        if (DimsAmbient) _ambientLevel = RenderSettings.AmbientIntensity;
        // The levels at start are the levels at 1: apply the slider's value from the first frame.
        if (_slider != null) Apply(_slider.SliderFillValue);
    }

    protected override void Update()
    {
        if (_slider == null) return;
        float v = _slider.SliderFillValue;
        if (MathF.Abs(v - _previousValue) <= 0.01f) return;
        Apply(v);
    }

    private void Apply(float v)
    {
        foreach (var light in LightSources)
            if (light != null) light.Intensity = v;
        float room = RoomFloor + (1f - RoomFloor) * Mathf.Clamp01(v);
        for (int i = 0; i < RoomLights.Length; i++)
            if (RoomLights[i] != null) RoomLights[i].Intensity = _roomLevels[i] * room;
        if (_ambientLevel >= 0f) RenderSettings.AmbientIntensity = _ambientLevel * room;
        float g = MinimumBrightness + (MaximumBrightness - MinimumBrightness) * v;
        var colour = new Color(g, g, g, 1f);
        if (_roofLightMaterial != null)
        {
            if (_useEmissive) _roofLightMaterial.SetColor("_EmissionColor", colour);
            else _roofLightMaterial.Color = colour;
        }
        _previousValue = v;
    }
}
