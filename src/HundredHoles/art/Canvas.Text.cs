/*
 * Bakes words into the canvas in whole pixels. Text settles a pixel size, has the font rasterised
 * to an alpha bitmap and turns that into coverage masks from 0 to 1. Dilate, which runs Transform
 * down the columns and then along the rows, thickens the mask for an outline, and Blur softens it
 * for a shadow. CoverMask then blends shadow, outline and fill in that order into the rows this
 * canvas holds. Positions stay those of the full picture throughout, so a picture drawn band by
 * band joins without a seam.
 */
using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>How baked words look: fill, an optional outline around each letter and an optional drop shadow.</summary>
public sealed record TextLook(Paint Fill, Color32? Outline = null, float OutlineWidth = 0, Color32? Shadow = null, float ShadowDy = 0, float ShadowBlur = 0);

public sealed partial class Canvas
{
    /// <summary>
    /// Bakes <paramref name="text"/> in the game font, <paramref name="size"/> design units high, placed by
    /// <paramref name="anchor"/> at (x, y): the middle anchors centre the capital letters on y, so words sit
    /// optically centred on buttons. The size shrinks to keep the words within <paramref name="maxWidth"/> if given.
    /// </summary>
    public void Text(string text, float x, float y, float size, TextLook look, TextAnchor anchor = TextAnchor.MiddleCenter, float maxWidth = 0)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(look);
        if (text.Length == 0) return;
        var raster = TextRasterizer.For(Assets.Font);
        var ps = Math.Max(4, (int)MathF.Round(size * Scale));
        if (maxWidth > 0)
        {
            // Scaling by limit / w and truncating errs on the small side: 40 pixels measuring 125
            // against a limit of 100 become 32. The floor of 4 wins over the limit, so very tight
            // widths can still be exceeded.
            var limit = maxWidth * Scale;
            var w = raster.Measure(text, ps);
            if (w > limit) ps = Math.Max(4, (int)(ps * limit / w));
        }
        // Read after any shrinking, since the capitals' band depends on the final pixel size.
        var (capTop, capBottom) = raster.CapBand(ps);
        var px = x * Scale;
        var py = y * Scale;
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => py - capTop,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => py - capBottom,
            _ => py - (capTop + capBottom) / 2f,
        };
        // Rounded from the full picture's position, not the band's, so that each band puts the
        // words on the same row.
        var oy = (int)MathF.Round(top);
        // Room on each side for the rim, the blur and the drop, plus two pixels for soft edges;
        // with less, Dilate and Blur would be cut off square at the mask's border.
        var pad = (int)MathF.Ceiling((look.OutlineWidth + look.ShadowBlur + MathF.Abs(look.ShadowDy)) * Scale) + 2;
        // The words' line is ps rows high; a band of a picture they miss need not bake them.
        var reach = pad + (int)MathF.Ceiling(MathF.Abs(look.ShadowDy) * Scale);
        if (oy + ps + reach <= _top || oy - reach >= _top + _rows) return;
        var bmp = raster.Render(text, ps);
        var left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => px,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => px - bmp.Width,
            _ => px - bmp.Width / 2f,
        };
        var ox = (int)MathF.Round(left);
        var mask = ToMask(bmp);
        // Both branches return a mask larger by pad on every side, which is why it is laid at ox -
        // pad, oy - pad below.
        var grown = look.Outline is not null && look.OutlineWidth > 0 ? Dilate(mask, bmp.Width, bmp.Height, pad, look.OutlineWidth * Scale) : Pad(mask, bmp.Width, bmp.Height, pad);
        var gw = bmp.Width + 2 * pad; var gh = bmp.Height + 2 * pad;
        if (look.Shadow is { } shadow)
        {
            // The shadow is cast by the outlined letters, not the bare ones. It must be laid
            // first, as each later layer covers the one before.
            var soft = look.ShadowBlur > 0 ? Blur(grown, gw, gh, Math.Max(1, (int)(look.ShadowBlur * Scale))) : grown;
            CoverMask(soft, gw, gh, ox - pad, oy - pad + (int)MathF.Round(look.ShadowDy * Scale), shadow);
        }
        if (look.Outline is { } outline && look.OutlineWidth > 0) CoverMask(grown, gw, gh, ox - pad, oy - pad, outline);
        CoverMask(mask, bmp.Width, bmp.Height, ox, oy, look.Fill);
    }

    /// <summary>Width of <paramref name="text"/> in design units at <paramref name="size"/>.</summary>
    public float MeasureText(string text, float size)
    {
        // Same rounding and floor as Text uses, so the width matches what Text bakes when no
        // maxWidth shrinks it.
        var ps = Math.Max(4, (int)MathF.Round(size * Scale));
        return TextRasterizer.For(Assets.Font).Measure(text, ps) / Scale;
    }

    private static float[] ToMask(AlphaBitmap bmp)
    {
        var m = new float[bmp.Width * bmp.Height];
        for (var i = 0; i < m.Length; i++) m[i] = bmp.Alpha[i] / 255f;
        return m;
    }

    private static float[] Pad(float[] m, int w, int h, int pad)
    {
        var gw = w + 2 * pad;
        var r = new float[gw * (h + 2 * pad)];
        for (var y = 0; y < h; y++) Array.Copy(m, y * w, r, (y + pad) * gw + pad, w);
        return r;
    }

    /// <summary>
    /// Grows the letters by <paramref name="radius"/> pixels (a round pen) with a distance transform, so even a
    /// thick rim round big lettering costs a few passes rather than a search per pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Dilate(float[] m, int w, int h, int pad, float radius)
    {
        var src = Pad(m, w, h, pad);
        var gw = w + 2 * pad; var gh = h + 2 * pad;
        var d2 = new double[src.Length];
        // Pixels at least half covered are the seeds at distance 0. The rest get a huge but finite
        // value, because subtracting infinities in Transform would give NaN.
        for (var i = 0; i < src.Length; i++) d2[i] = src[i] >= 0.5f ? 0 : 1e12;
        var line = new double[Math.Max(gw, gh)];
        var result = new double[Math.Max(gw, gh)];
        var v = new int[Math.Max(gw, gh)];
        var z = new double[Math.Max(gw, gh) + 1];
        // Squared distances split by axis: the columns give the vertical part, and the row pass
        // adds the horizontal part to it, so it must read the first pass's output.
        for (var x = 0; x < gw; x++)
        {
            for (var y = 0; y < gh; y++) line[y] = d2[y * gw + x];
            Transform(line, gh, result, v, z);
            for (var y = 0; y < gh; y++) d2[y * gw + x] = result[y];
        }
        for (var y = 0; y < gh; y++)
        {
            Array.Copy(d2, y * gw, line, 0, gw);
            Transform(line, gw, result, v, z);
            Array.Copy(result, 0, d2, y * gw, gw);
        }
        var r = new float[src.Length];
        // Coverage falls from 1 to 0 over one pixel around the radius: with radius 3, a distance
        // of 2 gives 1, 3 gives 0.5 and 4 gives 0. Taking the larger of this and src keeps the
        // letters' own faint edge pixels.
        for (var i = 0; i < r.Length; i++)
            r[i] = MathF.Max(src[i], Math.Clamp(radius + 0.5f - (float)Math.Sqrt(d2[i]), 0f, 1f));
        return r;
    }

    /// <summary>One-dimensional squared distance transform (the lower envelope of parabolas, Felzenszwalb and Huttenlocher).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Transform(double[] f, int n, double[] d, int[] v, double[] z)
    {
        // v holds the positions whose parabolas form the envelope so far, and z[k] is where the
        // k-th takes over, so z needs one entry more than n.
        var k = 0;
        v[0] = 0; z[0] = double.NegativeInfinity; z[1] = double.PositiveInfinity;
        for (var q = 1; q < n; q++)
        {
            var s = ((f[q] + (double)q * q) - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            // A parabola overtaken before its own stretch begins is never lowest and is dropped.
            // z[0] is negative infinity, so k cannot fall below 0.
            while (s <= z[k])
            {
                k--;
                s = ((f[q] + (double)q * q) - (f[v[k]] + (double)v[k] * v[k])) / (2.0 * q - 2.0 * v[k]);
            }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = double.PositiveInfinity;
        }
        // Walks the envelope left to right; k only moves forward, keeping the whole transform
        // linear in n. For f = 0, 1e12, 0 the result is 0, 1, 0.
        k = 0;
        for (var q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            d[q] = (double)(q - v[k]) * (q - v[k]) + f[v[k]];
        }
    }

    /// <summary>
    /// Box blur in two passes, across and then down: with radius 1 a lone full pixel becomes 1/9
    /// over 3 x 3. Samples outside the mask count as zero yet the divisor stays n, so values fade
    /// towards the border.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private static float[] Blur(float[] m, int w, int h, int radius)
    {
        var tmp = new float[m.Length];
        var r = new float[m.Length];
        var n = 2 * radius + 1;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var sum = 0f;
                for (var k = -radius; k <= radius; k++) { var sx = x + k; if ((uint)sx < (uint)w) sum += m[y * w + sx]; }
                tmp[y * w + x] = sum / n;
            }
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var sum = 0f;
                for (var k = -radius; k <= radius; k++) { var sy = y + k; if ((uint)sy < (uint)h) sum += tmp[sy * w + x]; }
                r[y * w + x] = sum / n;
            }
        return r;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    private void CoverMask(float[] mask, int mw, int mh, int ox, int oy, Paint paint)
    {
        for (var y = 0; y < mh; y++)
        {
            var py = oy + y;
            // The unsigned comparison rejects rows above and below the held band in one test, as a
            // negative difference wraps to a huge number.
            if ((uint)(py - _top) >= (uint)_rows) continue;
            for (var x = 0; x < mw; x++)
            {
                var px = ox + x;
                if ((uint)px >= (uint)Width) continue;
                var cov = mask[y * mw + x];
                if (cov <= 0) continue;
                // The buffer index counts from _top, but the paint is sampled at the pixel's
                // centre in the full picture's design units, so a gradient runs on across bands.
                Blend(((py - _top) * Width + px) * 4, paint.At((px + 0.5f) / Scale, (py + 0.5f) / Scale), cov);
            }
        }
    }
}
