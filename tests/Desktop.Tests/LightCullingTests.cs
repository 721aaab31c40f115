/*
 * Checks LightCulling and the LitShader variants built for each mix of lights, with no GPU.
 * Hand-placed lights pin the decisions of Reaches near its limits, and a seeded random sweep then
 * compares every light it rejects with Reach, a CPU copy of the falloff that serves as the
 * reference. Rejecting a light that would still add something is the error being hunted; keeping
 * one that adds nothing is tolerated in the sweep. The remaining tests cover the order and counts
 * from Select, the box from WorldBox, and the keys and sources that a LightMix leads to.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Which lights a draw is lit by: never one left out that would add light to it.</summary>
public class LightCullingTests
{
    private static LightData Directional() => new(0, Vector3.Zero, new Vector3(0, -1, 0), Vector3.One, 10f);
    private static LightData Point(Vector3 at, float range) => new(1, at, new Vector3(0, 0, -1), Vector3.One, range);
    /// <summary>
    /// The cone limit is stored as a cosine, so a narrower cone has a larger value: 20 degrees
    /// gives about 0.94 and 60 degrees gives 0.5.
    /// </summary>
    private static LightData Spot(Vector3 at, Vector3 dir, float range, float halfAngleDegrees) =>
        new(2, at, dir, Vector3.One, range, MathF.Cos(halfAngleDegrees * Mathf.Deg2Rad));

    // What the lighting program multiplies a light's colour by at p, less the facing terms.
    private static float Reach(in LightData l, Vector3 p)
    {
        if (l.Type == 0) return 1f;
        var d = l.Position - p;
        float dist = d.Length();
        // Brightness falls linearly to zero at the range and is squared on return, so at half the
        // range a light gives 0.25. The floor on the range avoids dividing by zero.
        float x = Math.Clamp(1f - dist / MathF.Max(l.Range, 1e-4f), 0f, 1f);
        if (l.Type == 1) return x * x;
        // The vector d points from p to the light, so its negation is the direction the light
        // travels. At the light's own position d is zero and the cosine comes out as 0 rather than
        // NaN.
        float c = Vector3.Dot(-d / MathF.Max(dist, 1e-4f), Vector3.Normalize(l.Direction));
        return c > l.SpotCos ? x * x : 0f;
    }

    /// <summary>
    /// The box is centred on the origin with half-size 1. A point at x = 2.9 is 1.9 from the face,
    /// within its range of 2, while 3.1 leaves 2.1. The corner case is only 1.3 away on each axis
    /// but 1.3 * sqrt(3) = 2.25 in all, so a per-axis test would wrongly keep it. The grazing spot
    /// is 3 above the top face, where 20 degrees spreads 1.09, reaching from x = 2 to 0.91.
    /// </summary>
    public static TheoryData<string, LightData, bool> Cases => new()
    {
        { "directional", Directional(), true },
        { "point touching the box", Point(new Vector3(2.9f, 0, 0), 2f), true },
        { "point just out of range", Point(new Vector3(3.1f, 0, 0), 2f), false },
        { "point out of range past a corner", Point(new Vector3(2.3f, 2.3f, 2.3f), 2f), false },
        { "spot shining at the box", Spot(new Vector3(0, 4, 0), new Vector3(0, -1, 0), 6f, 20f), true },
        { "spot shining away", Spot(new Vector3(0, 4, 0), new Vector3(0, 1, 0), 6f, 20f), false },
        { "spot shining past the box", Spot(new Vector3(3, 4, 0), new Vector3(0, -1, 0), 6f, 15f), false },
        { "spot whose cone edge grazes the box", Spot(new Vector3(2, 4, 0), new Vector3(0, -1, 0), 6f, 20f), true },
        { "spot out of range", Spot(new Vector3(0, 9, 0), new Vector3(0, -1, 0), 6f, 20f), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_light_is_kept_only_where_it_can_reach_the_box(string what, LightData light, bool reaches)
    {
        Assert.True(LightCulling.Reaches(light, Vector3.Zero, Vector3.One) == reaches, what);
    }

    [Fact]
    public void No_light_left_out_adds_anything_anywhere_in_the_box()
    {
        // The fixed seed repeats the same boxes and lights on each run, so a failure can be
        // reproduced.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 V(float s) => new(R(-s, s), R(-s, s), R(-s, s));
        int culled = 0;
        for (int n = 0; n < 3000; n++)
        {
            var center = V(3f);
            var extents = new Vector3(R(0.01f, 2f), R(0.01f, 2f), R(0.01f, 2f));
            // Even rounds test points and odd rounds test spots. The small z offset keeps an
            // all-zero draw from normalising to NaN.
            var light = n % 2 == 0
                ? Point(V(6f), R(0.5f, 5f))
                : Spot(V(6f), Vector3.Normalize(V(1f) + new Vector3(0, 0, 1e-3f)), R(0.5f, 8f), R(2f, 85f));
            if (LightCulling.Reaches(light, center, extents)) continue;
            culled++;
            for (int k = 0; k < 64; k++)
            {
                var p = center + new Vector3(R(-1, 1) * extents.X, R(-1, 1) * extents.Y, R(-1, 1) * extents.Z);
                // The first eight samples are the exact corners, which random points would hardly
                // ever hit. Bits of k choose the signs: k = 5 gives (1, -1, 1).
                if (k < 8) p = center + new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * extents;
                Assert.Equal(0f, Reach(light, p));
            }
        }
        // Without a lower bound the sweep would pass when nothing was culled, as no sample would
        // ever be checked.
        Assert.InRange(culled, 300, 2900);
    }

    [Fact]
    public void Selection_puts_directional_then_point_then_spot_lights_in_list_order_and_counts_them()
    {
        var lights = new[]
        {
            Spot(new Vector3(0, 3, 0), new Vector3(0, -1, 0), 6f, 30f),
            Point(new Vector3(1, 1, 0), 3f),
            Directional(),
            Point(new Vector3(40, 0, 0), 3f),
            Point(new Vector3(0, -1, 1), 3f),
            Directional(),
        };
        Span<int> chosen = stackalloc int[LitShader.MaxLights];
        // The point at x = 40 is far out of its range of 3, so index 3 is missing from the result
        // and from the counts.
        var mix = LightCulling.Select(lights, Vector3.Zero, new Vector3(0.5f), chosen);
        Assert.Equal(new LightMix(2, 2, 1), mix);
        Assert.Equal(new[] { 2, 5, 1, 4, 0 }, chosen[..mix.Count].ToArray());
    }

    [Fact]
    public void The_world_box_of_a_turned_and_scaled_mesh_holds_its_corners_in_raylib_space()
    {
        var m = Matrix4.TRS(new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f), new Vector3(2, 0.5f, 1));
        var local = new Bounds(new Vector3(0.2f, 0, -0.1f), new Vector3(1, 2, 3));
        var (center, extents) = LightCulling.WorldBox(m, local);
        for (int k = 0; k < 8; k++)
        {
            var corner = local.Center + local.Extents * new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1);
            // Corners are placed in engine space and then converted, because WorldBox answers in
            // Raylib space.
            var p = RaylibSpace.Point(m.MultiplyPoint3x4(corner));
            Assert.All(new[] { p.X - center.X, p.Y - center.Y, p.Z - center.Z }.Zip(new[] { extents.X, extents.Y, extents.Z }),
                t => Assert.InRange(MathF.Abs(t.First), 0f, t.Second + 1e-4f));
        }
    }

    [Fact]
    public void Each_light_mix_has_its_own_program_source_and_key()
    {
        // Add returns false for a key already present, so two mixes sharing a key fail at once.
        var keys = new HashSet<int>();
        for (int d = 0; d <= LitShader.MaxLights; d++)
        {
            for (int p = 0; d + p <= LitShader.MaxLights; p++)
            {
                for (int s = 0; d + p + s <= LitShader.MaxLights; s++)
                    Assert.True(keys.Add(new LightMix(d, p, s).Key));
            }
        }

        // Specular is left at its default here, which must be on.
        string src = LitVariant.FragmentSource(new LightMix(1, 2, 3), textured: false);
        Assert.Contains("#define TEXTURED 0\n#define DIRS 1\n#define POINTS 2\n#define SPOTS 3\n#define SPECULAR 1\n", src);
        Assert.StartsWith("#version 330\n", src);
        Assert.Contains("#define SPECULAR 0\n", LitVariant.FragmentSource(new LightMix(1, 0, 0), textured: true, specular: false));
    }
}
