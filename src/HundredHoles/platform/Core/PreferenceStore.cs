using System.Globalization;
using System.Text;

namespace HundredHoles.Platform;

/// <summary>
/// The persistent preference store: 32-bit integers under string keys. Reads of missing keys give 0 (or the
/// given default); writes are visible at once. <see cref="Flush"/> writes the file atomically (temporary file,
/// flush to disk, rename) and keeps the previous good file as "&lt;file&gt;.bak"; the engine flushes at the end of
/// every frame in which something changed and at exit. Every file is written through <see cref="SafeFile"/>:
/// never through a link of the game's own names, and where prefs.txt itself is a link, into the file it leads to.
/// <para>
/// File format: a header line (the game's own, which says whose file it is), one "key=value" line per key (keys sorted), and an end line with the key count
/// and a checksum, so that a truncated or damaged file is recognised. A file that cannot be read is reported
/// once in the log; the last good copy is used if there is one, otherwise a fresh store; and the unreadable
/// file is kept beside it (".corrupt") before anything is written over it.
/// </para>
/// </summary>
public sealed class PreferenceStore
{
    private const string EndPrefix = "#end ";
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog? _log;
    private readonly string _header = "";

    /// <summary>A store kept in memory only.</summary>
    public PreferenceStore() { }

    /// <summary>A store persisted at <paramref name="path"/>, whose first line is <paramref name="header"/>; loads it now.</summary>
    public PreferenceStore(string path, DebugLog? log, string header)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentException.ThrowIfNullOrEmpty(header);
        if (header.Contains('\n') || !header.StartsWith('#')) throw new ArgumentException("A preferences header is one line starting with '#'.", nameof(header));
        _header = header;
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

    /// <summary>
    /// Writes the file if anything changed. Failures are logged once and the store stays dirty; while saves keep
    /// failing they are tried less and less often (up to once a minute), unless <paramref name="evenIfBackingOff"/>
    /// (the last save at exit).
    /// </summary>
    public void Flush(bool evenIfBackingOff = false)
    {
        if (!IsDirty || FilePath is null) return;
        if (_failures > 0 && !evenIfBackingOff && Environment.TickCount64 < _nextAttemptAt) return;
        SaveAttempts++;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A player's prefs.txt may be a link into their own dotfiles: the file it leads to is replaced and the link stays.
            var target = SafeFile.FollowLinks(FilePath);
            var text = Encoding.UTF8.GetBytes(Serialize(_values, _header));
            var kind = SafeFile.KindOf(target);
            if (kind is FileKind.Directory or FileKind.Special)
                throw new IOException($"it is {SafeFile.Describe(kind)}");
            if (_currentFileIsGood && _lastGood is not null) KeepBackup(_lastGood);
            SafeFile.Replace(target, text, durable: true);
            _lastGood = text;
            _currentFileIsGood = true;
            IsDirty = false;
            if (_failures > 0) _log?.Warn($"Preferences saved to {FilePath} again.");
            _failures = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures++;
            var wait = Math.Min(MaxRetryMs, 1000L << Math.Min(_failures - 1, 6));
            _nextAttemptAt = Environment.TickCount64 + wait;
            if (_failures == 1) _log?.Warn($"Cannot save preferences to {FilePath}: {e.Message}. Trying again less often while it fails (at most once a minute), and at exit.");
        }
    }

    /// <summary>How many times a save was tried (a diagnostic count).</summary>
    internal int SaveAttempts { get; private set; }

    private const long MaxRetryMs = 60_000;
    private int _failures;
    private long _nextAttemptAt;
    private byte[]? _lastGood;
    private bool _currentFileIsGood;
    private bool _reportedBackupFailure;

    // The backup is a copy the game makes itself, renamed into place: it never takes the mode of prefs.txt, never
    // writes through a link named .bak, and a backup that cannot be made never stops the save itself.
    private void KeepBackup(byte[] previous)
    {
        var bak = FilePath + ".bak";
        try
        {
            SafeFile.Replace(bak, previous, durable: false);
            _reportedBackupFailure = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_reportedBackupFailure) _log?.Warn($"Cannot keep the backup {bak}: {e.Message}. The preferences are saved without it.");
            _reportedBackupFailure = true;
        }
    }

    private void Load()
    {
        var path = FilePath!;
        var target = SafeFile.KindOfTarget(path);
        if (target == FileKind.Missing)
        {
            // A crash between the two renames of a save leaves only the backup.
            var bak = path + ".bak";
            if (TryRead(bak, out var fromBackup, out var bakProblem, out _))
            {
                Replace(fromBackup);
                IsDirty = true;
            }
            else if (bakProblem != "missing")
            {
                var keptBak = KeepCopy(bak);
                _log?.Warn($"Preferences file {path} is missing and its backup {bak} is unreadable ({bakProblem}); starting with fresh preferences{keptBak}.");
                IsDirty = true;
            }
            return;
        }

        if (TryRead(path, out var values, out var problem, out var bytes))
        {
            Replace(values);
            _lastGood = bytes;
            _currentFileIsGood = true;
            return;
        }

        var kept = target == FileKind.Regular ? KeepCopy(path) : "";
        if (TryRead(path + ".bak", out var backup, out _, out _))
        {
            _log?.Warn($"Preferences file {path} is unreadable ({problem}); using the last good copy{kept}.");
            Replace(backup);
        }
        else
        {
            _log?.Warn($"Preferences file {path} is unreadable ({problem}); starting with fresh preferences{kept}.");
        }
        IsDirty = true;
    }

    // Keeps the bytes of a damaged file beside it before anything can be written over them.
    private static string KeepCopy(string path)
    {
        var copy = path + ".corrupt";
        try
        {
            var bytes = File.ReadAllBytes(SafeFile.FollowLinks(path));
            SafeFile.Replace(copy, bytes, durable: false);
            return $", the unreadable file is kept as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            // If it cannot even be copied, make sure it is not overwritten either: move it aside.
            try
            {
                if (SafeFile.KindOf(copy) is FileKind.Directory or FileKind.Special) return "";
                File.Move(path, copy, overwrite: true);
                return $", the unreadable file is moved to {copy}";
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

    internal static string Serialize(IReadOnlyDictionary<string, int> values, string header)
    {
        var sb = new StringBuilder();
        sb.Append(header).Append('\n');
        foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            sb.Append(key).Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = sb.ToString();
        sb.Append(EndPrefix).Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
          .Append(Checksum(body).ToString("x8", CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Parses a preferences file; on failure says what is wrong.</summary>
    internal static bool TryParse(string text, string header, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = "";
        if (text.Length == 0) { problem = "the file is empty"; return false; }
        if (!text.StartsWith(header + "\n", StringComparison.Ordinal)) { problem = "not a preferences file (bad first line)"; return false; }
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

    private bool TryRead(string path, out Dictionary<string, int> values, out string problem, out byte[]? bytes)
    {
        values = new Dictionary<string, int>();
        bytes = SafeFile.ReadAll(path, MaxFileBytes, out problem);
        if (bytes is null) return false;
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return TryParse(text, _header, out values, out problem);
    }

    // FNV-1a over the UTF-8 bytes: enough to notice damage, not meant as security.
    private static uint Checksum(string s)
    {
        uint h = 2166136261;
        foreach (var b in Encoding.UTF8.GetBytes(s)) { h ^= b; h *= 16777619; }
        return h;
    }
}
