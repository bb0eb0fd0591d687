using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>What fills a shape: a colour that may vary over the picture (design units, straight alpha).</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Color32 c) => new Solid(Rgba.From(c));
    public static Paint Of(Color32 c) => new Solid(Rgba.From(c));

    /// <summary>A gradient along the line from (x0, y0) to (x1, y1), clamped beyond its ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params (float At, Color32 Color)[] stops) => new LinearPaint(x0, y0, x1, y1, Stops(stops));

    /// <summary>Top to bottom between <paramref name="y0"/> and <paramref name="y1"/>.</summary>
    public static Paint Vertical(float y0, float y1, Color32 top, Color32 bottom) => Linear(0, y0, 0, y1, (0, top), (1, bottom));

    /// <summary>A gradient outward from (cx, cy) to radius <paramref name="r"/>.</summary>
    public static Paint Radial(float cx, float cy, float r, params (float At, Color32 Color)[] stops) => new RadialPaint(cx, cy, r, Stops(stops));

    /// <summary>
    /// Soft rays of <paramref name="color"/> fanning out from (cx, cy), <paramref name="rays"/> of them: one cheap
    /// pass over a picture instead of a polygon per ray.
    /// </summary>
    public static Paint Sunburst(float cx, float cy, int rays, Color32 color) => new SunburstPaint(cx, cy, rays, Rgba.From(color));

    private static (float, Rgba)[] Stops((float At, Color32 Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        return stops.Select(s => (s.At, Rgba.From(s.Color))).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static Rgba Sample((float At, Rgba C)[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].C;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                var span = stops[i].At - stops[i - 1].At;
                return Rgba.Lerp(stops[i - 1].C, stops[i].C, span <= 0 ? 1 : (t - stops[i - 1].At) / span);
            }
        }
        return stops[^1].C;
    }

    private sealed class SunburstPaint(float cx, float cy, int rays, Rgba c) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y)
        {
            var t = (MathF.Atan2(y - cy, x - cx) / (2 * MathF.PI) + 1) * rays;
            t -= MathF.Floor(t);
            var tri = MathF.Abs(t - 0.5f) * 2;
            return c with { A = c.A * Canvas.SmoothStep(0.45f, 0.6f, tri) };
        }
    }

    private sealed class Solid(Rgba c) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => c;
    }

    private sealed class LinearPaint(float x0, float y0, float x1, float y1, (float, Rgba)[] stops) : Paint
    {
        private readonly float _dx = x1 - x0, _dy = y1 - y0, _len2 = MathF.Max(1e-6f, (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => Sample(stops, ((x - x0) * _dx + (y - y0) * _dy) / _len2);
    }

    private sealed class RadialPaint(float cx, float cy, float r, (float, Rgba)[] stops) : Paint
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override Rgba At(float x, float y) => Sample(stops, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / MathF.Max(r, 1e-6f));
    }
}

/// <summary>A colour with float channels 0..1, straight (not premultiplied) alpha.</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static Rgba From(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    public static Rgba Lerp(Rgba a, Rgba b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
