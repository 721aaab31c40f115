/*
 * Maps a position to a colour using two independent key lists, one for red, green and blue and one
 * for alpha. SetKeys filters and sorts both lists, and Evaluate relies on that order when it
 * searches each for the keys around the position. The two results are joined only at the end, so
 * the lists may differ in length and times.
 */
namespace Stage.Animation;

/// <summary>
/// Colours over 0..1: colour keys and alpha keys, blended linearly between neighbours and held
/// beyond the first and the last key. Without keys it is opaque white.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphas = Array.Empty<GradientAlphaKey>();

    public Gradient() { }

    /// <summary>Colour keys that carry their own alpha, spread evenly from 0 to 1.</summary>
    public Gradient(params Color[] evenlySpaced)
    {
        int n = evenlySpaced?.Length ?? 0;
        var c = new GradientColorKey[n];
        var a = new GradientAlphaKey[n];
        for (int i = 0; i < n; i++)
        {
            // A single colour sits at 0, which avoids dividing by zero; three colours land at 0,
            // 0.5 and 1.
            float t = n == 1 ? 0f : i / (float)(n - 1);
            c[i] = new GradientColorKey(evenlySpaced![i], t);
            a[i] = new GradientAlphaKey(evenlySpaced[i].A, t);
        }
        SetKeys(c, a);
    }

    public ReadOnlySpan<GradientColorKey> ColorKeys => _colors;
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphas;

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Keys with a NaN or infinite time are dropped. OrderBy is stable, so keys sharing a time
        // keep their given order, which decides the colour on either side of a hard step.
        _colors = (colorKeys ?? Array.Empty<GradientColorKey>()).Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
        _alphas = (alphaKeys ?? Array.Empty<GradientAlphaKey>()).Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0..1.</summary>
    public Color Evaluate(float time)
    {
        float t = float.IsNaN(time) ? 0f : Mathf.Clamp01(time);
        float r = 1f, g = 1f, b = 1f, alpha = 1f;
        var c = _colors;
        if (c.Length > 0)
        {
            // Stops at the first key at or after t: 0 means t is not past the first key, and the
            // array length means it is past the last.
            int i = 0;
            while (i < c.Length && c[i].Time < t) i++;
            Color col;
            if (i == 0)
            {
                col = c[0].Color;
            }
            else if (i == c.Length)
            {
                col = c[^1].Color;
            }
            else
            {
                var lo = c[i - 1];
                var hi = c[i];
                float span = hi.Time - lo.Time;
                // With keys at 0.2 and 0.6, t = 0.3 gives (0.3 - 0.2) / 0.4 = 0.25, a quarter of
                // the way to the later colour.
                col = span <= 0f ? hi.Color : Color.Lerp(lo.Color, hi.Color, (t - lo.Time) / span);
            }
            // The colour key's own alpha is left behind here; opacity comes from the alpha keys,
            // or stays 1 without them.
            r = col.R; g = col.G; b = col.B;
        }
        var a = _alphas;
        if (a.Length > 0)
        {
            int i = 0;
            while (i < a.Length && a[i].Time < t) i++;
            if (i == 0)
            {
                alpha = a[0].Alpha;
            }
            else if (i == a.Length)
            {
                alpha = a[^1].Alpha;
            }
            else
            {
                var lo = a[i - 1];
                var hi = a[i];
                float span = hi.Time - lo.Time;
                alpha = span <= 0f ? hi.Alpha : Mathf.Lerp(lo.Alpha, hi.Alpha, (t - lo.Time) / span);
            }
        }
        return new Color(r, g, b, alpha);
    }
}
