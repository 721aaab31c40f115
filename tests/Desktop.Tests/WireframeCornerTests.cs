/*
 * Checks that WireframeProgram.CornerMesh gives each triangle of a cube three corners of its own,
 * nine floats of position in index order.
 */
using Desktop.Rendering.Programs;
using Desktop.Rendering;

namespace Desktop.Tests;

public sealed class WireframeCornerTests
{
    [Fact]
    public void Every_triangle_gets_its_own_corners_weighted_one_each_in_order_with_positions_kept()
    {
        using var rt = new Runtime();
        var data = RaylibSpace.SubMesh(Mesh.Cube(), 0);
        var (v, n, c) = WireframeProgram.CornerMesh(data);
        Assert.Equal(data.TriangleCount * 9, v.Length);
        Assert.Equal(v.Length, n.Length);
        for (int t = 0; t < data.TriangleCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int corner = 3 * t + k;
                // c holds four bytes a corner. For k = 1 the first three must read 0, 255, 0; the
                // fourth is not checked.
                for (int ch = 0; ch < 3; ch++) Assert.Equal(ch == k ? 255 : 0, c[4 * corner + ch]);
                int src = data.Indices![corner];
                for (int a = 0; a < 3; a++) Assert.Equal(data.Vertices[3 * src + a], v[3 * corner + a]);
            }
        }
    }
}
