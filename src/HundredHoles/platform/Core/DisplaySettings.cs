namespace HundredHoles.Platform;

/// <summary>
/// What the game asks of the window: full screen, its size, a frame cap, vertical sync and render quality. The window host
/// applies a change in the frame after it is made; the headless host has no window and only keeps the values.
/// </summary>
public sealed class DisplaySettings
{
    private bool _fullscreen;
    private int _width;
    private int _height;
    private int _frameCap = 60;
    private bool _vsync;
    private RenderQuality _quality;

    /// <summary>Counts the changes, so a host can tell that something is to be applied.</summary>
    public int Version { get; private set; }

    /// <summary>A borderless window over the whole screen. Default false.</summary>
    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    /// <summary>Window width in pixels when not full screen; 0 (the default) leaves the window as it opened.</summary>
    public int WindowWidth => _width;

    public int WindowHeight => _height;

    /// <summary>Frames a second at most; 0 is no cap. Default 60.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Set(ref _frameCap, value);
        }
    }

    /// <summary>Wait for the screen's refresh before showing a frame. Default false.</summary>
    public bool Vsync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>How the scene is shaded; <see cref="RenderQuality.Auto"/> (the default) lets the window choose by its renderer.</summary>
    public RenderQuality RenderQuality { get => _quality; set => Set(ref _quality, value); }

    /// <summary>Sets the window size; (0, 0) leaves the window as it opened.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width < 0 || height < 0 || (width == 0) != (height == 0))
            throw new ArgumentOutOfRangeException(nameof(width), "A window size is two positive numbers, or 0 by 0.");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
