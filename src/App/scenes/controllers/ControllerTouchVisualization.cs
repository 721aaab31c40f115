/*
 * Compares the touch manager's state with the indicator's on every update and switches the
 * indicator only when the two differ.
 */
using CorvidVR.Input.Core.Controllers;
using Demo.App;

namespace Demo.Scenes.Controllers;

/// <summary>In the settings scene, shows the touch indicator on the controller while touch mode is on.</summary>
public sealed class ControllerTouchVisualization : Component
{
    public SceneObject? _visualizationObject;

    protected override void Start()
    {
        if (_visualizationObject != null) _visualizationObject.SetActive(false);
    }

    protected override void Update()
    {
        // In other scenes the indicator is left as it stands, which is hidden unless something
        // else showed it after Start.
        if (_visualizationObject == null || DemoSceneManager.Instance.CurrentScene != DemoScene.Settings) return;
        var touch = TouchInputManager.Instance;
        if (touch == null) return;
        bool shown = _visualizationObject.ActiveSelf;
        if (touch.UsingTouchInput && !shown) _visualizationObject.SetActive(true);
        else if (!touch.UsingTouchInput && shown) _visualizationObject.SetActive(false);
    }
}
