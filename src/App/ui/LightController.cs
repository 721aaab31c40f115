
namespace Demo.Ui;

/// <summary>Dims lights and a roof-light material with the slider on the same object.</summary>
public sealed class LightController : Component
{
    public const string EmissionKeyword = "_EMISSION";
    public float MinimumBrightness = 0.3f;
    public float MaximumBrightness = 1.0f;
    public Light[] LightSources = Array.Empty<Light>();
    public SceneObject? RoofLight;
    internal Material? _roofLightMaterial;
    internal VireoUISmoothSlider? _slider;
    internal float _previousValue;
    internal bool _useEmissive;

    protected override void Start()
    {
        _slider = GetComponent<VireoUISmoothSlider>();
        var renderer = RoofLight != null ? RoofLight.GetComponent<Renderer>() : null;
        _roofLightMaterial = renderer?.SharedMaterial;
        _useEmissive = _roofLightMaterial != null && _roofLightMaterial.IsKeywordEnabled(EmissionKeyword);
    }

    protected override void Update()
    {
        if (_slider == null) return;
        float v = _slider.SliderFillValue;
        if (MathF.Abs(v - _previousValue) <= 0.01f) return;
        foreach (var light in LightSources)
            if (light != null) light.Intensity = v;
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
