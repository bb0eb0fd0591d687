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

    /// <summary>Keys or gamepad buttons were pressed: a button bound to one of them, or the focused button, fires.</summary>
    KeyPress,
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
/// Keys reach buttons two ways: a button may be bound to keys and gamepad buttons, which press it as a click
/// would; and unless a screen turns <see cref="KeyFocus"/> off, the arrows, the D-pad and the stick move a
/// visible focus between the buttons of the last repaint, and Enter, Space or A press the focused one.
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

    // Keyboard focus: the buttons of the repaint under way and of the last one, in the order they were issued.
    private List<(ControlId Id, Rect Screen)> _focusables = new();
    private List<(ControlId Id, Rect Screen)> _lastFocusables = new();
    private ControlId? _focused;
    // The button a screen offers first to a player on keys (its main choice), in the repaint under way and the last.
    private ControlId? _primary, _lastPrimary;
    private bool _keyFocusLast = true;
    private Keys _keysPressed;
    private PadButtons _padPressed;
    private bool _submitFocused;
    private bool _firedThisKeyPass;

    // The text field being edited, what it holds so far, and a field whose editing ended while another field was
    // being issued (a press on a second field), which hands its text back the next time it is issued.
    private ControlId? _editing;
    private string _editText = "";
    private bool _editSeen;
    private (ControlId Id, string Text)? _editEnded;
    private string _typed = "";
    private bool _typedEnter, _typedEscape;

    /// <summary>Colour of the frame drawn around the focused button.</summary>
    public static readonly Color32 FocusColor = new(255, 214, 0);

    /// <summary>
    /// Whether the arrows and the stick move a focus between this screen's buttons. True at the start of every
    /// repaint; a screen that steers with those keys itself (a game view) sets it false in its repaint.
    /// </summary>
    public bool KeyFocus { get; set; } = true;

    /// <summary>A text field is being edited: the keys and typed characters are its own until it ends.</summary>
    public bool TextEditing => _editing is not null;

    /// <summary>Fill of a text field's box.</summary>
    public static readonly Color32 FieldColor = new(255, 255, 255, 235);

    /// <summary>The focus frame is drawn: set by a key that moves the focus, cleared by the pointer.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Screen rectangle of the focused button as last drawn, if any.</summary>
    public Rect? FocusedRect
    {
        get
        {
            foreach (var f in _lastFocusables) if (f.Id == _focused) return f.Screen;
            return null;
        }
    }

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
    public bool Button(Rect rect, GuiStyle? style) => Button(rect, style, Keys.None, PadButtons.None);

    /// <summary>
    /// A button that <paramref name="keys"/> and <paramref name="pad"/> also press, in the pass of the key's press,
    /// as a completed click would.
    /// </summary>
    public bool Button(Rect rect, GuiStyle? style, Keys keys, PadButtons pad = PadButtons.None) => Button(rect, style, keys, pad, primary: false);

    /// <summary>
    /// A button that is its screen's main choice: a player on keys finds the focus on it first (instead of on the
    /// screen's first button), so Enter or A takes it. Otherwise as <see cref="Button(Rect, GuiStyle?)"/>.
    /// </summary>
    public bool PrimaryButton(Rect rect, GuiStyle? style) => Button(rect, style, Keys.None, PadButtons.None, primary: true);

    private bool Button(Rect rect, GuiStyle? style, Keys keys, PadButtons pad, bool primary)
    {
        var id = new ControlId(_owner, rect, style?.Name);
        var inside = rect.Contains(PointerInGuiUnits);
        switch (CurrentEvent)
        {
            case GuiEvent.KeyPress:
                if (_firedThisKeyPass || TextEditing) return false;
                var bound = (keys & _keysPressed) != 0 || (pad & _padPressed) != 0;
                if (!bound && !(_submitFocused && _focused == id)) return false;
                _firedThisKeyPass = true;
                return true;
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
                var screen = ToScreen(rect);
                if (style is not null) _commands.Add(new DrawButtonCommand(screen, style, look) { Scale = Scale });
                _focusables.Add((id, screen));
                if (primary) _primary = id;
                if (FocusVisible && _keyFocusLast && _focused == id) DrawFocusFrame(screen);
                return false;
        }
    }

    /// <summary>
    /// A one-line text field showing <paramref name="text"/> in <paramref name="style"/>. A press on it (or Enter,
    /// Space or A while it has the keyboard focus) starts editing: typed characters are added up to
    /// <paramref name="maxLength"/>, Backspace takes the last one off, and a caret shows where they go. Enter, or a
    /// press anywhere else, ends the editing and keeps the text: the field then returns true with
    /// <paramref name="text"/> set to it. Escape ends it and leaves <paramref name="text"/> as it was.
    /// </summary>
    public bool TextField(Rect rect, ref string text, GuiStyle? style, int maxLength)
    {
        ArgumentNullException.ThrowIfNull(text);
        var id = new ControlId(_owner, rect, style?.Name);
        if (_editEnded is { } ended && ended.Id == id)
        {
            _editEnded = null;
            text = ended.Text;
            return true;
        }
        var editing = _editing == id;
        if (editing) _editSeen = true;
        switch (CurrentEvent)
        {
            case GuiEvent.PointerDown:
                var inside = rect.Contains(PointerInGuiUnits);
                if (editing && !inside) return EndEditing(ref text);
                if (!editing && inside) StartEditing(id, text);
                return false;
            case GuiEvent.KeyPress:
                if (!editing)
                {
                    if (_firedThisKeyPass || !(_submitFocused && _focused == id)) return false;
                    _firedThisKeyPass = true;
                    StartEditing(id, text);
                    return false;
                }
                _editText = Typed(_editText, _typed, maxLength);
                if (_typedEscape) { _editing = null; return false; }
                return _typedEnter && EndEditing(ref text);
            case GuiEvent.Repaint:
                var screen = ToScreen(rect);
                _commands.Add(new FillRectCommand(screen, FieldColor));
                // A caret after the text: typing always adds at the end. The text keeps off the box's edges.
                var pad = screen.Height * 0.25f;
                var inner = new Rect(screen.X + pad, screen.Y, MathF.Max(0, screen.Width - 2 * pad), screen.Height);
                if (style is not null) _commands.Add(new DrawLabelCommand(inner, editing ? _editText + "|" : text, style, Scale));
                _focusables.Add((id, screen));
                if (editing || (FocusVisible && _keyFocusLast && _focused == id)) DrawFocusFrame(screen);
                return false;
            default:
                return false;
        }
    }

    private void StartEditing(ControlId id, string text)
    {
        if (_editing is { } other && other != id) _editEnded = (other, _editText);
        _editing = id;
        _editText = text;
        _editSeen = true;
        _focused = id;
    }

    private bool EndEditing(ref string text)
    {
        text = _editText;
        _editing = null;
        return true;
    }

    // The text with the characters typed added (up to the length) and the Backspaces applied; control characters
    // and broken surrogate halves are left out.
    private static string Typed(string text, string typed, int maxLength)
    {
        if (typed.Length == 0) return text;
        var b = new System.Text.StringBuilder(text);
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c == '\b')
            {
                if (b.Length == 0) continue;
                var cut = b.Length >= 2 && char.IsLowSurrogate(b[^1]) && char.IsHighSurrogate(b[^2]) ? 2 : 1;
                b.Length -= cut;
                continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (Elements(b) < maxLength) b.Append(c).Append(typed[i + 1]);
                i++;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c)) continue;
            if (Elements(b) < maxLength) b.Append(c);
        }
        return b.ToString();
    }

    private static int Elements(System.Text.StringBuilder b) => new System.Globalization.StringInfo(b.ToString()).LengthInTextElements;

    private Vector2 Scale => new(_matrix.M11, _matrix.M22);

    private void DrawFocusFrame(Rect r)
    {
        var t = MathF.Max(4, MathF.Round(MathF.Min(r.Width, r.Height) * 0.06f));
        var dark = new Color32(20, 20, 20, 200);
        // A dark edge outside the bright one, so the frame reads over light and dark pictures alike.
        Frame(new Rect(r.X - 2 * t, r.Y - 2 * t, r.Width + 4 * t, r.Height + 4 * t), t, dark);
        Frame(new Rect(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t), t, FocusColor);
    }

    private void Frame(Rect r, float t, Color32 c)
    {
        _commands.Add(new FillRectCommand(new Rect(r.X, r.Y, r.Width, t), c));
        _commands.Add(new FillRectCommand(new Rect(r.X, r.Bottom - t, r.Width, t), c));
        _commands.Add(new FillRectCommand(new Rect(r.X, r.Y + t, t, r.Height - 2 * t), c));
        _commands.Add(new FillRectCommand(new Rect(r.Right - t, r.Y + t, t, r.Height - 2 * t), c));
    }

    /// <summary>The pointer was used: the focus frame goes until a key moves the focus again.</summary>
    internal void PointerUsed() => FocusVisible = false;

    /// <summary>
    /// Moves the keyboard focus one step in <paramref name="direction"/> among the buttons of the last repaint
    /// (to the nearest one that way; the first button when none has it yet). Does nothing on a screen that
    /// turned key focus off.
    /// </summary>
    // Where the focus goes first on the last repaint's screen: its main choice, or else its first button.
    private ControlId DefaultFocus => _lastPrimary is { } p && _lastFocusables.Exists(f => f.Id == p) ? p : _lastFocusables[0].Id;

    internal void Navigate(NavDirection direction)
    {
        if (direction == NavDirection.None || !_keyFocusLast || _lastFocusables.Count == 0 || TextEditing) return;
        FocusVisible = true;
        var from = FocusedRect;
        if (from is null) { _focused = DefaultFocus; return; }
        var c = from.Value.Center;
        var axis = direction switch
        {
            NavDirection.Left => new Vector2(-1, 0),
            NavDirection.Right => new Vector2(1, 0),
            NavDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        ControlId? best = null;
        var bestScore = float.MaxValue;
        foreach (var (id, screen) in _lastFocusables)
        {
            if (id == _focused) continue;
            var d = screen.Center - c;
            var along = Vector2.Dot(d, axis);
            if (along <= 1) continue;
            var across = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            // Straight ahead beats nearer but far to the side, so rows and columns are walked as they look.
            var score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = id; }
        }
        if (best is not null) _focused = best;
    }

    /// <summary>
    /// Sets up the key pass of a frame in which a text field is being edited: what was typed, and whether Enter or
    /// Escape ends the editing. True when there is anything for the field.
    /// </summary>
    internal bool BeginTyping(string typed, Keys pressed)
    {
        _typed = typed;
        _typedEnter = (pressed & Keys.Enter) != 0;
        _typedEscape = (pressed & Keys.Escape) != 0;
        _keysPressed = Keys.None;
        _padPressed = PadButtons.None;
        _submitFocused = false;
        return typed.Length > 0 || _typedEnter || _typedEscape;
    }

    /// <summary>Sets up the key pass of this frame: what was pressed, and whether it presses the focused button.</summary>
    internal bool BeginKeys(Keys pressed, PadButtons pad, bool submit)
    {
        _keysPressed = pressed;
        _padPressed = pad;
        _submitFocused = false;
        // A player on keys or a pad sees where the focus is from their first press on.
        if (pressed != Keys.None || pad != PadButtons.None) FocusVisible = true;
        if (submit && _keyFocusLast)
        {
            if (FocusedRect is null && _lastFocusables.Count > 0) { _focused = DefaultFocus; FocusVisible = true; }
            else if (FocusedRect is not null) { _submitFocused = true; FocusVisible = true; }
        }
        return pressed != Keys.None || pad != PadButtons.None;
    }

    private Rect ToScreen(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), _matrix);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), _matrix);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    internal void BeginPass(GuiEvent e)
    {
        CurrentEvent = e;
        if (e == GuiEvent.Repaint)
        {
            _editSeen = false;
            _commands.Clear();
            _focusables.Clear();
            KeyFocus = true;
        }
        if (e == GuiEvent.PointerDown) { _pressCandidate = null; _firedThisPress = false; }
        if (e == GuiEvent.KeyPress) _firedThisKeyPass = false;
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
        if (e == GuiEvent.KeyPress) { _submitFocused = false; _typed = ""; _typedEnter = _typedEscape = false; }
        if (e == GuiEvent.Repaint)
        {
            // A field no longer drawn (its page closed) is not being edited any more; what was typed goes.
            if (!_editSeen) _editing = null;
            (_lastFocusables, _focusables) = (_focusables, _lastFocusables);
            (_lastPrimary, _primary) = (_primary, null);
            _keyFocusLast = KeyFocus;
            // A focused button that is no longer drawn (its page closed) hands the focus to the first button of
            // what is drawn now, so a player on keys always sees where they are.
            if (FocusedRect is null) _focused = FocusVisible && _keyFocusLast && _lastFocusables.Count > 0 ? DefaultFocus : null;
        }
        _owner = null;
    }

    private readonly record struct ControlId(Behaviour? Owner, Rect Rect, string? Style);
}
