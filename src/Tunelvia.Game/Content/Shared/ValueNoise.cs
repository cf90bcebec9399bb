using System.Numerics;

namespace Tunelvia.Game.Content.Shared;

/// <summary>
/// Deterministic value noise over world positions. Rock surfaces are displaced by it, so two
/// pieces that share an edge at the same world points get the same displacement and meet without
/// cracks, however they were built.
/// </summary>
public static class ValueNoise
{
    /// <summary>Smooth noise in [-1, 1] with features about one unit apart.</summary>
    public static float Value(Vector3 p, int seed = 0)
    {
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        float c000 = Lattice(x0, y0, z0, seed), c100 = Lattice(x0 + 1, y0, z0, seed);
        float c010 = Lattice(x0, y0 + 1, z0, seed), c110 = Lattice(x0 + 1, y0 + 1, z0, seed);
        float c001 = Lattice(x0, y0, z0 + 1, seed), c101 = Lattice(x0 + 1, y0, z0 + 1, seed);
        float c011 = Lattice(x0, y0 + 1, z0 + 1, seed), c111 = Lattice(x0 + 1, y0 + 1, z0 + 1, seed);
        float x00 = Lerp(c000, c100, fx), x10 = Lerp(c010, c110, fx);
        float x01 = Lerp(c001, c101, fx), x11 = Lerp(c011, c111, fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    /// <summary>Two octaves: broad bulges with smaller knobs on them, in about [-1, 1].</summary>
    public static float Fractal(Vector3 p, int seed = 0) =>
        Value(p, seed) * 0.68f + Value(p * 2.37f + new Vector3(17.1f, 3.3f, 9.7f), seed + 1) * 0.32f;

    /// <summary>
    /// The displacement of a rock point: a vector field with separate reach across (x, z) and up (y),
    /// so low roofs keep their clearance while walls stay rough.
    /// </summary>
    public static Vector3 Displacement(Vector3 p, float across, float up)
    {
        var q = p * 0.55f;
        return new Vector3(
            Fractal(q, 11) * across,
            Fractal(q, 23) * up,
            Fractal(q, 37) * across);
    }

    /// <summary>A hash of a whole-number point in [0, 1), for picking colours and shapes.</summary>
    public static float Hash01(int x, int y, int z, int seed) => (Hash(x, y, z, seed) & 0xFFFFFF) / 16777216f;

    private static float Lattice(int x, int y, int z, int seed) => Hash01(x, y, z, seed) * 2f - 1f;

    private static uint Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u; h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du; h = (h << 17) | (h >> 15);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 16; h *= 0x7FEB352Du;
            h ^= h >> 15; h *= 0x846CA68Bu;
            h ^= h >> 16;
            return h;
        }
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
