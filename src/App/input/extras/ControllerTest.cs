using System.Globalization;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;

namespace CorvidVR.Input.Samples;

/// <summary>Sample: names the connected joysticks, then logs every combined controller event with the pad position.</summary>
public sealed class ControllerTest : Component
{
    protected override void Start()
    {
        foreach (string name in Stage.Input.Input.GetJoystickNames()) Log.Info(name);
        var e = InputManager.ControllerInput;
        if (e is null) return;
        Own(e.Events.PressRelease(PadClicked, PadUnclicked, TriggerDown, TriggerUp));
        Own(e.TriggerButtonPressed, TriggerPressed);
        Own(e.PadTouching, PadTouching);
        Own(e.PadUntouched, PadUntouched);
        Own(e.AppButtonUnclicked, AppUnclicked);
        Own(e.AppButtonClicked, AppClicked);
        Own(e.PadTouched, PadTouched);
    }

    // Numbers in the invariant form, so a log reads the same on every machine.
    private static string Pad(ControllerInputEventArgs a) =>
        a.PadX.ToString(CultureInfo.InvariantCulture) + ", " + a.PadY.ToString(CultureInfo.InvariantCulture);

    private void TriggerPressed(ControllerInputEventArgs a) => Log.Info("Trigger Button Pressed");
    private void TriggerUp(ControllerInputEventArgs a) => Log.Info("Trigger Button Up");
    private void TriggerDown(ControllerInputEventArgs a) => Log.Info("Trigger Button Down");
    private void PadTouching(ControllerInputEventArgs a) => Log.Info("Pad Touching" + Pad(a));
    private void PadUnclicked(ControllerInputEventArgs a) => Log.Info("Pad Unclicked" + Pad(a));
    private void PadUntouched(ControllerInputEventArgs a) => Log.Info("Pad Untouched" + Pad(a));
    private void PadClicked(ControllerInputEventArgs a) => Log.Info("Pad Clicked " + Pad(a));
    private void AppUnclicked(ControllerInputEventArgs a) => Log.Info("App unclicked" + Pad(a));
    private void AppClicked(ControllerInputEventArgs a) => Log.Info("App clicked" + Pad(a));
    private void PadTouched(ControllerInputEventArgs a) => Log.Info("Pad touched " + Pad(a));
}
