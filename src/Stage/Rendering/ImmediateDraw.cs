using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// Drawing from a camera's post-render handlers: filled quads, boxes and lines in world space and
/// veils over the whole view. The host draws them over what the camera rendered, blended, without
/// depth test or face culling, in call order.
/// </summary>
public static class ImmediateDraw
{
    // Face corner indices for corners numbered by bits: 1 = max x, 2 = max y, 4 = max z.
    private static readonly int[] s_faces =
    [
        0, 2, 3, 1, // min z
        4, 5, 7, 6, // max z
        0, 4, 6, 2, // min x
        1, 3, 7, 5, // max x
        0, 1, 5, 4, // min y
        2, 6, 7, 3, // max y
    ];

    private static List<ImmediateCommand>? s_recording;

    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) =>
        Target().Add(new ImmediateCommand(ImmediateCommandKind.Quad, a, b, c, d, color));

    /// <summary>A quad covering the whole view of the camera being drawn.</summary>
    public static void ViewQuad(Color color) =>
        Target().Add(new ImmediateCommand(ImmediateCommandKind.ViewQuad, default, default, default, default, color));

    public static void Line(Vector3 from, Vector3 to, Color color) =>
        Target().Add(new ImmediateCommand(ImmediateCommandKind.Line, from, to, default, default, color));

    /// <summary>
    /// The six faces of the box spanned by 8 corners, numbered so that bit 0 of the index picks the
    /// corner on the +x side, bit 1 the +y side and bit 2 the +z side.
    /// </summary>
    public static void Box(ReadOnlySpan<Vector3> corners, Color color)
    {
        if (corners.Length < 8) throw new ArgumentException("A box needs 8 corners.", nameof(corners));
        var target = Target();
        for (int f = 0; f < s_faces.Length; f += 4)
        {
            target.Add(new ImmediateCommand(ImmediateCommandKind.Quad,
                corners[s_faces[f]], corners[s_faces[f + 1]], corners[s_faces[f + 2]], corners[s_faces[f + 3]], color));
        }
    }

    private static List<ImmediateCommand> Target() =>
        s_recording ?? throw new InvalidOperationException("Immediate drawing is only possible in a camera's post-render handler.");

    /// <summary>Runs the post-render handlers on the camera's object and collects what they draw into <paramref name="into"/>.</summary>
    internal static void Record(Camera camera, List<ImmediateCommand> into)
    {
        into.Clear();
        var components = camera.SceneObject.ComponentList;
        var previous = s_recording;
        s_recording = into;
        try
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IPostRenderHandler handler || !components[i].IsActiveAndEnabled) continue;
                try { handler.OnPostRender(camera); }
                catch (Exception ex) { Log.Exception(ex, camera.SceneObject); }
            }
        }
        finally { s_recording = previous; }
    }
}
