using System.Globalization;
using System.Text;

namespace HundredHoles.Platform;

/// <summary>
/// The persistent preference store: 32-bit integers under string keys. Reads of missing keys give 0 (or the
/// given default); writes are visible at once. <see cref="Flush"/> writes the file atomically (temporary file,
/// flush to disk, rename) and keeps the previous good file as "&lt;file&gt;.bak"; the engine flushes at the end of
/// every frame in which something changed and at exit.
/// <para>
/// File format: a header line, one "key=value" line per key (keys sorted), and an end line with the key count
/// and a checksum, so that a truncated or damaged file is recognised. A file that cannot be read is reported
/// once in the log; the last good copy is used if there is one, otherwise a fresh store; and the unreadable
/// file is kept beside it (".corrupt") before anything is written over it.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    private const string Header = "# Hundred Holes preferences v1";
    private const string EndPrefix = "#end ";
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog? _log;

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore() { }

    /// <summary>A store persisted at <paramref name="path"/>; loads it now.</summary>
    public PreferenceStore(string path, DebugLog? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>Raised after every write with the key and value.</summary>
    public event Action<string, int>? Written;

    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Contains('=') || key.Contains('\n') || key.Contains('\r') || key.StartsWith('#') || !IsWellFormed(key))
            throw new ArgumentException($"The key '{key}' cannot be stored.", nameof(key));
        _values[key] = value;
        IsDirty = true;
        Written?.Invoke(key, value);
    }

    // A lone surrogate has no UTF-8 form: the file would hold U+FFFD instead and the key would come back changed.
    private static bool IsWellFormed(string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            if (char.IsHighSurrogate(key[i]) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) i++;
            else if (char.IsSurrogate(key[i])) return false;
        }
        return true;
    }

    /// <summary>Writes the file if anything changed. Failures are logged, and the store stays dirty to try again.</summary>
    public void Flush()
    {
        if (!IsDirty || FilePath is null) return;
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            Directory.CreateDirectory(dir);
            var text = Serialize(_values);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath) && _currentFileIsGood)
                File.Copy(FilePath, FilePath + ".bak", overwrite: true);
            File.Move(tmp, FilePath, overwrite: true);
            _currentFileIsGood = true;
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedWriteFailure) _log?.Write($"Cannot save preferences to {FilePath}: {e.Message}");
            _reportedWriteFailure = true;
        }
    }

    private bool _currentFileIsGood;
    private bool _reportedWriteFailure;

    private void Load()
    {
        var path = FilePath!;
        if (!File.Exists(path))
        {
            // A crash between the two renames of a save leaves only the backup.
            if (TryRead(path + ".bak", out var fromBackup, out _))
            {
                Replace(fromBackup);
                IsDirty = true;
            }
            return;
        }

        if (TryRead(path, out var values, out var problem))
        {
            Replace(values);
            _currentFileIsGood = true;
            return;
        }

        var kept = KeepCopy(path);
        if (TryRead(path + ".bak", out var backup, out _))
        {
            _log?.Write($"Preferences file {path} is unreadable ({problem}); using the last good copy{kept}.");
            Replace(backup);
        }
        else
        {
            _log?.Write($"Preferences file {path} is unreadable ({problem}); starting with fresh preferences{kept}.");
        }
        IsDirty = true;
    }

    private string KeepCopy(string path)
    {
        try
        {
            var copy = path + ".corrupt";
            File.Copy(path, copy, overwrite: true);
            return $", the unreadable file is kept as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // If it cannot even be copied, make sure it is not overwritten either: move it aside.
            try
            {
                var aside = path + ".corrupt";
                File.Move(path, aside, overwrite: true);
                return $", the unreadable file is moved to {aside}";
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                _ = e;
                return "";
            }
        }
    }

    private void Replace(Dictionary<string, int> values)
    {
        _values.Clear();
        foreach (var (k, v) in values) _values[k] = v;
    }

    internal static string Serialize(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            sb.Append(key).Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = sb.ToString();
        sb.Append(EndPrefix).Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
          .Append(Checksum(body).ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Parses a preferences file; on failure says what is wrong.</summary>
    internal static bool TryParse(string text, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = "";
        if (text.Length == 0) { problem = "the file is empty"; return false; }
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) { problem = "not a preferences file (bad first line)"; return false; }
        var endAt = text.LastIndexOf("\n" + EndPrefix, StringComparison.Ordinal);
        if (endAt < 0 || !text.EndsWith('\n')) { problem = "the file is truncated (no end line)"; return false; }
        var body = text[..(endAt + 1)];
        var end = text[(endAt + 1 + EndPrefix.Length)..].TrimEnd('\n').Split(' ');
        if (end.Length != 2 || !int.TryParse(end[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            || !uint.TryParse(end[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var sum))
        { problem = "the end line is damaged"; return false; }
        if (Checksum(body) != sum) { problem = "the checksum does not match (the file was changed or damaged)"; return false; }
        var lines = body.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var eq = line.IndexOf('=');
            if (eq <= 0) { problem = $"line {i + 1} is not key=value"; return false; }
            if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            { problem = $"line {i + 1}: the value of '{line[..eq]}' is not a 32-bit integer"; return false; }
            values[line[..eq]] = v;
        }
        if (values.Count != count) { problem = $"expected {count} keys, found {values.Count}"; return false; }
        return true;
    }

    private bool TryRead(string path, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>();
        try
        {
            if (!File.Exists(path)) { problem = "missing"; return false; }
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes) { problem = $"the file is too large ({length} bytes)"; return false; }
            var text = File.ReadAllText(path, Encoding.UTF8);
            return TryParse(text, out values, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read it: {e.Message}";
            return false;
        }
    }

    // FNV-1a over the UTF-8 bytes: enough to notice damage, not meant as security.
    private static uint Checksum(string s)
    {
        uint h = 2166136261;
        foreach (var b in Encoding.UTF8.GetBytes(s)) { h ^= b; h *= 16777619; }
        return h;
    }
}
