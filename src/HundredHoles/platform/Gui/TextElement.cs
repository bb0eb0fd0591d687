using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>
/// A retained text element: it keeps its text until changed and is drawn every frame, after all GUI passes,
/// while its object is active. Its rectangle is in units of <see cref="ReferenceSize"/>, stretched over the
/// screen the same way as the game's design canvas.
/// </summary>
public sealed class TextElement : Component
{
    public string Text { get; set; } = "";
    public Rect Rect { get; set; }
    public GuiStyle? Style { get; set; }

    /// <summary>The canvas that <see cref="Rect"/> is laid out on; it is stretched to the whole screen.</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280, 800);
}
