namespace Vireo.XR.DevTools;

/// <summary>Something that can ask for clean gaze while it says so.</summary>
public interface IDisableGazeModifier
{
    bool Disable { get; }
}
