namespace Vireo.XR.GazeModifier;

/// <summary>Raised with a toggle's new state.</summary>
public sealed class DevToolsUIToggleEvent : DevToolsValueEvent<bool>;
