using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Ar;

/// <summary>
/// Paints the transponder clip's pictures (there is no movie file: every frame is drawn here from its
/// number): a boot sweep while powering on, a watching eye for the eye-tracking segment, and
/// spreading rings for the transmission. Each segment has its own colours and caption, so one look
/// tells which part plays.
/// </summary>
public sealed class TransponderScreen : Component
{
    public const int Width = 160, Height = 100;
    public const int FrameRate = 30;
    public const int ClipFrames = 210;
    public const string StandbyCaption = "STANDBY\npress Power on";
    public const string BootCaption = "POWERING ON";
    public const string EyeCaption = "EYE TRACKING\nONLINE";
    public const string TransmitCaption = "TRANSMITTING";

    internal VideoPlayer? _player;
    internal RawImage? _picture;
    internal Text? _caption;
    internal long _eyeStartFrame = 21;
    internal long _transmitStartFrame = 151;

    private readonly Color32[] _pixels = new Color32[Width * Height];
    private Texture2D? _texture;
    private long _shownFrame = -1;
    private bool _standby;

    /// <summary>The transponder's clip: seven seconds at 30 frames a second.</summary>
    public static VideoClip Clip() => new("Emergency Transponder", ClipFrames / (double)FrameRate, FrameRate, Width, Height);

    public Texture2D? Texture => _texture;
    public long ShownFrame => _shownFrame;

    /// <summary>0 powering on, 1 eye tracking, 2 transmission.</summary>
    public int SegmentOf(long frame) => frame >= _transmitStartFrame ? 2 : frame >= _eyeStartFrame ? 1 : 0;

    protected override void Awake()
    {
        _texture = new Texture2D(Width, Height, "Transponder Screen") { WrapMode = TextureWrapMode.Clamp };
        if (_picture != null) _picture.Texture = _texture;
    }

    protected override void LateUpdate()
    {
        if (_player == null || _texture == null) return;
        long frame = _player.Frame;
        bool standby = frame == 0 && !_player.IsPlaying;
        if (frame == _shownFrame && standby == _standby) return;
        _shownFrame = frame;
        _standby = standby;
        Paint(frame);
        _texture.SetPixels32(_pixels);
        _texture.Apply();
        if (_caption != null)
            _caption.Content = standby ? StandbyCaption : SegmentOf(frame) switch { 0 => BootCaption, 1 => EyeCaption, _ => TransmitCaption };
    }

    private void Paint(long frame)
    {
        switch (SegmentOf(frame))
        {
            case 0: PaintBoot(frame / (float)Math.Max(1, _eyeStartFrame)); break;
            case 1: PaintEye((frame - _eyeStartFrame) / (float)FrameRate); break;
            default: PaintRings((frame - _transmitStartFrame) / (float)FrameRate); break;
        }
    }

    // Dark blue, a bright line sweeping down and lighting the screen behind it.
    private void PaintBoot(float p)
    {
        int line = (int)(Height - 1 - p * (Height - 1));
        for (int y = 0; y < Height; y++)
        {
            bool lit = y >= line;
            float glow = MathF.Max(0f, 1f - MathF.Abs(y - line) / 4f);
            for (int x = 0; x < Width; x++)
            {
                float grid = (x % 16 == 0 || y % 16 == 0) && lit ? 0.25f : 0f;
                _pixels[y * Width + x] = new Color(0.05f + glow * 0.8f, 0.08f + glow * 0.9f + grid * 0.3f, 0.2f + glow + grid, 1f);
            }
        }
    }

    // Teal screen with an eye whose pupil looks around.
    private void PaintEye(float seconds)
    {
        float px = 80f + MathF.Sin(seconds * 2.1f) * 18f;
        float py = 50f + MathF.Sin(seconds * 1.3f) * 8f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float ex = (x - 80f) / 56f, ey = (y - 50f) / 30f;
                float eye = ex * ex + ey * ey;
                float dx = x - px, dy = y - py;
                float iris = dx * dx + dy * dy;
                Color c = new(0.02f, 0.35f, 0.33f);
                if (eye < 1f) c = new Color(0.92f, 0.97f, 0.95f);
                if (eye < 1f && iris < 17f * 17f) c = new Color(0.1f, 0.6f, 0.45f);
                if (eye < 1f && iris < 8f * 8f) c = new Color(0.02f, 0.05f, 0.05f);
                if (eye >= 1f && eye < 1.12f) c = new Color(0.4f, 1f, 0.85f);
                _pixels[y * Width + x] = c;
            }
        }
    }

    // Deep red with orange rings spreading from the antenna at the bottom.
    private void PaintRings(float seconds)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float dx = x - 80f, dy = y - 8f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float wave = MathF.Sin(d * 0.35f - seconds * 9f);
                float ring = wave > 0.7f ? (wave - 0.7f) / 0.3f : 0f;
                float fade = MathF.Max(0f, 1f - d / 110f);
                _pixels[y * Width + x] = new Color(0.35f + ring * fade * 0.65f, 0.03f + ring * fade * 0.55f, 0.02f, 1f);
            }
        }
    }
}
