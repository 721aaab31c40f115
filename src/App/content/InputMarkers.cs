using System.Numerics;
using CorvidVR.Input.Core.Visualizer;
using Stage;

/// <summary>The default looks of the input markers: a cyan gaze dot, a white nose reticle ring, orange controller cursors.</summary>
public static class InputMarkers
{
    public static readonly Color GazeColor = new(0.2f, 0.95f, 1f);
    public static readonly Color ControllerColor = new(1f, 0.6f, 0.15f);

    public static InputVisualizerSettings Defaults() => new()
    {
        GazeVisualizationTemplate = new Prefab("Gaze Marker", parent => Dot("Gaze Marker", GazeColor, 0.035f, parent)),
        NoseVisualizationTemplate = new Prefab("Nose Reticle", Reticle),
        ControllerVisualizationTemplate = new Prefab("Controller Cursor", parent => Dot("Controller Cursor", ControllerColor, 0.03f, parent)),
    };

    private static SceneObject Dot(string name, Color color, float size, Transform? parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalScale = new Vector3(size);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere(12);
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit/Color") { Color = color };
        return o;
    }

    // A ring facing the head; the marker it sits in takes the head's rotation.
    private static SceneObject Reticle(Transform? parent)
    {
        var o = new SceneObject("Nose Reticle", parent);
        o.Transform.LocalScale = new Vector3(0.08f);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
        var m = new Material("Unlit/Transparent") { MainTexture = Ring() };
        o.AddComponent<MeshRenderer>().SharedMaterial = m;
        return o;
    }

    private static readonly RuntimeSlot<Texture2D> s_ring = new();

    /// <summary>A white ring with a dark rim and a centre dot, made once per engine.</summary>
    public static Texture2D Ring()
    {
        var shared = s_ring.Value;
        if (StageObject.IsAlive(shared)) return shared;
        shared = DrawRing();
        s_ring.Value = shared;
        return shared;
    }

    private static Texture2D DrawRing()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Reticle Ring");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // A ring with a dark rim so it reads on light and dark walls, and a centre dot.
                float ring = Band(r, 0.62f, 0.86f), rim = Band(r, 0.54f, 0.95f), dot = Band(r, -1f, 0.14f);
                float a = MathF.Max(rim * 0.6f, MathF.Max(ring, dot));
                float white = MathF.Max(ring, dot);
                t.SetPixel(x, y, new Color(white, white, white, a));
            }
        t.Apply();
        return t;
    }

    private static float Band(float r, float inner, float outer) =>
        Mathf.Clamp01((r - inner) * 24f) * Mathf.Clamp01((outer - r) * 24f);
}
