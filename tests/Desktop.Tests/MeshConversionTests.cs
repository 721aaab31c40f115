/*
 * Checks the arrays RaylibSpace.SubMesh makes from an engine mesh. Mirroring z reverses the
 * handedness of each triangle, so the winding has to be swapped as well, and the tests check the
 * two together. They also cover a sub-mesh's vertices being picked out and renumbered, normals
 * being made when none are given, and the switch to unindexed triangles once 16-bit indices no
 * longer suffice.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Engine meshes turned into Raylib streams: mirrored, with GL front faces, only the used vertices.</summary>
public class MeshConversionTests
{
    public static TheoryData<string> Shapes => new() { "cube", "sphere", "quad", "plane", "capsule", "cylinder" };

    /// <summary>
    /// A name without its own arm yields a cylinder, so a new entry in Shapes needs an arm here or
    /// it silently tests the wrong mesh.
    /// </summary>
    private static Stage.Rendering.Mesh Shape(string name) => name switch
    {
        "cube" => Stage.Rendering.Mesh.Cube(),
        "sphere" => Stage.Rendering.Mesh.Sphere(),
        "quad" => Stage.Rendering.Mesh.Quad(),
        "plane" => Stage.Rendering.Mesh.Plane(),
        "capsule" => Stage.Rendering.Mesh.Capsule(),
        _ => Stage.Rendering.Mesh.Cylinder(),
    };

    /// <summary>
    /// The streams are flat, three floats to a vertex, so vertex 2 starts at element 6.
    /// </summary>
    private static Vector3 At(float[] a, int i) => new(a[3 * i], a[3 * i + 1], a[3 * i + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Built_in_shapes_face_their_normals_counter_clockwise_in_GL_space(string shape)
    {
        var data = RaylibSpace.SubMesh(Shape(shape), 0);
        Assert.NotNull(data.Indices);
        ushort[] idx = data.Indices!;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = At(data.Vertices, idx[t]), b = At(data.Vertices, idx[t + 1]), c = At(data.Vertices, idx[t + 2]);
            // OpenGL fronts are counter-clockwise: the right-handed cross product points out of the front.
            var face = Vector3.Cross(b - a, c - a);
            // The sum of the corner normals is left unnormalised because only the sign of the dot
            // product matters.
            var n = At(data.Normals, idx[t]) + At(data.Normals, idx[t + 1]) + At(data.Normals, idx[t + 2]);
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape} triangle {t / 3} faces away from its normals");
        }
    }

    [Fact]
    public void Sub_meshes_keep_only_their_vertices_mirrored_in_z_with_UVs()
    {
        var mesh = new Stage.Rendering.Mesh
        {
            Vertices = [new(0, 0, 1), new(1, 0, 1), new(0, 1, 1), new(5, 5, 5), new(6, 5, 5), new(5, 6, 5)],
            Uv = [new(0, 0), new(1, 0), new(0, 1), new(0.5f, 0.5f), new(1, 1), new(0.25f, 0.75f)],
        };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([3, 4, 5], 1);

        var second = RaylibSpace.SubMesh(mesh, 1);
        // The mesh holds six vertices but sub-mesh 1 uses three, which are renumbered from 0: old
        // 3, 4, 5 become 0, 1, 2.
        Assert.Equal(3, second.VertexCount);
        Assert.Equal(new Vector3(5, 5, -5), At(second.Vertices, 0));
        Assert.Equal([0.5f, 0.5f, 1f, 1f, 0.25f, 0.75f], second.TexCoords);
        // Swapped winding: (3, 4, 5) goes as (3, 5, 4).
        Assert.Equal(new ushort[] { 0, 2, 1 }, second.Indices);
        // No normals given: made from the face, which points to +z in engine space (−z mirrored).
        Assert.True(At(second.Normals, 0).Z < -0.99f, $"normal {At(second.Normals, 0)}");
    }

    [Fact]
    public void More_vertices_than_short_indices_reach_go_unindexed_with_the_same_triangles()
    {
        // A ushort index reaches 65,535 at most, so the count has to stay above 65,536 vertices
        // for this test to take the unindexed path.
        const int quads = 17000; // 68,000 vertices
        var v = new Vector3[quads * 4];
        int[] t = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            float x = q * 2f;
            // Quads are one unit wide and two apart, so they share no positions and each triangle
            // can be told from the others.
            v[4 * q] = new(x, 0, 0); v[4 * q + 1] = new(x, 1, 0); v[4 * q + 2] = new(x + 1, 1, 0); v[4 * q + 3] = new(x + 1, 0, 0);
            int[] quad = [4 * q, 4 * q + 1, 4 * q + 2, 4 * q + 2, 4 * q + 3, 4 * q];
            quad.CopyTo(t, 6 * q);
        }
        var mesh = new Stage.Rendering.Mesh { Vertices = v, Triangles = t };
        var data = RaylibSpace.SubMesh(mesh, 0);
        Assert.Null(data.Indices);
        Assert.Equal(quads * 2, data.TriangleCount);
        // The last triangle (2, 3, 0 of the last quad) with its winding swapped.
        int last = data.VertexCount - 3;
        // The last quad's corners 0 to 3 are v[^4] to v[^1]. Its triangle (2, 3, 0) becomes (2, 0,
        // 3), hence v[^2], v[^4], v[^1].
        Assert.Equal(RaylibSpace.Point(v[^2]), At(data.Vertices, last));
        Assert.Equal(RaylibSpace.Point(v[^4]), At(data.Vertices, last + 1));
        Assert.Equal(RaylibSpace.Point(v[^1]), At(data.Vertices, last + 2));
    }
}
