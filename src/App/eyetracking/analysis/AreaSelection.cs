namespace Vireo.XR.Analysis;

/// <summary>A press on an area of interest, at <see cref="Time"/> seconds.</summary>
public readonly record struct AreaSelection(string Area, double Time);
