using Vireo.Fovix;

namespace Demo.Interaction;

/// <summary>
/// A control whose look follows focus only while focus mapping selects the gaze; the operator's switch to
/// the ray cast tells it the focus went, since the ray cast never will.
/// </summary>
public interface IFocusMappedControl : IGazeFocusable
{
}
