
namespace Vireo.Fovix;

/// <summary>An object can be focused when it carries at least one component of kind T itself.</summary>
public sealed class Fovix_ObjectDistinguisher<T> : IFovix_ObjectDistinguisher where T : class
{
    public const int ExpectedNumberOfTComponents = 5;
    private readonly List<T> _components = new(ExpectedNumberOfTComponents);

    public bool IsSceneObjectGazeFocusable(int id, SceneObject sceneObject)
    {
        _components.Clear();
        sceneObject.GetComponents(_components);
        return _components.Count > 0;
    }
}
