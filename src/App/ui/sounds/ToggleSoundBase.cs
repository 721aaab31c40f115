using Demo.Ui.Toggles;

namespace Demo.Ui.Sounds;

/// <summary>One sound for switching the switch on its object on, another for off.</summary>
public abstract class ToggleSoundBase<TSwitch> : UISoundBase where TSwitch : ToggleSwitchBase
{
    public AudioClip? _audioClipOn, _audioClipOff;
    public float _pitchOn = 1f, _pitchOff = 1f;
    internal TSwitch? _toggleSwitch;

    protected override void Hook()
    {
        var s = _toggleSwitch = GetComponent<TSwitch>();
        if (s != null) Own(s.ValueChanged, OnChanged);
    }

    private void OnChanged(bool on) => Play(on ? _audioClipOn : _audioClipOff, on ? _pitchOn : _pitchOff);
}
