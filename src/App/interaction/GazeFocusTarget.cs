using Vireo.Fovix;

namespace Demo.Interaction;

/// <summary>
/// Makes a UI element focus mapping can select that has no focus callback of its own: its enter, exit and
/// press come from the gaze selector, as they do under the ray cast.
/// </summary>
public sealed class GazeFocusTarget : Component, IGazeFocusable
{
    public void GazeFocusChanged(bool hasFocus) { }
}
