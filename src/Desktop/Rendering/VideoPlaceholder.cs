using System.Globalization;
using System.Numerics;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// There is no video decoder in the host: a playing video's target shows a generated picture instead,
/// with the clip's name, its time and a progress bar, so it visibly moves as the video time advances.
/// </summary>
public sealed class VideoPlaceholder
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly Dictionary<VideoPlayer, long> _drawnFrame = new(ReferenceEqualityComparer.Instance);

    public VideoPlaceholder(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>0..1 through the clip; 0 without one.</summary>
    public static float Progress(VideoPlayer player) =>
        player.Length > 0 ? (float)Math.Clamp(player.Time / player.Length, 0, 1) : 0f;

    public void DrawAll()
    {
        var all = VideoPlayer.AllPlayers;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            if (!p.IsActiveAndEnabled || p.TargetTexture is not { IsDestroyed: false } tt || p.Clip is not { IsDestroyed: false } clip)
                continue;
            if (VideoFrameUploader.Handles(p)) continue;
            // Redraw only when the shown frame changes.
            long frame = p.Frame;
            if (_drawnFrame.TryGetValue(p, out long last) && last == frame) continue;
            _drawnFrame[p] = frame;
            Draw(_textures.Target(tt), clip, p);
        }
        if (_drawnFrame.Count > 64)
            foreach (var k in _drawnFrame.Keys.Where(k => k.IsDestroyed).ToList()) _drawnFrame.Remove(k);
    }

    private void Draw(RenderTexture2D target, VideoClip clip, VideoPlayer player)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        float progress = Progress(player);
        // A steady hue per clip (string hashes change per process), so different clips look different.
        uint h32 = 17;
        foreach (char ch in clip.Name) h32 = h32 * 31 + ch;
        float hue = h32 % 360;
        var bg = Raylib.ColorFromHSV(hue, 0.45f, 0.22f);
        var accent = Raylib.ColorFromHSV(hue, 0.6f, 0.95f);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(bg);
        // A sweeping band that moves with the video time.
        float sweep = (float)(player.Time * 0.5 % 1.0) * (w + w / 4f) - w / 4f;
        Raylib.DrawRectangleGradientH((int)sweep, 0, w / 4, h,
            new Raylib_cs.Color(255, 255, 255, 0), new Raylib_cs.Color(255, 255, 255, 40));
        float size = MathF.Max(10f, h * 0.16f);
        string name = string.IsNullOrEmpty(clip.Name) ? "video" : clip.Name;
        var m = Raylib.MeasureTextEx(_fonts.Font, name, size, 0);
        Raylib.DrawTextEx(_fonts.Font, name, new Vector2((w - m.X) * 0.5f, h * 0.38f - m.Y * 0.5f), size, 0, Raylib_cs.Color.White);
        // Written as UTF-8 on the stack: this line changes with every video frame, so a string would be garbage each time.
        Span<byte> time = stackalloc byte[96];
        int length = TimeLine(time[..^1], player.Time, player.Length, player.Frame);
        time[length] = 0;
        float small = MathF.Max(8f, h * 0.08f);
        unsafe
        {
            fixed (byte* text = time)
            {
                var tm = Raylib.MeasureTextEx(_fonts.Font, (sbyte*)text, small, 0);
                Raylib.DrawTextEx(_fonts.Font, (sbyte*)text, new Vector2((w - tm.X) * 0.5f, h * 0.58f), small, 0, new Raylib_cs.Color(220, 220, 220, 255));
            }
        }
        float barY = h * 0.8f, barH = MathF.Max(3f, h * 0.04f), margin = w * 0.08f;
        Raylib.DrawRectangleRec(new Rectangle(margin, barY, w - 2 * margin, barH), new Raylib_cs.Color(0, 0, 0, 120));
        Raylib.DrawRectangleRec(new Rectangle(margin, barY, (w - 2 * margin) * progress, barH), accent);
        Raylib.EndTextureMode();
    }

    /// <summary>"m:ss / m:ss   frame N" as UTF-8 into <paramref name="into"/>; the bytes written (cut short if it does not fit).</summary>
    public static int TimeLine(Span<byte> into, double time, double length, long frame)
    {
        int t = (int)Math.Max(0, time), l = (int)Math.Max(0, length);
        return System.Text.Unicode.Utf8.TryWrite(into, CultureInfo.InvariantCulture,
            $"{t / 60}:{t % 60:00} / {l / 60}:{l % 60:00}   frame {frame}", out int written) ? written : 0;
    }
}
