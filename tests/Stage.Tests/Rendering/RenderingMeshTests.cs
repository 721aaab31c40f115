/*
 * These tests pin down the geometry that meshes, renderers and bounds report. The shape theory
 * takes a name and expected corners from Shapes, gets the mesh through Make, then checks size,
 * winding, normals and UVs triangle by triangle. The other tests build small cases by hand: mesh
 * copies and sub-meshes, renderer bounds under a transform, and ray and overlap queries on boxes.
 * Tests that create scene objects first open a Runtime and keep it until they end.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class RenderingMeshTests
{
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        { "cube", new Vector3(-0.5f), new Vector3(0.5f) },
        { "quad", new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
        { "plane", new Vector3(-5, 0, -5), new Vector3(5, 0, 5) },
        { "sphere", new Vector3(-0.5f), new Vector3(0.5f) },
        { "cylinder", new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { "capsule", new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
    };

    /// <summary>
    /// The last arm catches each name not listed above it, so a new row in Shapes needs its own arm
    /// here or it will be checked as a capsule.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "cube" => Mesh.Cube(),
        "quad" => Mesh.Quad(),
        "plane" => Mesh.Plane(),
        "sphere" => Mesh.Sphere(16),
        "cylinder" => Mesh.Cylinder(),
        _ => Mesh.Capsule(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_have_their_documented_size_outward_normals_and_front_facing_winding(string shape, Vector3 min, Vector3 max)
    {
        var mesh = Make(shape);
        Assert.True(Vector3.Distance(min, mesh.Bounds.Min) < 1e-4f, $"min {mesh.Bounds.Min}");
        Assert.True(Vector3.Distance(max, mesh.Bounds.Max) < 1e-4f, $"max {mesh.Bounds.Max}");
        // Reference equality also covers the sphere, where two calls with the same argument 16
        // must give one object.
        Assert.Same(mesh, Make(shape)); // shared instance

        var v = mesh.VertexData;
        var n = mesh.NormalData;
        var uv = mesh.UvData;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, uv.Length);
        var tris = mesh.GetIndexData(0);
        Assert.True(tris.Length >= 6 && tris.Length % 3 == 0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The cross product is as long as twice the triangle's area, so zero length means the
            // corners have collapsed onto a line or point. Its direction follows the index order,
            // which makes it a test of winding as well.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.LengthSquared() > 0f, $"{shape}: sliver triangle {i / 3}");
            // Front side: Cross(b − a, c − a) agrees with the vertex normals...
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{shape}: triangle {i / 3} faces inward");
            // ...and the normals point away from the centre of these convex shapes.
            var centroid = (v[a] + v[b] + v[c]) / 3f;
            // The flat shapes lie in a plane through the origin, so centroid and normal are
            // perpendicular there and the dot product would be 0, not positive.
            if (shape is not ("quad" or "plane")) Assert.True(Vector3.Dot(centroid, n[a]) > 0f, $"{shape}: normal {n[a]} at {v[a]}");
        }
        foreach (var t in uv) Assert.True(t.X is >= 0 and <= 1 && t.Y is >= 0 and <= 1, $"{shape}: uv {t}");
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_plus_z_and_the_plane_faces_up()
    {
        var quad = Mesh.Quad();
        foreach (var n in quad.NormalData) Assert.Equal(-Vector3.UnitZ, n);
        var v = quad.VertexData;
        var t = quad.GetIndexData(0);
        // With its normal along -z, the quad must also wind so that its face vector points to
        // negative z, towards a viewer who looks along +z.
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z < 0f);
        // u grows to the viewer's right (+x), v upward (+y): the picture is not mirrored.
        for (int i = 0; i < v.Length; i++) Assert.Equal(new Vector2(v[i].X + 0.5f, v[i].Y + 0.5f), quad.UvData[i]);

        var plane = Mesh.Plane();
        // The counts fit a grid of 10 by 10 cells: 11 × 11 = 121 vertices and 10 × 10 × 2 = 200
        // triangles.
        Assert.Equal(121, plane.VertexCount);
        Assert.Equal(200 * 3, plane.GetIndexCount(0));
        foreach (var n in plane.NormalData) Assert.Equal(Vector3.UnitY, n);
    }

    [Fact]
    public void Sub_meshes_triangles_and_copies_keep_their_data_apart()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = Mesh.Cube();
        // Reading Mesh gives the filter a copy of its own, and from then on SharedMesh returns
        // that copy too. The edits below rely on this, because the cube is one instance shared by
        // its users.
        var own = filter.Mesh!;
        Assert.NotSame(Mesh.Cube(), own);
        Assert.Same(own, filter.Mesh);
        Assert.Same(own, filter.SharedMesh);

        // The outline trick: one more sub-mesh covering every triangle.
        int version = own.Version;
        // The count has to grow first so that the new last index exists. The added sub-mesh is
        // still empty when Triangles is read, so 36 indices go into it, and afterwards Triangles
        // joins both sub-meshes into 72.
        own.SubMeshCount += 1;
        own.SetTriangles(own.Triangles, own.SubMeshCount - 1);
        Assert.Equal(2, own.SubMeshCount);
        Assert.Equal(36, own.GetIndexCount(1));
        Assert.Equal(72, own.Triangles.Length);
        Assert.True(own.Version > version);
        Assert.Equal(1, Mesh.Cube().SubMeshCount); // the shared cube is untouched

        // Throws matches the exact exception type, so the cases stay distinct: a length that is
        // not a multiple of three, an index beyond the vertices, and a sub-mesh index equal to the
        // count of 2.
        Assert.Throws<ArgumentException>(() => own.SetTriangles(new[] { 0, 1 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => own.SetTriangles(new[] { 0, 1, 24 }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => own.GetTriangles(2));

        var m = new Mesh("tri") { Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(1, 0, 3) } };
        m.Triangles = new[] { 0, 1, 2 };
        Assert.Equal(new Vector3(0, 0, 0), m.Bounds.Min);
        Assert.Equal(new Vector3(1, 2, 3), m.Bounds.Max);
        m.RecalculateNormals();
        // The cross product is (6, 0, -2) before it is normalized, so a swapped operand order
        // would show up as a flipped sign.
        Assert.Equal(Vector3.Normalize(Vector3.Cross(new Vector3(0, 2, 0), new Vector3(1, 0, 3))), m.NormalData[0]);
        // The copy is taken before the source shrinks to two vertices. Index 2 then has no vertex
        // in the source, while the copy must still hold its whole triangle.
        var copy = new Mesh(m);
        m.Vertices = new[] { Vector3.Zero, Vector3.One }; // shrinking drops triangles that lost their vertices
        Assert.Equal(0, m.GetIndexCount(0));
        Assert.Equal(3, copy.GetIndexCount(0));
    }

    [Fact]
    public void Renderer_bounds_follow_the_object_and_the_mesh()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        o.Transform.Rotation = Rotation.Euler(0, 45, 0);
        var r = o.AddComponent<MeshRenderer>();
        Assert.Equal(0f, r.Bounds.Size.Length()); // no mesh yet
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        var b = r.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        // The unit cube scaled by 2 has sides of 2. Turned 45° about y, its footprint reaches
        // corner to corner along x, 2√2 ≈ 2.828, while the height stays 2.
        Assert.Equal(2f * MathF.Sqrt(2f), b.Size.X, 4);
        Assert.Equal(2f, b.Size.Y, 4);
        Assert.Contains(r, Renderer.AllRenderers);
        r.Enabled = false;
        Assert.DoesNotContain(r, Renderer.AllRenderers);
    }

    [Fact]
    public void Bounds_grow_contain_and_meet_rays()
    {
        // The arguments are centre and full size, so this box runs from -1 to 1 on each axis, and
        // a point exactly on its corner counts as inside.
        var b = new Bounds(new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        Assert.True(b.Contains(new Vector3(1, 1, 1)));
        Assert.False(b.Contains(new Vector3(1.01f, 0, 0)));
        b.Encapsulate(new Vector3(3, 0, 0));
        Assert.Equal(new Vector3(-1, -1, -1), b.Min);
        Assert.Equal(new Vector3(3, 1, 1), b.Max);
        Assert.Equal(new Vector3(1, 0, 0), b.Center);
        // A box of zero size acts like a single point and lifts only the top, from y = 1 to y = 5.
        b.Encapsulate(new Bounds(new Vector3(0, 5, 0), Vector3.Zero));
        Assert.Equal(5f, b.Max.Y);

        // The near face is at z = -1, so a ray that starts at z = -10 travels 9 units to reach it.
        Assert.True(b.IntersectRay(new Ray(new Vector3(1, 0, -10), Vector3.UnitZ), out float d));
        Assert.Equal(9f, d, 4);
        Assert.True(b.IntersectRay(new Ray(new Vector3(1, 0, 0), Vector3.UnitZ), out d));
        Assert.Equal(0f, d); // starting inside
        Assert.False(b.IntersectRay(new Ray(new Vector3(1, 0, -10), -Vector3.UnitZ)));
        Assert.False(b.IntersectRay(new Ray(new Vector3(10, 0, -10), Vector3.UnitZ)));
        // Boxes that only touch do intersect: the first ends at x = 0.5, where the second begins.
        // Moved to 1.1, the second begins at 0.6 and leaves a gap.
        Assert.True(new Bounds(Vector3.Zero, Vector3.One).Intersects(new Bounds(new Vector3(1, 0, 0), Vector3.One)));
        Assert.False(new Bounds(Vector3.Zero, Vector3.One).Intersects(new Bounds(new Vector3(1.1f, 0, 0), Vector3.One)));
    }
}
