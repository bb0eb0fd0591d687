using System.Runtime.CompilerServices;

namespace HundredHoles.Art;

/// <summary>
/// Smooth value noise that wraps around, so surface textures tile without seams. Fixed seeds keep every
/// picture the same from run to run.
/// </summary>
public static class Noise
{
    /// <summary>Noise in 0..1 at (x, y), with <paramref name="cells"/> lattice cells across one tile of side <paramref name="size"/>.</summary>
    public static float Tiled(float x, float y, int size, int cells, int seed) => Tiled(x, y, size, cells, cells, seed);

    /// <summary>Noise stretched along one axis: <paramref name="cellsX"/> cells across, <paramref name="cellsY"/> down (grain, streaks).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Tiled(float x, float y, int size, int cellsX, int cellsY, int seed)
    {
        var fx = x / size * cellsX; var fy = y / size * cellsY;
        var ix = (int)MathF.Floor(fx); var iy = (int)MathF.Floor(fy);
        var tx = fx - ix; var ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float V(int a, int b) => Hash(Mod(a, cellsX), Mod(b, cellsY), seed);
        var top = V(ix, iy) + (V(ix + 1, iy) - V(ix, iy)) * tx;
        var bottom = V(ix, iy + 1) + (V(ix + 1, iy + 1) - V(ix, iy + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Several octaves of <see cref="Tiled"/>, from <paramref name="cells"/> cells doubling each time; 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int size, int cells, int octaves, int seed)
    {
        float sum = 0, weight = 0, amp = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += Tiled(x, y, size, cells << o, seed + o * 101) * amp;
            weight += amp;
            amp *= 0.5f;
        }
        return sum / weight;
    }

    /// <summary>A repeatable pseudo-random value in 0..1 for a lattice point.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
