/*
 * Gives the cinema tests one object that loads the scene, captures the log and turns a visitor's
 * actions into calls for gaze, click, touchpad and time. Lookups go by object name through the
 * active scene, while the manager and the selection come from static members, so they are
 * meaningful only while this fixture's scene is loaded. Input calls such as Pad only set state,
 * which takes effect as frames are stepped.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Heatmap;
using Platform.Headset;

namespace App.Tests.Scenes;

/// <summary>The real cinema scene, run in process; the desktop gaze follows the mouse pointer.</summary>
internal sealed class CinemaFixture : IDisposable
{
    public readonly TestScene Scene = new(DemoCatalogue.Build(), controller1: true);
    /// <summary>
    /// Field initialisers run in order before the constructor body, so the capture is already open
    /// when the scene loads.
    /// </summary>
    public readonly LogCapture Log = Stage.Diagnostics.Log.Capture();

    public CinemaFixture() => Scene.Load(DemoScene.Entertainment, 3);

    public Runtime Rt => Scene.Runtime;
    public Platform.Headset.SimulatedHeadset Sdk => Scene.Sdk;

    public MovieSceneManager Manager => MovieSceneManager.Instance!;
    public VisualizeGazeData Recorder => Manager.Heatmap!;

    /// <summary>The object of that name, inactive ones included.</summary>
    public static SceneObject Any(string name)
    {
        // Depth first in root order, and the first match wins, so a name used twice yields the
        // earlier object. A missing name throws and so fails the test with that name.
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
            if (Search(root.Transform, name) is { } found) return found;
        throw new InvalidOperationException("No object named " + name);
    }

    private static SceneObject? Search(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var c in t.Children)
            if (Search(c, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// A missing object throws in Any, but a missing component comes back as null despite the
    /// non-null return type.
    /// </summary>
    public static T Find<T>(string name) where T : class => Any(name).GetComponent<T>()!;

    public void Step(int frames = 1, double dt = TestScene.Dt) => Scene.Step(frames, dt);

    public void StepSeconds(double s) => Scene.StepSeconds(s);

    /// <summary>Points the gaze at a world point and lets the selector's stickiness pass.</summary>
    public void LookAt(Vector3 world, double settle = 0.35) => Scene.LookAt(world, settle);

    /// <summary>
    /// Reads the position once, at the call; look again if the object has moved since.
    /// </summary>
    public void LookAt(string name, double settle = 0.35) => LookAt(Any(name).Transform.Position, settle);

    public void Click() => Scene.Click();

    /// <summary>
    /// The touch lasts until another call lifts it, so a test has to end its swipe with touched set
    /// to false and step again.
    /// </summary>
    public void Pad(int controller, Vector2 thumb, bool touched)
    {
        Sdk.SetTouchpad(controller, thumb, touched);
    }

    public SceneObject? Selection => InputManager.GazeSelector?.CurrentSelection;

    public void Dispose()
    {
        // Closed in reverse order of creation, so messages from the scene's teardown are not
        // captured.
        Log.Dispose();
        Scene.Dispose();
    }
}
