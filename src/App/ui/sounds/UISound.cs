using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace Demo.Ui.Sounds;

/// <summary>Clicks when its own object receives the select event.</summary>
public sealed class UISound : UISoundBase, ISelectedHandler
{
    public AudioClip? _audioClip;
    public float _pitch = 1f;

    protected override void Hook() { }

    public void OnSelected(ControllerEventData data) => Play(_audioClip, _pitch);
}
