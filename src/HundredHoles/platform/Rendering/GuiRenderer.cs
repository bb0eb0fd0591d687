using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace HundredHoles.Platform;

/// <summary>
/// Draws what the GUI's repaint pass recorded (already in screen pixels) and then the retained text elements.
/// Text follows the GUI matrix: its height is the style's size times the vertical scale and it is stretched
/// sideways by the ratio of the two scales, like the pictures around it.
/// </summary>
internal sealed class GuiRenderer
{
    // Raylib's built-in font is a 10-pixel bitmap; its glyphs want a gap of a tenth of the size between them.
    private const float BuiltInFontSize = 10f;

    private static readonly GuiStyle PlainText = new("plainText");

    private readonly GpuResources _gpu;
    private readonly List<float> _widths = new();
    private readonly List<string> _lines = new();

    public GuiRenderer(GpuResources gpu) => _gpu = gpu;

    public void Draw(Engine engine, int width, int height)
    {
        GpuResources.DrawAhead(Pictures(engine.Gui.Commands));
        foreach (var command in engine.Gui.Commands)
        {
            switch (command)
            {
                case DrawTextureCommand t:
                    DrawPicture(t.Texture, t.Screen, t.Tint);
                    break;
                case FillRectCommand f:
                    Raylib.DrawRectangleRec(RaylibConvert.ToRaylib(f.Screen), RaylibConvert.ToRaylib(f.Color));
                    break;
                case DrawButtonCommand b:
                    DrawButton(b);
                    break;
                case DrawLabelCommand l:
                    DrawText(l.Screen, l.Text, l.Style, l.Scale);
                    break;
            }
        }

        foreach (var element in engine.TextElements)
        {
            if (!element.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(element.Text)) continue;
            var reference = element.ReferenceSize;
            if (reference.X <= 0 || reference.Y <= 0) continue;
            var scale = new Vector2(width / reference.X, height / reference.Y);
            var r = element.Rect;
            var screen = new Rect(r.X * scale.X, r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
            DrawText(screen, element.Text, element.Style ?? PlainText, scale);
        }
    }

    // The pictures a frame's commands draw, in the order they are drawn.
    private static IEnumerable<Texture> Pictures(IEnumerable<GuiCommand> commands)
    {
        foreach (var command in commands)
        {
            switch (command)
            {
                case DrawTextureCommand t:
                    yield return t.Texture;
                    break;
                case DrawButtonCommand { Style: var style } b:
                    if ((b.Look switch { ButtonLook.Hover => style.Hover, ButtonLook.Pressed => style.Active, _ => null } ?? style.Normal) is { } look)
                        yield return look;
                    if (style.Icon is { } icon) yield return icon;
                    break;
            }
        }
    }

    private void DrawButton(DrawButtonCommand b)
    {
        var style = b.Style;
        var background = b.Look switch
        {
            ButtonLook.Hover => style.Hover ?? style.Normal,
            ButtonLook.Pressed => style.Active ?? style.Normal,
            _ => style.Normal,
        };
        if (background is not null) DrawPicture(background, b.Screen, Color32.White);

        var captionArea = b.Screen;
        if (style.Icon is { } icon)
        {
            // With a caption the icon takes the upper part and the words go underneath.
            var iconArea = style.Caption is null ? b.Screen : b.Screen with { Height = b.Screen.Height * 0.65f };
            if (style.Caption is not null)
                captionArea = b.Screen with { Y = b.Screen.Y + iconArea.Height, Height = b.Screen.Height - iconArea.Height };
            DrawPicture(icon, Fit(icon, iconArea, 0.8f), Color32.White);
        }
        if (!string.IsNullOrEmpty(style.Caption)) DrawText(captionArea, style.Caption, style, b.Scale);
    }

    /// <summary>The largest rectangle of the picture's shape, centred in <paramref name="area"/>, at <paramref name="fill"/> of its size.</summary>
    private static Rect Fit(Texture picture, Rect area, float fill)
    {
        var s = MathF.Min(area.Width / picture.Width, area.Height / picture.Height) * fill;
        var w = picture.Width * s;
        var h = picture.Height * s;
        return new Rect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    private void DrawPicture(Texture picture, Rect screen, Color32 tint)
    {
        // A full-screen picture may hide the sky pass next frame: learn whether it is opaque while its pixels are here.
        if (picture.GpuHandle is null && screen is { X: <= 0, Y: <= 0 } && screen.X + screen.Width >= Raylib.GetScreenWidth() && screen.Y + screen.Height >= Raylib.GetScreenHeight())
            PictureOpacity.IsOpaque(picture);
        var gpu = _gpu.TextureFor(picture);
        if (gpu.Wrap != TextureWrap.Clamp)
        {
            // Stretched art must not pick up the opposite edge when filtered.
            Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            gpu.Wrap = TextureWrap.Clamp;
        }
        var source = new Rectangle(0, 0, picture.Width, picture.Height);
        Raylib.DrawTexturePro(gpu.Texture, source, RaylibConvert.ToRaylib(screen), Vector2.Zero, 0, RaylibConvert.ToRaylib(tint));
    }

    private void DrawText(Rect screen, string text, GuiStyle style, Vector2 scale)
    {
        if (string.IsNullOrEmpty(text) || scale.X <= 0 || scale.Y <= 0) return;
        var builtIn = style.Font is null;
        var font = _gpu.FontFor(style.Font);
        var size = style.FontSize * scale.Y;
        if (size < 1) return;
        var stretch = scale.X / scale.Y;
        var spacing = builtIn ? size / BuiltInFontSize : 0f;
        var lineAdvance = size * 1.15f;

        _lines.Clear();
        if (text.Contains('\n')) _lines.AddRange(text.Replace("\r\n", "\n").Split('\n'));
        else _lines.Add(text);
        _widths.Clear();
        foreach (var line in _lines) _widths.Add(Raylib.MeasureTextEx(font, line, size, spacing).X * stretch);
        var corners = TextLayout.Place(screen, style.Alignment, _widths, size, lineAdvance);

        var shadowOffset = MathF.Max(1f, MathF.Round(size / 16f));
        for (var i = 0; i < _lines.Count; i++)
        {
            // Whole pixels keep unstretched text sharp.
            var at = new Vector2(MathF.Round(corners[i].X), MathF.Round(corners[i].Y));
            if (style.TextShadow is { } shadow && style.TextOutline)
                foreach (var o in OutlineOffsets)
                    DrawLine(font, _lines[i], at + o * shadowOffset, size, spacing, stretch, shadow);
            else if (style.TextShadow is { } drop)
                DrawLine(font, _lines[i], at + new Vector2(shadowOffset, shadowOffset), size, spacing, stretch, drop);
            DrawLine(font, _lines[i], at, size, spacing, stretch, style.TextColor);
        }
    }

    // Eight copies round the letter make an outline of the shadow's width on every side.
    private static readonly Vector2[] OutlineOffsets =
        [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    private static void DrawLine(RlFont font, string line, Vector2 at, float size, float spacing, float stretch, Color32 color)
    {
        if (MathF.Abs(stretch - 1f) < 0.001f)
        {
            Raylib.DrawTextEx(font, line, at, size, spacing, RaylibConvert.ToRaylib(color));
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0);
        Rlgl.Scalef(stretch, 1, 1);
        Raylib.DrawTextEx(font, line, Vector2.Zero, size, spacing, RaylibConvert.ToRaylib(color));
        Rlgl.PopMatrix();
    }
}
