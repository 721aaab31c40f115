using CorvidVR.Input.Core.Controllers;
using Demo.Ui.Toggles;

namespace Demo.Scenes.Settings;

/// <summary>Turns touch mode on and off with the flat switch on its object.</summary>
public sealed class TouchModeSwitch : Component
{
    protected override void Start()
    {
        var s = GetComponent<VireoUIToggleSwitch>();
        if (s == null) return;
        Own(s.ValueChanged, Apply);
        Apply(s.IsOn);
    }

    private static void Apply(bool on) => TouchInputManager.Instance?.ToggleToTouch(on);
}
