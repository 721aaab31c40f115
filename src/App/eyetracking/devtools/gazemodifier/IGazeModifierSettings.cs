using Vireo.XR.DevTools;

namespace Vireo.XR.GazeModifier;

public interface IGazeModifierSettings
{
    void AddDisabler(IDisableGazeModifier disabler);

    /// <summary>False while a disabler asks for clean gaze.</summary>
    bool Active { get; }

    /// <summary>The percentile whose rows are used; writes are clamped to the table.</summary>
    int SelectedPercentileIndex { get; set; }

    int NumberOfPercentiles { get; }

    IPercentileRepository Repository { get; }
}
