/*
 * Shared setup for UI tests: a scene catalogue whose chosen scene holds a canvas with a panel
 * named Element and a child panel named Item, plus helpers that find those panels and build or
 * raise input events. Load a scene from the catalogue before using the helpers, because they look
 * up the panels, the input manager and the event system of the moment when called.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.UI;

/// <summary>
/// One canvas behind the head (out of the scene's own gaze) with an element to test; events are
/// raised by hand on the input manager's combined controller events.
/// </summary>
internal static class UiFixture
{
    public static readonly Vector3 CanvasPosition = new(0, 1.5f, -1f);

    /// <summary>
    /// The callback receives a scene index and returns early for others, so only the scene asked
    /// for gets the canvas. With touch set, that scene also gets a manager switched to touch input.
    /// </summary>
    public static SceneCatalogue Catalogue(DemoScene sceneIndex = DemoScene.Hub, bool touch = false) =>
        TestScenes.Catalogue(faders: false, extra: index =>
        {
            if (index != (int)sceneIndex) return;
            var canvas = SceneKit.WorldCanvas("Canvas", CanvasPosition, new Vector2(800, 400));
            var element = SceneKit.Panel("Element", canvas.Transform, new Vector2(200, 100), Vector2.Zero, Color.Grey, raycastTarget: true);
            SceneKit.Panel("Item", element.Transform, new Vector2(200, 100), Vector2.Zero, Color.White);
            if (touch) new SceneObject("Touch").AddComponent<TouchInputManager>().ToggleToTouch(true);
        });

    public static SceneObject Element => SceneObject.Find("Element")!;

    public static RectTransform Item => SceneObject.Find("Item")!.GetComponent<RectTransform>()!;

    /// <summary>
    /// Sets which controller buttons count for gaze selection, on the live input manager.
    /// </summary>
    public static void SetEventButtons(ControllerButton buttons) =>
        InputManager.Instance!.GazeSelectorInputSettings.EventButtons = buttons;

    /// <summary>Raises one combined controller event, e.g. <c>Raise(e => e.Events.PadTouched.Raise, 0)</c>.</summary>
    public static void Raise(Func<CombinedControllerInput, Action<ControllerInputEventArgs>> pick, int controller) =>
        pick((CombinedControllerInput)InputManager.ControllerInput!)(new ControllerInputEventArgs(0, 0, controller));

    /// <summary>
    /// Here pick returns the event's raise method and the second call invokes it, with padX as the
    /// first pad coordinate and 0 as the second.
    /// </summary>
    public static void Raise(Func<CombinedControllerInput, Action<ControllerInputEventArgs>> pick, int controller, float padX) =>
        pick((CombinedControllerInput)InputManager.ControllerInput!)(new ControllerInputEventArgs(padX, 0, controller));

    public static GazeEventData Gaze() => new(EventSystem.Current);

    public static ControllerEventData Press(int controller) => new(EventSystem.Current, controller);
}
