/*
 * Checks how DrawList turns a scene into an ordered list of mesh draws. DrawList.Collect fills the
 * list, pairing sub-meshes with materials and sorting by transparency, queue and distance;
 * NearestOpaqueFirst then reorders the opaque part in place, using the farthest-corner distance
 * that FarthestSquared computes. Most tests describe their objects in a callback to the local
 * Collect helper, which creates the runtime, scene and camera around them. Objects are recognised
 * afterwards by material or by the position in their matrix.
 */
using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Which sub-meshes a camera draws, with which material, in which order.</summary>
public class DrawListTests
{
    /// <summary>
    /// The camera stands at z = -10, and the distances in these tests are measured from there. The
    /// default mask has every bit set, so no layer is hidden.
    /// </summary>
    private static Camera Camera(int cullingMask = ~0)
    {
        var o = new SceneObject("Cam");
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Stage.Cameras.Camera>();
        cam.CullingMask = cullingMask;
        return cam;
    }

    /// <summary>
    /// Returns the renderer so that a test can go on to change its layer, scale or enabled state.
    /// Several materials may be passed, whatever the number of sub-meshes.
    /// </summary>
    private static MeshRenderer Thing(string name, Vector3 position, Stage.Rendering.Mesh mesh, params Stage.Rendering.Material[] materials)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterials = materials;
        return r;
    }

    /// <summary>
    /// A colour with alpha below 1 makes the draw transparent, but its queue stays 2000.
    /// </summary>
    private static Stage.Rendering.Material Lit(Color c) => new(Stage.Rendering.Shader.Default) { Color = c };

    /// <summary>
    /// The scene is loaded before the camera and objects are made, and one frame is stepped before
    /// the draws are gathered. The runtime is disposed on return, so callers work only with what
    /// the draws themselves hold.
    /// </summary>
    private static List<MeshDraw> Collect(Action<Runtime> build, int cullingMask = ~0)
    {
        var draws = new List<MeshDraw>();
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var cam = Camera(cullingMask);
        build(rt);
        rt.Step(1 / 60.0);
        DrawList.Collect(cam, draws);
        return draws;
    }

    [Fact]
    public void Culling_mask_inactive_objects_and_disabled_renderers_leave_things_out()
    {
        var draws = Collect(_ =>
        {
            Thing("Seen", Vector3.Zero, Stage.Rendering.Mesh.Cube(), Lit(Color.Red));
            Thing("Other layer", Vector3.Zero, Stage.Rendering.Mesh.Cube(), Lit(Color.Red)).SceneObject.Layer = 3;
            Thing("Inactive", Vector3.Zero, Stage.Rendering.Mesh.Cube(), Lit(Color.Red)).SceneObject.SetActive(false);
            // The mask clears bit 3 alone, which hides the object on layer 3 and leaves the others
            // to be judged by their own state.
            Thing("Disabled", Vector3.Zero, Stage.Rendering.Mesh.Cube(), Lit(Color.Red)).Enabled = false;
        }, cullingMask: ~(1 << 3));
        Assert.Equal(["Cube"], draws.Select(d => d.Mesh.Name));
        Assert.Single(draws);
    }

    [Fact]
    public void Each_sub_mesh_takes_the_material_of_its_index_and_only_if_there_is_one()
    {
        var blue = Lit(Color.Blue);
        var white = Lit(Color.White);
        // The index list is divided into three sub-meshes, of 6, 6 and all remaining indices, but
        // the object gets two materials. The third sub-mesh has none at its index and is therefore
        // not drawn.
        var mesh = new Stage.Rendering.Mesh(Stage.Rendering.Mesh.Cube());
        int[] all = mesh.Triangles;
        mesh.SubMeshCount = 3;
        mesh.SetTriangles(all.AsSpan(0, 6), 0);
        mesh.SetTriangles(all.AsSpan(6, 6), 1);
        mesh.SetTriangles(all.AsSpan(12), 2);
        var draws = Collect(_ => Thing("Box", Vector3.Zero, mesh, blue, white));
        Assert.Equal([(0, blue), (1, white)], draws.Select(d => (d.SubMesh, d.Material!)));
    }

    [Fact]
    public void Transparent_ComesAfterOpaque_FarthestFirst()
    {
        var draws = Collect(_ =>
        {
            Thing("Near glass", new Vector3(0, 0, -5), Stage.Rendering.Mesh.Quad(), Lit(new Color(1, 1, 1, 0.5f)));
            Thing("Far glass", new Vector3(0, 0, 5), Stage.Rendering.Mesh.Quad(), Lit(new Color(1, 1, 1, 0.5f)));
            Thing("Sprite-queue", new Vector3(0, 0, 0), Stage.Rendering.Mesh.Quad(), new Stage.Rendering.Material("Unlit/Transparent"));
            Thing("Wall", new Vector3(0, 0, 8), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey));
            // A texture-only shader has no colour to be see-through by.
            Thing("Screen", new Vector3(0, 0, 9), Stage.Rendering.Mesh.Quad(), new Stage.Rendering.Material("Unlit/Texture"));
        });
        var order = draws.Select(d => (d.Transparent, d.Queue, d.DistanceSquared)).ToList();
        Assert.Equal([false, false, true, true, true], order.Select(o => o.Transparent));
        // Queue first (2000 glass before 3000), then far to near within a queue.
        Assert.Equal([2000, 2000, 2000, 2000, 3000], order.Select(o => o.Queue));
        // The far glass is 15 units from the camera and the near one 5. The unlit quad at 10 units
        // lies between them but still comes last, because queue 3000 outranks distance.
        Assert.True(order[2].DistanceSquared > order[3].DistanceSquared);
    }

    [Fact]
    public void Equal_keys_keep_renderer_order_across_many_draws_and_repeated_calls()
    {
        // Opaque draws of one queue tie on every key; only their renderer order may decide.
        var draws = new List<MeshDraw>();
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var cam = Camera();
        var cube = Stage.Rendering.Mesh.Cube();
        float[] xs = Enumerable.Range(0, 100).Select(i => (float)i).ToArray();
        // The z values jump about (0, 4, 8, 1 for the first four cubes), so a sort that used
        // distance here would break the order. X is unique and identifies each cube.
        foreach (float x in xs) Thing($"Cube {x}", new Vector3(x, 0, (x * 37) % 11), cube, Lit(Color.Grey));
        rt.Step(1 / 60.0);
        // The second round reuses the filled list, so Collect has to empty it first; otherwise 200
        // draws would come back instead of 100.
        for (int call = 0; call < 2; call++)
        {
            DrawList.Collect(cam, draws);
            Assert.Equal(xs, draws.Select(d => d.LocalToWorld.MultiplyPoint3x4(Vector3.Zero).X));
        }
    }

    /// <summary>
    /// The cube has one sub-mesh and three materials. The first material goes to sub-mesh 0 as
    /// usual, and the other two draw that same sub-mesh again, in the order they were assigned.
    /// </summary>
    [Fact]
    public void Materials_beyond_the_sub_meshes_are_extra_passes_over_the_last_sub_mesh()
    {
        var body = Lit(Color.Blue);
        var outline = new Stage.Rendering.Material("Outline") { Color = Color.Yellow };
        var glow = new Stage.Rendering.Material("Outline") { Color = Color.Red };
        var draws = Collect(_ => Thing("Box", Vector3.Zero, Stage.Rendering.Mesh.Cube(), body, outline, glow));
        Assert.Equal([(0, body), (0, outline), (0, glow)], draws.Select(d => (d.SubMesh, d.Material!)));
        // The shell's queue comes after the ordinary opaque queue.
        Assert.Equal([2000, 2450, 2450], draws.Select(d => d.Queue));
    }

    /// <summary>
    /// Shows that the queue still comes before distance: the outline on the nearest cube is drawn
    /// after the farthest cube, as 2450 follows 2000.
    /// </summary>
    [Fact]
    public void Nearest_first_reorders_opaque_draws_within_a_queue_only()
    {
        var shell = new Stage.Rendering.Material("Outline") { Color = Color.Yellow };
        var draws = Collect(_ =>
        {
            Thing("Far", new Vector3(0, 0, 20), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey));
            Thing("Near", new Vector3(0, 0, -5), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey), shell);
            Thing("Middle", new Vector3(0, 0, 5), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey));
            Thing("Near glass", new Vector3(0, 0, -6), Stage.Rendering.Mesh.Quad(), Lit(new Color(1, 1, 1, 0.5f)));
            Thing("Far glass", new Vector3(0, 0, 6), Stage.Rendering.Mesh.Quad(), Lit(new Color(1, 1, 1, 0.5f)));
        });
        DrawList.NearestOpaqueFirst(draws);
        // Transparent glass keeps queue 2000, so it is shown as 3000 here to tell it from the
        // opaque draws in the expected list.
        float Z(MeshDraw d) => d.LocalToWorld.MultiplyPoint3x4(Vector3.Zero).Z;
        // Queue 2000 near to far, then the outline queue; the transparent ones stay far to near.
        Assert.Equal([(-5f, 2000), (5f, 2000), (20f, 2000), (-5f, 2450), (6f, 3000), (-6f, 3000)],
            draws.Select(d => (Z(d), d.Transparent ? 3000 : d.Queue)));
    }

    /// <summary>
    /// Opaque boxes are sorted by their farthest corner. The floor's centre is nearer than either
    /// seat's, but its far corner is 10 across, 2.05 down and 18 ahead, about 428 squared. The near
    /// seat reaches 114.75, the far seat 214.75 and the back wall about 490, which gives the order
    /// near seat, far seat, floor, wall.
    /// </summary>
    [Fact]
    public void A_room_shell_goes_after_what_stands_in_it_though_its_centre_is_nearer()
    {
        // Camera at z = -10; the room spans z -12..8, its contents stand farther off than the floor's centre.
        var draws = Collect(_ =>
        {
            Thing("Floor", new Vector3(0, -2, -2), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey)).Transform.LocalScale = new Vector3(20, 0.1f, 20);
            Thing("Back wall", new Vector3(0, 3, 8), Stage.Rendering.Mesh.Cube(), Lit(Color.Grey)).Transform.LocalScale = new Vector3(20, 10, 0.1f);
            Thing("Far seat", new Vector3(1, -1, 4), Stage.Rendering.Mesh.Cube(), Lit(Color.Red));
            Thing("Near seat", new Vector3(-1, -1, 0), Stage.Rendering.Mesh.Cube(), Lit(Color.Red));
        });
        DrawList.NearestOpaqueFirst(draws);
        Assert.Equal([0f, 4f, -2f, 8f], draws.Select(d => d.LocalToWorld.MultiplyPoint3x4(Vector3.Zero).Z));
    }

    /// <summary>
    /// On each axis the reach is the distance between eye and centre plus the half-size. In the
    /// first row that is 1, 1 and 5 + 1 = 6, so 38 squared; the second row mirrors it and must give
    /// the same. In the third the eye lies within the box's width, and x still reaches 2 + 3 = 5 to
    /// the far side.
    /// </summary>
    [Theory]
    // eye, centre, half-size, expected squared reach
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f, 1f, 1f, 1f, 1f + 1f + 36f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -5f, 1f, 1f, 1f, 1f + 1f + 36f)]
    [InlineData(2f, 0f, 0f, 0f, 0f, 0f, 3f, 0.5f, 0f, 25f + 0.25f)]
    public void The_sort_distance_of_an_opaque_box_is_to_its_farthest_corner(
        float ex, float ey, float ez, float cx, float cy, float cz, float hx, float hy, float hz, float expected)
    {
        // The last argument is the number of decimal places compared, not a distance.
        Assert.Equal(expected, DrawList.FarthestSquared(new Vector3(ex, ey, ez), new Vector3(cx, cy, cz), new Vector3(hx, hy, hz)), 4);
    }
}
