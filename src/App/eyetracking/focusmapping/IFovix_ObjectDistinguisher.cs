
/*
 * Lets an object finder ask whether a scene object is gaze-focusable.
 */
namespace Vireo.Fovix;

public interface IFovix_ObjectDistinguisher
{
    bool IsSceneObjectGazeFocusable(int id, SceneObject sceneObject);
}
