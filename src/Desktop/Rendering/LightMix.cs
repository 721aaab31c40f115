namespace Desktop.Rendering;

/// <summary>How many lights of each kind one draw is lit by; picks the lighting program compiled for that mix.</summary>
public readonly record struct LightMix(int Directional, int Point, int Spot)
{
    public int Count => Directional + Point + Spot;

    /// <summary>A dense index over every mix of at most <see cref="LitShader.MaxLights"/> lights.</summary>
    public int Key => (Directional * (LitShader.MaxLights + 1) + Point) * (LitShader.MaxLights + 1) + Spot;
}
