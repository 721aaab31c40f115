namespace Stage.Rendering;

/// <summary>Which space marker positions are given in.</summary>
public enum MarkerSimulationSpace
{
    /// <summary>The renderer's own object.</summary>
    Local = 0,
    World = 1,
    /// <summary>The <see cref="ParticleMarkers.CustomSimulationSpace"/> transform.</summary>
    Custom = 2,
}
