/*
 * Scrolls the cloud texture by writing a growing horizontal offset to the renderer's material
 * every frame.
 */
using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>Drifts a planet's cloud layer ("_Clouds") sideways, wrapping round.</summary>
public sealed class PlanetCloudMovement : Component
{
    public const string CloudsProperty = "_Clouds";

    internal Material? _mat;
    internal Vector2 _offset;
    public float speed = 0.01f;
    internal Renderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        _mat = _renderer?.Material;
    }

    protected override void Update()
    {
        if (_mat != null && _mat.HasProperty(CloudsProperty))
        {
            _mat.SetTextureOffset(CloudsProperty, _offset);
            // Repeat keeps the offset from 0 up to 1, so it does not lose float precision over a
            // long run. At speed 0.01 one full wrap takes 100 seconds.
            _offset.X = Mathf.Repeat(_offset.X + Time.DeltaTime * speed, 1f);
            return;
        }
        // No usable material yet, so fetch it again and retry next frame.
        _mat = _renderer?.Material;
    }
}
