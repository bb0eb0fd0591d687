using System.Globalization;
using System.Numerics;

namespace HundredHoles.Course;

/// <summary>
/// Reads the course text format (docs/course-format.md): one element per line, a keyword followed by numbers
/// and named options, '#' to the end of a line is a comment. Collects every problem with its line instead of
/// stopping at the first.
/// </summary>
public sealed partial class CourseParser
{
    private readonly string _file;
    private readonly List<CourseError> _errors = new();
    private readonly Builder _b = new();

    private int _elements;
    private bool _tooMany;

    private CourseParser(string file) => _file = file;

    /// <summary>Parses <paramref name="text"/>; the result is null when any line is wrong (see <paramref name="errors"/>).</summary>
    public static CourseFile? Parse(string file, string text, out IReadOnlyList<CourseError> errors)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        var p = new CourseParser(file);
        // Lines may end in LF, CR LF or a lone CR (old Mac files).
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (var i = 0; i < lines.Length && !p._tooMany; i++) p.ParseLine(i + 1, lines[i]);
        var course = p._errors.Count == 0 ? p._b.ToCourse(Path.GetFileNameWithoutExtension(file), TitleOf(lines)) : null;
        if (course is not null) p._errors.AddRange(CourseValidator.Check(file, course, p._b.Lines));
        errors = p._errors;
        return p._errors.Count == 0 ? course : null;
    }

    /// <summary>The hole's title from the file's header comment (<c># Hole 1 "First Putt": ...</c>), or null.</summary>
    private static string? TitleOf(string[] lines)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            var m = System.Text.RegularExpressions.Regex.Match(line, "^#\\s*Hole\\s+\\d+\\s+\"([^\"]{1,40})\"");
            return m.Success ? m.Groups[1].Value.Trim() : null;
        }
        return null;
    }

    private void ParseLine(int line, string raw)
    {
        var hash = raw.IndexOf('#');
        var text = hash >= 0 ? raw[..hash] : raw;
        var tokens = Tokenize(text);
        if (tokens.Count == 0) return;
        var keyword = tokens[0].ToLowerInvariant();
        if (++_elements > CourseLimits.MaxElements)
        {
            // The rest of the file is not read: past this a file is no course of ours, however it goes on.
            Error(line, keyword, $"too many elements (at most {CourseLimits.MaxElements} per course)");
            _tooMany = true;
            return;
        }
        var args = new Args(this, line, keyword, tokens.Skip(1).ToList());
        try
        {
            Dispatch(keyword, args, line);
        }
        catch (LineError)
        {
            // Already recorded; the rest of the file is still read so that every problem shows at once.
        }
    }

    private static List<string> Tokenize(string text)
    {
        var spaced = text.Replace(",", " ").Replace(":", " : ");
        return spaced.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    private void Error(int line, string keyword, string message) => _errors.Add(new CourseError(_file, line, keyword, message));

    private sealed class LineError : Exception;

    /// <summary>The words of one line after its keyword, read front to back.</summary>
    private sealed class Args
    {
        private readonly CourseParser _owner;
        private readonly List<string> _tokens;
        private int _next;

        public Args(CourseParser owner, int line, string keyword, List<string> tokens)
        {
            _owner = owner;
            Line = line;
            Keyword = keyword;
            _tokens = tokens;
        }

        public int Line { get; }
        public string Keyword { get; }
        public bool AtEnd => _next >= _tokens.Count;

        public Exception Fail(string message)
        {
            _owner.Error(Line, Keyword, message);
            return new LineError();
        }

        public float Number(string what)
        {
            if (AtEnd) throw Fail($"missing number ({what})");
            var t = _tokens[_next++];
            if (!float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw Fail($"bad number '{t}' ({what})");
            if (MathF.Abs(v) > CourseLimits.MaxNumber)
                throw Fail($"number {t} out of range ({what}; at most {CourseLimits.MaxNumber.ToString(CultureInfo.InvariantCulture)} either way)");
            return v;
        }

        public Vector2 Point(string what)
        {
            var p = new Vector2(Number(what + " x"), Number(what + " z"));
            if (MathF.Abs(p.X) > CourseLimits.MaxExtent || MathF.Abs(p.Y) > CourseLimits.MaxExtent)
                throw Fail($"{what} lies outside the world (x and z within {CourseLimits.MaxExtent.ToString(CultureInfo.InvariantCulture)} of the origin)");
            return p;
        }

        public float Positive(string what)
        {
            var v = Number(what);
            if (v <= 0) throw Fail($"{what} must be positive, not {v.ToString(CultureInfo.InvariantCulture)}");
            return v;
        }

        public void Expect(string word)
        {
            if (AtEnd) throw Fail($"missing '{word}'");
            var t = _tokens[_next++];
            if (!t.Equals(word, StringComparison.OrdinalIgnoreCase)) throw Fail($"expected '{word}', found '{t}'");
        }

        /// <summary>Options that take a word instead of numbers (count <see cref="WordOption"/>), by name.</summary>
        public Dictionary<string, string> Words { get; } = new();

        /// <summary>The count that marks an option taking one word.</summary>
        public const int WordOption = -1;

        /// <summary>Reads trailing named options: each allowed name takes the given count of numbers.</summary>
        public Dictionary<string, float[]> Options(params (string Name, int Count)[] allowed) => OptionsUntil(null, allowed);

        /// <summary>Reads named options up to the word <paramref name="stop"/> (left for the caller) or the end of the line.</summary>
        public Dictionary<string, float[]> OptionsUntil(string? stop, params (string Name, int Count)[] allowed)
        {
            var found = new Dictionary<string, float[]>();
            while (!AtEnd)
            {
                if (stop is not null && _tokens[_next] == stop) break;
                var name = _tokens[_next++].ToLowerInvariant();
                var spec = allowed.FirstOrDefault(a => a.Name == name);
                if (spec.Name is null)
                {
                    var names = string.Join(", ", allowed.Select(a => a.Name));
                    throw Fail(allowed.Length == 0 ? $"unexpected '{name}'" : $"unknown option '{name}' (expected {names})");
                }
                if (found.ContainsKey(name)) throw Fail($"option '{name}' given twice");
                if (spec.Count == WordOption)
                {
                    if (AtEnd) throw Fail($"missing word ({name})");
                    Words[name] = _tokens[_next++].ToLowerInvariant();
                    found[name] = [];
                    continue;
                }
                var values = new float[spec.Count];
                for (var i = 0; i < spec.Count; i++) values[i] = Number(name);
                found[name] = values;
            }
            return found;
        }

        public void End()
        {
            if (!AtEnd) throw Fail($"unexpected '{_tokens[_next]}'");
        }

        /// <summary>The rest of the line as (x, z) points.</summary>
        public List<Vector2> Points()
        {
            var rest = _tokens.Count - _next;
            if (rest % 2 != 0) throw Fail("outline needs x z pairs");
            if (rest / 2 > CourseLimits.MaxOutlinePoints) throw Fail($"outline has {rest / 2} points (at most {CourseLimits.MaxOutlinePoints})");
            var pts = new List<Vector2>();
            while (!AtEnd) pts.Add(Point($"point {pts.Count + 1}"));
            return pts;
        }
    }
}
