using HundredHoles.Platform;

namespace HundredHoles.Art;

/// <summary>
/// What a name the game does not know gets: a plain panel that says the name, so a mistyped name shows up on
/// screen and nothing breaks.
/// </summary>
public static class StandIns
{
    public static Texture Picture(string name)
    {
        var c = new Canvas(256, 128, 1);
        c.Fill(Shape.RoundRect(2, 2, 252, 124, 16), Palette.Darker(Palette.Purple, 0.2f));
        c.Fill(Shape.RoundRect(2, 2, 252, 124, 16).Outline(3), Color32.White, 0.6f);
        c.Text(name.Length == 0 ? "?" : name, 128, 64, 26, ButtonArt.Words(Palette.Purple, 26), TextAnchor.MiddleCenter, 230);
        return c.ToTexture(name.Length == 0 ? "unnamed" : name);
    }

    public static GuiStyle Style(string name)
    {
        var label = name.Length == 0 ? "?" : name;
        Texture Look(ButtonState s) => ButtonArt.Draw($"{label}.{s}", 258, 101, Palette.Purple, s, ButtonArt.Label(label, Palette.Purple));
        return new GuiStyle(label)
        {
            Normal = Look(ButtonState.Normal),
            Hover = Look(ButtonState.Hover),
            Active = Look(ButtonState.Pressed),
            Font = Assets.Font,
            FontSize = 24,
            TextColor = Color32.White,
        };
    }

    /// <summary>A short soft blip, pitched by name so that different missing sounds can be told apart.</summary>
    public static AudioClip Clip(string name)
    {
        const int rate = 22050;
        var h = 17;
        foreach (var ch in name) h = unchecked(h * 31 + ch);
        var freq = 300 + (h & 0x7fffffff) % 600;
        var samples = new float[rate / 5];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)rate;
            var env = MathF.Min(1f, t / 0.005f) * (1f - i / (float)samples.Length);
            samples[i] = 0.3f * env * MathF.Sin(2 * MathF.PI * freq * t);
        }
        return new AudioClip(name.Length == 0 ? "unnamed" : name, samples, rate);
    }
}
