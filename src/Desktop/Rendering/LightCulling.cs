using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Which of a camera's lights can reach one draw: point and spot lights add nothing beyond their range
/// (and spots nothing outside their cone), so a draw whose box they cannot touch leaves them out and
/// its program loops over fewer lights. Headless, so the choice can be tested without a window.
/// </summary>
public static class LightCulling
{
    /// <summary>
    /// The indices into <paramref name="lights"/> that reach the box (Raylib space), directional ones first,
    /// then point, then spot lights, each in list order; at most <paramref name="into"/>'s length.
    /// </summary>
    public static LightMix Select(ReadOnlySpan<LightData> lights, Vector3 center, Vector3 extents, Span<int> into)
    {
        int n = 0, dirs = 0, points = 0, spots = 0;
        for (int type = 0; type < 3; type++)
        {
            for (int i = 0; i < lights.Length && n < into.Length; i++)
            {
                var l = lights[i];
                if (l.Type != type || !Reaches(l, center, extents)) continue;
                into[n++] = i;
                if (type == 0) dirs++;
                else if (type == 1) points++;
                else spots++;
            }
        }

        return new LightMix(dirs, points, spots);
    }

    /// <summary>Whether the light can add anything to a point inside the box.</summary>
    public static bool Reaches(in LightData light, Vector3 center, Vector3 extents)
    {
        if (light.Type == 0) return true;
        float range = MathF.Max(light.Range, 1e-4f);
        // Nearest point of the box to the light.
        var d = Vector3.Max(Vector3.Abs(light.Position - center) - extents, Vector3.Zero);
        if (d.LengthSquared() >= range * range) return false;
        if (light.Type != 2) return true;
        // Cone test on the box's bounding sphere: outside the cone a spot adds nothing.
        float radius = extents.Length();
        var v = center - light.Position;
        float along = Vector3.Dot(v, Vectors.NormalizedOrZero(light.Direction));
        if (along < -radius) return false;
        float cos = Math.Clamp(light.SpotCos, -1f, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float across = MathF.Sqrt(MathF.Max(0f, v.LengthSquared() - along * along));
        return cos * across - along * sin <= radius;
    }

    /// <summary>The world box (centre, half-size) of a local box placed by <paramref name="localToWorld"/>, in Raylib space.</summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(in Matrix4 localToWorld, Bounds local)
    {
        var c = RaylibSpace.Point(localToWorld.MultiplyPoint3x4(local.Center));
        var e = local.Extents;
        var ext = new Vector3(
            MathF.Abs(localToWorld[0, 0]) * e.X + MathF.Abs(localToWorld[0, 1]) * e.Y + MathF.Abs(localToWorld[0, 2]) * e.Z,
            MathF.Abs(localToWorld[1, 0]) * e.X + MathF.Abs(localToWorld[1, 1]) * e.Y + MathF.Abs(localToWorld[1, 2]) * e.Z,
            MathF.Abs(localToWorld[2, 0]) * e.X + MathF.Abs(localToWorld[2, 1]) * e.Y + MathF.Abs(localToWorld[2, 2]) * e.Z);
        return (c, ext);
    }
}
