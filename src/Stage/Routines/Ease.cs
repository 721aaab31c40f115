namespace Stage.Routines;

/// <summary>Easing curves for <see cref="Tween"/>, mapping linear progress 0..1 to eased progress.</summary>
public static class Ease
{
    public static readonly Func<float, float> Linear = static t => t;
    public static readonly Func<float, float> InQuad = static t => t * t;
    public static readonly Func<float, float> OutQuad = static t => t * (2f - t);
    public static readonly Func<float, float> InOutQuad = static t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
    public static readonly Func<float, float> SmoothStep = static t => t * t * (3f - 2f * t);
}
