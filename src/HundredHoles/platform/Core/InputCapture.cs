namespace HundredHoles.Platform;

/// <summary>
/// Who takes the player's pointer and back key. While anything holds the capture (a full-screen advertisement, a
/// page that stands for a window of its own), the game's behaviours see no pointer press, hold or release and no
/// back key, and presses reach no collider; the one on top hears the back key. The GUI still sees where the
/// pointer is, so whatever holds the capture can draw and hit-test its own controls.
/// </summary>
public sealed class InputCapture
{
    private readonly List<(object Owner, Action? Back)> _holders = new();

    /// <summary>Something holds the capture.</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>The holder on top, or null.</summary>
    public object? Top => _holders.Count > 0 ? _holders[^1].Owner : null;

    /// <summary>
    /// Puts <paramref name="owner"/> on top (taking it from lower down if it already held the capture);
    /// <paramref name="back"/> runs when the back key is released while it is on top.
    /// </summary>
    public void Push(object owner, Action? back = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _holders.RemoveAll(h => h.Owner == owner);
        _holders.Add((owner, back));
    }

    /// <summary>Lets go of the capture <paramref name="owner"/> holds, wherever it is in the stack.</summary>
    public void Release(object owner) => _holders.RemoveAll(h => h.Owner == owner);

    /// <summary>Whether this frame's input is taken; the back key goes to the holder on top.</summary>
    internal bool Take(bool backReleased)
    {
        if (_holders.Count == 0) return false;
        if (backReleased) _holders[^1].Back?.Invoke();
        return true;
    }
}
