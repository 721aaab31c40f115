using Stage;

/// <summary>One sound for pulling the lever on its object on, another for off.</summary>
public sealed class ObjectSoundToggle : UISoundBase
{
    public AudioClip? _audioClipOn, _audioClipOff;
    public float _pitchOn = 1f, _pitchOff = 1f;
    internal VireoObjectToggleSwitch? _toggleSwitch;

    protected override void Hook()
    {
        var s = _toggleSwitch = GetComponent<VireoObjectToggleSwitch>();
        if (s != null) Own(() => s.ValueChanged += OnChanged, () => s.ValueChanged -= OnChanged);
    }

    private void OnChanged(bool on) => Play(on ? _audioClipOn : _audioClipOff, on ? _pitchOn : _pitchOff);
}
