using HundredHoles.Platform;

namespace HundredHoles.Content;

/// <summary>
/// Every picture, style, sound and font of the game, found by name. Made once on first use and cached.
/// Until the game's art is in, each name gets a plain, legible stand-in: a coloured panel and, for styles, the
/// name as a caption.
/// </summary>
public static class Assets
{
    private static readonly Dictionary<string, Texture> Textures = new();
    private static readonly Dictionary<string, GuiStyle> Styles = new();
    private static readonly Dictionary<string, AudioClip> Clips = new();
    private static readonly object Gate = new();

    /// <summary>The game's font (null: the renderer's built-in font).</summary>
    public static Font? Font => null;

    public static Texture Texture(string name)
    {
        lock (Gate)
        {
            if (!Textures.TryGetValue(name, out var t))
                Textures[name] = t = Platform.Texture.Solid(name, ColorFor(name));
            return t;
        }
    }

    public static GuiStyle Style(string name)
    {
        lock (Gate)
        {
            if (Styles.TryGetValue(name, out var s)) return s;
            var c = ColorFor(name);
            s = new GuiStyle(name)
            {
                Normal = Platform.Texture.Solid(name + ".normal", c),
                Hover = Platform.Texture.Solid(name + ".hover", Color32.Lerp(c, Color32.White, 0.25f)),
                Active = Platform.Texture.Solid(name + ".active", Color32.Lerp(c, Color32.Black, 0.25f)),
                Caption = name,
                FontSize = 24,
                TextColor = Color32.White,
                Font = Font,
            };
            Styles[name] = s;
            return s;
        }
    }

    /// <summary>A text style (labels): no background.</summary>
    public static GuiStyle TextStyle(string name, float size, Color32 color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        lock (Gate)
        {
            if (Styles.TryGetValue(name, out var s)) return s;
            s = new GuiStyle(name) { FontSize = size, TextColor = color, Alignment = alignment, Font = Font };
            Styles[name] = s;
            return s;
        }
    }

    public static AudioClip Clip(string name)
    {
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var c)) return c;
            // A short soft tone, pitched by name, so that each sound is distinguishable.
            const int rate = 22050;
            var freq = 300 + (StableHash(name) % 600);
            var samples = new float[rate / 5];
            for (var i = 0; i < samples.Length; i++)
            {
                var env = 1f - i / (float)samples.Length;
                samples[i] = 0.3f * env * MathF.Sin(2 * MathF.PI * freq * i / rate);
            }
            Clips[name] = c = new AudioClip(name, samples, rate);
            return c;
        }
    }

    private static Color32 ColorFor(string name)
    {
        var h = StableHash(name);
        return new Color32((byte)(60 + h % 140), (byte)(60 + (h / 140) % 140), (byte)(60 + (h / 19600) % 140));
    }

    private static int StableHash(string s)
    {
        unchecked
        {
            var h = 17;
            foreach (var ch in s) h = h * 31 + ch;
            return h & 0x7fffffff;
        }
    }
}
