/*
 * Casts a ray on each update while the beam is active and fits the beam's length and the dot to
 * the result. The beam's own scale and position are remembered once, before the first stretch, and
 * are what a miss puts back. ShowVisualizer switches both objects, and a hidden beam stops the
 * casting.
 */
using System.Numerics;
using CorvidVR.Input.Core.Visualizer;

namespace Demo.Scenes.Controllers;

/// <summary>
/// The model's pointer beam: it points along the object's backward axis, stretches to the first
/// hit within 100 units with a dot there, and returns to its own length when nothing is hit.
/// </summary>
public sealed class ViveControllerVisualization : Component, IControllerVisualization
{
    public const float MaxDistance = 100f;

    public SceneObject? _visualization;
    public SceneObject? _sphere;
    public LayerMask _layerMask = ~0;
    internal Vector3 _scale;
    internal Vector3 _position;
    private bool _remembered;

    protected override void Start() => Remember();

    private void Remember()
    {
        if (_remembered || _visualization == null) return;
        _remembered = true;
        _scale = _visualization.Transform.LocalScale;
        _position = _visualization.Transform.LocalPosition;
    }

    public void ShowVisualizer(bool show)
    {
        if (_visualization != null) _visualization.SetActive(show);
        if (_sphere != null) _sphere.SetActive(show);
    }

    protected override void Update()
    {
        // A hidden beam ends the work here, so the dot stays as ShowVisualizer left it.
        if (_visualization == null || !_visualization.ActiveInHierarchy) return;
        Remember();
        var beam = _visualization.Transform;
        if (Physics.Raycast(new Ray(Transform.Position, -Transform.Forward), out var hit, MaxDistance, _layerMask))
        {
            float d = hit.Distance;
            beam.LocalScale = new Vector3(beam.LocalScale.X, beam.LocalScale.Y, d);
            // Centring the length d at -d/2 keeps the near end at the origin: a hit at 2 gives
            // scale 2 and position -1.
            beam.LocalPosition = new Vector3(0f, 0f, -d / 2f);
            if (_sphere != null)
            {
                _sphere.Transform.Position = hit.Point;
                _sphere.SetActive(true);
            }
        }
        else
        {
            beam.LocalScale = _scale;
            beam.LocalPosition = _position;
            if (_sphere != null) _sphere.SetActive(false);
        }
    }
}
