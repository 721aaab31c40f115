using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. Engine UVs have v = 0 at the bottom; render targets already keep
/// their bottom row first, and CPU images are uploaded bottom row first, so texcoords pass through.
/// </summary>
public sealed class TextureCache : IDisposable
{
    // Destroyed engine objects compare unequal to themselves, so key by reference.
    private readonly Dictionary<Stage.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The render target standing for an engine render texture, remade when its size changed.</summary>
    public RenderTexture2D Target(Stage.RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var t) && t.Texture.Width == rt.Width && t.Texture.Height == rt.Height) return t;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets[rt] = t;
        return t;
    }

    /// <summary>The texture to bind for an engine texture; white for none.</summary>
    public Texture2D Resolve(Stage.Texture? texture)
    {
        switch (texture)
        {
            case null: return White;
            case { IsDestroyed: true }: return White;
            case Stage.RenderTexture rt: return Target(rt).Texture;
            default: return White;
        }
    }

    /// <summary>Frees copies of destroyed engine textures.</summary>
    public void Sweep()
    {
        List<Stage.RenderTexture>? gone = null;
        foreach (var (k, v) in _targets)
            if (k.IsDestroyed) (gone ??= new()).Add(k);
        if (gone is null) return;
        foreach (var k in gone)
        {
            Raylib.UnloadRenderTexture(_targets[k]);
            _targets.Remove(k);
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
