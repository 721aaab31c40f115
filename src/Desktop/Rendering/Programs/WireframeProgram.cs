using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering.Programs;

/// <summary>
/// "Vireo/Wireframe": the triangle edges of a mesh in "_V_WIRE_Color", found from each corner's
/// barycentric weight, with a faint fill so the shape reads as a hologram. Everything below the
/// mask plane ("_V_WIRE_DynamicMaskWorldPos" with normal "_V_WIRE_DynamicMaskWorldNormal", engine
/// world space) is discarded, and a bright seam marks where the plane cuts the object, so a plane
/// moving down reveals the object from the top like a scan. Drawn additively, without depth writes.
/// The shared upload has no corner weights, so the program keeps its own unindexed copy of each mesh.
/// </summary>
public sealed class WireframeProgram : MeshProgram
{
    public const string Name = "Vireo/Wireframe";
    public const string ColorProperty = "_V_WIRE_Color";
    public const string MaskPositionProperty = "_V_WIRE_DynamicMaskWorldPos";
    public const string MaskNormalProperty = "_V_WIRE_DynamicMaskWorldNormal";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragBary;
        out vec3 fragWorld;
        void main()
        {
            fragBary = vertexColor.rgb;
            vec3 w = vec3(matModel * vec4(vertexPosition, 1.0));
            fragWorld = vec3(w.x, w.y, -w.z); // back to engine space
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragBary;
        in vec3 fragWorld;
        uniform vec4 _V_WIRE_Color;
        uniform vec4 _V_WIRE_DynamicMaskWorldPos;
        uniform vec4 _V_WIRE_DynamicMaskWorldNormal;
        out vec4 finalColor;
        void main()
        {
            vec3 n = _V_WIRE_DynamicMaskWorldNormal.xyz;
            float side = dot(n, n) > 0.0 ? dot(fragWorld - _V_WIRE_DynamicMaskWorldPos.xyz, normalize(n)) : 1.0;
            if (side < 0.0) discard;
            float d = min(fragBary.x, min(fragBary.y, fragBary.z));
            float w = max(fwidth(d), 1e-5);
            float edge = 1.0 - smoothstep(w * 0.6, w * 1.8, d);
            float seam = 1.0 - smoothstep(0.0, 0.04, side);
            float a = clamp(edge + 0.07 + seam * 0.9, 0.0, 1.0) * _V_WIRE_Color.a;
            if (a < 0.004) discard;
            vec3 c = mix(_V_WIRE_Color.rgb, vec3(1.0), seam * 0.6);
            finalColor = vec4(c * a, a);
        }
        """;

    private readonly Dictionary<(Stage.Rendering.Mesh Mesh, int SubMesh), (int Version, Raylib_cs.Mesh Gpu)> _corners = new();

    public WireframeProgram() : base(Name, Vertex, Fragment)
    {
        DepthWrite = false;
        Additive = true;
        BindVector(ColorProperty);
        BindVector(MaskPositionProperty);
        BindVector(MaskNormalProperty);
    }

    public override Raylib_cs.Mesh MeshFor(in MeshDraw draw, Raylib_cs.Mesh uploaded)
    {
        var key = (draw.Mesh, draw.SubMesh);
        if (_corners.TryGetValue(key, out var entry) && entry.Version == draw.Mesh.Version) return entry.Gpu;
        if (entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(CornerMesh(RaylibSpace.SubMesh(draw.Mesh, draw.SubMesh)));
        _corners[key] = (draw.Mesh.Version, gpu);
        return gpu.VertexCount > 0 ? gpu : uploaded;
    }

    /// <summary>Every triangle with its own three corners, weighted (1,0,0), (0,1,0), (0,0,1).</summary>
    public static (float[] Vertices, float[] Normals, byte[] Colors) CornerMesh(MeshData data)
    {
        int tris = data.TriangleCount;
        float[] v = new float[tris * 9];
        float[] n = new float[tris * 9];
        byte[] c = new byte[tris * 12];
        for (int t = 0; t < tris; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int src = data.Indices is { } idx ? idx[3 * t + k] : 3 * t + k;
                int dst = 3 * t + k;
                for (int a = 0; a < 3; a++)
                {
                    v[3 * dst + a] = data.Vertices[3 * src + a];
                    n[3 * dst + a] = data.Normals[3 * src + a];
                }
                c[4 * dst + k] = 255;
                c[4 * dst + 3] = 255;
            }
        }

        return (v, n, c);
    }

    private static unsafe Raylib_cs.Mesh Upload((float[] Vertices, float[] Normals, byte[] Colors) m)
    {
        int count = m.Vertices.Length / 3;
        if (count == 0) return default;
        var mesh = new Raylib_cs.Mesh(count, count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        m.Vertices.CopyTo(mesh.VerticesAs<float>());
        m.Normals.CopyTo(mesh.NormalsAs<float>());
        m.Colors.CopyTo(mesh.ColorsAs<byte>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    protected override void OnDispose()
    {
        foreach (var (_, gpu) in _corners.Values)
            if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
        _corners.Clear();
    }
}
