using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace Demo.Scenes.Entertainment;

/// <summary>Starts its video the first time it is looked at; nothing stops it.</summary>
public sealed class PlayVideoOnceOnDevice : Component, IPointerEnterHandler
{
    internal VideoPlayer? _player;

    public VideoPlayer? Player { get => _player; set => _player = value; }

    public void OnPointerEnter(GazeEventData data)
    {
        if (_player != null && !_player.IsPlaying) _player.Play();
    }
}
