using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures. Engine UVs have v = 0 at the bottom; render targets already keep
/// their bottom row first, and CPU images are uploaded bottom row first, so texcoords pass through.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a CPU texture may go undrawn before its GPU copy is dropped (it is uploaded again when drawn).</summary>
    public const int UnusedFramesBeforeDrop = 120;

    private sealed record Upload(int Version, int Width, int Height, RlTexture2D Texture, bool Opaque)
    {
        public int LastUsedFrame;
    }

    private int _frame;

    // Destroyed engine objects compare unequal to themselves, so key by reference.
    private readonly Dictionary<Stage.Rendering.RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Stage.Rendering.RenderTexture, int> _targetLastUsed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Stage.Rendering.Texture2D, Upload> _images = new(ReferenceEqualityComparer.Instance);
    // Render textures whose pictures come up from the CPU (videos made in code) bind that texture instead.
    private readonly Dictionary<Stage.Rendering.RenderTexture, RlTexture2D> _fedTargets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Binds <paramref name="texture"/> wherever <paramref name="target"/> is drawn (until <see cref="Unfeed"/>).</summary>
    public void Feed(Stage.Rendering.RenderTexture target, RlTexture2D texture) => _fedTargets[target] = texture;

    public void Unfeed(Stage.Rendering.RenderTexture target) => _fedTargets.Remove(target);

    public static RlTexture2D White =>
        new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Engine textures that have a GPU copy now.</summary>
    public int Count => _images.Count + _targets.Count;

    /// <summary>Times a CPU texture went up to the GPU (first upload or a changed version).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The render target standing for an engine render texture, remade when its size changed.</summary>
    public RenderTexture2D Target(Stage.Rendering.RenderTexture rt)
    {
        _targetLastUsed[rt] = _frame;
        if (_targets.TryGetValue(rt, out var t) && t.Texture.Width == rt.Width && t.Texture.Height == rt.Height) return t;
        if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        t = Raylib.LoadRenderTexture(rt.Width, rt.Height);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        _targets[rt] = t;
        return t;
    }

    /// <summary>The texture to bind for an engine texture; white for none.</summary>
    public RlTexture2D Resolve(Stage.Rendering.Texture? texture)
    {
        switch (texture)
        {
            case null: return White;
            case { IsDestroyed: true }: return White;
            case Stage.Rendering.RenderTexture rt: return _fedTargets.TryGetValue(rt, out var fed) ? fed : Target(rt).Texture;
            case Stage.Rendering.Texture2D image: return Image(image);
            default: return White;
        }
    }

    private unsafe RlTexture2D Image(Stage.Rendering.Texture2D image)
    {
        if (_images.TryGetValue(image, out var u) && u.Version == image.Version)
        {
            u.LastUsedFrame = _frame;
            return u.Texture;
        }
        var pixels = image.PixelData;
        if (u is not null && u.Width == image.Width && u.Height == image.Height && image.MipmapCount == 1)
        {
            // Same size: refill the texture instead of making a new one.
            fixed (Stage.Rendering.Color32* p = pixels) Raylib.UpdateTexture(u.Texture, p);
            Sample(u.Texture, image);
            _images[image] = u with { Version = image.Version, Opaque = AllOpaque(pixels), LastUsedFrame = _frame };
            UploadCount++;
            return u.Texture;
        }
        if (u is not null) Raylib.UnloadTexture(u.Texture);
        RlTexture2D tex;
        // With mipmaps the whole chain goes up at once: the levels follow each other as GL takes them.
        fixed (Stage.Rendering.Color32* p = image.MipChainData)
        {
            // Color32 is four bytes R, G, B, A: the layout of R8G8B8A8.
            var img = new Image
            {
                Data = p, Width = image.Width, Height = image.Height, Mipmaps = image.MipmapCount, Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Sample(tex, image);
        _images[image] = new Upload(image.Version, image.Width, image.Height, tex, AllOpaque(pixels)) { LastUsedFrame = _frame };
        UploadCount++;
        return tex;
    }

    /// <summary>
    /// Whether every texel of <paramref name="texture"/> as drawn now is fully opaque: true for none (white),
    /// false for render targets (their alpha is not known here).
    /// </summary>
    public bool IsOpaque(Stage.Rendering.Texture? texture) => texture switch
    {
        null or { IsDestroyed: true } => true,
        Stage.Rendering.Texture2D image => _images.TryGetValue(image, out var u) && u.Version == image.Version && u.Opaque,
        _ => false,
    };

    private static bool AllOpaque(ReadOnlySpan<Stage.Rendering.Color32> pixels)
    {
        foreach (var p in pixels)
            if (p.A != 255) return false;
        return true;
    }

    private static void Sample(RlTexture2D tex, Stage.Rendering.Texture image)
    {
        // With mipmaps, bilinear picks the nearer level: no shimmer, and a software GL renderer's
        // cheaper path than blending two levels.
        Raylib.SetTextureFilter(tex, image.FilterMode == Stage.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, image.WrapMode switch
        {
            Stage.Rendering.TextureWrapMode.Clamp => TextureWrap.Clamp,
            Stage.Rendering.TextureWrapMode.Mirror => TextureWrap.MirrorRepeat,
            _ => TextureWrap.Repeat,
        });
    }

    /// <summary>
    /// Once per frame: frees copies of destroyed engine textures, and of CPU textures no scene has drawn
    /// for a while (a scene that went without destroying them would otherwise keep them, and their pixels, forever).
    /// </summary>
    public void Sweep()
    {
        _frame++;
        List<Stage.Rendering.RenderTexture>? gone = null;
        // A target nothing drew into or from for a while belongs to no live scene; one used again starts empty.
        foreach (var (k, used) in _targetLastUsed)
            if (k.IsDestroyed || _frame - used > UnusedFramesBeforeDrop) (gone ??= new()).Add(k);
        if (gone is not null)
        {
            foreach (var k in gone)
            {
                if (_targets.Remove(k, out var target)) Raylib.UnloadRenderTexture(target);
                _targetLastUsed.Remove(k);
            }
        }

        List<Stage.Rendering.Texture2D>? goneImages = null;
        foreach (var (k, u) in _images)
            if (k.IsDestroyed || _frame - u.LastUsedFrame > UnusedFramesBeforeDrop) (goneImages ??= new()).Add(k);
        if (goneImages is not null)
        {
            foreach (var k in goneImages)
            {
                Raylib.UnloadTexture(_images[k].Texture);
                _images.Remove(k);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        foreach (var u in _images.Values) Raylib.UnloadTexture(u.Texture);
        _targets.Clear();
        _targetLastUsed.Clear();
        _images.Clear();
    }
}
