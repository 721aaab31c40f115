
/*
 * Paints video frames into a caller's pixel buffer, row by row, with row 0 at the bottom of the
 * picture. RenderFrame turns the frame index into seconds, lets the painter chosen by the look
 * fill the whole buffer, then lays the title card and time code on top. The painters are static
 * and keep nothing between frames, so frames can be rendered in any order. The state that does
 * change is the time-code buffer, so one instance must not render overlaid frames on two threads
 * at once. The buffer must hold at least width times height pixels.
 */
namespace Demo.Scenes.Entertainment.Movies;

/// <summary>
/// A movie painted in code: each frame is a pure function of its index (and the picture size), with
/// the title card over the first seconds and a running time code in the corner.
/// </summary>
public sealed class ProceduralMovie : IVideoFrameSource
{
    public const double FrameRate = 30;
    public const float TitleSeconds = 3f;
    private readonly string _title;
    private readonly MovieLook _look;
    /// <summary>
    /// Reused from frame to frame so that no string is built; Two overwrites the digits, while the
    /// colons at 2 and 5 stay.
    /// </summary>
    private readonly char[] _timeCode = "00:00:00".ToCharArray();

    public ProceduralMovie(string title, MovieLook look)
    {
        _title = title.ToUpperInvariant();
        _look = look;
    }

    public MovieLook Look => _look;

    /// <summary>Without overlays (title, time code): posters and tiles use the bare picture.</summary>
    public bool Overlays { get; init; } = true;

    public void RenderFrame(long frameIndex, Span<Color32> pixels, int width, int height)
    {
        // The division runs in double and only its result is narrowed to float.
        float t = (float)(frameIndex / FrameRate);
        switch (_look)
        {
            case MovieLook.StarField: StarField(pixels, width, height, t); break;
            case MovieLook.Ocean: Ocean(pixels, width, height, t); break;
            case MovieLook.NeonGrid: NeonGrid(pixels, width, height, t); break;
            case MovieLook.Orbs: Orbs(pixels, width, height, t); break;
            // Also takes any value outside the enum, so the buffer is filled whatever the look.
            default: Aurora(pixels, width, height, t); break;
        }
        // Overlays have to follow the painter, which overwrites every pixel.
        if (!Overlays) return;
        if (t < TitleSeconds) TitleCard(pixels, width, height, t);
        TimeCode(pixels, width, height, frameIndex);
    }

    private void TitleCard(Span<Color32> pixels, int width, int height, float t)
    {
        // The largest whole scale that fits the title plus a margin into the width, capped at a
        // fortieth of the height (18 for 720 rows) and never below 1.
        int scale = Math.Max(1, Math.Min(width / (PixelFont.Measure(_title, 1) + 12), height / 40));
        int w = PixelFont.Measure(_title, scale);
        int x = (width - w) / 2, top = height / 2 - PixelFont.GlyphHeight * scale / 2;
        // Fades out over the last second of the card.
        float fade = Mathf.Clamp01(TitleSeconds - t);
        // The factor follows the text's fade: 0.4 while the card is fully shown, 0.7 at 2.5
        // seconds, and close to 1 at the end.
        PixelFont.Shade(pixels, width, height, x - 2 * scale, top - 2 * scale, w + 4 * scale, (PixelFont.GlyphHeight + 4) * scale, 1f - 0.6f * fade);
        byte v = (byte)(255 * fade);
        if (v > 8) PixelFont.Draw(pixels, width, height, _title, x, top, scale, new Color32(v, v, v, 255));
    }

    /// <summary>
    /// Writes minutes, seconds and frames, not hours: frame 4523 gives 02:30:23. Minutes wrap to 00
    /// after 99 to stay within two digits. The literals 30 and 1800 (60 × 30) must change together
    /// with FrameRate.
    /// </summary>
    private void TimeCode(Span<Color32> pixels, int width, int height, long frame)
    {
        long f = frame % 30, s = frame / 30 % 60, m = frame / 1800 % 100;
        Two(0, m);
        Two(3, s);
        Two(6, f);
        int scale = Math.Max(1, height / 120);
        int w = PixelFont.Measure(_timeCode, scale);
        int x = width - w - 4 * scale, top = height - (PixelFont.GlyphHeight + 4) * scale;
        PixelFont.Shade(pixels, width, height, x - 2 * scale, top - 2 * scale, w + 4 * scale, (PixelFont.GlyphHeight + 4) * scale, 0.35f);
        PixelFont.Draw(pixels, width, height, _timeCode, x, top, scale, new Color32(255, 240, 180, 255));
    }

    /// <summary>
    /// Writes two decimal digits at the given index; value must lie in 0 to 99, or the tens place
    /// is no longer a digit.
    /// </summary>
    private void Two(int at, long value)
    {
        _timeCode[at] = (char)('0' + value / 10);
        _timeCode[at + 1] = (char)('0' + value % 10);
    }

    /// <summary>
    /// Mixes two cell coordinates into 32 repeatable bits, relying on unsigned overflow to wrap.
    /// The same cell gives the same bits in each frame, which keeps a star in its place without
    /// storing it.
    /// </summary>
    private static uint Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    /// <summary>
    /// Turns a 0 to 1 channel into a byte, clamping first because the painters' sums can pass 1;
    /// fractions are cut, so 0.5 gives 127.
    /// </summary>
    private static byte B(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : v * 255f);

    private static void StarField(Span<Color32> px, int w, int h, float t)
    {
        // Sizes and speeds are given for a picture 180 rows high and scaled from there, so the
        // look holds at other resolutions.
        float unit = h / 180f;
        for (int y = 0; y < h; y++)
        {
            float gy = y / (float)h;
            var sky = new Color32(B(0.01f + 0.05f * gy), B(0.02f + 0.04f * gy), B(0.08f + 0.12f * gy), 255);
            int row = y * w;
            for (int x = 0; x < w; x++) px[row + x] = sky;
        }
        // Three layers of stars drift right at different speeds; each grid cell holds one star.
        for (int layer = 0; layer < 3; layer++)
        {
            // The added 1 keeps the cell size above zero for the divisions below; at 720 rows the
            // three layers get cells of 41, 73 and 105 pixels.
            int cell = (int)((10 + layer * 8) * unit) + 1;
            float speed = (6f + layer * 14f) * unit;
            int offset = (int)(t * speed);
            int cols = w / cell + 2, rows = h / cell + 1;
            for (int cy = 0; cy < rows; cy++)
            {
                for (int cx = -1; cx < cols; cx++)
                {
                    // Whole cells of scroll go into the hashed column and only the remainder into
                    // sx, so a star keeps its hash while it crosses the grid. With 41-pixel cells,
                    // going from offset 40 to 41 moves column 5 from cx 5 to cx 4, and its star
                    // from 165 to 164 plus the same jitter: one pixel toward smaller x.
                    int wx = cx + offset / cell;
                    uint hs = Hash(wx, cy + layer * 1000);
                    // The first layer keeps all its stars; the two larger-celled layers keep only
                    // hashes whose low two bits are zero, about one in four.
                    if ((hs & 3) != 0 && layer > 0) continue;
                    int sx = cx * cell + (int)(hs >> 8) % cell - offset % cell;
                    int sy = cy * cell + (int)(hs >> 16) % cell;
                    float twinkle = 0.6f + 0.4f * MathF.Sin(t * (1.5f + (hs & 7)) + hs);
                    byte v = B((0.35f + 0.3f * layer) * twinkle);
                    Plot(px, w, h, sx, sy, new Color32(v, v, (byte)Math.Min(255, v + 30), 255));
                    if (layer == 2)
                    {
                        // Half of 255 plus 20 is 147, so this sum cannot overflow a byte, unlike v
                        // + 30 above, which needs its cap.
                        var dim = new Color32((byte)(v / 2), (byte)(v / 2), (byte)(v / 2 + 20), 255);
                        Plot(px, w, h, sx + 1, sy, dim);
                        Plot(px, w, h, sx - 1, sy, dim);
                        Plot(px, w, h, sx, sy + 1, dim);
                        Plot(px, w, h, sx, sy - 1, dim);
                    }
                }
            }
        }
    }

    private static void Plot(Span<Color32> px, int w, int h, int x, int y, Color32 c)
    {
        // A negative coordinate becomes a huge unsigned number, so one comparison per axis rejects
        // both sides. Stars and their arms do fall outside the picture and depend on this.
        if ((uint)x < (uint)w && (uint)y < (uint)h) px[y * w + x] = c;
    }

    private static void Ocean(Span<Color32> px, int w, int h, float t)
    {
        int horizon = h * 62 / 100;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            if (y > horizon)
            {
                float g = (y - horizon) / (float)(h - horizon);
                var sky = new Color32(B(0.95f - 0.5f * g), B(0.6f - 0.2f * g), B(0.45f + 0.3f * g), 255);
                for (int x = 0; x < w; x++) px[row + x] = sky;
                continue;
            }
            // Bands narrow toward the horizon and roll toward the viewer.
            float depth = (horizon - y) / (float)horizon; // 1 near, 0 far
            // Despite its name this does not shape the wave; it only scales the glint below, from
            // 0.05 at the bottom row to 0.5 at the horizon.
            float freq = 0.02f + 0.18f * (1f - depth);
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w;
                // The phase gains 40 radians between the bottom row and the horizon, a little over
                // six bands; the inner sine bends them sideways so they are not straight lines.
                float wave = MathF.Sin((1f - depth) * 40f + t * 2f + MathF.Sin(u * 9f + t * 0.7f) * 1.5f);
                float band = 0.5f + 0.5f * wave;
                float glint = band > 0.97f ? 0.5f * freq * 5f : 0f;
                px[row + x] = new Color32(B(0.02f + 0.1f * band + glint), B(0.18f + 0.25f * band * depth + glint), B(0.35f + 0.3f * band + glint), 255);
            }
        }
    }

    private static void NeonGrid(Span<Color32> px, int w, int h, float t)
    {
        int horizon = h * 45 / 100;
        float cx = w * 0.5f;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            if (y >= horizon)
            {
                // Sky with a striped setting sun.
                float g = (y - horizon) / (float)(h - horizon);
                float sunY = horizon + (h - horizon) * 0.35f, sunR = h * 0.22f;
                for (int x = 0; x < w; x++)
                {
                    float dx = x - cx, dy = y - sunY;
                    // Stripes are 3% of the height, counted from the sun's lower edge. Below the
                    // centre stripes 0, 3 and 6 are cut out and show the sky; the upper half stays
                    // solid.
                    bool sun = dx * dx + dy * dy < sunR * sunR && ((int)((y - sunY + sunR) / (h * 0.03f)) % 3 != 0 || y > sunY);
                    px[row + x] = sun
                        ? new Color32(B(1f), B(0.35f + 0.5f * (y - sunY + sunR) / (2 * sunR)), B(0.35f), 255)
                        : new Color32(B(0.12f + 0.2f * (1 - g)), B(0.02f), B(0.2f + 0.25f * g), 255);
                }
                continue;
            }
            // Floor: lines where the depth or the lateral coordinate crosses a whole number.
            float z = (horizon + 1f) / (horizon - y + 1f);
            // Here z is 1 at the bottom row and grows toward the horizon. This value peaks at 1
            // where z plus the scroll is whole, and since the scroll adds 1.5 per second, the
            // lines move toward the viewer.
            float zLine = MathF.Abs((z + t * 1.5f) % 1f - 0.5f) * 2f;
            float zWidth = 0.04f * z;
            for (int x = 0; x < w; x++)
            {
                float lateral = (x - cx) / w * 8f * z;
                float xLine = MathF.Abs(lateral - MathF.Round(lateral));
                // Both widths grow with z. Above z of about 16.7 the lateral limit passes 0.5, the
                // greatest distance to a whole number, so the rows nearest the horizon are all
                // line colour, which fog fades to a deep blue.
                bool line = zLine > 1f - zWidth || xLine < 0.03f * z;
                float fog = Mathf.Clamp01((horizon - y) / (float)horizon * 1.5f);
                px[row + x] = line
                    ? new Color32(B(0.2f + 0.8f * fog), B(0.9f * fog), B(1f), 255)
                    : new Color32(B(0.06f), B(0.01f), B(0.1f + 0.05f * fog), 255);
            }
        }
    }

    private static void Orbs(Span<Color32> px, int w, int h, float t)
    {
        Span<float> ox = stackalloc float[5];
        Span<float> oy = stackalloc float[5];
        Span<float> r2 = stackalloc float[5];
        Span<Color32> oc = stackalloc Color32[5];
        for (int i = 0; i < 5; i++)
        {
            float r = h * (0.08f + 0.025f * i);
            // Bounces: a triangle wave on each axis between the walls.
            float sx = 0.23f + 0.07f * i, sy = 0.31f + 0.05f * i;
            // The centre travels between r and w - r, so the orb touches the walls without
            // crossing them; the unequal speeds and offsets per orb keep the five apart in phase.
            ox[i] = r + Tri(t * sx + i * 0.37f) * (w - 2 * r);
            oy[i] = r + Tri(t * sy + i * 0.21f) * (h - 2 * r);
            r2[i] = r * r;
            float hue = i / 5f;
            oc[i] = new Color32(B(0.5f + 0.5f * MathF.Cos(6.283f * hue)), B(0.5f + 0.5f * MathF.Cos(6.283f * (hue - 0.33f))), B(0.5f + 0.5f * MathF.Cos(6.283f * (hue - 0.67f))), 255);
        }
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            var bg = new Color32(B(0.08f), B(0.04f + 0.04f * y / h), B(0.14f), 255);
            for (int x = 0; x < w; x++)
            {
                var c = bg;
                // No early exit: a later orb overwrites an earlier one, so where they overlap the
                // larger, higher-numbered orb lies in front.
                for (int i = 0; i < 5; i++)
                {
                    float dx = x - ox[i], dy = y - oy[i];
                    float d2 = dx * dx + dy * dy;
                    if (d2 >= r2[i]) continue;
                    // Falls from 1 in the middle to 0.3 at the rim, using squared distances to
                    // avoid a square root.
                    float shade = 1f - d2 / r2[i] * 0.7f;
                    // A highlight up and to the left.
                    float hx = dx + MathF.Sqrt(r2[i]) * 0.35f, hy = dy - MathF.Sqrt(r2[i]) * 0.35f;
                    // The highlight's centre sits 0.35 radii off on each axis and it fades to
                    // nothing at about 0.28 radii from there.
                    float gloss = MathF.Max(0f, 1f - (hx * hx + hy * hy) / (r2[i] * 0.08f));
                    c = new Color32(B(oc[i].R / 255f * shade + gloss), B(oc[i].G / 255f * shade + gloss), B(oc[i].B / 255f * shade + gloss), 255);
                }
                px[row + x] = c;
            }
        }
    }

    /// <summary>
    /// Folds any number, negative ones included, into a 0 to 1 triangle wave of period 1: 0.25
    /// gives 0.5, 0.5 gives 1, 0.75 gives 0.5 again.
    /// </summary>
    private static float Tri(float v)
    {
        float f = v - MathF.Floor(v);
        return f < 0.5f ? f * 2f : 2f - f * 2f;
    }

    private static void Aurora(Span<Color32> px, int w, int h, float t)
    {
        int ground = h * 18 / 100;
        // The curtain's height depends only on the column, so it is computed once per frame. The
        // cap bounds the stack use at 4096 floats; columns past it reuse the last entry.
        Span<float> centre = stackalloc float[Math.Min(w, 4096)];
        int cols = centre.Length;
        for (int x = 0; x < cols; x++)
        {
            float u = x / (float)w;
            centre[x] = h * (0.6f + 0.12f * MathF.Sin(u * 7f + t * 0.6f) + 0.05f * MathF.Sin(u * 17f - t * 1.1f));
        }
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            if (y < ground)
            {
                var land = new Color32(B(0.02f), B(0.03f + 0.04f * y / ground), B(0.05f), 255);
                for (int x = 0; x < w; x++) px[row + x] = land;
                continue;
            }
            float g = (y - ground) / (float)(h - ground);
            for (int x = 0; x < w; x++)
            {
                // Signed distance from the curtain line in units of 16% of the height. Both glow
                // branches give 1 at zero, so no seam shows, but the upper side fades far more
                // slowly: about 0.25 at d = 1 against 0.002 at d = -1.
                float d = (y - centre[Math.Min(x, cols - 1)]) / (h * 0.16f);
                // Curtains: a glow above the centre line, rays that shimmer across.
                float glow = d > 0 ? MathF.Exp(-d * 1.4f) : MathF.Exp(-d * d * 6f);
                float rays = 0.6f + 0.4f * MathF.Sin(x * 0.09f * 180f / h + t * 2.3f + MathF.Sin(x * 0.013f + t));
                float a = glow * rays;
                // Red and the curtain's share of blue are clamped to zero below the line, so the
                // lower edge glows purely green and the tint comes in higher up.
                px[row + x] = new Color32(B(0.02f + 0.35f * a * Mathf.Clamp01(d)), B(0.03f + 0.85f * a), B(0.08f + 0.1f * g + 0.4f * a * Mathf.Clamp01(d * 0.7f)), 255);
            }
        }
    }
}
