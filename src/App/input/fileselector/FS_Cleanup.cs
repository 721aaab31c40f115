
namespace CorvidVR.Dependencies.FileSelector;

/// <summary>Removes the file selectors' hidden holder when the application quits.</summary>
public sealed class FS_Cleanup : Component
{
    protected override void OnApplicationQuit() => Destroy(SceneObject);
}
