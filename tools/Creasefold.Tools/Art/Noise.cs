namespace Creasefold.Tools.Art;

/// <summary>
/// Deterministic randomness for the art: an integer hash (same numbers on every machine and runtime)
/// and smooth value noise that tiles with a given period.
/// </summary>
static class Noise
{
    public static uint Hash(uint a, uint b = 0, uint c = 0)
    {
        uint h = a * 0x9E3779B1u ^ b * 0x85EBCA77u ^ c * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return h;
    }

    /// <summary>A number in [0, 1) from the hash of its arguments.</summary>
    public static float Unit(uint a, uint b = 0, uint c = 0) => (Hash(a, b, c) >> 8) / 16777216f;

    /// <summary>
    /// Value noise in [-1, 1] at (x, y) with lattice spacing <paramref name="cell"/>; it repeats every
    /// <paramref name="period"/> cells in both directions so the texture it shades tiles.
    /// </summary>
    public static float Value(float x, float y, float cell, int period, uint seed)
    {
        float gx = x / cell, gy = y / cell;
        int ix = (int)MathF.Floor(gx), iy = (int)MathF.Floor(gy);
        float fx = Smooth(gx - ix), fy = Smooth(gy - iy);
        float v00 = Lattice(ix, iy, period, seed), v10 = Lattice(ix + 1, iy, period, seed);
        float v01 = Lattice(ix, iy + 1, period, seed), v11 = Lattice(ix + 1, iy + 1, period, seed);
        float top = v00 + (v10 - v00) * fx, bottom = v01 + (v11 - v01) * fx;
        return top + (bottom - top) * fy;
    }

    static float Lattice(int x, int y, int period, uint seed)
    {
        uint px = (uint)(((x % period) + period) % period), py = (uint)(((y % period) + period) % period);
        return Unit(px, py, seed) * 2f - 1f;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
