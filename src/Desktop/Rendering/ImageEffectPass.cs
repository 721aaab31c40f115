/*
 * Turns a camera's active image effects into a flat list of shader passes and runs them as a chain
 * of full-picture draws. Collect fills the caller's list, which then goes to Run; Run feeds each
 * step the picture the previous one wrote. For each step SetInputs uploads the material's values
 * and the built-in inputs, finding uniforms through a cache kept for the life of the object.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Desktop.Rendering;

/// <summary>
/// Runs a camera's image effects over its picture: each active effect's passes in order, through
/// the host shader registered under the material's shader name, with the material's named inputs.
/// </summary>
public sealed class ImageEffectPass
{
    private readonly PostProcessRegistry _registry;
    private readonly TextureCache _textures;
    private readonly List<ImageEffect> _effects = new();
    /// <summary>
    /// Shader names already warned about; never emptied, so a missing shader logs one line and not
    /// one per frame.
    /// </summary>
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by shader id and uniform name, which holds as long as an id keeps standing for the
    /// same program.
    /// </summary>
    private readonly Dictionary<(uint, string), int> _locations = new();

    public ImageEffectPass(PostProcessRegistry registry, TextureCache textures)
    {
        _registry = registry;
        _textures = textures;
    }

    /// <summary>The passes to run for <paramref name="camera"/>; effects without a host shader are left out (logged once).</summary>
    public void Collect(Camera camera, List<ImageEffectStep> into)
    {
        into.Clear();
        _effects.Clear();
        ImageEffect.GetActiveEffects(camera, _effects);
        foreach (var e in _effects)
        {
            // Counts on GetActiveEffects returning only effects that have a material.
            var mat = e.Material!;
            if (!_registry.TryGetShader(mat.ShaderName, out var shader))
            {
                if (_missing.Add(mat.ShaderName))
                    Log.Warning($"No host shader for image effect shader '{mat.ShaderName}'; the effect is skipped.");
                continue;
            }
            foreach (int pass in e.Passes) into.Add(new ImageEffectStep(shader, mat, pass));
        }
    }

    /// <summary>Ping-pongs <paramref name="source"/> through the steps; the last one writes into <paramref name="target"/>.</summary>
    public void Run(List<ImageEffectStep> steps, RenderTexture2D source, RenderTexture2D spare, RenderTexture2D target)
    {
        var src = source;
        for (int i = 0; i < steps.Count; i++)
        {
            // A step must not read the target it writes. Three steps go source to spare, spare to
            // source, source to target, so the source picture is overwritten; a single step goes
            // straight to target and leaves spare alone. With no steps, target is not written at
            // all.
            var dst = i == steps.Count - 1 ? target : src.Id == source.Id ? spare : source;
            Raylib.BeginTextureMode(dst);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.BeginShaderMode(steps[i].Shader);
            // Has to follow BeginShaderMode: switching shaders flushes Raylib's batch, and that
            // flush drops extra textures already bound for the next draw.
            SetInputs(steps[i], src.Texture);
            // Render targets are stored bottom row first; a negative height keeps the picture upright.
            var whole = new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height);
            Raylib.DrawTextureRec(src.Texture, whole, Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            src = dst;
        }
    }

    private void SetInputs(ImageEffectStep step, Raylib_cs.Texture2D picture)
    {
        var s = step.Shader;
        var mat = step.Material;
        // A location of -1 means the program has no such uniform, so a material may carry
        // properties its host shader ignores.
        foreach (var (name, value) in mat.FloatProperties)
            if (Location(s, name) is int loc and >= 0) Raylib.SetShaderValue(s, loc, value, ShaderUniformDataType.Float);
        foreach (var (name, value) in mat.VectorProperties)
            if (Location(s, name) is int loc and >= 0) Raylib.SetShaderValue(s, loc, value, ShaderUniformDataType.Vec4);
        foreach (var (name, value) in mat.TextureProperties)
        {
            // The main texture input belongs to the incoming picture, bound last, not to the
            // material's own texture.
            if (name == Stage.Rendering.Material.MainTextureProperty) continue;
            if (Location(s, name) is int loc and >= 0) Raylib.SetShaderValueTexture(s, loc, _textures.Resolve(value));
        }
        // Set after the material's properties, so the step's pass number wins over a float
        // property of the same name.
        if (Location(s, "_Pass") is int pass and >= 0) Raylib.SetShaderValue(s, pass, step.Pass, ShaderUniformDataType.Int);
        if (Location(s, "_MainTex_TexelSize") is int texel and >= 0)
        {
            // An 800 by 600 picture gives (0.00125, 0.00167, 800, 600): the size of one texel in
            // texture coordinates, then the size in pixels.
            var texelSize = new Vector4(1f / picture.Width, 1f / picture.Height, picture.Width, picture.Height);
            Raylib.SetShaderValue(s, texel, texelSize, ShaderUniformDataType.Vec4);
        }
        if (Location(s, Stage.Rendering.Material.MainTextureProperty) is int main and >= 0) Raylib.SetShaderValueTexture(s, main, picture);
    }

    private int Location(RlShader s, string name)
    {
        if (_locations.TryGetValue((s.Id, name), out int loc)) return loc;
        loc = Raylib.GetShaderLocation(s, name);
        // Misses are stored too, so an absent uniform is asked for once per shader.
        _locations[(s.Id, name)] = loc;
        return loc;
    }
}
