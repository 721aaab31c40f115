using System.Numerics;

namespace CorvidVR.Input.Core.Visualizer;

/// <summary>A thin grey glowing beam five units long pointing forward from the controller, shown on request.</summary>
public sealed class ControllerVisualization : Component, IControllerVisualization
{
    internal SceneObject? _visualizationObject;

    public SceneObject? Beam => _visualizationObject;

    protected override void Start()
    {
        var beam = new SceneObject("Controller Beam", Transform);
        beam.Transform.LocalScale = new Vector3(0.0025f, 0.0025f, 5f);
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        beam.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        var renderer = beam.AddComponent<MeshRenderer>();
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        var material = renderer.Material;
        material.EnableKeyword("_EMISSION");
        material.SetColor("_EmissionColor", Color.Grey);
        beam.AddComponent<BoxCollider>().Enabled = false;
        beam.SetActive(false);
        _visualizationObject = beam;
    }

    public void ShowVisualizer(bool show)
    {
        if (_visualizationObject != null) _visualizationObject.SetActive(show);
    }
}
