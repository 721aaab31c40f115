using System.Numerics;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class ServiceAllocationTests : EyeTrackingTestBase
{
    [Theory]
    [InlineData(typeof(NoseDirectionProvider), false)]
    [InlineData(typeof(VireoProvider), false)] // tracker stream, sample conversion and the head-pose ring
    [InlineData(typeof(MouseProvider), false)]
    [InlineData(typeof(VireoProvider), true)] // and every sample written to a gaze recording
    [InlineData(typeof(MouseProvider), true)]
    public void A_service_tick_with_focus_mapping_allocates_nothing_once_warm(Type providerType, bool recording)
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        var head = MakeHeadCamera();
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("Target " + i);
            o.Transform.Position = new Vector3((i - 3.5f) * 0.8f, 0, 6);
            o.Transform.LocalScale = new Vector3(0.5f);
            if (i % 2 == 0) o.AddComponent<BoxCollider>();
            else o.AddComponent<SphereCollider>();
            o.AddComponent<FocusProbe>();
        }
        var clock = new ManualRunnelClock(1_000_000);
        // a tracker looking straight ahead: the head's sweep moves the gaze along the row
        var tracker = new SimulatedHmdTracker(clock);
        tracker.SetGaze(Vector3.Zero, Vector3.UnitZ, true);
        RunnelLibrary.Shared.Devices.Add(tracker);
        scene.Input.MousePosition = new Vector2(rt.ScreenWidth / 2f, rt.ScreenHeight / 2f);
        // the default focus mapping: physics search rays, collider boxes, the core
        var settings = new VireoXR_Settings
        {
            StandaloneEyeTrackingProviders = [ProviderElement.FromProviderType(providerType)],
        };
        VireoXR.Start(settings);
        Assert.IsType(providerType, VireoXR.Internal.Provider);
        // A writer flushes through a stack buffer while little is buffered and makes its own byte buffer, once, the first
        // time more is; a small char buffer keeps every flush on the stack, so a wall-clock flush mid-measure is not counted.
        using var recorder = new GazeRecorder(new StreamWriter(Stream.Null, System.Text.Encoding.UTF8, bufferSize: 256));
        if (recording) VireoXR.Internal.Recorder = recorder;
        scene.Step(1, 0.01);

        // sweep the head across the row so focus keeps changing hands
        void Sweep(int frame)
        {
            head.Transform.Rotation = Rotation.Euler(0, -30 + frame % 60, 0);
            clock.Advance(11_111);
            scene.Step(1, 1 / 90.0);
        }
        for (int i = 0; i < 120; i++) Sweep(i);
        int changes = FocusProbe.Changes;
        recorder.Flush();

        long allocated = QuietFrames.Allocated(120, Sweep);

        Assert.Equal(0, allocated);
        if (recording) Assert.True(recorder.SampleCount >= 240, $"{recorder.SampleCount} samples recorded");
        Assert.True(FocusProbe.Changes - changes >= 8, "focus should have moved along the row");
        Assert.True(VireoXR.Internal.Fovix!.TotalNumberOfGazeObjects > 1);
    }
}
