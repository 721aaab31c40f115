
/*
 * Builds the cinema's media from one table of entries. Build walks the table and, through
 * AssetCache, gets a clip with its soundtrack and a poster for each entry; Thumbnail does the same
 * for a single index. Posters and thumbnails are both drawn by Still, which renders one frame of
 * the procedural movie, and soundtracks are computed sample by sample. Cache keys are formed from
 * the titles, so each title must stay unique or two movies would share media.
 */
namespace Demo.Scenes.Entertainment.Movies;

/// <summary>
/// The cinema's five movies, made in code: clips with their soundtracks, posters of different shapes
/// (wide, tall, 4:3, 3:2, 2:3, so every case of the poster fit occurs) and list thumbnails. Each is made
/// once per engine and shared by every later load of the cinema, so reloading it makes no new media.
/// </summary>
public static class MovieCatalogue
{
    public const int Width = 320;
    public const int Height = 180;
    public const int SoundRate = 22050;
    public const float LoopSeconds = 4f;

    /// <summary>
    /// Root is the soundtrack's base frequency in hertz; Accent also colours the small line at the
    /// foot of the poster.
    /// </summary>
    private sealed record Entry(string Title, MovieLook Look, double Seconds, int PosterWidth, int PosterHeight,
        float Root, Color Accent, string Text);

    /// <summary>
    /// Order matters: the position is the index callers pass and also the soundtrack's variant, so
    /// moving an entry changes its chord and beat.
    /// </summary>
    private static readonly Entry[] Entries =
    [
        new("Drift", MovieLook.StarField, 30, 480, 270, 110f, new Color(0.55f, 0.7f, 1f),
            "Three layers of stars slide past a quiet ship.\n<b>Look</b> for the bright ones that pass closest.\n<i>Runtime 0:30</i>  <color=#9FC3FF>Space</color>"),
        new("Tidewater", MovieLook.Ocean, 24, 300, 450, 146.75f, new Color(0.35f, 0.8f, 0.85f),
            "Long waves roll in under a low evening sun.\nA calm film for a <b>calm</b> mind.\n<i>Runtime 0:24</i>  <color=#7FE0E0>Nature</color>"),
        new("Neon Run", MovieLook.NeonGrid, 36, 400, 300, 98f, new Color(1f, 0.4f, 0.8f),
            "An endless grid races toward a striped sun.\n<b>Synth</b> and speed, nothing else.\n<i>Runtime 0:36</i>  <color=#FF80D0>Retro</color>"),
        new("Orbit Ball", MovieLook.Orbs, 28, 360, 240, 130.75f, new Color(1f, 0.75f, 0.3f),
            "Five glossy orbs bounce off the walls of the frame.\nFollow <b>one</b> with your eyes if you can.\n<i>Runtime 0:28</i>  <color=#FFC060>Play</color>"),
        new("Aurora", MovieLook.Aurora, 40, 256, 384, 87.25f, new Color(0.4f, 1f, 0.6f),
            "Green curtains of light ripple above a dark land.\nFilmed for <b>slow</b> looking.\n<i>Runtime 0:40</i>  <color=#80FF9A>Sky</color>"),
    ];

    public static int Count => Entries.Length;

    /// <summary>
    /// The index must lie from 0 to Count - 1; anything else throws.
    /// </summary>
    public static string Title(int index) => Entries[index].Title;
    public static Color Accent(int index) => Entries[index].Accent;

    /// <summary>The catalogue records, each with its clip (and soundtrack), poster and text.</summary>
    public static MovieChanger.MovieInfo[] Build()
    {
        // Each call returns a new array, while the clips and posters in it come from the cache.
        var list = new MovieChanger.MovieInfo[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            // The entry and index travel as the state argument, which lets the factory be static
            // and capture nothing.
            var clip = AssetCache.GetOrCreate(e.Title, (e, i), static m =>
                new VideoClip(m.e.Title, m.e.Seconds, ProceduralMovie.FrameRate, Width, Height, new ProceduralMovie(m.e.Title, m.e.Look),
                    Soundtrack(m.e.Title, m.e.Root, m.i)));
            list[i] = new MovieChanger.MovieInfo { Title = e.Title, Text = e.Text, Clip = clip, Image = Poster(e) };
        }
        return list;
    }

    /// <summary>A small still of movie <paramref name="index"/> for its list tile (16:9).</summary>
    public static Texture2D Thumbnail(int index, int width = 192, int height = 108) =>
        AssetCache.GetOrCreate($"{Entries[index].Title} Thumbnail {width}x{height}", (e: Entries[index], width, height),
            static t => Still(t.e, t.width, t.height, 45, null));

    private static Texture2D Poster(Entry e) =>
        AssetCache.GetOrCreate(e.Title + " Poster", e, static p => Still(p, p.PosterWidth, p.PosterHeight, 60, p.Title));

    /// <summary>
    /// A null title gives a plain thumbnail; otherwise the title and studio line are drawn over the
    /// frame.
    /// </summary>
    private static Texture2D Still(Entry e, int w, int h, long frame, string? title)
    {
        var pixels = new Color32[w * h];
        new ProceduralMovie(e.Title, e.Look) { Overlays = false }.RenderFrame(frame, pixels, w, h);
        if (title is not null)
        {
            string upper = title.ToUpperInvariant();
            // The largest whole scale at which the title plus 8 font pixels fits the width, capped
            // at a fourteenth of the height (32 for a 450 pixel poster) and never below 1.
            int scale = Math.Max(1, Math.Min(w / (PixelFont.Measure(upper, 1) + 8), h / 14));
            int tw = PixelFont.Measure(upper, scale);
            int top = h / 10;
            // The band starts 3 scaled pixels above the title and is 6 taller than a glyph,
            // leaving the same margin below.
            PixelFont.Shade(pixels, w, h, 0, top - 3 * scale, w, (PixelFont.GlyphHeight + 6) * scale, 0.4f);
            PixelFont.Draw(pixels, w, h, upper, (w - tw) / 2, top, scale, new Color32(255, 255, 255, 255));
            const string studio = "A VIREO PICTURE";
            int small = Math.Max(1, scale / 3);
            int sw = PixelFont.Measure(studio, small);
            PixelFont.Draw(pixels, w, h, studio, (w - sw) / 2, h - (PixelFont.GlyphHeight + 6) * small, small, (Color32)e.Accent);
        }
        var tex = new Texture2D(w, h, (title ?? e.Title) + (title is null ? " Thumbnail" : " Poster")) { WrapMode = TextureWrapMode.Clamp };
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// A four-second loop: a soft chord on <paramref name="root"/> with a slow swell and a quiet beat.
    /// Frequencies are multiples of a quarter hertz, so the loop joins without a click.
    /// </summary>
    public static AudioClip Soundtrack(string title, float root, int variant) =>
        AssetCache.GetOrCreate(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{title} Soundtrack {root} {variant}"), (title, root, variant), static t => MakeSoundtrack(t.title, t.root, t.variant));

    private static AudioClip MakeSoundtrack(string title, float root, int variant)
    {
        // 22050 × 4 = 88200 samples.
        int n = (int)(SoundRate * LoopSeconds);
        float[] samples = new float[n];
        // Even variants get a major third, odd ones a minor third.
        float third = variant % 2 == 0 ? 1.25f : 1.2f;
        float[] ratios = [1f, third, 1.5f, 2f];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SoundRate;
            double v = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                // Rounding to a quarter hertz gives whole cycles in four seconds: 146.75 × 1.2 =
                // 176.1 becomes 176, which is 704 cycles. Changing LoopSeconds would need a
                // matching rounding step.
                double f = Math.Round(root * ratios[k] * 4) / 4;
                v += Math.Sin(2 * Math.PI * f * t) * (k == 3 ? 0.3 : 0.6);
            }
            // Runs between 0.2 and 1 in exactly one cycle per loop, so both ends meet at 0.6.
            double swell = 0.6 + 0.4 * Math.Sin(2 * Math.PI * t / LoopSeconds);
            // Variant + 2 beats a second, a whole number, so the loop also ends on a beat
            // boundary; variant 0 has 8 beats per loop.
            double beatPhase = t * (variant + 2) % 1.0;
            // Each beat has decayed to almost nothing before the next, so its half-root tone needs
            // no rounding to join up.
            double beat = Math.Exp(-beatPhase * 18) * Math.Sin(2 * Math.PI * root * 0.5 * t);
            // The chord peaks at no more than 2.1 × 0.12 = 0.252 and the beat at 0.18, so samples
            // stay within ±0.432 and cannot clip; keep that sum below 1 when changing the levels.
            samples[i] = (float)((v * swell * 0.12) + beat * 0.18);
        }
        return AudioClip.FromSamples(title + " Soundtrack", samples, 1, SoundRate);
    }
}
