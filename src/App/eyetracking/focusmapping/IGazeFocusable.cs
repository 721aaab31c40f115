namespace Vireo.Fovix;

/// <summary>A component that wants to know when its object gains or loses gaze focus. Having one makes the object focusable.</summary>
public interface IGazeFocusable
{
    void GazeFocusChanged(bool hasFocus);
}
