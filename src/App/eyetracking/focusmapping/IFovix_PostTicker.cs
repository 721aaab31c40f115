namespace Vireo.Fovix;

/// <summary>Acts on the focused list after each tick.</summary>
public interface IFovix_PostTicker
{
    void TickComplete(List<FocusedCandidate> focusedObjects);
}
