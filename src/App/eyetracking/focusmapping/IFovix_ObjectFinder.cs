
namespace Vireo.Fovix;

/// <summary>Finds candidate objects along the search rays and casts the main gaze ray.</summary>
public interface IFovix_ObjectFinder
{
    void GetRelevantGazeObjects(Fovix_DeviceData deviceData, Dictionary<int, SceneObject> foundObjects, IFovix_ObjectDistinguisher distinguisher);
    Fovix_RaycastResult GetRaycastResult(Fovix_DeviceData deviceData, IFovix_ObjectDistinguisher distinguisher);
    void Setup(IFovix_Context context, int layerMask);
}
