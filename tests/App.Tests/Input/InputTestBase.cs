using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Platform.Headset;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace App.Tests.Input;

/// <summary>
/// A small input scene: a head camera at the origin looking along +z, a scripted gaze, the SDK
/// stand-in (no controller connected until a test connects one), and an input manager whose world
/// mask is layer 0 and UI mask layer 5. Each test makes its <see cref="TestScene"/> with <see cref="NewScene"/>.
/// </summary>
public abstract class InputTestBase
{
    public const int WorldLayer = 0;
    public const int UiLayer = LayerMask.UILayer;
    public const double Dt = TestScene.Dt;

    protected readonly SimulatedHeadset Sdk = new();
    protected readonly ScriptedGazeProvider Gaze = new();
    protected readonly List<string> Journal = new();

    /// <summary>This test's engine, on <see cref="Sdk"/>.</summary>
    internal TestScene NewScene(SceneCatalogue? catalogue = null) => new(catalogue, sdk: Sdk);
    /// <summary>
    /// Camera, gaze service and SDK controller objects first, so that within a frame they update
    /// before the selector reads them; then the manager, set up at once.
    /// </summary>
    protected InputManager BuildScene(Action<InputManager>? configure = null)
    {
        var cam = new SceneObject("Head") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = Gaze });
        _ = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        PicoControllerManager.FindOrCreate();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var manager = new SceneObject("Input").AddComponent<InputManager>();
        manager.MainCamera = cam;
        manager.GazeSelectorSettings.WorldRaycastMask = 1 << WorldLayer;
        manager.GazeSelectorSettings.UiRaycastMask = 1 << UiLayer;
        configure?.Invoke(manager);
        Assert.Same(manager, InputManager.Instance);
        return manager;
    }

    /// <summary>A unit cube carrying a probe that writes its events to <see cref="Journal"/>.</summary>
    protected GazeProbe Cube(string name, Vector3 position, int layer = WorldLayer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>();
        var probe = obj.AddComponent<GazeProbe>();
        probe.Journal = Journal;
        return probe;
    }

    protected void LookAt(Vector3 point) => Gaze.Set(Vector3.Zero, point);

    protected void LookAtNothing() => Gaze.Set(Vector3.Zero, new Vector3(0, 1, 0));

    /// <summary>Journal lines of one object's events, e.g. "A:enter".</summary>
    protected List<string> EventsOf(string name) => Journal.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).ToList();

    protected void SetTrigger(int controller, bool held) => Sdk.SetKey(controller, HeadsetKey.Trigger, held);
}
