using System.Numerics;
using Demo.App;
using Platform.Headset;
using Platform.OpenVr;
using Vireo.Runnel;

namespace App.Tests;

/// <summary>
/// One app test's world: a fresh engine (with the given scene catalogue), a simulated headset with
/// controller 0 connected, and the frame clock. Frames stepped through it publish the headset's
/// button changes made since the previous frame, then run the engine, as the host does.
/// The platform stand-ins (headset SDK, PC VR runtime, tracker devices) and the persistent data
/// path are this fixture's for the test and are put back when it is disposed; engine-scoped
/// services go with the engine.
/// </summary>
/// <example>
/// <code>
/// using var scene = new TestScene(TestScenes.Catalogue());
/// scene.Load(DemoScene.Hub);
/// scene.Trigger(0, true);
/// scene.StepSeconds(1.2);
/// </code>
/// </example>
internal sealed class TestScene : IDisposable
{
    public const double Dt = 1.0 / 60.0;
    private readonly IHeadsetSdk _previousSdk;
    private readonly IOpenVrRuntime _previousOpenVr;
    private readonly string _previousDataPath;
    private bool _disposed;

    /// <param name="sdk">A headset to use as it is (its controllers as they are) instead of a new one.</param>
    public TestScene(SceneCatalogue? catalogue = null, bool controller0 = true, bool controller1 = false, SimulatedHeadset? sdk = null)
    {
        _previousSdk = HeadsetSdk.Current;
        _previousOpenVr = OpenVrRuntime.Current;
        _previousDataPath = Application.PersistentDataPath;
        Sdk = sdk ?? new SimulatedHeadset();
        if (sdk is null)
        {
            Sdk.SetControllerConnected(0, controller0);
            Sdk.SetControllerConnected(1, controller1);
        }
        HeadsetSdk.Current = Sdk;
        OpenVrRuntime.Current = new NoOpenVrRuntime();
        RunnelLibrary.Shared.Devices.Clear();
        Runtime = new Runtime(catalogue);
    }

    public Runtime Runtime { get; }

    public SimulatedHeadset Sdk { get; }

    /// <summary>The PC VR runtime stand-in for this test (none present until set).</summary>
    public IOpenVrRuntime OpenVr
    {
        get => OpenVrRuntime.Current;
        set => OpenVrRuntime.Current = value;
    }

    public FrameClock Clock => Runtime.Clock;

    public InputState Input => Runtime.Input;

    /// <summary>Loads <paramref name="scene"/> at once and runs <paramref name="frames"/> frames so its components start.</summary>
    public void Load(DemoScene scene, int frames = 2)
    {
        Runtime.Scenes.LoadSceneNow((int)scene);
        Step(frames);
    }

    public void Step(int frames = 1, double dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Sdk.BeginFrame();
            Runtime.Step(dt);
        }
    }

    /// <summary>Steps whole frames of <paramref name="dt"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds, double dt = Dt)
    {
        double end = Runtime.Clock.UnscaledTime + seconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end) Step(1, dt);
    }

    public void Trigger(int controller, bool held) => Sdk.SetKey(controller, HeadsetKey.Trigger, held);

    /// <summary>
    /// Points the eyes at <paramref name="world"/>: the mouse, which is the desktop gaze, goes to where the point shows on
    /// screen. Then steps <paramref name="settle"/> seconds, so what the gaze rested on before is left (the selector's stickiness).
    /// </summary>
    public void LookAt(Vector3 world, double settle = 0)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Input.MousePosition = new Vector2(screen.X, screen.Y);
        if (settle > 0) StepSeconds(settle);
    }

    /// <summary>Points the eyes at the middle of <paramref name="target"/>'s object; see <see cref="LookAt(Vector3, double)"/>.</summary>
    public void LookAt(Component target, double settle = 0) => LookAt(target.Transform.Position, settle);

    /// <summary>Pulls controller 0's trigger for <paramref name="holdSeconds"/>, lets it go and steps <paramref name="framesAfter"/> frames.</summary>
    public void Click(double holdSeconds = 2 * Dt, int framesAfter = 2)
    {
        Trigger(0, true);
        StepSeconds(holdSeconds);
        Trigger(0, false);
        Step(framesAfter);
    }

    public void PadClick(int controller, bool held) => Sdk.SetKey(controller, HeadsetKey.Touchpad, held);

    public void PlaceController(int controller, Vector3 position) =>
        Sdk.SetControllerPose(controller, new HeadsetPose(position, Quaternion.Identity));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Dispose();
        RunnelLibrary.Shared.Devices.Clear();
        OpenVrRuntime.Current = _previousOpenVr;
        HeadsetSdk.Current = _previousSdk;
        Application.PersistentDataPath = _previousDataPath;
    }
}
