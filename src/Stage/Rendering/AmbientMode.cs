namespace Stage.Rendering;

/// <summary>Where the ambient light comes from.</summary>
public enum AmbientMode
{
    /// <summary>One colour from every side: <see cref="RenderSettings.AmbientLight"/>.</summary>
    Flat = 0,
    /// <summary>
    /// A sky above and a ground below: surfaces facing up take <see cref="RenderSettings.AmbientSkyColor"/>,
    /// facing down <see cref="RenderSettings.AmbientGroundColor"/>, and a blend in between.
    /// </summary>
    Hemisphere = 1,
}
