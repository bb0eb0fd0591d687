namespace HundredHoles.Platform;

/// <summary>
/// The two volume controls the player has: music (every looping source) and effects (everything played once).
/// Each multiplies the source's own volume; a change is heard from the next frame, sounds already playing included.
/// </summary>
public sealed class AudioMix
{
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>0..1, default 1.</summary>
    public float Music { get => _music; set => _music = Checked(value, nameof(Music)); }

    /// <summary>0..1, default 1.</summary>
    public float Effects { get => _effects; set => _effects = Checked(value, nameof(Effects)); }

    /// <summary>What a source of this kind is multiplied by.</summary>
    public float For(bool looping) => looping ? _music : _effects;

    private static float Checked(float v, string name) =>
        float.IsFinite(v) && v is >= 0 and <= 1 ? v : throw new ArgumentOutOfRangeException(name, v, "A volume is 0 to 1.");
}
