using System.Collections.Concurrent;
using HundredHoles.Platform;
using HundredHoles.Sounds;

namespace HundredHoles.Art;

/// <summary>
/// Every picture, style, sound and font of the game, found by name. All of them are made by the game's own code
/// (pictures drawn into textures, sounds synthesised), and only when first needed: a name asked for gives at
/// once a picture that is drawn when it is first shown (or its size or pixels are read) and a sound that is
/// synthesised when a sound device first plays it, then kept for the process. The window draws the new
/// pictures of a frame side by side before the frame (see the renderer), and can have pages not shown yet drawn
/// in the background with <see cref="WarmUpInBackground"/>; <see cref="Prepare"/> makes names at once. A name the
/// game does not know still gets a plain, legible stand-in that shows the name, so a typo is visible on screen
/// rather than a crash.
/// </summary>
public static class Assets
{
    private const string FontResource = "HundredHoles.fonts.Comfortaa-Bold.ttf";

    private static readonly ConcurrentDictionary<string, Texture> Textures = new();
    private static readonly ConcurrentDictionary<string, Lazy<GuiStyle>> Styles = new();
    private static readonly ConcurrentDictionary<(string, float, Color32, TextAnchor), GuiStyle> TextStyles = new();
    private static readonly ConcurrentDictionary<(string, float, Color32, TextAnchor), GuiStyle> OutlinedStyles = new();
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Clips = new();
    private static readonly Lazy<Font> GameFont = new(LoadFont);

    /// <summary>The game's font (Comfortaa Bold, SIL Open Font License; see content/fonts/OFL.txt). Every style carries it.</summary>
    public static Font Font => GameFont.Value;

    /// <summary>Every picture name the game draws itself.</summary>
    public static IReadOnlyCollection<string> TextureNames => Pictures.Names;

    /// <summary>Every style name the game defines (buttons and labels).</summary>
    public static IReadOnlyCollection<string> StyleNames => StyleBook.Names;

    /// <summary>Every sound name the game synthesises.</summary>
    public static IReadOnlyCollection<string> ClipNames => SoundBook.Names;

    /// <summary>The picture called <paramref name="name"/>; it is drawn when first needed.</summary>
    public static Texture Texture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Textures.GetOrAdd(Pictures.Canonical(name), n => Later(n, () => Pictures.Build(n) ?? StandIns.Picture(n)));
    }

    /// <summary>The style called <paramref name="name"/>; the pictures of its looks are drawn when first needed.</summary>
    public static GuiStyle Style(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Styles.GetOrAdd(name, n => new Lazy<GuiStyle>(() => StyleBook.Build(n) ?? StandIns.Style(n))).Value;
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

    /// <summary>A text style outlined in dark ink all round, legible over any picture or ground.</summary>
    public static GuiStyle OutlinedText(string name, float size, Color32 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(size > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A text size must be above 0.");
        return OutlinedStyles.GetOrAdd((name, size, color, alignment), k => new GuiStyle(k.Item1)
        {
            FontSize = k.Item2,
            TextColor = k.Item3,
            Alignment = k.Item4,
            Font = Font,
            TextShadow = Palette.Ink,
            TextOutline = true,
        });
    }

    /// <summary>The sound called <paramref name="name"/>; it is synthesised when first needed.</summary>
    public static AudioClip Clip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Clips.GetOrAdd(name, n => new Lazy<AudioClip>(() => SoundBook.Build(n) ?? StandIns.Clip(n))).Value;
    }

    /// <summary>A picture of the game's own, drawn by <paramref name="draw"/> when first needed.</summary>
    internal static Texture Later(string name, Func<Texture> draw) => Platform.Texture.Later(name, draw);

    /// <summary>
    /// Makes the named pictures (and the looks of the named styles) and sounds now, on every core, and returns
    /// when all are made: for measuring, and for code that wants them ready before it goes on.
    /// </summary>
    public static void Prepare(IEnumerable<string> textures, IEnumerable<string> styles, IEnumerable<string> clips)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(styles);
        ArgumentNullException.ThrowIfNull(clips);
        Parallel.ForEach(OneAtATime(Work(textures, styles, clips)), a => a());
    }

    /// <summary>Starts drawing <paramref name="pictures"/> side by side on worker threads; the task ends when all are drawn.</summary>
    public static Task DrawAhead(IReadOnlyCollection<Texture> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return Task.WhenAll(pictures.Select(p => Task.Run(() => Draw(p))));
    }

    /// <summary>
    /// Draws the named pictures and the normal looks of the named styles on one background thread, one after another,
    /// so that a page not shown yet is ready when it is: the frames keep most of the machine meanwhile, and
    /// only one picture's drawing memory is in use at a time. A picture already drawn (or being drawn for a
    /// frame) is not drawn twice. Sounds are left to the sound device, which makes what it plays.
    /// </summary>
    public static Task WarmUpInBackground(IEnumerable<string> textures, IEnumerable<string> styles)
    {
        ArgumentNullException.ThrowIfNull(textures);
        ArgumentNullException.ThrowIfNull(styles);
        // Only the looks a page opens with: a hover or pressed look is drawn when it first shows (a small
        // picture, drawn in a moment), so that pages never visited hold no more than they must.
        var work = textures.Select(n => (Action)(() => Draw(Texture(n))))
            .Concat(styles.Select(n => (Action)(() => Draw(Style(n).Normal))))
            .ToList();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                foreach (var make in work) make();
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
        work.AddRange(clips.Select(n => (Action)(() => _ = Clip(n).Samples)));
        work.AddRange(textures.Select(n => (Action)(() => Draw(Texture(n)))));
        foreach (var n in styles)
        {
            work.Add(() => Draw(Style(n).Normal));
            work.Add(() => Draw(Style(n).Hover));
            work.Add(() => Draw(Style(n).Active));
            work.Add(() => Draw(Style(n).Icon));
        }
        return work;
    }

    // A picture already on the GPU has let go of its pixels: it needs no drawing again.
    private static void Draw(Texture? t)
    {
        if (t is not null && t.GpuHandle is null) _ = t.Pixels;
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
