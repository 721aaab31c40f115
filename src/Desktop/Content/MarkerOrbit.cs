/*
 * Recomputes marker positions from the running time each frame and hands the whole buffer to the
 * ParticleMarkers found in Start; without that component, Update does nothing.
 */
using System.Numerics;

namespace Desktop.Content;

/// <summary>Keeps a ring of markers turning around its object, so the marker drawing can be seen moving.</summary>
public sealed class MarkerOrbit : Component
{
    public int Count { get; set; } = 24;
    public float Radius { get; set; } = 0.6f;
    public float DegreesPerSecond { get; set; } = 45f;

    private ParticleMarkers? _markers;
    private Marker[] _buffer = [];

    protected override void Start() => _markers = GetComponent<ParticleMarkers>();

    protected override void Update()
    {
        if (_markers is null) return;
        // Reallocated only when Count changes, so steady frames reuse the array.
        if (_buffer.Length != Count) _buffer = new Marker[Count];
        float turn = Time.TimeSinceStart * DegreesPerSecond * Mathf.Deg2Rad;
        for (int i = 0; i < Count; i++)
        {
            // Spreads the markers evenly: 24 of them stand 15 degrees apart, and the tripled angle
            // below gives three height waves per turn.
            float a = turn + i * MathF.Tau / Count;
            var p = new Vector3(MathF.Cos(a) * Radius, MathF.Sin(a * 3f) * 0.08f, MathF.Sin(a) * Radius);
            var hue = Color.Lerp(new Color(1f, 0.8f, 0.2f), new Color(0.3f, 0.9f, 1f), i / (float)Count);
            _buffer[i] = new Marker(p, 0f, hue, 0.09f);
        }
        _markers.SetMarkers(_buffer);
    }
}
