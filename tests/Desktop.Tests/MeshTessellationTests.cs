/*
 * Checks MeshTessellation, which splits triangles until no scaled edge exceeds a cell, and the
 * rule in SurfaceInputs that picks the draws lit per vertex. The same table of shapes feeds two
 * theories: one for geometry (closedness, edge length, area) and one for the normals and texture
 * coordinates of added corners. Lengths and areas are measured after the placement's scale, since
 * the mesh itself stays in its local space. Area and Inside are independent reference
 * calculations, so the results are not judged by the code under test.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>The finer copies matte floors and walls are lit per vertex on, and which draws get them.</summary>
public class MeshTessellationTests
{
    /// <summary>
    /// The longest edge allowed, measured after scaling.
    /// </summary>
    private const float Cell = 0.35f;

    public static TheoryData<string, Stage.Rendering.Mesh, Vector3> Shapes => new()
    {
        { "floor", Stage.Rendering.Mesh.Cube(), new Vector3(8f, 0.1f, 8f) },
        { "wall", Stage.Rendering.Mesh.Cube(), new Vector3(0.1f, 3.2f, 7.3f) },
        { "step", Stage.Rendering.Mesh.Cube(), new Vector3(0.3f, 0.2f, 0.3f) },
        { "column", Stage.Rendering.Mesh.Cylinder(), new Vector3(0.6f, 2.5f, 0.6f) },
        { "dome", Stage.Rendering.Mesh.Sphere(16), new Vector3(3f) },
        { "screen", Stage.Rendering.Mesh.Quad(), new Vector3(6.4f, 3.6f, 1f) },
        { "ground", Stage.Rendering.Mesh.Plane(), new Vector3(1.3f, 1f, 0.7f) },
    };

    /// <summary>
    /// Subdivide can return null, and the null-forgiving operator means such a result surfaces as
    /// an exception in the calling test.
    /// </summary>
    private static TessellatedMesh Split(Stage.Rendering.Mesh mesh, Vector3 scale) =>
        MeshTessellation.Subdivide(mesh.VertexData, mesh.NormalData, mesh.UvData, mesh.GetIndexData(0), scale, Cell)!;

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_copy_keeps_the_shape_closed_or_open_and_no_edge_outgrows_the_cell(string what, Stage.Rendering.Mesh mesh, Vector3 scale)
    {
        var fine = Split(mesh, scale);
        // Neighbouring triangles must split a shared edge at the same points. If one side had an
        // extra corner, a closed source would come out open and lose its back-face culling.
        Assert.True(ClosedSurface.IsClosed(fine.Positions, fine.Triangles) == ClosedSurface.IsClosed(mesh, 0), what);
        Assert.Equal(fine.Positions.Length, fine.Normals.Length);
        Assert.Equal(fine.Positions.Length, fine.Uv.Length);
        float area = 0f;
        for (int t = 0; t < fine.Triangles.Length; t += 3)
        {
            var p = new[] { fine.Positions[fine.Triangles[t]], fine.Positions[fine.Triangles[t + 1]], fine.Positions[fine.Triangles[t + 2]] };
            for (int k = 0; k < 3; k++)
                Assert.True(((p[(k + 1) % 3] - p[k]) * scale).Length() <= Cell * 1.0001f, $"{what}: an edge is longer than the cell");
            // The cross product's length is twice the triangle's area, hence the half when it is
            // summed.
            float twice = Vector3.Cross((p[1] - p[0]) * scale, (p[2] - p[0]) * scale).Length();
            Assert.True(twice > 1e-9f, $"{what}: a triangle of no area");
            area += twice * 0.5f;
        }
        // Same surface: nothing dropped, nothing doubled.
        Assert.Equal(Area(mesh.VertexData, mesh.GetIndexData(0), scale), area, area * 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void New_corners_carry_the_normals_and_texture_coordinates_of_their_faces(string what, Stage.Rendering.Mesh mesh, Vector3 scale)
    {
        var fine = Split(mesh, scale);
        var src = mesh.GetIndexData(0);
        foreach (var n in fine.Normals) Assert.Equal(1f, n.Length(), 3);
        // Every new corner lies inside one source triangle, with that triangle's normals and uvs blended by where it lies.
        for (int i = mesh.VertexCount; i < fine.Positions.Length; i += 7)
        {
            // Source vertices keep the front of the array, so corners from VertexCount onwards are
            // the added ones. Checking each seventh keeps the search over all source triangles
            // affordable.
            var p = fine.Positions[i];
            bool found = false;
            for (int t = 0; t < src.Length && !found; t += 3)
            {
                int a = src[t], b = src[t + 1], c = src[t + 2];
                if (!Inside(p, mesh.VertexData[a], mesh.VertexData[b], mesh.VertexData[c], out var w)) continue;
                var uv = w.X * mesh.UvData[a] + w.Y * mesh.UvData[b] + w.Z * mesh.UvData[c];
                // A corner on a shared edge lies on several faces that may map it differently, so
                // a mismatch moves on to the next face instead of failing.
                if (Vector2.Distance(uv, fine.Uv[i]) > 1e-3f) continue;
                var n = Vector3.Normalize(w.X * mesh.NormalData[a] + w.Y * mesh.NormalData[b] + w.Z * mesh.NormalData[c]);
                // Curved faces renormalise along the way, so the blend is close rather than exact.
                found = Vector3.Dot(n, fine.Normals[i]) > 0.995f;
            }
            Assert.True(found, $"{what}: corner {i} matches no source face");
        }
    }

    [Fact]
    public void Short_edges_and_flat_triangles_are_left_alone_and_a_stretched_axis_gets_more_cells()
    {
        var quad = Stage.Rendering.Mesh.Quad();
        var same = Split(quad, new Vector3(0.2f));
        Assert.Equal(quad.GetIndexData(0).ToArray(), same.Triangles);
        Assert.Equal(quad.VertexCount, same.Positions.Length);
        // Only x is stretched here, and the next copy stretches y too, so the triangle counts must
        // rise from same to wide to tall.
        var wide = Split(quad, new Vector3(4f, 0.2f, 1f));
        var tall = Split(quad, new Vector3(4f, 2f, 1f));
        Assert.True(tall.Triangles.Length > wide.Triangles.Length && wide.Triangles.Length > same.Triangles.Length);
        // A triangle of no area (a welded corner) is dropped, not split into more of its kind.
        Vector3[] pos = { Vector3.Zero, new(5f, 0f, 0f), new(10f, 0f, 0f) };
        // The three points are collinear, so the area is zero even though the edges are far longer
        // than the cell. Normals and texture coordinates are passed as empty spans, which must be
        // accepted.
        Assert.Empty(MeshTessellation.Subdivide(pos, default, default, new[] { 0, 1, 2 }, Vector3.One, Cell)!.Triangles);
        // No amount of splitting brings an edge down to a cell of zero, so that size has to be
        // rejected up front.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshTessellation.Subdivide(pos, default, default, new[] { 0, 1, 2 }, Vector3.One, 0f));
    }

    [Theory]
    [InlineData(8f, 8f)]
    [InlineData(100f, 100f)]
    [InlineData(400f, 2f)]
    public void Vast_surfaces_get_coarser_cells_so_the_copy_stays_within_its_budget(float x, float z)
    {
        var cube = Stage.Rendering.Mesh.Cube();
        var scale = new Vector3(x, 0.1f, z);
        var fine = MeshTessellation.SubdivideWithinBudget(cube.VertexData, cube.NormalData, cube.UvData, cube.GetIndexData(0), scale, Cell);
        // The lower bound of 12 is a plain cube: six faces of two triangles.
        Assert.InRange(fine.Triangles.Length / 3, 12, MeshTessellation.TriangleBudget);
        Assert.True(ClosedSurface.IsClosed(fine.Positions, fine.Triangles));
        // A room-sized floor keeps the fine cell: only what would overrun the budget is coarser.
        float longest = 0f;
        for (int t = 0; t < fine.Triangles.Length; t++)
            longest = MathF.Max(longest, ((fine.Positions[fine.Triangles[t]] - fine.Positions[fine.Triangles[t - t % 3 + (t % 3 + 1) % 3]]) * scale).Length());
        // Only the 8 by 8 case, with an area of 64, is held to the fine cell. The others cover
        // 10,000 and 800 and may use coarser ones.
        if (x * z <= 100f) Assert.True(longest <= Cell * 1.0001f, $"longest edge {longest}");
    }

    [Fact]
    public void The_axis_scale_of_a_placement_ignores_its_turn()
    {
        var m = Matrix4.TRS(new Vector3(1, 2, 3), Rotation.Euler(new Vector3(30f, 60f, 10f)), new Vector3(8f, 0.1f, 3f));
        // The scale must come back per local axis, in x, y, z order, because Subdivide applies it
        // to local edges before measuring them.
        var s = MeshTessellation.AxisScale(m);
        Assert.Equal(8f, s.X, 3);
        Assert.Equal(0.1f, s.Y, 3);
        Assert.Equal(3f, s.Z, 3);
    }

    [Theory]
    // Shader, glossiness (NaN: none set), world box half-size, spot lights reaching it, lit per vertex.
    [InlineData("Standard", 0.05f, 4f, 0.05f, 4f, 0, true)]      // matte floor
    [InlineData("Standard", 0.05f, 4f, 0.05f, 4f, 1, false)]     // the same floor under a spot: its cone's edge stays sharp
    [InlineData("Standard", 0.1f, 0.05f, 1.6f, 0.05f, 0, true)]  // matte wall 3.2 m tall
    [InlineData("Standard", 0.1f, 0.75f, 0.1f, 0.1f, 0, true)]   // matte bench seat 1.5 m long
    [InlineData("Standard", 0.1f, 0.7f, 0.7f, 0.7f, 0, false)]   // matte box under 1.5 m
    [InlineData("Standard", 0.2f, 4f, 0.05f, 4f, 0, false)]      // glossy floor keeps its highlights per pixel
    [InlineData("Standard", float.NaN, 4f, 0.05f, 4f, 0, false)] // no glossiness set: the shader's default shine
    [InlineData("Unlit/Texture", 0.05f, 4f, 0.05f, 4f, 0, false)]
    [InlineData("Sprites/Default", 0.05f, 4f, 0.05f, 4f, 0, false)]
    public void Only_large_matte_lit_surfaces_are_lit_per_vertex(string shader, float glossiness, float x, float y, float z, int spots, bool perVertex)
    {
        var m = new Stage.Rendering.Material(shader);
        if (!float.IsNaN(glossiness)) m.SetFloat(SurfaceInputs.GlossinessProperty, glossiness);
        // The box values are half-sizes, so 0.75 means 1.5 m, which qualifies, while 0.7 means 1.4
        // m and does not.
        Assert.Equal(perVertex, SurfaceInputs.LightPerVertex(m, new Vector3(x, y, z), spots));
        Assert.False(SurfaceInputs.LightPerVertex(null, new Vector3(x, y, z)));
    }

    private static float Area(ReadOnlySpan<Vector3> pos, ReadOnlySpan<int> tris, Vector3 scale)
    {
        float area = 0f;
        // Each edge is scaled before the cross product, since an uneven scale changes a triangle's
        // area according to how it faces.
        for (int t = 0; t + 2 < tris.Length; t += 3)
            area += 0.5f * Vector3.Cross((pos[tris[t + 1]] - pos[tris[t]]) * scale, (pos[tris[t + 2]] - pos[tris[t]]) * scale).Length();
        return area;
    }

    // Barycentric weights of p in triangle abc, when p lies on it.
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out Vector3 w)
    {
        // The length of n is twice the triangle's area, and d is that length squared.
        var n = Vector3.Cross(b - a, c - a);
        float d = n.LengthSquared();
        w = default;
        // A triangle of no area has no plane, and the divisions below would be by nearly zero.
        if (d < 1e-12f) return false;
        // Dividing by the length of n turns the dot product into the distance of p from the plane.
        if (MathF.Abs(Vector3.Dot(p - a, n)) / MathF.Sqrt(d) > 1e-4f) return false;
        // Each weight is the share of the area opposite its corner. With a = (0,0,0), b = (1,0,0),
        // c = (0,1,0) and p = (0.25,0.5,0), wb is 0.25, wc is 0.5 and a gets the remaining 0.25.
        float wb = Vector3.Dot(Vector3.Cross(p - a, c - a), n) / d;
        float wc = Vector3.Dot(Vector3.Cross(b - a, p - a), n) / d;
        w = new Vector3(1f - wb - wc, wb, wc);
        // A weight below zero puts p outside the opposite edge; the slack admits corners lying on
        // an edge despite rounding.
        return w.X >= -1e-4f && w.Y >= -1e-4f && w.Z >= -1e-4f;
    }
}
