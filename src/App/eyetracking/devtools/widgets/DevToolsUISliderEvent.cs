namespace Vireo.XR.GazeModifier;

/// <summary>Raised with a slider's new value; listeners run in the order they were added.</summary>
public sealed class DevToolsUISliderEvent
{
    private readonly List<Action<int>> _listeners = [];

    public void AddListener(Action<int> listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void RemoveListener(Action<int> listener) => _listeners.Remove(listener);

    public void Invoke(int value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
