using Stage.Rendering.Procedural;

namespace Demo.Scenes.Look;

/// <summary>
/// The rooms' surfaces: lit materials carrying the textures made in code, tinted per room. Textures
/// and materials are made once per engine and shared by every scene that asks for the same one.
/// </summary>
public static class LookMaterials
{
    /// <summary>The texture of a kind, made once (seed 1 unless a variant is asked for).</summary>
    public static Texture2D Texture(SurfaceKind kind, int seed = 1) =>
        AssetCache.GetOrCreate($"Surface {kind} {seed}", (kind, seed), static s => SurfaceTextures.Make(s.kind, SurfaceTextures.DefaultSize, s.seed));

    /// <summary>
    /// A lit material of <paramref name="kind"/> tinted <paramref name="color"/>, repeating every
    /// <paramref name="tileMetres"/> on surfaces whose texture coordinates are in metres.
    /// </summary>
    public static Material Surface(SurfaceKind kind, Color color, float glossiness = 0.2f, float tileMetres = 1f, int seed = 1)
    {
        string key = $"Look {kind} {color} {glossiness:0.###} {tileMetres:0.###} {seed}";
        return AssetCache.GetOrCreate(key, (kind, color, glossiness, tileMetres, seed), static s =>
        {
            var m = new Material(Shader.Default) { Color = s.color, MainTexture = Texture(s.kind, s.seed) };
            m.SetFloat("_Glossiness", s.glossiness);
            m.MainTextureScale = new System.Numerics.Vector2(1f / MathF.Max(s.tileMetres, 1e-3f));
            return m;
        });
    }

    /// <summary>A plain lit colour (shared by colour).</summary>
    public static Material Plain(Color color, float glossiness = 0.3f) =>
        AssetCache.GetOrCreate($"Look plain {color} {glossiness:0.###}", (color, glossiness), static s =>
        {
            var m = new Material(Shader.Default) { Color = s.color };
            m.SetFloat("_Glossiness", s.glossiness);
            return m;
        });

    /// <summary>
    /// A colour drawn as it is, without lighting: for a surface so dark that the lamps would not show on
    /// it, where the light sum per pixel would be paid for nothing.
    /// </summary>
    public static Material Unlit(Color color) =>
        AssetCache.GetOrCreate($"Look unlit {color}", color, static c => new Material(Shader.Find("Unlit/Color") ?? Shader.Default) { Color = c with { A = 1f } });

    /// <summary>A surface that gives off its own light (screens, LEDs, lamps): its colour shows in the dark.</summary>
    public static Material Glow(Color color, float strength = 1f) =>
        AssetCache.GetOrCreate($"Look glow {color} {strength:0.###}", (color, strength), static s =>
        {
            var m = new Material(Shader.Default) { Color = s.color };
            m.EnableKeyword("_EMISSION");
            m.SetColor("_EmissionColor", new Color(s.color.R * s.strength, s.color.G * s.strength, s.color.B * s.strength, 1f));
            return m;
        });

    /// <summary>
    /// Gives a box made by the kit (a unit cube scaled to its size) a texture of <paramref name="kind"/>
    /// at <paramref name="tileMetres"/> per repeat across its largest faces.
    /// </summary>
    public static void Dress(SceneObject box, SurfaceKind kind, Color color, float glossiness = 0.2f, float tileMetres = 1f, int seed = 1)
    {
        var r = box.GetComponent<MeshRenderer>();
        if (r == null) return;
        var s = box.Transform.LossyScale;
        // The cube's faces run 0..1 in texture space: scale each box's material to keep metres even.
        float u = MathF.Max(s.X, s.Z), v = MathF.Max(s.Y, MathF.Min(s.X, s.Z));
        string key = $"Look box {kind} {color} {glossiness:0.###} {tileMetres:0.###} {seed} {u:0.##} {v:0.##}";
        r.SharedMaterial = AssetCache.GetOrCreate(key, (kind, color, glossiness, tileMetres, seed, u, v), static a =>
        {
            var m = new Material(Shader.Default) { Color = a.color, MainTexture = Texture(a.kind, a.seed) };
            m.SetFloat("_Glossiness", a.glossiness);
            m.MainTextureScale = new System.Numerics.Vector2(a.u / a.tileMetres, a.v / a.tileMetres);
            return m;
        });
    }
}
