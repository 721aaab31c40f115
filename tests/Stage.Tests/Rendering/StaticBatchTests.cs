/*
 * These tests check that StaticBatch.Combine changes how props are drawn but not what is seen.
 * Prop builds a cube object with a renderer and a collider, and Drawn lists the world-space
 * triangles of all active mesh renderers. The main test takes that list before and after combining
 * and matches the two with Same, which allows for a different starting corner. The second test
 * covers renderers that Combine must leave alone.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class StaticBatchTests
{
    private static SceneObject Prop(string name, Vector3 position, Vector3 scale, Quaternion turn, params Material[] materials)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = turn;
        o.Transform.LocalScale = scale;
        // A copy is needed because the split below rewrites sub-meshes, which must not reach the
        // shared cube.
        var mesh = new Mesh(Mesh.Cube());
        if (materials.Length > 1)
        {
            // Top and bottom faces in a second sub-mesh.
            int[] all = mesh.Triangles;
            var sides = new List<int>();
            var caps = new List<int>();
            for (int t = 0; t < all.Length; t += 3)
            {
                // One vertex is enough to classify a triangle, since the cube's faces are flat.
                // The four sides give 24 indices and the two caps 12.
                bool cap = MathF.Abs(mesh.Normals[all[t]].Y) > 0.5f;
                (cap ? caps : sides).AddRange([all[t], all[t + 1], all[t + 2]]);
            }
            // The full index list was read beforehand, because sub-mesh 0 is overwritten with the
            // sides alone. The count must be raised before sub-mesh 1 can be filled.
            mesh.SubMeshCount = 2;
            mesh.SetTriangles(sides.ToArray(), 0);
            mesh.SetTriangles(caps.ToArray(), 1);
        }
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterials = materials;
        o.AddComponent<BoxCollider>();
        return o;
    }

    // Every world-space triangle of the enabled renderers with its vertex normal, in the winding that faces
    // outwards once a mirrored placement's flip is counted (as the host culls them), by material.
    private static List<(Material M, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal)> Drawn()
    {
        var list = new List<(Material, Vector3, Vector3, Vector3, Vector3)>();
        foreach (var r in Renderer.AllRenderers)
        {
            // Skipping inactive renderers is what makes the comparison work: once Combine has
            // switched the sources off, only the batches contribute.
            if (r is not MeshRenderer mr || !mr.IsActiveAndEnabled || mr.SharedMesh is not { } mesh) continue;
            var m = mr.Transform.LocalToWorldMatrix;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                int[] t = mesh.GetTriangles(s);
                for (int i = 0; i < t.Length; i += 3)
                {
                    var a = m.MultiplyPoint3x4(mesh.Vertices[t[i]]);
                    var b = m.MultiplyPoint3x4(mesh.Vertices[t[i + 1]]);
                    var c = m.MultiplyPoint3x4(mesh.Vertices[t[i + 2]]);
                    // Normals need the inverse transpose to stay perpendicular under uneven scale.
                    // With scale (2, 0.5, 1) the direction (1, 1, 0) becomes (0.5, 2, 0), not (2,
                    // 0.5, 0).
                    var n = Vector3.Normalize(m.Inverse.Transpose.MultiplyVector(mesh.Normals[t[i]]));
                    // A negative determinant means the placement mirrors, as scale (-1, 1, 1.5)
                    // does. The batch's own transform does not mirror, so its indices must already
                    // be in the reversed order to match.
                    if (m.RowVectorForm.GetDeterminant() < 0f) (b, c) = (c, b);
                    list.Add((mr.GetSharedMaterial(s)!, a, b, c, n));
                }
            }
        }
        return list;
    }

    /// <summary>
    /// The limit of 0.001 serves both corners and unit normals, and absorbs the rounding of going
    /// through two transforms.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    // The same triangle: same material, same corners in the same turning order, same normal.
    private static bool Same((Material M, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal) x, (Material M, Vector3 A, Vector3 B, Vector3 C, Vector3 Normal) y) =>
        ReferenceEquals(x.M, y.M) && Near(x.Normal, y.Normal)
        && ((Near(x.A, y.A) && Near(x.B, y.B) && Near(x.C, y.C))
            || (Near(x.A, y.B) && Near(x.B, y.C) && Near(x.C, y.A))
            || (Near(x.A, y.C) && Near(x.B, y.A) && Near(x.C, y.B)));

    public static TheoryData<string, Vector3, Vector3, float> Placements => new()
    {
        { "plain", new Vector3(1, 0, 2), Vector3.One, 0f },
        { "stretched and turned", new Vector3(-2, 1, 0.5f), new Vector3(2f, 0.5f, 1f), 35f },
        { "mirrored", new Vector3(0, 0.3f, -1), new Vector3(-1f, 1f, 1.5f), 120f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_batch_draws_the_same_triangles_facing_the_same_way_with_one_draw_per_material(string _, Vector3 at, Vector3 scale, float yaw)
    {
        using var rt = new Runtime();
        var wood = new Material(Shader.Default) { Name = "Wood" };
        var metal = new Material(Shader.Default) { Name = "Metal" };
        var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0.2f, 0f);
        var a = Prop("A", at, scale, turn, wood, metal);
        // Wood is used by both props and metal only by the first, so three sub-mesh draws should
        // become two.
        var b = Prop("B", at + new Vector3(3, 0, 0), scale * 0.5f, Quaternion.Identity, wood);
        var root = new SceneObject("Batches");
        // The parent is moved and turned so that vertices stored in world space, without undoing
        // the parent's transform, would end up in the wrong place.
        root.Transform.Position = new Vector3(0.5f, -1f, 2f);
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        // The list has to be taken now, because Combine disables the source renderers and they
        // would no longer be counted.
        var before = Drawn();

        var batches = StaticBatch.Combine([a.GetComponent<MeshRenderer>()!, b.GetComponent<MeshRenderer>()!], "Props", root.Transform);

        Assert.Equal(2, batches.Count);
        // The batches come in the order in which the materials first appear among the sources.
        Assert.Equal([wood, metal], batches.Select(o => o.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.False(a.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(b.GetComponent<MeshRenderer>()!.Enabled);
        // The props keep their hit boxes where they were.
        Assert.True(a.GetComponent<BoxCollider>()!.Enabled);
        // The ray drops from 5 units above the first prop and must hit its collider although its
        // renderer is now off.
        Assert.True(Stage.Physics.Physics.Raycast(new Ray(at + new Vector3(0, 5, 0), -Vector3.UnitY), out var hit, 10f));
        Assert.Same(a.Transform, hit.Transform);
        var after = Drawn();
        // Equal counts, 12 triangles per cube and so 24 in all, rule out extra triangles that the
        // one-way search below would not notice.
        Assert.Equal(before.Count, after.Count);
        Assert.All(before, t => Assert.Contains(after, u => Same(t, u)));
        // The batch's bounds cover what it draws.
        var bounds = batches[0].GetComponent<MeshRenderer>()!.Bounds;
        // The first batch is the wood one, and it must reach as far as the second prop's centre.
        Assert.True(bounds.Contains(b.Transform.Position));
    }

    [Fact]
    public void Disabled_renderers_and_ones_drawn_in_extra_passes_are_left_as_they_are()
    {
        using var rt = new Runtime();
        var paint = new Material(Shader.Default) { Name = "Paint" };
        var outline = new Material(Shader.Default) { Name = "Outline" };
        var off = Prop("Off", Vector3.Zero, Vector3.One, Quaternion.Identity, paint);
        off.GetComponent<MeshRenderer>()!.Enabled = false;
        var outlined = Prop("Outlined", Vector3.One, Vector3.One, Quaternion.Identity, paint, outline);
        // Going back to the plain cube leaves one sub-mesh for two materials, so the second
        // material has no sub-mesh of its own and draws as an extra pass.
        outlined.GetComponent<MeshFilter>()!.SharedMesh = Mesh.Cube();
        var kept = Prop("Kept", -Vector3.One, Vector3.One, Quaternion.Identity, paint);

        var batches = StaticBatch.Combine([off.GetComponent<MeshRenderer>()!, outlined.GetComponent<MeshRenderer>()!, kept.GetComponent<MeshRenderer>()!], "Props");

        var only = Assert.Single(batches);
        // The batch holds exactly one cube's indices, so neither the disabled prop nor the
        // outlined one was merged into it.
        Assert.Equal(Mesh.Cube().GetIndexCount(0), only.GetComponent<MeshFilter>()!.SharedMesh!.GetIndexCount(0));
        Assert.False(off.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(outlined.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(kept.GetComponent<MeshRenderer>()!.Enabled);
    }
}
