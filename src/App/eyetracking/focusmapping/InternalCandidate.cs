
namespace Vireo.Fovix;

/// <summary>A remembered candidate and the device time it was last found.</summary>
public struct InternalCandidate
{
    public SceneObject SceneObject;
    public float Timestamp;

    public InternalCandidate(SceneObject sceneObject, float timestamp)
    {
        SceneObject = sceneObject;
        Timestamp = timestamp;
    }
}
