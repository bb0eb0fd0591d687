using HundredHoles.Platform;

namespace HundredHoles.Sounds;

/// <summary>
/// The catalogue of the game's sounds, all synthesised: the three effects and a music loop for the menu and for
/// each environment. A clip is only synthesised when its samples are needed (see <see cref="AudioClip.Later"/>).
/// </summary>
public static class SoundBook
{
    private const int EffectRate = 44100;
    private const int MusicRate = 22050;

    private static readonly Dictionary<string, (int Rate, Func<float[]> Synthesise)> Synthesisers = Register();

    public static IReadOnlyCollection<string> Names => Synthesisers.Keys;

    /// <summary>The names of the music loops (the rest are one-shot effects).</summary>
    public static IReadOnlyCollection<string> MusicNames => Synthesisers.Keys.Where(n => n.StartsWith("music_", StringComparison.Ordinal)).ToArray();

    /// <summary>The clip called <paramref name="name"/>, to be synthesised when first needed; null when the game has no such sound.</summary>
    public static AudioClip? Build(string name) =>
        Synthesisers.TryGetValue(name, out var s) ? AudioClip.Later(name, s.Rate, s.Synthesise) : null;

    private static Dictionary<string, (int, Func<float[]>)> Register()
    {
        var d = new Dictionary<string, (int, Func<float[]>)>(StringComparer.Ordinal)
        {
            ["hit"] = (EffectRate, () => Effects.Hit(EffectRate)),
            ["win"] = (EffectRate, () => Effects.Win(EffectRate)),
            ["lose"] = (EffectRate, () => Effects.Lose(EffectRate)),
        };
        foreach (var song in Songs.All(MusicRate))
        {
            var s = song;
            d["music_" + song.Name] = (s.SampleRate, () => Music.Render(s));
        }
        return d;
    }
}
