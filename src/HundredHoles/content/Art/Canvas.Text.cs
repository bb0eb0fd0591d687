/*
 * Paints words onto the canvas as stacked coverage masks, floats from 0 to 1 per pixel. Text picks
 * a pixel size, has the rasterizer render the letters, then derives a padded or outline-grown copy
 * and covers the canvas in the order shadow, outline, fill. Positions and sizes arrive in design
 * units and are multiplied by Scale, while the mask helpers work purely in pixels. Dilate, Blur
 * and Pad return new arrays, so one mask can feed several layers.
 */
using HundredHoles.Platform;

namespace HundredHoles.Content.Art;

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
        // Sizes are whole pixels and never go below 4, however small the request or Scale.
        var ps = Math.Max(4, (int)MathF.Round(size * Scale));
        if (maxWidth > 0)
        {
            var limit = maxWidth * Scale;
            var w = raster.Measure(text, ps);
            // Truncating rather than rounding keeps the shrunk size from creeping up past the
            // limit: 40 px text measuring 500 against a limit of 360 gives 28.8, so 28. The floor
            // of 4 wins over maxWidth, so a very narrow limit can still be exceeded.
            if (w > limit) ps = Math.Max(4, (int)(ps * limit / w));
        }
        var bmp = raster.Render(text, ps);
        // Must follow the shrinking above, since the cap band belongs to the final pixel size.
        var (capTop, capBottom) = raster.CapBand(ps);
        var px = x * Scale;
        var py = y * Scale;
        var left = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => px,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => px - bmp.Width,
            _ => px - bmp.Width / 2f,
        };
        var top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => py - capTop,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => py - capBottom,
            _ => py - (capTop + capBottom) / 2f,
        };
        var ox = (int)MathF.Round(left);
        var oy = (int)MathF.Round(top);
        var mask = ToMask(bmp);
        // Margin on each side so the outline and blur have room to spread beyond the letter
        // bitmap. At Scale 1, no outline, a blur of 2 and an offset of 3 give 5 + 2 = 7 pixels.
        var pad = (int)MathF.Ceiling((look.OutlineWidth + look.ShadowBlur + MathF.Abs(look.ShadowDy)) * Scale) + 2;
        // Both branches return an array of gw by gh, so the shadow takes the outlined silhouette
        // when there is one and the plain letters otherwise.
        var grown = look.Outline is not null && look.OutlineWidth > 0 ? Dilate(mask, bmp.Width, bmp.Height, pad, look.OutlineWidth * Scale) : Pad(mask, bmp.Width, bmp.Height, pad);
        var gw = bmp.Width + 2 * pad; var gh = bmp.Height + 2 * pad;
        if (look.Shadow is { } shadow)
        {
            var soft = look.ShadowBlur > 0 ? Blur(grown, gw, gh, Math.Max(1, (int)(look.ShadowBlur * Scale))) : grown;
            // Subtracting pad lines the enlarged mask up with the unpadded letters. The shadow
            // goes first because the later layers must cover it.
            CoverMask(soft, gw, gh, ox - pad, oy - pad + (int)MathF.Round(look.ShadowDy * Scale), shadow);
        }
        // The grown mask is solid, not a hollow rim, so the fill has to be painted after it to
        // leave just the border visible.
        if (look.Outline is { } outline && look.OutlineWidth > 0) CoverMask(grown, gw, gh, ox - pad, oy - pad, outline);
        CoverMask(mask, bmp.Width, bmp.Height, ox, oy, look.Fill);
    }

    /// <summary>Width of <paramref name="text"/> in design units at <paramref name="size"/>.</summary>
    public float MeasureText(string text, float size)
    {
        // Same rounding and floor as in Text, so the width matches what Text draws when maxWidth
        // doesn't shrink it.
        var ps = Math.Max(4, (int)MathF.Round(size * Scale));
        return TextRasterizer.For(Assets.Font).Measure(text, ps) / Scale;
    }

    private static float[] ToMask(AlphaBitmap bmp)
    {
        var m = new float[bmp.Width * bmp.Height];
        for (var i = 0; i < m.Length; i++) m[i] = bmp.Alpha[i] / 255f;
        return m;
    }

    /// <summary>
    /// Copies the mask row by row into a larger zeroed array. With w 10 and pad 3 the new row is 16
    /// wide, and the first source row starts at 3 * 16 + 3 = 51.
    /// </summary>
    private static float[] Pad(float[] m, int w, int h, int pad)
    {
        var gw = w + 2 * pad;
        var r = new float[gw * (h + 2 * pad)];
        for (var y = 0; y < h; y++) Array.Copy(m, y * w, r, (y + pad) * gw + pad, w);
        return r;
    }

    /// <summary>Grows the letters by <paramref name="radius"/> pixels (a round pen), keeping the edge soft.</summary>
    private static float[] Dilate(float[] m, int w, int h, int pad, float radius)
    {
        var src = Pad(m, w, h, pad);
        var gw = w + 2 * pad; var gh = h + 2 * pad;
        var r = new float[src.Length];
        var ri = (int)MathF.Ceiling(radius);
        var offsets = new List<(int Dx, int Dy, float Weight)>();
        for (var dy = -ri; dy <= ri; dy++)
            for (var dx = -ri; dx <= ri; dx++)
            {
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Full weight inside the pen, falling to zero across one pixel at its rim: for
                // radius 2, distance 1 weighs 1, distance 2 weighs 0.5 and distance 3 is dropped.
                var wgt = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (wgt > 0) offsets.Add((dx, dy, wgt));
            }
        for (var y = 0; y < gh; y++)
            for (var x = 0; x < gw; x++)
            {
                // Takes the strongest neighbour instead of a sum, so coverage can't rise above 1
                // where strokes lie close together.
                var best = 0f;
                foreach (var (dx, dy, wgt) in offsets)
                {
                    var sx = x + dx; var sy = y + dy;
                    // The unsigned cast turns a negative coordinate into a huge one, so one
                    // comparison checks both ends.
                    if ((uint)sx >= (uint)gw || (uint)sy >= (uint)gh) continue;
                    var v = src[sy * gw + sx] * wgt;
                    if (v > best) best = v;
                }
                r[y * gw + x] = best;
            }
        return r;
    }

    /// <summary>
    /// Box blur in two passes, rows into tmp and then columns into the result. Dividing by the full
    /// n even at the borders treats outside pixels as empty. With radius 1 a lone pixel of 1
    /// becomes 1/3 along its row, then 1/9 over a 3 by 3 block.
    /// </summary>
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

    /// <summary>
    /// Paints through a mask whose top left corner is at canvas pixel (ox, oy), which may be
    /// negative; pixels off the canvas are skipped.
    /// </summary>
    private void CoverMask(float[] mask, int mw, int mh, int ox, int oy, Paint paint)
    {
        for (var y = 0; y < mh; y++)
        {
            var py = oy + y;
            if ((uint)py >= (uint)Height) continue;
            for (var x = 0; x < mw; x++)
            {
                var px = ox + x;
                if ((uint)px >= (uint)Width) continue;
                var cov = mask[y * mw + x];
                if (cov <= 0) continue;
                // The paint is sampled at the pixel's centre, converted back to design units, so
                // gradients keep the coordinates callers use.
                Blend((py * Width + px) * 4, paint.At((px + 0.5f) / Scale, (py + 0.5f) / Scale), cov);
            }
        }
    }
}
