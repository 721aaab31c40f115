using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;

namespace CorvidVR.Input.Extras;

/// <summary>
/// The application button and the pad click held together (on either controller) cycle the input
/// source Gaze → Nose → Controller → Gaze. Subscribed while enabled only, so one chord is one step
/// however often the component was switched off and on.
/// </summary>
public sealed class ControllerInputTypeSelector : Component
{
    public const string SwitchedMessage = "Switched Input to ";

    internal bool _padButtonHeld;
    internal bool _appButtonHeld;
    internal IControllerEvents? _controllerInput;

    protected override void OnEnable()
    {
        var events = _controllerInput = InputManager.ControllerInput;
        if (events is null) return;
        Own(events.AppButtonClicked, AppClicked, Until.Disable);
        Own(events.AppButtonUnclicked, AppUnclicked, Until.Disable);
        Own(events.PadClicked, PadClicked, Until.Disable);
        Own(events.PadUnclicked, PadUnclicked, Until.Disable);
    }

    private void AppClicked(ControllerInputEventArgs args)
    {
        _appButtonHeld = true;
        Check();
    }

    private void AppUnclicked(ControllerInputEventArgs args) => _appButtonHeld = false;

    private void PadClicked(ControllerInputEventArgs args)
    {
        _padButtonHeld = true;
        Check();
    }

    private void PadUnclicked(ControllerInputEventArgs args) => _padButtonHeld = false;

    private void Check()
    {
        if (!_padButtonHeld || !_appButtonHeld) return;
        var selector = InputManager.GazeSelector;
        if (selector == null) return;
        int count = Enum.GetValues<InputSourceType>().Length;
        var next = (InputSourceType)(((int)selector.CurrentInputSource + 1) % count);
        selector.CurrentInputSource = next;
        Log.Info(SwitchedMessage + next);
        for (int i = 0; i < 2; i++) InputManager.GetController(i)?.ShowVisualizer(next == InputSourceType.Controller);
    }
}
