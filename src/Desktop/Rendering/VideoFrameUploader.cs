using System.Numerics;
using Raylib_cs;
using Stage;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// Shows the clips that make their own pictures: each player's frame goes up to a texture of the
/// clip's size only when the frame changes, and is drawn stretched into the player's target.
/// A discarded target is cleared to black until the next frame comes.
/// </summary>
public sealed class VideoFrameUploader : IDisposable
{
    private sealed class Slot
    {
        public readonly VideoFrameFeed Feed = new();
        public RlTexture2D Texture;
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
                if (!Handles(p) && tt.DiscardCount == 0) continue;
                slot = new Slot();
                _slots[p] = slot;
            }
            bool fresh = slot.Feed.Update(p, out bool clear);
            var target = _textures.Target(tt);
            if (clear && !fresh)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                Raylib.EndTextureMode();
            }
            if (fresh) Upload(slot, target);
        }
        if (_slots.Count > 16)
        {
            _gone.Clear();
            foreach (var k in _slots.Keys) if (k.IsDestroyed) _gone.Add(k);
            foreach (var k in _gone)
            {
                if (_slots[k].Texture.Id != 0) Raylib.UnloadTexture(_slots[k].Texture);
                _slots.Remove(k);
            }
        }
    }

    private unsafe void Upload(Slot slot, RenderTexture2D target)
    {
        var feed = slot.Feed;
        int w = feed.Width, h = feed.Height;
        if (slot.Texture.Id == 0 || slot.Texture.Width != w || slot.Texture.Height != h)
        {
            if (slot.Texture.Id != 0) Raylib.UnloadTexture(slot.Texture);
            var blank = Raylib.GenImageColor(w, h, Raylib_cs.Color.Black);
            slot.Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(slot.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(slot.Texture, TextureWrap.Clamp);
        }
        fixed (Color32* p = feed.Pixels) Raylib.UpdateTexture(slot.Texture, p);
        Uploads++;
        // The buffer's first row is the bottom one; the 2D pass counts rows from the top, hence the flip.
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawTexturePro(slot.Texture, new Rectangle(0, 0, w, -h),
            new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        foreach (var s in _slots.Values)
            if (s.Texture.Id != 0) Raylib.UnloadTexture(s.Texture);
        _slots.Clear();
    }
}
