using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>Where a replay was asked for, which is where it goes back to when it ends.</summary>
public enum ReplaySource { HoleComplete, LevelPage, CommandLine }

/// <summary>
/// A run's replays: the folder they are kept in (replays/ beside the preferences; none for a game that keeps
/// no files), the replay asked to play next, and where the game goes back to after one. One per engine, so two
/// games in one process never share them.
/// </summary>
public sealed class ReplayState
{
    private static readonly ConditionalWeakTable<Engine, ReplayState> ByEngine = new();

    /// <summary>The run's replay state.</summary>
    public static ReplayState Of(Engine engine) => ByEngine.GetValue(engine, _ => new ReplayState());

    /// <summary>Folder of the replay files; null keeps no files (a game without its own data folder).</summary>
    public string? Folder { get; set; }

    /// <summary>The replay the next hole scene plays, set by <see cref="RoundTape.Watch"/>.</summary>
    internal ReplayPlan? Pending { get; set; }

    /// <summary>The hole-complete screen to show again when the hole scene opens after a replay of its round.</summary>
    internal CompletedRound? Resume { get; set; }

    /// <summary>The menu opens on the level page (after a replay watched from there).</summary>
    public bool OpenLevelPage { get; set; }

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public static string FileName(int hole, string which) => string.Create(CultureInfo.InvariantCulture, $"hole{hole}-{which}.txt");

    /// <summary>The kept "last" or "best" round of <paramref name="hole"/>; null with the reason when there is none or it is damaged.</summary>
    public Replay? Read(int hole, string which, out string problem)
    {
        if (Folder is null) { problem = "this game keeps no replays"; return null; }
        var path = Path.Combine(Folder, FileName(hole, which));
        return ReadFile(path, out problem);
    }

    /// <summary>Reads a replay file; null with a message naming the file (and line) when it cannot be played.</summary>
    public static Replay? ReadFile(string path, out string problem)
    {
        var name = Path.GetFileName(path);
        var bytes = SafeFile.ReadAll(path, Replay.MaxFileBytes, out var why);
        if (bytes is null)
        {
            problem = why == "missing" ? $"{name}: no such replay file" : $"{name}: {why}";
            return null;
        }
        return Replay.Parse(Encoding.UTF8.GetString(bytes), name, out problem);
    }

    /// <summary>Keeps <paramref name="round"/> as the hole's last round, and as its best when it holed out in fewer strokes than the kept best.</summary>
    public void Keep(Replay round, DebugLog log)
    {
        if (Folder is null) return;
        Write(round, "last", log);
        if (!round.HoledOut) return;
        var best = Read(round.Hole, "best", out _);
        if (best is null || !best.HoledOut || round.Strokes < best.Strokes) Write(round, "best", log);
    }

    private void Write(Replay round, string which, DebugLog log)
    {
        var path = Path.Combine(Folder!, FileName(round.Hole, which));
        try
        {
            Directory.CreateDirectory(Folder!);
            SafeFile.Replace(path, Encoding.UTF8.GetBytes(round.ToText()), durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reported.Add(which)) log.Write($"Cannot keep the replay {path}: {e.Message}");
        }
    }
}

/// <summary>A replay to play, where it was asked for, and the hole choice to put back after it.</summary>
internal sealed record ReplayPlan(Replay Replay, string Title, ReplaySource Source, int Env, int Stage, CompletedRound? Back);

/// <summary>The hole-complete screen of a round: how many strokes, how many stars.</summary>
internal sealed record CompletedRound(int Strokes, int Stars, Replay Round);
