namespace Vireo.XR.GazeModifier;

/// <summary>Raised with a toggle's new state; listeners run in the order they were added.</summary>
public sealed class DevToolsUIToggleEvent
{
    private readonly List<Action<bool>> _listeners = [];

    public void AddListener(Action<bool> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    public void Invoke(bool value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
