namespace Desktop.Rendering.Programs;

/// <summary>
/// "Outline": the object's back faces pushed outwards on screen by "_Thickness" per cent of the
/// viewport height, in "_Color", so a rim of that width shows around the silhouette. Corners are
/// pushed away from the mesh centre rather than along split normals, which keeps the shell closed.
/// </summary>
public sealed class OutlineProgram : MeshProgram
{
    public const string ThicknessProperty = "_Thickness";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform vec2 screenSize;
        uniform vec3 meshCenter;
        uniform float _Thickness;
        vec2 screenStep(vec4 clip, vec3 dir)
        {
            // Where a small step along dir moves the vertex on screen, in pixels.
            vec4 d = mvp * vec4(dir, 0.0);
            vec2 ndc = (d.xy * clip.w - clip.xy * d.w) / (clip.w * clip.w);
            return ndc * screenSize;
        }
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec3 outward = vertexPosition - meshCenter;
            vec2 px = dot(outward, outward) > 1e-12 ? screenStep(clip, outward) : vec2(0.0);
            if (dot(px, px) < 1e-12) px = screenStep(clip, vertexNormal);
            if (dot(px, px) > 1e-12 && clip.w > 1e-5)
            {
                float width = max(_Thickness, 0.0) * 0.01 * screenSize.y;
                clip.xy += normalize(px) / screenSize * 2.0 * width * clip.w;
            }
            gl_Position = clip;
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 _Color;
        out vec4 finalColor;
        void main() { finalColor = _Color; }
        """;

    public OutlineProgram() : base("Outline", Vertex, Fragment)
    {
        Culling = FaceCulling.Front;
        DepthWrite = false;
        BindVector(Stage.Rendering.Material.ColorProperty);
        BindFloat(ThicknessProperty);
    }
}
