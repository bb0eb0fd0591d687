using System.Collections.Concurrent;
using System.Diagnostics;
using HundredHoles.Content.Art;
using HundredHoles.Content.Sound;
using HundredHoles.Platform;

namespace HundredHoles.Content;

/// <summary>
/// Every picture, style, sound and font of the game, found by name. All of them are made by the game's own code
/// (pictures drawn into textures, sounds synthesised) the first time a name is asked for, then kept for the
/// process; names can be built ahead with <see cref="WarmUp"/>. A name the game does not know still gets a plain,
/// legible stand-in that shows the name, so a typo is visible on screen rather than a crash.
/// </summary>
public static class Assets
{
    private const string FontResource = "HundredHoles.fonts.Comfortaa-Bold.ttf";

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Textures = new();
    private static readonly ConcurrentDictionary<string, Lazy<GuiStyle>> Styles = new();
    private static readonly ConcurrentDictionary<(string, float, Color32, TextAnchor), GuiStyle> TextStyles = new();
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();
    private static readonly Lazy<Font> GameFont = new(LoadFont);
    private static long _buildTicks;
    [ThreadStatic] private static int _buildDepth;

    /// <summary>The game's font (Comfortaa Bold, SIL Open Font License; see content/fonts/OFL.txt). Every style carries it.</summary>
    public static Font Font => GameFont.Value;

    /// <summary>Every picture name the game draws itself.</summary>
    public static IReadOnlyCollection<string> TextureNames => Pictures.Names;

    /// <summary>Every style name the game defines (buttons and labels).</summary>
    public static IReadOnlyCollection<string> StyleNames => StyleBook.Names;

    /// <summary>Every sound name the game synthesises.</summary>
    public static IReadOnlyCollection<string> ClipNames => SoundBook.Names;

    /// <summary>Total time spent so far drawing pictures and synthesising sounds (all threads).</summary>
    public static TimeSpan BuildTime => TimeSpan.FromTicks(Interlocked.Read(ref _buildTicks));

    public static Texture Texture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Textures.GetOrAdd(Pictures.Canonical(name), n => new Lazy<Texture>(() => Timed(() => Pictures.Build(n) ?? StandIns.Picture(n)))).Value;
    }

    public static GuiStyle Style(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Styles.GetOrAdd(name, n => new Lazy<GuiStyle>(() => Timed(() => StyleBook.Build(n) ?? StandIns.Style(n)))).Value;
    }

    /// <summary>A text style (labels): no background, the game font, the given size, colour and alignment.</summary>
    public static GuiStyle TextStyle(string name, float size, Color32 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(size > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A text size must be above 0.");
        return TextStyles.GetOrAdd((name, size, color, alignment), k => new GuiStyle(k.Item1)
        {
            FontSize = k.Item2,
            TextColor = k.Item3,
            Alignment = k.Item4,
            Font = Font,
        });
    }

    public static AudioClip Clip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => Timed(() => SoundBook.Build(n) ?? StandIns.Clip(n)))).Value;
    }

    /// <summary>
    /// Builds the named pictures, styles and sounds at once on every core and returns when all are ready: a
    /// screen that needs many looks asks for them here first, then picks each up instantly.
    /// </summary>
    public static void Prepare(IEnumerable<string> textures, IEnumerable<string> styles, IEnumerable<string> clips)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(styles);
        ArgumentNullException.ThrowIfNull(clips);
        Parallel.ForEach(OneAtATime(Work(textures, styles, clips)), a => a());
    }

    /// <summary>
    /// Builds every named picture, style and sound on worker threads, so that later look-ups are instant. Safe to
    /// call while the game already asks for names (each is built once). Returns when all are ready.
    /// </summary>
    public static Task WarmUp() => Task.Run(() => Parallel.ForEach(OneAtATime(Work(TextureNames, StyleNames, ClipNames)), a => a()));

    /// <summary>
    /// Starts building every name the game has not asked for yet, in the background, leaving one core to the
    /// game's own thread so that the frames keep coming while it runs. For the window: a headless run asks for
    /// what it uses and nothing more.
    /// </summary>
    public static Task WarmUpInBackground()
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) };
                Parallel.ForEach(OneAtATime(Work(TextureNames, StyleNames, ClipNames)), options, a => a());
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Assets warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    // A list handed to Parallel.ForEach is cut into fixed ranges, one per worker, so a run of slow items (the
    // music loops, the full-screen pictures) lands on one worker while the others sit idle. Handing the items
    // out one at a time keeps every core busy to the end.
    private static OrderablePartitioner<Action> OneAtATime(List<Action> work) =>
        Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering);

    private static List<Action> Work(IEnumerable<string> textures, IEnumerable<string> styles, IEnumerable<string> clips)
    {
        // Sounds first: a music loop is the longest single piece, and starting it early keeps it off the end.
        var work = new List<Action>();
        work.AddRange(clips.Select(n => (Action)(() => Clip(n))));
        work.AddRange(textures.Select(n => (Action)(() => Texture(n))));
        work.AddRange(styles.Select(n => (Action)(() => Style(n))));
        return work;
    }

    private static T Timed<T>(Func<T> build)
    {
        // Styles build their pictures: only the outermost build counts, so nothing is timed twice.
        var start = Stopwatch.GetTimestamp();
        _buildDepth++;
        try { return build(); }
        finally
        {
            if (--_buildDepth == 0) Interlocked.Add(ref _buildTicks, Stopwatch.GetElapsedTime(start).Ticks);
        }
    }

    private static Font LoadFont()
    {
        using var stream = typeof(Assets).Assembly.GetManifestResourceStream(FontResource)
            ?? throw new InvalidOperationException($"The game font {FontResource} is missing from the build.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return new Font("Comfortaa-Bold", bytes.ToArray());
    }
}
