/*
 * Pins down ClosedSurface.IsClosed, which decides from triangle edges whether a mesh encloses a
 * volume. One test runs it over the generated shapes through the overload taking a mesh and a
 * sub-mesh index. The other starts from a cube's raw positions and indices and damages or
 * duplicates them, one way at a time, through the overload taking arrays.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Which meshes may skip their back faces: only shapes that enclose a volume, faces out.</summary>
public class ClosedSurfaceTests
{
    public static TheoryData<string, Stage.Rendering.Mesh, bool> Shapes => new()
    {
        { "cube", Stage.Rendering.Mesh.Cube(), true },
        { "cylinder", Stage.Rendering.Mesh.Cylinder(), true },
        { "sphere", Stage.Rendering.Mesh.Sphere(16), true },
        { "capsule", Stage.Rendering.Mesh.Capsule(), true },
        { "quad", Stage.Rendering.Mesh.Quad(), false },
        { "plane", Stage.Rendering.Mesh.Plane(), false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_generated_solids_are_closed_and_the_flat_shapes_are_not(string what, Stage.Rendering.Mesh mesh, bool closed)
    {
        // The shape's name is the failure message, so a failing row says which mesh it was.
        Assert.True(ClosedSurface.IsClosed(mesh, 0) == closed, what);
    }

    [Fact]
    public void A_cube_with_a_hole_or_a_face_turned_inside_out_is_not_closed()
    {
        var cube = Stage.Rendering.Mesh.Cube();
        var pos = cube.VertexData.ToArray();
        int[] tris = cube.GetIndexData(0).ToArray();
        Assert.True(ClosedSurface.IsClosed(pos, tris));
        // Leaving out the first three indices removes one triangle, so its three edges each lose a
        // neighbour.
        Assert.False(ClosedSurface.IsClosed(pos, tris[3..]));
        // Swapping two corners of a triangle reverses its winding. The first two triangles then
        // face inwards while still touching their neighbours, so counting edges alone would not
        // notice. The clone keeps tris intact for the cases below.
        int[] flipped = (int[])tris.Clone();
        (flipped[1], flipped[2]) = (flipped[2], flipped[1]);
        (flipped[4], flipped[5]) = (flipped[5], flipped[4]);
        Assert.False(ClosedSurface.IsClosed(pos, flipped));
        // Two cubes sharing nothing are still closed; one drawn twice is not (each edge has three neighbours).
        int[] twice = tris.Concat(tris).ToArray();
        Assert.False(ClosedSurface.IsClosed(pos, twice));
        var apart = pos.Concat(pos.Select(p => p + new Vector3(5, 0, 0))).ToArray();
        // The second cube's indices are shifted by pos.Length so that they point at its own moved
        // vertices, not at the first cube's.
        Assert.True(ClosedSurface.IsClosed(apart, tris.Concat(tris.Select(i => i + pos.Length)).ToArray()));
    }
}
