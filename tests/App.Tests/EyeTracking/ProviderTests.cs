/*
 * Exercises the gaze providers that need no external tracker process, and the catalogue that finds
 * providers by class name. The provider tests share a pattern: build a scene with a head camera or
 * simulated headset, tick the provider once, then compare its local gaze and its
 * LocalToWorldMatrix with what the head should give. Local gaze only has meaning together with
 * that matrix, so several tests multiply the two before comparing. The mouse provider also holds a
 * static helper camera, which outlives a single provider instance and must be released with
 * Destroy.
 */
using System.Numerics;
using Platform.Headset;
using Vireo.XR;
using Vireo.XR.Internal;

namespace App.Tests.EyeTracking;

public sealed class ProviderTests : EyeTrackingTestBase
{
    [Fact]
    public void Nose_provider_is_invalid_until_initialised_then_straight_ahead_of_the_head()
    {
        using var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(0, 1, 0), Rotation.Euler(0, 45, 0));
        var provider = new NoseDirectionProvider();
        // Before Initialize the data object already exists and holds a default ray, which equals a
        // new VireoXR_GazeRay, so callers can read it without a null check.
        Assert.Equal(new VireoXR_GazeRay(), provider.EyeTrackingDataLocal.GazeRay);

        Assert.True(provider.Initialize());
        // One frame of 0.5 s moves the engine clock to 0.5, which is the timestamp the tick is
        // then expected to stamp on its data.
        scene.Step(1, 0.5);
        provider.Tick();

        Assert.Equal(new VireoXR_GazeRay(Vector3.Zero, Vectors.Forward, true), provider.EyeTrackingDataLocal.GazeRay);
        Assert.Equal(0.5f, provider.EyeTrackingDataLocal.Timestamp);
        Assert.Equal(head.Transform.LocalToWorldMatrix, provider.LocalToWorldMatrix);
    }

    [Theory]
    [InlineData(640f, 360f)]
    [InlineData(100f, 650f)]
    [InlineData(1200f, 20f)]
    public void Mouse_provider_world_gaze_is_the_head_camera_mouse_ray(float x, float y)
    {
        using var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(0.5f, 1.7f, -1), Rotation.Euler(15, -20, 0));
        head.FieldOfView = 75f;
        scene.Input.MousePosition = new Vector2(x, y);
        var provider = new MouseProvider();
        Assert.True(provider.Initialize());

        provider.Tick();

        var world = new VireoXR_EyeTrackingData();
        // Writes the world-space version into the object passed in, using the provider's own
        // matrix. Comparing in world space keeps the test independent of which local axes the
        // provider chose.
        EyeTrackingDataHelper.TransformGazeData(provider.EyeTrackingDataLocal, world, provider.LocalToWorldMatrix);
        var expected = head.ScreenPointToRay(new Vector2(x, y));
        AssertClose(expected.Origin, world.GazeRay.Origin);
        AssertClose(expected.Direction, world.GazeRay.Direction);
        Assert.True(world.GazeRay.IsValid);
        // The helper hangs under the head's transform, so it follows the head without being copied
        // each frame, and its StereoTargetEye of None keeps it from rendering to either eye.
        var helper = MouseProvider.HelperCamera!;
        Assert.Equal("MouseProvider Camera", helper.Name);
        Assert.Same(head.Transform, helper.Transform.Parent);
        Assert.Equal(StereoTargetEye.None, helper.StereoTargetEye);
        // HelperCamera is static, so leaving it behind would let this scene's camera leak into
        // whichever test uses the mouse provider next.
        provider.Destroy();
    }

    [Fact]
    public void Mouse_provider_at_the_screen_centre_looks_down_minus_z_locally_and_along_the_head_forward()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        var head = MakeHeadCamera(rotation: Rotation.Euler(0, 60, 0));
        scene.Input.MousePosition = new Vector2(rt.ScreenWidth / 2f, rt.ScreenHeight / 2f);
        var provider = new MouseProvider();
        // Ticked without Initialize: the tick itself creates the helper camera when there is none,
        // which the second half of this test relies on again.
        provider.Tick();

        // Local gaze here is in camera space, which looks down -z, while the head's forward is +z.
        // The provider's matrix carries that flip, so a caller who pairs this direction with the
        // plain head matrix would get a gaze pointing backwards.
        AssertClose(new Vector3(0, 0, -1), provider.EyeTrackingDataLocal.GazeRay.Direction);
        AssertClose(head.Transform.Forward, provider.LocalToWorldMatrix.MultiplyVector(provider.EyeTrackingDataLocal.GazeRay.Direction));
        // the helper camera is shared; destroying one provider removes it and the next tick makes it again
        var second = new MouseProvider();
        second.Tick();
        var shared = MouseProvider.HelperCamera;
        provider.Destroy();
        // A frame passes between Destroy and the check, so the test does not require the camera to
        // be gone within the same frame.
        scene.Step(1, 0.01);
        Assert.Null(MouseProvider.HelperCamera);
        second.Tick();
        Assert.NotNull(MouseProvider.HelperCamera);
        Assert.NotSame(shared, MouseProvider.HelperCamera);
        second.Destroy();
    }

    [Fact]
    public void Pico_provider_is_skipped_when_the_headset_refuses_eye_tracking()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        // The scene's headset does not support eye tracking unless told to, so Initialize returns
        // false and leaves a warning; the same call succeeds once the flag is set below.
        Assert.False(new PicoProvider().Initialize());
        Assert.True(log.Contains(LogLevel.Warning, "Failed to enable eye tracking"));

        var headset = scene.Sdk;
        headset.EyeTrackingSupported = true;
        Assert.True(new PicoProvider().Initialize());
        Assert.Equal(6, headset.EyeTrackingMode);
    }

    [Theory]
    // combined status, left status, left openness, valid ray, left blinking
    [InlineData(EyeTrackingStatus.GazePointValid | EyeTrackingStatus.GazeVectorValid, EyeTrackingStatus.OpennessValid, 0.8f, true, false)]
    [InlineData(EyeTrackingStatus.GazePointValid, EyeTrackingStatus.OpennessValid, 0.0f, false, true)]
    [InlineData(EyeTrackingStatus.GazeVectorValid, EyeTrackingStatus.None, 1.0f, false, true)]
    [InlineData(EyeTrackingStatus.GazePointValid | EyeTrackingStatus.GazeVectorValid, EyeTrackingStatus.OpennessValid, 1e-3f, true, false)]
    // only values of the order of the smallest float count as an openness of 0
    [InlineData(EyeTrackingStatus.GazePointValid | EyeTrackingStatus.GazeVectorValid, EyeTrackingStatus.OpennessValid, 5e-8f, true, false)]
    [InlineData(EyeTrackingStatus.GazePointValid | EyeTrackingStatus.GazeVectorValid, EyeTrackingStatus.OpennessValid, float.Epsilon, true, true)]
    public void Pico_provider_reads_validity_and_blinks_from_the_status_bits(EyeTrackingStatus combined, EyeTrackingStatus left, float leftOpenness, bool valid, bool leftBlinking)
    {
        // The rows separate two rules. A ray is valid only with both the point and the vector bit:
        // rows two and three have one each and fail. An eye counts as blinking when its openness
        // is 0 or its OpennessValid bit is missing, so row three blinks despite an openness of 1.
        var headset = new SimulatedHeadset
        {
            EyeTrackingSupported = true,
            HeadPose = Matrix4x4.CreateTranslation(0, 1.6f, 0),
            EyeTrackingData = new HeadsetEyeTrackingData
            {
                CombinedEyeStatus = combined,
                CombinedEyeGazePoint = new Vector3(0, 0, 0.01f),
                CombinedEyeGazeVector = new Vector3(0, 0, 2), // delivered as is, not normalised
                LeftEyeStatus = left,
                LeftEyeOpenness = leftOpenness,
                RightEyeStatus = EyeTrackingStatus.OpennessValid,
                RightEyeOpenness = 1f,
            },
        };
        using var scene = new TestScene(sdk: headset);
        var provider = new PicoProvider();
        provider.Initialize();

        provider.Tick();

        var data = provider.EyeTrackingDataLocal;
        // The right eye is valid and fully open in each row, so its false shows that the left
        // eye's status does not spill over.
        Assert.Equal((valid, leftBlinking, false), (data.GazeRay.IsValid, data.IsLeftEyeBlinking, data.IsRightEyeBlinking));
        // Origin and direction are copied even in the rows whose ray is invalid, so consumers must
        // look at IsValid and not at the vector.
        Assert.Equal(new Vector3(0, 0, 2), data.GazeRay.Direction);
        Assert.Equal(new Vector3(0, 0, 0.01f), data.GazeRay.Origin);
        Assert.Equal(new Vector3(0, 1.6f, 0), provider.LocalToWorldMatrix.Translation);
    }

    [Theory]
    [InlineData("Vireo.XR.VireoProvider", "Vireo")]
    [InlineData("Vireo.XR.NoseDirectionProvider", "Nose Direction")]
    [InlineData("Vireo.XR.MouseProvider", "Mouse")]
    [InlineData("Vireo.XR.PicoProvider", "PicoVR")]
    [InlineData("HTCProvider", "VIVE")]
    [InlineData("vireo.xr.MouseProvider", "Unknown")]
    [InlineData("MouseProvider", "Unknown")]
    [InlineData("", "Unknown")]
    public void Catalogue_matches_full_class_names_exactly(string typeName, string displayName)
    {
        // Lookup is case-sensitive and needs the namespace where the class has one:
        // "Vireo.XR.MouseProvider" is found, "MouseProvider" is not, and "HTCProvider" works
        // because its listed name has no namespace.
        Assert.Equal(displayName, AssemblyUtils.GetCachedDisplayNameFor(typeName));
        // The type is null exactly when the display name is the "Unknown" fallback, so the two
        // lookups cannot disagree about a name.
        Assert.Equal(displayName == "Unknown", AssemblyUtils.EyetrackingProviderType(typeName) is null);
        Assert.Equal(displayName, new ProviderElement(typeName).DisplayName);
    }

    [Fact]
    public void Catalogue_reports_compiler_flags_and_platforms()
    {
        Assert.Equal("VIREOXR_HTCPROVIDER", AssemblyUtils.GetProviderCompilerFlag(new HTCProvider()));
        Assert.Equal("VIREOXR_PICOPROVIDER", AssemblyUtils.GetProviderCompilerFlag(new PicoProvider()));
        // A provider without a compiler flag gives null, not an empty string.
        Assert.Null(AssemblyUtils.GetProviderCompilerFlag(new MouseProvider()));
        var platforms = (SupportedPlatformAttribute)Attribute.GetCustomAttribute(typeof(PicoProvider), typeof(SupportedPlatformAttribute))!;
        Assert.Equal([XRBuildTargetGroup.Android], platforms.Targets);
        Assert.Contains(typeof(HTCProvider), AssemblyUtils.EyetrackingProviderTypes());
    }
}
