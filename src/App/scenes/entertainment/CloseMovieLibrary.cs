using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace Demo.Scenes.Entertainment;

/// <summary>The library's close button: closes on release, when the press began on it.</summary>
public sealed class CloseMovieLibrary : Component, ISelectedHandler, IDeselectedHandler
{
    internal bool _selected;

    public void OnSelected(ControllerEventData data) => _selected = true;

    public void OnDeselected(ControllerEventData data)
    {
        if (!_selected) return;
        _selected = false;
        MovieSceneManager.Instance?.ToggleMovieLibrary();
    }
}
