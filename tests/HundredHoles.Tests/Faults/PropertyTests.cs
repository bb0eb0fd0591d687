using System.Text;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// Random input against the two readers of outside data: the preference file and the course files. Whatever
/// comes in, they neither throw nor take damage for good data.
/// </summary>
public sealed class PropertyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static readonly string[] Course = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "content", "courses", "pre1.course"));

    [Property(MaxTest = 300)]
    public Property Every_key_is_either_refused_or_read_back_exactly_after_a_save() =>
        Prop.ForAll(Keys().ToArbitrary(), ArbMap.Default.ArbFor<int[]>(), RoundTrips);

    // Keys of any UTF-16 text, with the characters the file format gives a meaning to, and lone surrogates,
    // which have no UTF-8 form, mixed in often.
    private static Gen<string[]> Keys()
    {
        var special = Gen.Elements('=', '#', '\n', '\r', ' ', '\0', '\ud800', '\udc00', 'é', '7', 'k');
        var any = Gen.Choose(0, 0xFFFF).Select(i => (char)i);
        var key = Gen.Frequency((1, special), (2, any)).ArrayOf().Select(cs => new string(cs));
        return key.ArrayOf();
    }

    private bool RoundTrips(string[] keys, int[] values)
    {
        var path = _folder.File(Guid.NewGuid().ToString("N") + ".txt");
        var store = new PreferenceStore(path, null, HundredHolesGame.About.PreferencesHeader);
        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
        {
            var value = values.Length > 0 ? values[i % values.Length] : i;
            try
            {
                store.SetInt(keys[i], value);
                kept[keys[i]] = value;
            }
            catch (ArgumentException)
            {
                // Refused up front is fine: the caller hears of it, nothing is lost silently.
            }
        }
        store.Flush();

        var problems = new List<string>();
        var log = new DebugLog { EchoToStderr = false };
        log.LineWritten += problems.Add;
        var reread = new PreferenceStore(path, log, HundredHolesGame.About.PreferencesHeader);
        return problems.Count == 0 && reread.Values.Count == kept.Count
            && kept.All(kv => reread.Values.TryGetValue(kv.Key, out var v) && v == kv.Value);
    }

    [Property(MaxTest = 500)]
    public bool A_damaged_file_is_never_taken_for_good(int[] values, PositiveInt where, byte with, bool truncate)
    {
        var original = values.Select((v, i) => ("best" + i, v)).ToDictionary(p => p.Item1, p => p.v, StringComparer.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(PreferenceStore.Serialize(original, HundredHolesGame.About.PreferencesHeader));
        var at = where.Get % bytes.Length;
        byte[] damaged;
        if (truncate) damaged = bytes[..at];
        else
        {
            if (bytes[at] == with) return true;
            damaged = (byte[])bytes.Clone();
            damaged[at] = with;
        }

        var ok = PreferenceStore.TryParse(Encoding.UTF8.GetString(damaged), HundredHolesGame.About.PreferencesHeader, out var parsed, out var problem);
        // Accepting it is only right when nothing that matters changed (say, the case of a checksum digit).
        return ok ? parsed.Count == original.Count && original.All(kv => parsed[kv.Key] == kv.Value) : problem.Length > 0;
    }

    [Property(MaxTest = 300)]
    public bool The_course_parser_names_the_file_for_any_text(NonNull<string> text)
    {
        var course = CourseParser.Parse("random.course", text.Get, out var errors);
        return course is not null || (errors.Count > 0 && errors.All(e => e.File == "random.course" && e.Message.Length > 0));
    }

    [Property(MaxTest = 200)]
    public Property A_mangled_course_is_refused_with_a_line_or_builds_without_fault() =>
        Prop.ForAll(Mangled().ToArbitrary(), lines =>
        {
            var course = CourseParser.Parse("pre1.course", string.Join('\n', lines), out var errors);
            if (course is null)
                return errors.Count > 0 && errors.All(e => e.File == "pre1.course" && e.Line >= 0 && e.Line <= lines.Length + 1);

            // What the parser accepts must also build into a hole.
            var engine = new Engine(new EngineOptions { LogToStderr = false });
            engine.Instantiate(CourseBuilder.Build(course, CourseTheme.For(1)));
            return errors.Count == 0;
        });

    // The first hole's course with a few lines dropped, doubled, swapped, or with one word replaced by another
    // word, a number or junk.
    private static Gen<string[]> Mangled()
    {
        var junk = Gen.Elements("", "-", "1e39", "NaN", "-0", "0", "99999", "size", ":", ",", "cup", "tee", "green", "\t", "#", "0.5.5", "∞");
        var edit = Gen.Choose(0, 3).SelectMany(kind => Gen.Choose(0, Course.Length - 1).SelectMany(line => junk.Select(word => (kind, line, word))));
        return Gen.Choose(1, 4).SelectMany(n => Gen.ArrayOf(edit, n)).Select(edits =>
        {
            var lines = Course.ToList();
            foreach (var (kind, at, word) in edits)
            {
                var i = Math.Min(at, lines.Count - 1);
                if (i < 0) break;
                switch (kind)
                {
                    case 0: lines.RemoveAt(i); break;
                    case 1: lines.Insert(i, lines[i]); break;
                    case 2: (lines[i], lines[^1]) = (lines[^1], lines[i]); break;
                    default:
                        var words = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        if (words.Length > 0) words[word.Length % words.Length] = word;
                        lines[i] = string.Join(' ', words);
                        break;
                }
            }
            return lines.ToArray();
        });
    }
}
