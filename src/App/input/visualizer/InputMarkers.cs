using System.Numerics;

namespace CorvidVR.Input.Core.Visualizer;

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

    // A flat ring facing the head with a dot in its middle; the marker it sits in takes the head's
    // rotation. Opaque, so it writes depth and a canvas behind it cannot paint over it.
    private static SceneObject Reticle(Transform? parent)
    {
        var o = new SceneObject("Nose Reticle", parent);
        o.Transform.LocalScale = new Vector3(0.08f);
        var white = new Material("Unlit/Color") { Color = Color.White };
        var dark = new Material("Unlit/Color") { Color = new Color(0.05f, 0.05f, 0.06f) };
        Flat("Ring", o.Transform, RingMesh(0.34f, 0.5f), white, 0f);
        Flat("Rim", o.Transform, RingMesh(0.28f, 0.56f), dark, 0.01f);
        Flat("Dot", o.Transform, RingMesh(0f, 0.08f), white, 0f);
        return o;
    }

    private static void Flat(string name, Transform parent, Mesh mesh, Material material, float behind)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0, behind);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>A flat ring in the xy plane, facing −z (towards a head looking along +z).</summary>
    public static Mesh RingMesh(float inner, float outer) =>
        AssetCache.GetOrCreate($"Ring {inner} {outer}", (inner, outer), static r => MakeRingMesh(r.inner, r.outer));

    private static Mesh MakeRingMesh(float inner, float outer)
    {
        const int segments = 40;
        var v = new Vector3[segments * 2];
        var n = new Vector3[segments * 2];
        int[] t = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            v[2 * i] = d * inner;
            v[2 * i + 1] = d * outer;
            n[2 * i] = n[2 * i + 1] = new Vector3(0, 0, -1);
            int j = (i + 1) % segments;
            t[6 * i] = 2 * i; t[6 * i + 1] = 2 * i + 1; t[6 * i + 2] = 2 * j + 1;
            t[6 * i + 3] = 2 * i; t[6 * i + 4] = 2 * j + 1; t[6 * i + 5] = 2 * j;
        }
        var mesh = new Mesh($"Ring {inner} {outer}") { Vertices = v, Normals = n, Triangles = t };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A white ring with a dark rim and a centre dot, made once per engine.</summary>
    public static Texture2D Ring() => AssetCache.GetOrCreate("Reticle Ring", DrawRing);

    private static Texture2D DrawRing()
    {
        const int n = 64;
        var t = new Texture2D(n, n, "Reticle Ring");
        for (int y = 0; y < n; y++)
        {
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
        }

        t.Apply();
        return t;
    }

    private static float Band(float r, float inner, float outer) =>
        Mathf.Clamp01((r - inner) * 24f) * Mathf.Clamp01((outer - r) * 24f);
}
