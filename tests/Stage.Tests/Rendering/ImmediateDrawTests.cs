/*
 * Runs a camera's post-render pass by hand and checks the command list that RunPostRender returns.
 * A test creates a Runtime, puts a Camera and one or more Drawer components on the same scene
 * object, and gives the Drawer a delegate holding its ImmediateDraw calls. RunPostRender then
 * invokes those handlers and collects what they drew. The list belongs to the camera and is
 * reused, so its contents must be checked before the next pass.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class ImmediateDrawTests
{
    /// <summary>
    /// Forwards the post-render callback to a delegate, so a test can write its draw calls inline;
    /// while Draw is null the callback does nothing.
    /// </summary>
    private sealed class Drawer : Component, IPostRenderHandler
    {
        public Action<Camera>? Draw;
        public void OnPostRender(Camera camera) => Draw?.Invoke(camera);
    }

    private static Vector3[] UnitBoxCorners(Vector3 centre)
    {
        var corners = new Vector3[8];
        // The three low bits of i choose the sign on X, Y and Z: i = 5 (binary 101) gives centre +
        // (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            corners[i] = centre + new Vector3((i & 1) != 0 ? 0.5f : -0.5f, (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
        return corners;
    }

    [Fact]
    public void Handlers_on_the_camera_object_draw_veil_box_faces_and_lines_in_call_order()
    {
        using var rt = new Runtime();
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        var corners = UnitBoxCorners(new Vector3(0, 0, 3));
        var drawer = camObj.AddComponent<Drawer>();
        Camera? seen = null;
        drawer.Draw = c =>
        {
            seen = c;
            ImmediateDraw.ViewQuad(Color.Grey);
            ImmediateDraw.Box(corners, Color.Green);
            ImmediateDraw.Line(Vector3.Zero, new Vector3(0, 0, 10), Color.Yellow);
        };
        // a handler elsewhere is not this camera's
        new SceneObject("Elsewhere").AddComponent<Drawer>().Draw = _ => ImmediateDraw.Line(Vector3.Zero, Vector3.One, Color.Red);

        var commands = cam.RunPostRender();

        Assert.Same(cam, seen);
        // One veil, six box faces and one line make eight; a ninth would mean the Elsewhere drawer
        // had run too.
        Assert.Equal(8, commands.Count);
        Assert.Equal(ImmediateCommandKind.ViewQuad, commands[0].Kind);
        Assert.Equal(Color.Grey, commands[0].Color);
        var faces = commands.Skip(1).Take(6).ToList();
        Assert.All(faces, f => Assert.Equal((ImmediateCommandKind.Quad, Color.Green), (f.Kind, f.Color)));
        // each face keeps one coordinate fixed, the six faces cover both sides of every axis, and
        // the four corners go round the face (no diagonal between neighbours)
        var sides = new HashSet<(int Axis, float Value)>();
        foreach (var f in faces)
        {
            Vector3[] q = [f.A, f.B, f.C, f.D];
            // Single throws unless exactly one axis has the same value at all four corners, so a
            // skewed or collapsed face fails here.
            int axis = Enumerable.Range(0, 3).Single(a => q.All(p => p[a] == q[0][a]));
            sides.Add((axis, q[0][axis]));
            // Neighbouring corners of a unit face are 1 apart, while a diagonal would measure
            // about 1.414.
            for (int i = 0; i < 4; i++) Assert.Equal(1f, Vector3.Distance(q[i], q[(i + 1) % 4]), 5);
        }
        Assert.Equal(6, sides.Count);
        Assert.Equal((ImmediateCommandKind.Line, Vector3.Zero, new Vector3(0, 0, 10), Color.Yellow), (commands[7].Kind, commands[7].A, commands[7].B, commands[7].Color));

        drawer.Enabled = false;
        Assert.Empty(cam.RunPostRender());
        // The second pass hands back the same list instance, now emptied, so the indexed checks on
        // commands had to come earlier.
        Assert.Same(commands, cam.RunPostRender());
    }

    [Fact]
    public void Drawing_outside_a_post_render_handler_is_refused_and_a_failing_handler_is_logged()
    {
        using var rt = new Runtime();
        Assert.Throws<InvalidOperationException>(() => ImmediateDraw.Line(Vector3.Zero, Vector3.One, Color.Red));
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<Drawer>().Draw = _ => throw new InvalidOperationException("boom");
        camObj.AddComponent<Drawer>().Draw = _ => ImmediateDraw.ViewQuad(Color.Black);
        using var log = Log.Capture();

        // The first handler throws and the second still runs, so the one command is its ViewQuad.
        Assert.Single(cam.RunPostRender());
        Assert.True(log.Contains(LogLevel.Error, "InvalidOperationException: boom"));
        // Throws matches the exact type, so the corner count has to be checked before the rule
        // about drawing outside a handler.
        Assert.Throws<ArgumentException>(() => ImmediateDraw.Box(new Vector3[4], Color.Red));
    }

    [Fact]
    public void Drawing_after_a_camera_allocates_nothing_once_warm()
    {
        using var rt = new Runtime();
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>();
        var corners = UnitBoxCorners(new Vector3(0, 0, 3));
        camObj.AddComponent<Drawer>().Draw = _ =>
        {
            ImmediateDraw.ViewQuad(Color.Grey);
            for (int i = 0; i < 20; i++) ImmediateDraw.Box(corners, Color.Green);
            ImmediateDraw.Line(Vector3.Zero, Vector3.One, Color.Yellow);
        };
        // An unmeasured pass absorbs first-use costs, such as growing the list to 1 + 20 * 6 + 1 =
        // 122 commands.
        cam.RunPostRender();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) cam.RunPostRender();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
