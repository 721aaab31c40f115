using Demo.Ui.Radio;

namespace Demo.Ui.Sounds;

/// <summary>Clicks on every value change of the radio button on its object, on or off.</summary>
public sealed class UISoundRadioButton : UISoundBase
{
    public AudioClip? _audioClip;
    public float _pitch = 1f;
    internal VireoUIRadioButton? _radioButton;

    protected override void Hook()
    {
        var b = _radioButton = GetComponent<VireoUIRadioButton>();
        if (b != null) Own(b.ValueChanged, OnChanged);
    }

    private void OnChanged(bool value) => Play(_audioClip, _pitch);
}
