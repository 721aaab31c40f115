using CorvidVR.Input.Core.Engine;

namespace Demo.Ui;

/// <summary>A button that lengthens or shortens the dwell time by a step; pressable by dwelling, so no controller is needed.</summary>
public sealed class DwellTimeStep : Component
{
    public float StepSeconds = 0.1f;

    protected override void Start()
    {
        var button = GetComponent<UIButton>();
        if (button == null) return;
        Own(button.Pressed, Step);
    }

    private void Step()
    {
        var settings = DwellSettings.Current;
        // Kept on the tenths, so steps from an odd slider value land on round numbers.
        settings.DwellTime = MathF.Round((settings.DwellTime + StepSeconds) * 10f) / 10f;
    }
}
