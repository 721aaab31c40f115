using System.Numerics;

namespace Vireo.Fovix;

/// <summary>A focused object and the gaze ray the core adjusted for it (world space).</summary>
public struct FocusedCandidate
{
    public SceneObject SceneObject;
    public bool IsRayValid;
    public Vector3 Origin;
    public Vector3 Direction;
}
