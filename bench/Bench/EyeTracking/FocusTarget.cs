using Vireo.Fovix;

namespace Bench.EyeTracking;

/// <summary>Makes a bench target focusable.</summary>
public sealed class FocusTarget : Component, IGazeFocusable
{
    public int Changes;

    public void GazeFocusChanged(bool hasFocus) => Changes++;
}
