using HundredHoles.Platform;

namespace HundredHoles.Content.Sound;

/// <summary>
/// The catalogue of the game's sounds, all synthesised: the three effects and a music loop for the menu and for
/// each environment.
/// </summary>
public static class SoundBook
{
    private const int EffectRate = 44100;
    private const int MusicRate = 22050;

    private static readonly Dictionary<string, Func<string, AudioClip>> Builders = Register();

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The names of the music loops (the rest are one-shot effects).</summary>
    public static IReadOnlyCollection<string> MusicNames => Builders.Keys.Where(n => n.StartsWith("music_", StringComparison.Ordinal)).ToArray();

    public static AudioClip? Build(string name) => Builders.TryGetValue(name, out var build) ? build(name) : null;

    private static Dictionary<string, Func<string, AudioClip>> Register()
    {
        var d = new Dictionary<string, Func<string, AudioClip>>(StringComparer.Ordinal)
        {
            ["hit"] = n => new AudioClip(n, Effects.Hit(EffectRate), EffectRate),
            ["win"] = n => new AudioClip(n, Effects.Win(EffectRate), EffectRate),
            ["lose"] = n => new AudioClip(n, Effects.Lose(EffectRate), EffectRate),
        };
        foreach (var song in Songs.All(MusicRate))
        {
            var s = song;
            d["music_" + song.Name] = n => new AudioClip(n, Music.Render(s), s.SampleRate);
        }
        return d;
    }
}
