using CorvidVR.Input.Core.Engine;
using Demo.Ui.Toggles;

namespace Demo.Ui;

/// <summary>
/// Binds the flat switch on its object to dwell to select: flipping it switches dwell on or off,
/// and the operator's key moves the switch along.
/// </summary>
public sealed class DwellToSelectSwitch : Component
{
    private VireoUIToggleSwitch? _switch;

    protected override void Start()
    {
        _switch = GetComponent<VireoUIToggleSwitch>();
        if (_switch == null) return;
        var settings = DwellSettings.Current;
        var s = _switch;
        Own(s.ValueChanged, Apply);
        Own(settings.Changed, Follow);
        Follow();
    }

    private static void Apply(bool on) => DwellSettings.Current.Enabled = on;

    private void Follow()
    {
        bool on = DwellSettings.Current.Enabled;
        if (_switch != null && _switch.IsOn != on) _switch.ChangeState(on);
    }
}
