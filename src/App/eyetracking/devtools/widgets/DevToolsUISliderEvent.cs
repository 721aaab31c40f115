namespace Vireo.XR.GazeModifier;

/// <summary>Raised with a slider's new value.</summary>
public sealed class DevToolsUISliderEvent : DevToolsValueEvent<int>;
