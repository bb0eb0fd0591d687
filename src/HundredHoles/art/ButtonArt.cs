using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>The three looks of every button.</summary>
public enum ButtonState { Normal, Hover, Pressed }

/// <summary>
/// Paints the game's buttons: a chunky face over a darker lip, so the button looks like it can be pushed. Hover
/// lifts the face and brightens it; pressed pushes it down onto the lip and darkens it. The words or icon ride
/// on the face, so they move with it.
/// </summary>
public static class ButtonArt
{
    /// <summary>Draws what sits on the face, given the canvas and the face's box.</summary>
    public delegate void FaceContent(Canvas c, Box face, ButtonState state);

    /// <summary>
    /// A button of design size <paramref name="w"/> x <paramref name="h"/> in <paramref name="color"/>;
    /// <paramref name="round"/> makes it a circle (or ellipse) instead of a rounded slab.
    /// </summary>
    public static Texture Draw(string name, float w, float h, Color32 color, ButtonState state, FaceContent content, bool round = false)
    {
        var c = Canvas.For(w, h);
        DrawInto(c, 0, 0, w, h, color, state, content, round);
        return c.ToTexture(name);
    }

    /// <summary>Paints a button into the box (x, y, w, h) of an existing canvas.</summary>
    public static void DrawInto(Canvas c, float x, float y, float w, float h, Color32 color, ButtonState state, FaceContent content, bool round = false)
    {
        var margin = MathF.Max(2f, MathF.Min(w, h) * 0.04f);
        var lip = MathF.Max(4f, h * 0.085f);
        var (dy, lipNow, tint) = state switch
        {
            ButtonState.Hover => (-lip * 0.25f, lip * 1.25f, 0.14f),
            ButtonState.Pressed => (lip * 0.6f, lip * 0.4f, -0.16f),
            _ => (0f, lip, 0f),
        };
        var face0 = tint >= 0 ? Palette.Lighter(color, tint) : Palette.Darker(color, -tint);
        var bx = x + margin; var bw = w - 2 * margin;
        var top = y + margin + lip * 0.25f + dy;
        var fh = h - 2 * margin - lip * 1.25f;
        Shape Body(float yy, float hh) => round
            ? Shape.Ellipse(bx + bw / 2, yy + hh / 2, bw / 2, hh / 2)
            : Shape.RoundRect(bx, yy, bw, hh, MathF.Min(hh, bw) * 0.32f);

        var face = Body(top, fh);
        // The lip is the face swept down by its depth.
        var lipShape = round
            ? Body(top, fh) | Body(top + lipNow, fh) | Shape.RoundRect(bx, top + fh / 2, bw, lipNow, 0)
            : Shape.RoundRect(bx, top, bw, fh + lipNow, MathF.Min(fh, bw) * 0.32f);
        c.Shadow(lipShape, 0, lip * 0.35f, lip * 0.9f, new Color32(0, 0, 0, state == ButtonState.Pressed ? (byte)60 : (byte)90));
        c.Fill(lipShape, Palette.Darker(face0, 0.35f));
        c.Fill(face, Paint.Vertical(top, top + fh, Palette.Lighter(face0, 0.22f), face0));
        // A soft gloss across the upper half, the way a plastic button catches the light.
        var gloss = round
            ? Shape.Ellipse(bx + bw / 2, top + fh * 0.3f, bw * 0.36f, fh * 0.2f)
            : Shape.RoundRect(bx + bw * 0.06f, top + fh * 0.08f, bw * 0.88f, fh * 0.36f, fh * 0.18f);
        c.Fill(gloss, Paint.Vertical(top, top + fh * 0.5f, new Color32(255, 255, 255, 110), new Color32(255, 255, 255, 0)));
        c.Fill(face.Outline(MathF.Max(1.2f, h * 0.02f)), Palette.Darker(face0, 0.45f).WithAlpha(150));
        content(c, new Box(bx, top, bx + bw, top + fh), state);
    }

    /// <summary>White words with a dark rim, for the face of a button of colour <paramref name="color"/>.</summary>
    public static TextLook Words(Color32 color, float size) =>
        new(Color32.White, Palette.Darker(color, 0.5f), MathF.Max(1f, size * 0.09f), new Color32(0, 0, 0, 70), size * 0.08f, size * 0.04f);

    /// <summary>A face that carries a label and, optionally, an icon to its left.</summary>
    public static FaceContent Label(string text, Color32 color, Func<float, float, float, Shape>? icon = null, bool iconAfter = false) => (c, face, _) =>
    {
        var fw = face.X1 - face.X0; var fh = face.Y1 - face.Y0;
        var size = fh * 0.42f;
        var cy = (face.Y0 + face.Y1) / 2;
        var look = Words(color, size);
        if (icon is null)
        {
            c.Text(text, (face.X0 + face.X1) / 2, cy, size, look, TextAnchor.MiddleCenter, fw * 0.86f);
            return;
        }
        var iconSize = fh * 0.62f;
        var gap = fh * 0.12f;
        var textWidth = MathF.Min(c.MeasureText(text, size), fw * 0.86f - iconSize - gap);
        var total = iconSize + gap + textWidth;
        var left = (face.X0 + face.X1) / 2 - total / 2;
        var iconCx = iconAfter ? left + textWidth + gap + iconSize / 2 : left + iconSize / 2;
        var textX = iconAfter ? left : left + iconSize + gap;
        Glyph(c, icon(iconCx, cy, iconSize), color);
        c.Text(text, textX, cy, size, look, TextAnchor.MiddleLeft, textWidth + 1);
    };

    /// <summary>A face that carries only an icon.</summary>
    public static FaceContent IconOnly(Color32 color, Func<float, float, float, Shape> icon, float fill = 0.62f) => (c, face, _) =>
    {
        var fw = face.X1 - face.X0; var fh = face.Y1 - face.Y0;
        Glyph(c, icon((face.X0 + face.X1) / 2, (face.Y0 + face.Y1) / 2, MathF.Min(fw, fh) * fill), color);
    };

    /// <summary>An icon in white with the same dark rim and drop as the words.</summary>
    public static void Glyph(Canvas c, Shape icon, Color32 color)
    {
        var size = icon.Bounds.Y1 - icon.Bounds.Y0;
        c.Shadow(icon, 0, size * 0.05f, size * 0.04f, new Color32(0, 0, 0, 70));
        c.Fill(icon.Grow(MathF.Max(1f, size * 0.045f)), Palette.Darker(color, 0.5f));
        c.Fill(icon, Color32.White);
    }
}
