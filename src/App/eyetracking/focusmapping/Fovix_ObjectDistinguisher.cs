
namespace Vireo.Fovix;

/// <summary>An object can be focused when it carries at least one component of kind T itself.</summary>
public sealed class Fovix_ObjectDistinguisher<T> : IFovix_ObjectDistinguisher where T : class
{
    public const int ExpectedNumberOfTComponents = 5;

    // The first live one settles it; there is no need to gather them all.
    public bool IsSceneObjectGazeFocusable(int id, SceneObject sceneObject) => sceneObject.GetComponent<T>() is not null;
}
