using System.Numerics;

namespace Demo.Ui.Kit;

/// <summary>
/// Small white-on-clear icons drawn in code for the hub buttons. Each is drawn once per engine and
/// shared by every scene that shows it, so visiting a scene again makes no new textures.
/// </summary>
public static class IconTextures
{
    public const int Size = 96;

    /// <summary>A play triangle inside a ring: the movie library.</summary>
    public static Texture2D Play() => Shared("Play Icon", p =>
    {
        float r = p.Length();
        bool ring = r is > 0.82f and < 0.95f;
        // Triangle pointing right, centred a little right of the middle.
        bool triangle = p.X > -0.3f && p.X < 0.5f && MathF.Abs(p.Y) < (0.5f - p.X) * 0.72f;
        return ring || triangle;
    });

    /// <summary>Two bars inside a ring: paused.</summary>
    public static Texture2D Pause() => Draw("Pause Icon", p =>
    {
        float r = p.Length();
        bool ring = r is > 0.82f and < 0.95f;
        bool bars = MathF.Abs(p.Y) < 0.42f && MathF.Abs(MathF.Abs(p.X) - 0.2f) < 0.1f;
        return ring || bars;
    });

    /// <summary>A film strip: the movie library.</summary>
    public static Texture2D Film() => Draw("Film Icon", p =>
    {
        bool frame = MathF.Abs(p.X) < 0.62f && MathF.Abs(p.Y) < 0.9f && !(MathF.Abs(p.X) < 0.38f && MathF.Abs(p.Y) < 0.8f);
        bool holes = MathF.Abs(p.X) > 0.44f && MathF.Abs(p.X) < 0.56f && MathF.Abs(p.Y) < 0.8f && (p.Y + 1f) % 0.3f < 0.15f;
        bool window = MathF.Abs(p.X) < 0.3f && MathF.Abs(p.Y) < 0.72f && MathF.Abs(p.Y) > 0.06f;
        return (frame && !holes) || window;
    });

    /// <summary>A headset visor with two lenses: augmented reality.</summary>
    public static Texture2D Headset() => Shared("Headset Icon", p =>
    {
        var q = new Vector2(p.X / 0.95f, p.Y / 0.55f);
        bool visor = RoundedBox(q, 0.25f) < 1f && RoundedBox(q, 0.25f) > 0.78f;
        bool lens = Vector2.Distance(p, new Vector2(-0.38f, -0.02f)) < 0.2f || Vector2.Distance(p, new Vector2(0.38f, -0.02f)) < 0.2f;
        bool strap = MathF.Abs(p.Y - 0.62f) < 0.06f && MathF.Abs(p.X) < 0.6f;
        return visor || lens || strap;
    });

    /// <summary>A cog: settings.</summary>
    public static Texture2D Gear() => Shared("Gear Icon", p =>
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        bool tooth = MathF.Cos(angle * 8f) > 0.3f;
        float outer = tooth ? 0.92f : 0.72f;
        return r < outer && r > 0.3f;
    });

    /// <summary>A house: back to the hub.</summary>
    public static Texture2D Home() => Shared("Home Icon", p =>
    {
        bool roof = p.Y > 0.05f && p.Y < 0.85f && MathF.Abs(p.X) < (0.85f - p.Y) * 1.05f && !(p.Y < 0.7f && MathF.Abs(p.X) < (0.6f - p.Y) * 1.05f);
        bool walls = p.Y > -0.8f && p.Y <= 0.12f && MathF.Abs(p.X) < 0.6f && !(MathF.Abs(p.X) < 0.46f && p.Y > -0.66f);
        bool door = MathF.Abs(p.X) < 0.16f && p.Y > -0.8f && p.Y < -0.25f;
        return roof || walls || door;
    });

    /// <summary>A filled disc: slider thumbs and dots.</summary>
    public static Texture2D Disc() => Shared("Disc", p => p.LengthSquared() < 0.9f);

    private static float RoundedBox(Vector2 q, float round)
    {
        var a = new Vector2(MathF.Max(MathF.Abs(q.X) - (1f - round), 0f), MathF.Max(MathF.Abs(q.Y) - (1f - round), 0f));
        return MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)) < 1f - round ? MathF.Max(MathF.Abs(q.X), MathF.Abs(q.Y)) : 1f - round + a.Length();
    }

    private static Texture2D Shared(string name, Func<Vector2, bool> inside) =>
        AssetCache.GetOrCreate(name, (name, inside), static icon => Draw(icon.name, icon.inside));

    // Supersampled so that the edges come out smooth.
    private static Texture2D Draw(string name, Func<Vector2, bool> inside)
    {
        var tex = new Texture2D(Size, Size, name);
        const int ss = 4;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < ss; sy++)
                {
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / ss) / Size * 2f - 1f, (y + (sy + 0.5f) / ss) / Size * 2f - 1f);
                        if (inside(p)) hits++;
                    }
                }

                tex.SetPixel(x, y, new Color(1, 1, 1, hits / (float)(ss * ss)));
            }
        }

        tex.Apply();
        return tex;
    }
}
