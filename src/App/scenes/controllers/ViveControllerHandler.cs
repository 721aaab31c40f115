using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;

namespace Demo.Scenes.Controllers;

/// <summary>
/// Lights the button of the controller model that selects in the current scene: both in the hub,
/// the trigger in calibration, elsewhere the one the scene's event buttons name exactly.
/// </summary>
public sealed class ViveControllerHandler : Component
{
    public Renderer? TriggerRenderer;
    public Renderer? PadRenderer;
    public Color _highlightColor = new(0.2f, 0.75f, 1f);
    internal bool _inputChanged = true;

    protected override void Start()
    {
        var selector = InputManager.InstanceExists ? InputManager.GazeSelector : null;
        if (selector != null) Own(selector.InputTypeChanged, OnInputTypeChanged);
    }

    private void OnInputTypeChanged(InputSourceType next) => _inputChanged = true;

    protected override void Update()
    {
        if (!_inputChanged) return;
        _inputChanged = false;
        var (pad, trigger) = Lit(DemoSceneManager.Instance.CurrentScene, EventButtons());
        ControllerEmission.Set(PadRenderer, pad ? _highlightColor : Color.Black);
        ControllerEmission.Set(TriggerRenderer, trigger ? _highlightColor : Color.Black);
    }

    private static ControllerButton EventButtons()
    {
        var manager = InputManager.InstanceExists ? InputManager.Instance : null;
        return manager?.GazeSelectorInputSettings.EventButtons ?? ControllerButton.None;
    }

    /// <summary>Which parts light in a scene with the given event buttons.</summary>
    public static (bool Pad, bool Trigger) Lit(DemoScene scene, ControllerButton eventButtons) => scene switch
    {
        DemoScene.Calibrate => (false, true),
        DemoScene.Hub => (true, true),
        _ => (eventButtons == ControllerButton.PadClick, eventButtons == ControllerButton.TriggerButton),
    };
}
