/*
 * Paints onto a buffer of floats and turns it into bytes only in Save. The drawing methods take
 * 1280 x 800 design coordinates, scale them by _sx and _sy, and return the same object so that
 * calls can be chained, each blended over those before. Pictures go through the private Draw and
 * Sample, text through Label and Mask.
 */
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Look;

/// <summary>
/// A mock screen: pictures stretched over design rectangles and labels written with their styles, the way the
/// window renderer lays them out, at any output size. Used to look at whole screens without a window.
/// </summary>
internal sealed class Screenshot
{
    /// <summary>
    /// Four floats per pixel from 0 to 1, row by row, so that stacked layers are not rounded one by
    /// one. Draw and Mask change the three colours only; Save sets the opacity.
    /// </summary>
    private readonly float[] _px;
    private readonly float _sx, _sy;

    public Screenshot(int width, int height)
    {
        Width = width; Height = height;
        _px = new float[width * height * 4];
        // The axes scale apart: 1920 x 1080 gives 1.5 and 1.35, so pictures stretch with the
        // window.
        _sx = width / 1280f; _sy = height / 800f;
    }

    public int Width { get; }
    public int Height { get; }

    public Screenshot Fill(Color32 c)
    {
        for (var i = 0; i < Width * Height; i++) { _px[i * 4] = c.R / 255f; _px[i * 4 + 1] = c.G / 255f; _px[i * 4 + 2] = c.B / 255f; _px[i * 4 + 3] = 1; }
        return this;
    }

    public Screenshot Draw(string texture, float x, float y, float w, float h) => Draw(Assets.Texture(texture), x, y, w, h);

    public Screenshot Button(string style, float x, float y, float w, float h, ButtonState state = ButtonState.Normal)
    {
        var s = Assets.Style(style);
        var t = state switch { ButtonState.Hover => s.Hover, ButtonState.Pressed => s.Active, _ => s.Normal };
        // A style without the asked look leaves the screen as it was.
        return t is null ? this : Draw(t, x, y, w, h);
    }

    public enum ButtonState { Normal, Hover, Pressed }

    /// <summary>A label as the renderer draws it: the style's font and size scaled with the screen, aligned in the rectangle, never clipped.</summary>
    public Screenshot Label(string style, string text, float x, float y, float w, float h)
    {
        var s = Assets.Style(style);
        // Letters cannot stretch like pictures, so the smaller scale is used: 1.35 at 1920 x 1080,
        // where size 20 becomes 27.
        var scale = MathF.Min(_sx, _sy);
        var size = Math.Max(4, (int)MathF.Round(s.FontSize * scale));
        var bmp = TextRasterizer.For(s.Font ?? Assets.Font).Render(text, size);
        var rx = x * _sx; var ry = y * _sy; var rw = w * _sx; var rh = h * _sy;
        // Text wider than its rectangle gives a negative offset when centred and spills equally to
        // both sides; the 10 x 10 number labels rely on this.
        var col = s.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rx,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => rx + rw - bmp.Width,
            _ => rx + (rw - bmp.Width) / 2,
        };
        var row = s.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => ry,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => ry + rh - bmp.Height,
            _ => ry + (rh - bmp.Height) / 2,
        };
        // The shadow goes first so that the letters cover it. Its offset is 2 output pixels at any
        // scale.
        if (s.TextShadow is { } sh) Mask(bmp, (int)col + 2, (int)row + 2, sh);
        Mask(bmp, (int)col, (int)row, s.TextColor);
        return this;
    }

    public void Save(string path)
    {
        var bytes = new byte[Width * Height * 4];
        // Adding a half before the cut rounds to the nearest byte.
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)(_px[i] * 255 + 0.5f), 0, 255);
        for (var i = 3; i < bytes.Length; i += 4) bytes[i] = 255;
        PngWriter.Write(path, Width, Height, bytes);
    }

    private Screenshot Draw(Texture t, float x, float y, float w, float h)
    {
        // Rounding outwards takes in pixels the rectangle only partly touches: a top edge at
        // 384.75 starts at row 384.
        var x0 = (int)MathF.Floor(x * _sx); var y0 = (int)MathF.Floor(y * _sy);
        var x1 = (int)MathF.Ceiling((x + w) * _sx); var y1 = (int)MathF.Ceiling((y + h) * _sy);
        for (var py = Math.Max(0, y0); py < Math.Min(Height, y1); py++)
            for (var px = Math.Max(0, x0); px < Math.Min(Width, x1); px++)
            {
                // Takes the pixel's centre back to design units, then to the texture; the last
                // half is there because texel centres lie at halves too. At scale 1, a 400 wide
                // texture drawn 200 wide from 0 gives 0.5 for pixel 0, midway between texels 0 and
                // 1.
                var u = ((px + 0.5f) / _sx - x) / w * t.Width - 0.5f;
                var v = ((py + 0.5f) / _sy - y) / h * t.Height - 0.5f;
                var (r, g, b, a) = Sample(t, u, v);
                var i = (py * Width + px) * 4;
                _px[i] = r * a + _px[i] * (1 - a);
                _px[i + 1] = g * a + _px[i + 1] * (1 - a);
                _px[i + 2] = b * a + _px[i + 2] * (1 - a);
            }
        return this;
    }

    private static (float, float, float, float) Sample(Texture t, float u, float v)
    {
        var x0 = (int)MathF.Floor(u); var y0 = (int)MathF.Floor(v);
        var fx = u - x0; var fy = v - y0;
        float r = 0, g = 0, b = 0, a = 0;
        for (var k = 0; k < 4; k++)
        {
            // Bit 0 of k picks the column and bit 1 the row of the four nearest texels. Clamping
            // repeats the edge texels for positions just outside the texture.
            var xx = Math.Clamp(x0 + (k & 1), 0, t.Width - 1);
            var yy = Math.Clamp(y0 + (k >> 1), 0, t.Height - 1);
            var wgt = ((k & 1) == 1 ? fx : 1 - fx) * ((k >> 1) == 1 ? fy : 1 - fy);
            var i = (yy * t.Width + xx) * 4;
            var pa = t.Pixels[i + 3] / 255f;
            // Colours are weighted by opacity, so the hidden colour of clear texels does not bleed
            // into soft edges.
            r += t.Pixels[i] / 255f * pa * wgt; g += t.Pixels[i + 1] / 255f * pa * wgt; b += t.Pixels[i + 2] / 255f * pa * wgt; a += pa * wgt;
        }
        // Divides the opacity back out, because Draw multiplies by it again; a fully clear spot
        // would divide by zero.
        return a > 0 ? (r / a, g / a, b / a, a) : (0, 0, 0, 0);
    }

    private void Mask(AlphaBitmap bmp, int ox, int oy, Color32 c)
    {
        var ca = c.A / 255f;
        for (var y = 0; y < bmp.Height; y++)
            for (var x = 0; x < bmp.Width; x++)
            {
                var px = ox + x; var py = oy + y;
                // As uint a negative position becomes huge, so one comparison covers both ends and
                // text is cut at the screen's edge.
                if ((uint)px >= (uint)Width || (uint)py >= (uint)Height) continue;
                // The letter's coverage times the opacity of the colour, so see-through shadows
                // work.
                var a = bmp[x, y] / 255f * ca;
                if (a <= 0) continue;
                var i = (py * Width + px) * 4;
                _px[i] = c.R / 255f * a + _px[i] * (1 - a);
                _px[i + 1] = c.G / 255f * a + _px[i + 1] * (1 - a);
                _px[i + 2] = c.B / 255f * a + _px[i + 2] * (1 - a);
            }
    }
}
