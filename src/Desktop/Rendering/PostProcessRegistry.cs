using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Desktop.Rendering;

/// <summary>
/// Host shaders that stand in for image-effect shaders, keyed by the effect material's shader name.
/// An image effect whose shader name has no entry here is skipped. A shader reads the picture from
/// <c>texture0</c> (also bound to <c>_MainTex</c>) and gets the material's inputs as uniforms of the
/// same names, the pass index as <c>_Pass</c> and the picture's size as <c>_MainTex_TexelSize</c>.
/// </summary>
public sealed class PostProcessRegistry : IDisposable
{
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Shader> _loaded = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _sources.Keys;

    public bool Contains(string shaderName) => _sources.ContainsKey(shaderName);

    /// <summary>Registers a GLSL 330 fragment shader; it reads <c>texture0</c> at <c>fragTexCoord</c>.</summary>
    public void Register(string shaderName, string fragmentSource)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ArgumentNullException.ThrowIfNull(fragmentSource);
        _sources[shaderName] = fragmentSource;
        if (_loaded.Remove(shaderName, out var old)) Raylib.UnloadShader(old);
    }

    /// <summary>
    /// Registers every <c>*.fs</c> file under a folder by its path without extension, with '/'
    /// between folders (Hidden/Vignette.fs stands for the shader "Hidden/Vignette").
    /// </summary>
    public int RegisterDirectory(string directory)
    {
        if (!Directory.Exists(directory)) return 0;
        int n = 0;
        foreach (string f in Directory.EnumerateFiles(directory, "*.fs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(directory, f);
            string name = Path.ChangeExtension(rel, null).Replace(Path.DirectorySeparatorChar, '/');
            Register(name, File.ReadAllText(f));
            n++;
        }
        return n;
    }

    /// <summary>The compiled shader for a name; compiles on first use (needs the window's GL context).</summary>
    internal bool TryGetShader(string shaderName, out Shader shader)
    {
        if (_loaded.TryGetValue(shaderName, out shader)) return true;
        if (!_sources.TryGetValue(shaderName, out string? source)) return false;
        shader = Raylib.LoadShaderFromMemory(null, source);
        if (!Raylib.IsShaderValid(shader))
        {
            Stage.Diagnostics.Log.Error($"Post-process shader '{shaderName}' does not compile; the effect is skipped.");
            _sources.Remove(shaderName);
            return false;
        }
        _loaded[shaderName] = shader;
        return true;
    }

    public void Dispose()
    {
        foreach (var s in _loaded.Values) Raylib.UnloadShader(s);
        _loaded.Clear();
    }
}
