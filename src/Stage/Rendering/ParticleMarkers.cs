using System.Numerics;
using Stage.UI.Layout;

namespace Stage.Rendering;

/// <summary>
/// A particle-style renderer that draws the markers it is given: each one a small quad with its own
/// position, rotation, colour and size. Markers are not simulated; they stay until replaced or cleared.
/// </summary>
public class ParticleMarkers : Renderer
{
    private Marker[] _markers = Array.Empty<Marker>();
    private int _count;

    /// <summary>Bumped when the markers change.</summary>
    public int Version { get; private set; }

    public int MarkerCount => _count;

    public ReadOnlySpan<Marker> Markers => _markers.AsSpan(0, _count);

    /// <summary>
    /// Drawn after the world-space canvases instead of before them, so markers that lie on a canvas
    /// (a heat map over a panel) are not hidden by it.
    /// </summary>
    public bool DrawOverCanvases { get; set; }

    /// <summary>
    /// When set, markers lie flat in this rectangle's plane and are cut at its edges (a heat map on a
    /// list that scrolls under a mask); markers wholly outside it are not drawn.
    /// </summary>
    public RectTransform? ClipRect { get; set; }

    public MarkerSimulationSpace SimulationSpace { get; set; } = MarkerSimulationSpace.Local;
    public Transform? CustomSimulationSpace { get; set; }

    /// <summary>Lifetime given to new particles (read by effects that set a remaining lifetime).</summary>
    public float StartLifetime { get; set; } = 5f;
    public float StartSize { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The renderer's clock in seconds.</summary>
    public float Time { get; set; }

    public bool IsPlaying { get; private set; } = true;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    /// <summary>Replaces every marker with a copy of <paramref name="markers"/>.</summary>
    public void SetMarkers(ReadOnlySpan<Marker> markers)
    {
        if (_markers.Length < markers.Length) _markers = new Marker[Math.Max(markers.Length, _markers.Length * 2)];
        markers.CopyTo(_markers);
        if (markers.Length < _count) Array.Clear(_markers, markers.Length, _count - markers.Length);
        _count = markers.Length;
        Version++;
    }

    /// <summary>Copies up to <c>into.Length</c> markers; returns how many.</summary>
    public int GetMarkers(Span<Marker> into)
    {
        int n = Math.Min(into.Length, _count);
        _markers.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_markers, 0, _count);
        _count = 0;
        Version++;
    }

    /// <summary>Matrix from the simulation space to world space.</summary>
    public Matrix4 SimulationToWorld => SimulationSpace switch
    {
        MarkerSimulationSpace.Local => Transform.LocalToWorldMatrix,
        MarkerSimulationSpace.Custom when CustomSimulationSpace is { IsDestroyed: false } t => t.LocalToWorldMatrix,
        _ => Matrix4.Identity,
    };

    public override Bounds Bounds
    {
        get
        {
            if (_count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = SimulationToWorld;
            var b = new Bounds(m.MultiplyPoint3x4(_markers[0].Position), Vector3.Zero);
            float size = 0f;
            for (int i = 0; i < _count; i++)
            {
                b.Encapsulate(m.MultiplyPoint3x4(_markers[i].Position));
                size = MathF.Max(size, _markers[i].Size);
            }
            b.Expand(size);
            return b;
        }
    }
}
