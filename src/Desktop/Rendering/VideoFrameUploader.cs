using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Shows the clips that make their own pictures: each player's frame goes up to a texture of the
/// clip's size only when the frame changes, and that texture is bound wherever the player's target
/// is drawn (no pass into the target, which would stall a software renderer). A discarded target
/// shows black until the next frame comes.
/// </summary>
public sealed class VideoFrameUploader : IDisposable
{
    private sealed class Slot
    {
        public readonly VideoFrameFeed Feed = new();
        public RlTexture2D Texture;
        public Stage.Rendering.RenderTexture? Target;
        public Color32[]? Black;
    }

    private readonly TextureCache _textures;
    private readonly Dictionary<VideoPlayer, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<VideoPlayer> _gone = new();

    public VideoFrameUploader(TextureCache textures) => _textures = textures;

    /// <summary>Frames sent to the GPU so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>Whether this uploader shows <paramref name="player"/>'s pictures (its clip makes them).</summary>
    public static bool Handles(VideoPlayer player) => player.Clip is { IsDestroyed: false, FrameSource: not null };

    public void DrawAll()
    {
        var all = VideoPlayer.AllPlayers;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (!p.IsActiveAndEnabled || p.TargetTexture is not { IsDestroyed: false } tt) continue;
            if (!_slots.TryGetValue(p, out var slot))
            {
                if (!Handles(p)) continue;
                slot = new Slot();
                _slots[p] = slot;
            }
            if (!ReferenceEquals(slot.Target, tt))
            {
                if (slot.Target is not null) _textures.Unfeed(slot.Target);
                slot.Target = tt;
            }
            bool fresh = slot.Feed.Update(p, out bool clear);
            if (fresh)
            {
                Upload(slot, slot.Feed.Pixels, slot.Feed.Width, slot.Feed.Height);
            }
            else if (clear && slot.Texture.Id != 0)
            {
                int n = slot.Texture.Width * slot.Texture.Height;
                if (slot.Black is null || slot.Black.Length != n) slot.Black = new Color32[n];
                Upload(slot, slot.Black, slot.Texture.Width, slot.Texture.Height);
            }
        }
        if (_slots.Count > 16)
        {
            _gone.Clear();
            foreach (var k in _slots.Keys) if (k.IsDestroyed) _gone.Add(k);
            foreach (var k in _gone)
            {
                var s = _slots[k];
                if (s.Target is not null) _textures.Unfeed(s.Target);
                if (s.Texture.Id != 0) Raylib.UnloadTexture(s.Texture);
                _slots.Remove(k);
            }
        }
    }

    private unsafe void Upload(Slot slot, ReadOnlySpan<Color32> pixels, int w, int h)
    {
        if (slot.Texture.Id == 0 || slot.Texture.Width != w || slot.Texture.Height != h)
        {
            if (slot.Texture.Id != 0) Raylib.UnloadTexture(slot.Texture);
            var blank = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
            slot.Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(slot.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        }
        // The buffer's first row is the bottom one, as CPU textures are uploaded: texcoords pass through.
        fixed (Color32* p = pixels) Raylib.UpdateTexture(slot.Texture, p);
        if (slot.Target is not null) _textures.Feed(slot.Target, slot.Texture);
        Uploads++;
    }

    public void Dispose()
    {
        foreach (var s in _slots.Values)
        {
            if (s.Target is not null) _textures.Unfeed(s.Target);
            if (s.Texture.Id != 0) Raylib.UnloadTexture(s.Texture);
        }
        _slots.Clear();
    }
}
