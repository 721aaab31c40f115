using Demo.Ui.Radio;
using Demo.Ui.Toggles;

namespace Demo.Scenes.Settings;

/// <summary>
/// A radio option naming what points when eye tracking is off; choosing it while the lever is off
/// switches to it at once.
/// </summary>
public sealed class NonGazeInputChoice : Component
{
    public ToggleInput.NonGazeInputType Choice;
    public ToggleInput? Target;

    protected override void Start()
    {
        var radio = GetComponent<VireoUIRadioButton>();
        if (radio == null) return;
        Own(radio.ValueChanged, OnChanged);
        if (radio.IsOn && Target != null) Target.NonGazeInput = Choice;
    }

    private void OnChanged(bool on)
    {
        if (!on || Target == null) return;
        Target.NonGazeInput = Choice;
        var lever = Target.GetComponent<VireoObjectToggleSwitch>();
        if (lever != null && !lever.IsOn) Target.OnValueChange(false);
    }
}
