
namespace Demo.Ui;

/// <summary>The per-frame lerp fraction of the UI feedback animations.</summary>
internal static class AnimationStep
{
    // A zero animation time on a paused frame is 0/0: snap instead of turning the value NaN.
    public static float Fraction(float animationTime)
    {
        float t = Time.DeltaTime / animationTime;
        return float.IsNaN(t) ? 1f : t;
    }
}
