using System.Numerics;
using Platform.Headset;
using Platform.OpenVr;
using Stage;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.EyeTracking;

/// <summary>Puts the process-wide eye-tracking state back to a fresh start before and after each test.</summary>
public abstract class EyeTrackingTestBase : IDisposable
{
    protected EyeTrackingTestBase() => ResetAll();

    public void Dispose()
    {
        ResetAll();
        GC.SuppressFinalize(this);
    }

    private static void ResetAll()
    {
        RunnelLibrary.Shared.Devices.Clear();
        OpenVrRuntime.Current = new NoOpenVrRuntime();
        HeadsetSdk.Current = new SimulatedHeadset();
    }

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
