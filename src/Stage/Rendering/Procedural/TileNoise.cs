namespace Stage.Rendering.Procedural;

/// <summary>
/// Value noise on a lattice that wraps at the unit square, so pictures made from it tile without a
/// seam. Hashing (not a random stream) makes every sample depend only on its position and seed.
/// </summary>
public static class TileNoise
{
    /// <summary>Smooth noise in [0, 1] at (u, v) ∈ [0, 1)², with <paramref name="cellsU"/> × <paramref name="cellsV"/> cells across the tile.</summary>
    public static float Value(float u, float v, int cellsU, int cellsV, int seed)
    {
        cellsU = Math.Max(1, cellsU);
        cellsV = Math.Max(1, cellsV);
        float fx = u * cellsU, fy = v * cellsV;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        int xa = Wrap(x0, cellsU), xb = Wrap(x0 + 1, cellsU), ya = Wrap(y0, cellsV), yb = Wrap(y0 + 1, cellsV);
        float a = Hash(xa, ya, seed), b = Hash(xb, ya, seed), c = Hash(xa, yb, seed), d = Hash(xb, yb, seed);
        float top = a + (b - a) * tx, bottom = c + (d - c) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Octaves of <see cref="Value"/>, each with twice the cells and half the weight; in [0, 1].</summary>
    public static float Fbm(float u, float v, int cellsU, int cellsV, int octaves, int seed)
    {
        float sum = 0f, weight = 0.5f, total = 0f;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += weight * Value(u, v, cellsU << o, cellsV << o, seed + o * 1013);
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777215f;
    }
}
