using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>Why a GUI pass runs.</summary>
public enum GuiEvent
{
    /// <summary>The pointer went down in this frame.</summary>
    PointerDown,

    /// <summary>The pointer was released in this frame.</summary>
    PointerUp,

    /// <summary>The drawing pass; every frame ends with one.</summary>
    Repaint,
}

public enum ButtonLook { Normal, Hover, Pressed }

/// <summary>One drawing command recorded by the repaint pass, in screen pixels.</summary>
public abstract record GuiCommand;

public sealed record DrawTextureCommand(Rect Screen, Texture Texture, Color32 Tint) : GuiCommand;

public sealed record DrawButtonCommand(Rect Screen, GuiStyle Style, ButtonLook Look) : GuiCommand
{
    /// <summary>Converts the style's design font size to pixels for the caption, as for labels. Default (1, 1).</summary>
    public Vector2 Scale { get; init; } = Vector2.One;
}

/// <summary>Text in a style; <see cref="Scale"/> converts the style's design font size to pixels.</summary>
public sealed record DrawLabelCommand(Rect Screen, string Text, GuiStyle Style, Vector2 Scale) : GuiCommand;

public sealed record FillRectCommand(Rect Screen, Color32 Color) : GuiCommand;

/// <summary>
/// Immediate-mode GUI. Each frame runs one pass per pointer event (down, up) and one repaint pass; every
/// behaviour's <see cref="Behaviour.OnGui"/> issues its controls again in each pass. Controls are laid out in
/// the coordinates of <see cref="Matrix"/> (set it at the start of a pass) and hit-tested through its inverse.
/// A button fires in the pointer-up pass when the press began on it and ends on it; at most one control fires
/// per press. Where live controls overlap, the one issued last (drawn on top) takes the press.
/// </summary>
public sealed class Gui
{
    private readonly List<GuiCommand> _commands = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _inverse = Matrix4x4.Identity;
    private Behaviour? _owner;

    // The control that took the current press, and whether a control already fired for this press.
    private ControlId? _pressCandidate;
    private ControlId? _pressed;
    private bool _firedThisPress;

    public int ScreenWidth { get; internal set; } = 1280;
    public int ScreenHeight { get; internal set; } = 800;

    public GuiEvent CurrentEvent { get; private set; } = GuiEvent.Repaint;

    /// <summary>Pointer in screen pixels, top-left origin.</summary>
    internal Vector2 Pointer { get; set; }
    internal bool PointerHeld { get; set; }

    /// <summary>Commands recorded by the last repaint pass, for the renderer.</summary>
    public IReadOnlyList<GuiCommand> Commands => _commands;

    /// <summary>The transform applied to everything issued after it is set, until the end of the pass.</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            if (!Matrix4x4.Invert(value, out var inv)) throw new ArgumentException("The GUI matrix must be invertible.", nameof(value));
            _matrix = value;
            _inverse = inv;
        }
    }

    /// <summary>The pointer mapped back into the current matrix's units.</summary>
    public Vector2 PointerInGuiUnits => Vector2.Transform(Pointer, _inverse);

    /// <summary>Draws a texture stretched over <paramref name="rect"/>.</summary>
    public void DrawTexture(Rect rect, Texture? texture) => DrawTexture(rect, texture, Color32.White);

    public void DrawTexture(Rect rect, Texture? texture, Color32 tint)
    {
        if (texture is null || CurrentEvent != GuiEvent.Repaint) return;
        _commands.Add(new DrawTextureCommand(ToScreen(rect), texture, tint));
    }

    /// <summary>Fills a rectangle with a flat colour.</summary>
    public void FillRect(Rect rect, Color32 color)
    {
        if (CurrentEvent != GuiEvent.Repaint) return;
        _commands.Add(new FillRectCommand(ToScreen(rect), color));
    }

    /// <summary>Draws text in a style. Labels are not controls and never take a press.</summary>
    public void Label(Rect rect, string text, GuiStyle? style)
    {
        if (CurrentEvent != GuiEvent.Repaint || style is null) return;
        _commands.Add(new DrawLabelCommand(ToScreen(rect), text, style, Scale));
    }

    /// <summary>
    /// A button with no text of its own; its look comes from the style. Returns true in the pass in which a press
    /// on it completes. A null style still makes a working (invisible) button.
    /// </summary>
    public bool Button(Rect rect, GuiStyle? style)
    {
        var id = new ControlId(_owner, rect, style?.Name);
        var inside = rect.Contains(PointerInGuiUnits);
        switch (CurrentEvent)
        {
            case GuiEvent.PointerDown:
                if (inside) _pressCandidate = id;
                return false;
            case GuiEvent.PointerUp:
                if (_firedThisPress || _pressed != id || !inside) return false;
                _firedThisPress = true;
                return true;
            default:
                var look = inside && PointerHeld && _pressed == id ? ButtonLook.Pressed
                    : inside ? ButtonLook.Hover : ButtonLook.Normal;
                if (style is not null) _commands.Add(new DrawButtonCommand(ToScreen(rect), style, look) { Scale = Scale });
                return false;
        }
    }

    private Vector2 Scale => new(_matrix.M11, _matrix.M22);

    private Rect ToScreen(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), _matrix);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), _matrix);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    internal void BeginPass(GuiEvent e)
    {
        CurrentEvent = e;
        if (e == GuiEvent.Repaint) _commands.Clear();
        if (e == GuiEvent.PointerDown) { _pressCandidate = null; _firedThisPress = false; }
    }

    /// <summary>Every behaviour's pass starts from the identity matrix.</summary>
    internal void BeginBehaviour(Behaviour owner)
    {
        _owner = owner;
        _matrix = Matrix4x4.Identity;
        _inverse = Matrix4x4.Identity;
    }

    internal void EndPass(GuiEvent e)
    {
        if (e == GuiEvent.PointerDown) _pressed = _pressCandidate;
        if (e == GuiEvent.PointerUp) { _pressed = null; }
        _owner = null;
    }

    private readonly record struct ControlId(Behaviour? Owner, Rect Rect, string? Style);
}
