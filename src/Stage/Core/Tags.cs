/*
 * Names the shared tags; SceneObject falls back to Untagged.
 */
namespace Stage.Core;

public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}
