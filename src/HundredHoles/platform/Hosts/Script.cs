using System.Globalization;
using System.Numerics;

namespace HundredHoles.Platform;

/// <summary>One line of a play script.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);
public sealed record FramesCommand(int Line, int Frames) : ScriptCommand(Line);
public sealed record ClickCommand(int Line, Vector2 At) : ScriptCommand(Line);
public sealed record PressCommand(int Line, Vector2 At) : ScriptCommand(Line);
public sealed record MoveCommand(int Line, Vector2 To) : ScriptCommand(Line);
public sealed record ReleaseCommand(int Line) : ScriptCommand(Line);
public sealed record DragCommand(int Line, Vector2 From, Vector2 To, double Seconds) : ScriptCommand(Line);
public sealed record KeyBackCommand(int Line) : ScriptCommand(Line);
public sealed record KeyCommand(int Line, Keys Key, double Seconds) : ScriptCommand(Line);
public sealed record TypeCommand(int Line, string Text) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);
public sealed record QuitCommand(int Line) : ScriptCommand(Line);
/// <summary>Whether the window draws the frames that follow: a long stretch that nobody looks at can run undrawn.</summary>
public sealed record DrawCommand(int Line, bool On) : ScriptCommand(Line);

/// <summary>A malformed script: the message names the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// Play scripts: one command per line, '#' starts a comment. Commands: wait SECONDS, frames N, click X Y,
/// press X Y, move X Y, release, drag X1 Y1 X2 Y2 SECONDS, key back, key NAME (a tap), hold NAME SECONDS,
/// type TEXT (the rest of the line, a character a frame), key backspace, screenshot FILE, draw on|off, quit. Coordinates are screen pixels, origin top-left. Values have bounds (docs/scripts.md),
/// and a value outside them is refused with its line.
/// </summary>
public static class Script
{
    /// <summary>Coordinates lie within this many pixels of the origin: twice the widest screen, room for drags past its edges.</summary>
    public const float MaxCoordinate = 32768;

    /// <summary>The longest wait or drag, in seconds of game time.</summary>
    public const double MaxSeconds = 3600;

    /// <summary>The most frames one "frames" line runs.</summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>The longest screenshot file name.</summary>
    public const int MaxPathLength = 1024;

    /// <summary>The most characters one "type" line types.</summary>
    public const int MaxTypedLength = 1024;

    public static IReadOnlyList<ScriptCommand> Parse(string text, string source = "script")
    {
        var list = new List<ScriptCommand>();
        // Lines may end in LF, CR LF or a lone CR (old Mac files).
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var n = i + 1;
            var raw = lines[i];
            var hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var parts = raw.Split((char[])[' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            list.Add(parts[0] == "type" ? ParseType(raw, n, source) : ParseLine(parts, n, source));
        }
        return list;
    }

    // "type TEXT": the text is the rest of the line after the one space or tab that follows the word, spaces kept
    // (up to a '#', which starts a comment as anywhere).
    private static TypeCommand ParseType(string raw, int n, string source)
    {
        var rest = raw.TrimStart(' ', '\t')["type".Length..];
        if (rest.Length < 2 || rest.TrimEnd(' ', '\t').Length < 2) throw new ScriptException($"{source}:{n}: 'type' needs the text to type");
        var text = rest[1..].TrimEnd(' ', '\t');
        if (text.Length > MaxTypedLength) throw new ScriptException($"{source}:{n}: type takes at most {MaxTypedLength} characters");
        if (text.Any(char.IsControl)) throw new ScriptException($"{source}:{n}: type cannot type control characters (key backspace deletes)");
        return new TypeCommand(n, text);
    }

    private static ScriptCommand ParseLine(string[] p, int n, string source)
    {
        ScriptException Bad(string why) => new($"{source}:{n}: {why}");
        double Num(int i)
        {
            if (i >= p.Length) throw Bad($"'{p[0]}' needs more numbers");
            if (!double.TryParse(p[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || double.IsNaN(v) || double.IsInfinity(v))
                throw Bad($"'{p[i]}' is not a number");
            return v;
        }
        void Count(int expected)
        {
            if (p.Length != expected) throw Bad($"'{p[0]}' takes {expected - 1} argument(s), got {p.Length - 1}");
        }
        float Coordinate(int i)
        {
            var v = Num(i);
            if (Math.Abs(v) > MaxCoordinate) throw Bad($"'{p[i]}' is off any screen (coordinates lie within {MaxCoordinate} of the origin)");
            return (float)v;
        }
        double Seconds(int i, string command)
        {
            var v = Num(i);
            if (v < 0 || v > MaxSeconds) throw Bad($"{command} needs a time of 0 to {MaxSeconds} seconds");
            return v;
        }
        Vector2 Point(int i) => new(Coordinate(i), Coordinate(i + 1));

        switch (p[0])
        {
            case "wait":
                Count(2);
                return new WaitCommand(n, Seconds(1, "wait"));
            case "frames":
                Count(2);
                if (!int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f)) throw Bad($"'{p[1]}' is not a frame count");
                if (f > MaxFrames) throw Bad($"frames needs a count of 0 to {MaxFrames}");
                return new FramesCommand(n, f);
            case "click": Count(3); return new ClickCommand(n, Point(1));
            case "press": Count(3); return new PressCommand(n, Point(1));
            case "move": Count(3); return new MoveCommand(n, Point(1));
            case "release": Count(1); return new ReleaseCommand(n);
            case "drag":
                Count(6);
                return new DragCommand(n, Point(1), Point(3), Seconds(5, "drag"));
            case "key":
                Count(2);
                if (p[1] == "back") return new KeyBackCommand(n);
                if (p[1] == "backspace") return new TypeCommand(n, "\b");
                return new KeyCommand(n, KeyNamed(p[1]) ?? throw Bad($"unknown key '{p[1]}' (back, backspace, {string.Join(", ", KeyNames.Keys)})"), 0);
            case "hold":
                Count(3);
                var key = KeyNamed(p[1]) ?? throw Bad($"unknown key '{p[1]}' ({string.Join(", ", KeyNames.Keys)})");
                return new KeyCommand(n, key, Seconds(2, "hold"));
            case "screenshot":
                Count(2);
                if (p[1].Length > MaxPathLength) throw Bad($"screenshot file name longer than {MaxPathLength} characters");
                return new ScreenshotCommand(n, p[1]);
            case "quit": Count(1); return new QuitCommand(n);
            case "draw":
                Count(2);
                return p[1] switch
                {
                    "on" => new DrawCommand(n, true),
                    "off" => new DrawCommand(n, false),
                    _ => throw Bad($"draw takes on or off, not '{p[1]}'"),
                };
            default: throw Bad($"unknown command '{p[0]}'");
        }
    }

    private static readonly Dictionary<string, Keys> KeyNames = new(StringComparer.Ordinal)
    {
        ["left"] = Keys.Left, ["right"] = Keys.Right, ["up"] = Keys.Up, ["down"] = Keys.Down,
        ["a"] = Keys.A, ["d"] = Keys.D, ["w"] = Keys.W, ["s"] = Keys.S,
        ["space"] = Keys.Space, ["enter"] = Keys.Enter, ["escape"] = Keys.Escape, ["p"] = Keys.P, ["tab"] = Keys.Tab,
    };

    private static Keys? KeyNamed(string name) => KeyNames.TryGetValue(name, out var k) ? k : null;
}

/// <summary>
/// Turns a script into per-frame input. Each call of <see cref="Next"/> gives the input of one frame, or an action
/// for the host (screenshot, quit) with no frame.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly double _frameStep;
    private readonly Queue<FrameInput> _frames = new();
    private readonly PlayerActions _player = new();
    private int _next;

    // Long waits and drags are played out a frame at a time rather than queued, so that memory stays flat
    // however long a script waits.
    private long _holds;
    private DragCommand? _drag;
    private int _dragStep, _dragSteps;

    public ScriptPlayer(IReadOnlyList<ScriptCommand> commands, double frameStep)
    {
        if (frameStep <= 0) throw new ArgumentOutOfRangeException(nameof(frameStep));
        _commands = commands;
        _frameStep = frameStep;
    }

    /// <summary>True when every command has been played.</summary>
    public bool Finished => _frames.Count == 0 && _holds == 0 && _drag is null && _next >= _commands.Count;

    /// <summary>
    /// The next step: a frame's input, or a screenshot / quit request (then <paramref name="frame"/> is default).
    /// </summary>
    public ScriptCommand? Next(out FrameInput? frame)
    {
        while (_frames.Count == 0)
        {
            if (_holds > 0)
            {
                _holds--;
                frame = _player.Hold();
                return null;
            }
            if (_drag is { } d)
            {
                if (++_dragStep <= _dragSteps)
                {
                    frame = _player.Move(Vector2.Lerp(d.From, d.To, _dragStep / (float)_dragSteps));
                }
                else
                {
                    _drag = null;
                    frame = _player.Release();
                }
                return null;
            }
            if (_next >= _commands.Count) { frame = null; return null; }
            var c = _commands[_next++];
            switch (c)
            {
                case ScreenshotCommand or QuitCommand or DrawCommand:
                    frame = null;
                    return c;
                default:
                    Expand(c);
                    break;
            }
        }
        frame = _frames.Dequeue();
        return null;
    }

    private int FramesFor(double seconds) => PlayerActions.FramesFor(seconds, _frameStep);

    private void Expand(ScriptCommand c)
    {
        switch (c)
        {
            case WaitCommand w:
                _holds = FramesFor(w.Seconds);
                break;
            case FramesCommand f:
                _holds = f.Frames;
                break;
            case ClickCommand k:
                _frames.Enqueue(_player.Press(k.At));
                _frames.Enqueue(_player.Release());
                break;
            case PressCommand p:
                _frames.Enqueue(_player.Press(p.At));
                break;
            case MoveCommand m:
                _frames.Enqueue(_player.Move(m.To));
                break;
            case ReleaseCommand:
                _frames.Enqueue(_player.Release());
                break;
            case DragCommand d:
                _frames.Enqueue(_player.Press(d.From));
                _drag = d;
                _dragStep = 0;
                _dragSteps = Math.Max(1, FramesFor(d.Seconds));
                break;
            case KeyBackCommand:
                _frames.Enqueue(_player.KeyBack());
                break;
            case TypeCommand t:
                foreach (var stroke in PlayerActions.Keystrokes(t.Text)) _frames.Enqueue(_player.Type(stroke));
                break;
            case KeyCommand { Seconds: <= 0 } tap:
                _frames.Enqueue(_player.Tap(tap.Key));
                break;
            case KeyCommand hold:
                _frames.Enqueue(_player.KeyDown(hold.Key));
                for (var i = 1; i < Math.Max(1, FramesFor(hold.Seconds)); i++) Hold();
                _frames.Enqueue(_player.KeyUp(hold.Key));
                break;
        }
    }

    private void Hold() => _frames.Enqueue(_player.Hold());
}
