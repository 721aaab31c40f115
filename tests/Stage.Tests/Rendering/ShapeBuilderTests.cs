/*
 * These tests check that ShapeBuilder produces closed solids that face outwards, have the right
 * volume and land in the right sub-mesh. Make builds one named sample, and the theory over Shapes
 * walks its triangles, using Weld to join vertices that share a position before it pairs up edges.
 * The volume tests compare Volume, a sum over signed tetrahedra, with values worked out by
 * formula. Parts are added to a builder one after another, and Build then turns them into a mesh.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class ShapeBuilderTests
{
    private static readonly Vector2[] Star = MakeStar();
    // A pot: out over the rim, down the outside, across the foot, then up the inside to the axis.
    private static readonly Vector2[] Pot =
    [
        new(0, 0.05f), new(0.16f, 0.05f), new(0.17f, 0.3f), new(0.2f, 0.3f), new(0.2f, 0.27f), new(0.15f, 0f), new(0, 0f),
    ];
    /// <summary>
    /// Twelve points on a circle of radius 0.05 whose centre is 0.3 from the axis. The negative
    /// angle makes the section run clockwise, from (0.35, 0) through (0.3, -0.05), the same turning
    /// direction as the pot's profile.
    /// </summary>
    private static readonly Vector2[] RingSection =
        Enumerable.Range(0, 12).Select(i => -2 * MathF.PI * i / 12).Select(a => new Vector2(0.3f + 0.05f * MathF.Cos(a), 0.05f * MathF.Sin(a))).ToArray();

    public static TheoryData<string> Shapes => new() { "rounded box", "sharp box", "fully round box", "capsule", "cylinder", "sphere", "squashed sphere",
        "pot", "torus", "star extrusion", "two parts in two sub-meshes" };

    private static Mesh Make(string shape)
    {
        var b = new ShapeBuilder();
        // With row vectors the left matrix acts first, so a part is turned about its own origin
        // and then moved. The odd angles and offset keep the checks from passing only for parts
        // aligned with the axes.
        var at = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1, 2, 3);
        switch (shape)
        {
            case "rounded box": b.RoundedBox(new Vector3(1.2f, 0.4f, 0.6f), 0.08f, 3, at); break;
            case "sharp box": b.RoundedBox(new Vector3(1, 2, 3), 0f, 3, at); break;
            // A radius of 0.5 is more than half of the 0.4 sides, so the rounding cannot fit as
            // asked. The result must still be closed and free of slivers.
            case "fully round box": b.RoundedBox(new Vector3(0.4f, 0.4f, 1f), 0.5f, 4, at); break;
            case "capsule": b.Capsule(0.1f, 0.5f, 16, at); break;
            case "cylinder": b.Cylinder(0.3f, 0.1f, 20, at); break;
            case "sphere": b.Sphere(0.25f, 16, at); break;
            // The scale differs per axis and is applied before the placement. Normals that were
            // merely scaled along with the points would lose their unit length and tilt off the
            // surface.
            case "squashed sphere": b.Sphere(0.25f, 16, Matrix4x4.CreateScale(1, 0.3f, 2) * at); break;
            // The profile starts and ends on the axis, at heights 0.05 and 0, so turning it closes
            // the solid without closedLoop.
            case "pot": b.Lathe(Pot, 24, at); break;
            // The section stays at least 0.25 from the axis and cannot close there, so its last
            // point has to be joined back to its first.
            case "torus": b.Lathe(RingSection, 24, at, smoothAngle: 60f, closedLoop: true); break;
            case "star extrusion": b.Extrude(Star, 0.05f, at); break;
            default:
                b.RoundedBox(new Vector3(0.5f), 0.05f, 2, at);
                // The offset of 2 keeps the capsule well away from the box. If the parts touched,
                // welding could merge their vertices and spoil the edge counts.
                b.SubMesh(1).Capsule(0.05f, 0.4f, 12, Matrix4x4.CreateTranslation(2, 0, 0) * at);
                break;
        }
        return b.Build(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_part_is_closed_faces_out_and_has_no_degenerate_triangle(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.VertexData;
        int[] tris = mesh.Triangles;
        Assert.True(tris.Length >= 12, $"{shape}: {tris.Length / 3} triangles");

        // Closed: after welding equal positions, every directed edge is matched by its reverse exactly once.
        int[] weld = Weld(v);
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < tris.Length; i += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                // The modulo closes the loop: corners 4, 7, 9 give the edges 4->7, 7->9 and 9->4.
                var key = (weld[tris[i + e]], weld[tris[i + (e + 1) % 3]]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (var ((a, b), count) in edges)
        {
            // An edge used twice in the same direction means that a neighbour is wound the wrong
            // way or that surfaces overlap. A missing reverse edge means a hole.
            Assert.True(count == 1, $"{shape}: edge {a}->{b} used {count} times the same way");
            Assert.True(edges.GetValueOrDefault((b, a)) == 1, $"{shape}: edge {a}->{b} has no neighbour across it");
        }

        // Faces out: the enclosed volume is positive, and each triangle's face agrees with its vertex normals.
        var n = mesh.NormalData;
        double volume = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            float longest = MathF.Max((b - a).Length(), MathF.Max((c - b).Length(), (a - c).Length()));
            // The face vector's length is the longest side times the height over it, so this asks
            // for a height above 1e-5 of that side, whatever the size of the shape.
            Assert.True(face.Length() > 1e-5f * longest * longest, $"{shape}: sliver triangle at {i / 3}");
            foreach (int k in new[] { tris[i], tris[i + 1], tris[i + 2] })
                Assert.True(Vector3.Dot(Vector3.Normalize(face), n[k]) > 0f, $"{shape}: triangle {i / 3} faces against its normal");
            // This is the signed volume of the tetrahedron from the origin to the triangle. On a
            // closed surface the parts outside the solid cancel, so the origin need not lie
            // inside, and outward winding makes the sum positive.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        Assert.True(volume > 0, $"{shape}: volume {volume}");
        foreach (var normal in n) Assert.InRange(normal.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(1f, 2f, 3f, 0f)]
    [InlineData(1f, 1f, 1f, 0.1f)]
    [InlineData(0.6f, 0.2f, 1.4f, 0.1f)] // round through its whole thickness
    public void A_rounded_box_encloses_the_volume_of_its_shape(float x, float y, float z, float r)
    {
        var mesh = new ShapeBuilder().RoundedBox(new Vector3(x, y, z), r, 8).Build("box");
        // Inner box, the six slabs on its faces, the twelve quarter cylinders and the eight corner eighths.
        float a = x - 2 * r, b = y - 2 * r, c = z - 2 * r;
        // For a unit cube with r = 0.1 the inner sides are 0.8, and the terms are 0.512 + 0.384 +
        // 0.0754 + 0.0042 ≈ 0.9756. With y = 0.2 and r = 0.1 the inner box has no thickness and
        // its term drops to 0.
        float expected = a * b * c + 2 * r * (a * b + b * c + a * c) + MathF.PI * r * r * (a + b + c) + 4f / 3f * MathF.PI * r * r * r;
        // Flat facets cut inside the curved surface, so the volume may fall 0.5% short but may
        // exceed the formula only by rounding error.
        Assert.InRange(Volume(mesh), expected * 0.995f, expected * 1.0001f);
        var size = mesh.Bounds.Size;
        Assert.Equal(new Vector3(x, y, z).X, size.X, 3);
        Assert.Equal(new Vector3(x, y, z).Z, size.Z, 3);
    }

    [Fact]
    public void A_lathe_turns_its_profile_to_the_expected_volume_and_a_concave_outline_extrudes_to_its_area()
    {
        // A cylinder of radius 0.5 and height 2 from its side profile: π r² h, within the polygon's shortfall.
        var cyl = new ShapeBuilder().Cylinder(0.5f, 2f, 64, Matrix4x4.Identity).Build("c");
        Assert.InRange(Volume(cyl), MathF.PI * 0.5f * 0.99f, MathF.PI * 0.5f);

        // An L of area 3 (2 × 2 less a 1 × 1 corner) pushed 0.5 deep.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var ext = new ShapeBuilder().Extrude(l, 0.5f, Matrix4x4.Identity).Build("l");
        Assert.Equal(1.5f, Volume(ext), 3);
        // The same outline given the other way round makes the same solid.
        var back = new ShapeBuilder().Extrude(l.Reverse().ToArray(), 0.5f, Matrix4x4.Identity).Build("l2");
        Assert.Equal(1.5f, Volume(back), 3);
    }

    [Fact]
    public void Parts_go_to_the_sub_mesh_chosen_before_them()
    {
        var b = new ShapeBuilder();
        b.RoundedBox(new Vector3(1), 0.1f, 2);
        // The count covers the whole builder, so it is read between the two parts. The difference
        // from the later total is the sphere's share.
        int first = b.TriangleCount;
        b.SubMesh(2).Sphere(0.3f, 12, Matrix4x4.CreateTranslation(0, 1, 0));
        var mesh = b.Build("parts");
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(first * 3, mesh.GetIndexCount(0));
        Assert.Equal(0, mesh.GetIndexCount(1));
        Assert.Equal((b.TriangleCount - first) * 3, mesh.GetIndexCount(2));
        // The sphere's triangles are the ones up at y = 1.
        foreach (int i in mesh.GetTriangles(2)) Assert.InRange(mesh.VertexData[i].Y, 0.69f, 1.31f);
    }

    /// <summary>
    /// The result is signed and only means a volume if the mesh is closed. It is summed in double
    /// so that many small terms do not lose precision.
    /// </summary>
    private static float Volume(Mesh mesh)
    {
        var v = mesh.VertexData;
        int[] t = mesh.Triangles;
        double vol = 0;
        for (int i = 0; i < t.Length; i += 3) vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6.0;
        return (float)vol;
    }

    private static int[] Weld(ReadOnlySpan<Vector3> v)
    {
        var ids = new Dictionary<(long, long, long), int>();
        int[] weld = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            // Positions are rounded to steps of 1/2000, so x = 1.0001 and x = 1 both give 2000 and
            // share an id despite float noise.
            var key = ((long)MathF.Round(v[i].X * 2e3f), (long)MathF.Round(v[i].Y * 2e3f), (long)MathF.Round(v[i].Z * 2e3f));
            // Count is read before the new key goes in, so ids run 0, 1, 2 in order of first
            // appearance.
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            weld[i] = id;
        }
        return weld;
    }

    /// <summary>
    /// Ten points 36° apart alternate between radius 0.3 and 0.12, starting at (0.3, 0) and running
    /// counter-clockwise. The inner points lie well inside the lines between the tips, which makes
    /// the outline concave.
    /// </summary>
    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 2 * i / 10;
            float r = i % 2 == 0 ? 0.3f : 0.12f;
            pts[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
        return pts;
    }
}
