
namespace Demo.Ui.Sounds;

/// <summary>Clicks when the push button on its object completes a press.</summary>
public sealed class UISoundButton : UISoundBase
{
    public AudioClip? _audioClip;
    public float _pitch = 1f;
    internal UIButton? _button;

    protected override void Hook()
    {
        var b = _button = GetComponent<UIButton>();
        if (b != null) Own(b.Pressed, OnPressed);
    }

    private void OnPressed() => Play(_audioClip, _pitch);
}
