using Stage;

/// <summary>One sound for switching the flat switch on its object on, another for off.</summary>
public sealed class UISoundToggle : UISoundBase
{
    public AudioClip? _audioClipOn, _audioClipOff;
    public float _pitchOn = 1f, _pitchOff = 1f;
    internal VireoUIToggleSwitch? _toggleSwitch;

    protected override void Hook()
    {
        var s = _toggleSwitch = GetComponent<VireoUIToggleSwitch>();
        if (s != null) Own(() => s.ValueChanged += OnChanged, () => s.ValueChanged -= OnChanged);
    }

    private void OnChanged(bool on) => Play(on ? _audioClipOn : _audioClipOff, on ? _pitchOn : _pitchOff);
}
