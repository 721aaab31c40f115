using Demo.Ui.Sounds;

namespace Demo.App;

/// <summary>Clicks when the hub button on its object is clicked.</summary>
public sealed class UISoundHubSceneButton : UISoundBase
{
    public AudioClip? _audioClip;
    public float _pitch = 1f;
    internal HubSceneButton? _button;

    protected override void Hook()
    {
        var b = _button = GetComponent<HubSceneButton>();
        if (b != null) Own(b.ItemClicked, OnClicked);
    }

    private void OnClicked() => Play(_audioClip, _pitch);
}
