
namespace Demo.Ui.Sounds;

/// <summary>Clicks when the menu button on its object acts.</summary>
public sealed class UISoundMenuButton : UISoundBase
{
    public AudioClip? _audioClip;
    public float _pitch = 1f;
    internal MenuButton? _button;

    protected override void Hook()
    {
        var b = _button = GetComponent<MenuButton>();
        if (b != null) Own(b.ButtonAction, OnAction);
    }

    private void OnAction() => Play(_audioClip, _pitch);
}
