/*
 * Choices for a camera's ClearFlags property, which starts out as Skybox.
 */
namespace Stage.Cameras;

public enum CameraClearFlags
{
    Skybox = 0,
    SolidColor = 1,
    Depth = 2,
    Nothing = 3,
}
