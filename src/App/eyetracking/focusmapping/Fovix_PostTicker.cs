
namespace Vireo.Fovix;

/// <summary>Tells the components of the best focused object that they gained focus, and those of the previous one that they lost it.</summary>
public sealed class Fovix_PostTicker : IFovix_PostTicker
{
    public const int ExpectedNumerOfGazeFocusableComponentsPerObject = 6;
    /// <summary>Told of each focus change before the components are; the input library's trace listens here.</summary>
    public static Action<SceneObject, bool>? FocusObserver { get; set; }

    private SceneObject? _previousGazeFocusedObject;
    private readonly List<IGazeFocusable> _gazeFocusableComponents = new(ExpectedNumerOfGazeFocusableComponentsPerObject);

    public void TickComplete(List<FocusedCandidate> focusedObjects)
    {
        var focused = focusedObjects.Count > 0 ? focusedObjects[0].SceneObject : null;
        // Engine equality: a destroyed previous object equals "nothing focused", so nobody is told.
        if (focused == _previousGazeFocusedObject) return;

        var previous = _previousGazeFocusedObject;
        // Committed first, so a throwing handler does not replay the whole change on the next tick.
        _previousGazeFocusedObject = focused;
        try
        {
            if (previous != null)
            {
                FocusObserver?.Invoke(previous, false);
                for (int i = 0; i < _gazeFocusableComponents.Count; i++) _gazeFocusableComponents[i].GazeFocusChanged(false);
            }
        }
        finally
        {
            // Also when the previous object is gone: its components must not be told anything later.
            _gazeFocusableComponents.Clear();
        }

        if (focused == null) return;
        FocusObserver?.Invoke(focused, true);
        focused.GetComponents(_gazeFocusableComponents);
        for (int i = 0; i < _gazeFocusableComponents.Count; i++) _gazeFocusableComponents[i].GazeFocusChanged(true);
    }
}
