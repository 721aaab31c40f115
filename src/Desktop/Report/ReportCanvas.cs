namespace Desktop.Report;

/// <summary>
/// An RGBA picture drawn in memory with smooth edges (coverage from the distance to the shape), so the report's
/// pictures come out the same on every machine.
/// </summary>
public sealed class ReportCanvas
{
    public ReportCanvas(int width, int height, byte[]? rgba = null)
    {
        Width = width;
        Height = height;
        Rgba = rgba is null ? new byte[width * height * 4] : (byte[])rgba.Clone();
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public void Fill(Rgb colour)
    {
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = colour.R;
            Rgba[i + 1] = colour.G;
            Rgba[i + 2] = colour.B;
            Rgba[i + 3] = 255;
        }
    }

    /// <summary>Mixes <paramref name="colour"/> into one pixel by <paramref name="alpha"/> (0..1).</summary>
    public void Blend(int x, int y, Rgb colour, float alpha)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || alpha <= 0) return;
        if (alpha > 1) alpha = 1;
        int i = (y * Width + x) * 4;
        Rgba[i] = Mix(Rgba[i], colour.R, alpha);
        Rgba[i + 1] = Mix(Rgba[i + 1], colour.G, alpha);
        Rgba[i + 2] = Mix(Rgba[i + 2], colour.B, alpha);
        Rgba[i + 3] = 255;
    }

    /// <summary>Darkens the whole picture towards black by <paramref name="amount"/>, so what is drawn on it stands out.</summary>
    public void Dim(float amount)
    {
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            Rgba[i] = (byte)(Rgba[i] * (1 - amount) + 0.5f);
            Rgba[i + 1] = (byte)(Rgba[i + 1] * (1 - amount) + 0.5f);
            Rgba[i + 2] = (byte)(Rgba[i + 2] * (1 - amount) + 0.5f);
        }
    }

    public void FillRect(float x, float y, float w, float h, Rgb colour, float alpha = 1)
    {
        for (int py = (int)MathF.Floor(y); py < (int)MathF.Ceiling(y + h); py++)
        {
            for (int px = (int)MathF.Floor(x); px < (int)MathF.Ceiling(x + w); px++)
                Blend(px, py, colour, alpha);
        }
    }

    /// <summary>A disc, and a ring of <paramref name="ringWidth"/> around its edge in <paramref name="ring"/>.</summary>
    public void Disc(float cx, float cy, float radius, Rgb fill, float fillAlpha, Rgb ring, float ringWidth)
    {
        float outer = radius + ringWidth * 0.5f;
        for (int py = (int)MathF.Floor(cy - outer - 1); py <= (int)MathF.Ceiling(cy + outer + 1); py++)
        {
            for (int px = (int)MathF.Floor(cx - outer - 1); px <= (int)MathF.Ceiling(cx + outer + 1); px++)
            {
                float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                float inside = Coverage(radius - ringWidth * 0.5f - d);
                if (inside > 0) Blend(px, py, fill, inside * fillAlpha);
                float onRing = Math.Min(Coverage(outer - d), Coverage(d - (radius - ringWidth * 0.5f)));
                if (ringWidth > 0 && onRing > 0) Blend(px, py, ring, onRing);
            }
        }
    }

    /// <summary>A straight stroke of <paramref name="width"/> pixels with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Rgb colour, float alpha = 1)
    {
        float half = width * 0.5f;
        float dx = x1 - x0, dy = y1 - y0, length2 = dx * dx + dy * dy;
        int minX = (int)MathF.Floor(Math.Min(x0, x1) - half - 1), maxX = (int)MathF.Ceiling(Math.Max(x0, x1) + half + 1);
        int minY = (int)MathF.Floor(Math.Min(y0, y1) - half - 1), maxY = (int)MathF.Ceiling(Math.Max(y0, y1) + half + 1);
        minX = Math.Max(minX, 0);
        minY = Math.Max(minY, 0);
        maxX = Math.Min(maxX, Width - 1);
        maxY = Math.Min(maxY, Height - 1);
        for (int py = minY; py <= maxY; py++)
        {
            for (int px = minX; px <= maxX; px++)
            {
                float qx = px + 0.5f - x0, qy = py + 0.5f - y0;
                float t = length2 > 0 ? Math.Clamp((qx * dx + qy * dy) / length2, 0, 1) : 0;
                float ex = qx - t * dx, ey = qy - t * dy;
                float c = Coverage(half - MathF.Sqrt(ex * ex + ey * ey));
                if (c > 0) Blend(px, py, colour, c * alpha);
            }
        }
    }

    // How much of a pixel lies inside an edge the given signed distance away.
    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0, 1);

    private static byte Mix(byte under, byte over, float alpha) => (byte)(under + (over - under) * alpha + 0.5f);
}
