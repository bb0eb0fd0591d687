namespace HundredHoles.Platform;

/// <summary>A short message for the player, shown until <see cref="Until"/> (unscaled seconds since the run began).</summary>
public sealed record Notice(string Text, double Until);

/// <summary>
/// Short messages for the player: what happened and what to do about it. They count real time, so they run out
/// on a paused game too. Each is written to the debug log as it is posted. The game draws them.
/// </summary>
public sealed class Notices
{
    /// <summary>At most this many show at once; a new one pushes out the oldest.</summary>
    public const int MaxShown = 3;

    private readonly List<Notice> _items = new();
    private Clock? _clock;
    private DebugLog? _log;

    internal void Attach(Clock clock, DebugLog log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>The messages still to be shown, oldest first.</summary>
    public IReadOnlyList<Notice> Showing
    {
        get
        {
            var now = _clock?.UnscaledTime ?? 0;
            _items.RemoveAll(n => n.Until <= now);
            return _items;
        }
    }

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> (default 4); the same text again only restarts its time.</summary>
    public void Post(string text, double seconds = 4)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(text);
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "A message shows for some time.");
        var until = (_clock?.UnscaledTime ?? 0) + seconds;
        _items.RemoveAll(n => n.Text == text);
        _items.Add(new Notice(text, until));
        if (_items.Count > MaxShown) _items.RemoveAt(0);
        _log?.Write($"Message: {text}");
    }
}
