using System.Numerics;
using Vireo.XR;

namespace App.Tests.EyeTracking;

/// <summary>Eye-tracking tests: each makes its <see cref="TestScene"/> (no controller connected) with <see cref="NewScene"/>.</summary>
public abstract class EyeTrackingTestBase
{
    internal static TestScene NewScene(SceneCatalogue? catalogue = null) => new(catalogue, controller0: false);

    /// <summary>A head camera tagged as the main camera, placed and turned as given.</summary>
    protected static Camera MakeHeadCamera(Vector3 position = default, Quaternion? rotation = null, string name = "Head")
    {
        var obj = new SceneObject(name) { Tag = Tags.MainCamera };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<Camera>();
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
