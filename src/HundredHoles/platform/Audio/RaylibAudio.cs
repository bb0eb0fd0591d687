using Raylib_cs;

namespace HundredHoles.Platform;

/// <summary>
/// Sound through Raylib's audio device. With no device (no sound card, no sound server) every call is silent
/// and cheap; the engine says so once in its log. Each clip becomes one Raylib sound on first use; a source
/// plays through its own alias of it, one-shots through a small pool of aliases so they can overlap, and a
/// looping source streams the clip's samples end to start so the seam has no gap or click.
/// </summary>
public sealed partial class RaylibAudio : IAudioBackend
{
    // How many copies of one clip may sound at once before the oldest is cut off for a new one.
    private const int OneShotVoices = 6;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<ClipSound> _clips = new();
    private readonly List<AudioSource> _ended = new();
    private bool _open;
    private AudioClip? _tune;

    /// <summary>Opens the default audio device.</summary>
    public RaylibAudio()
    {
        OpenDeviceQuietly(Raylib.InitAudioDevice);
        _open = Raylib.IsAudioDeviceReady();
    }

    public bool HasDevice => _open;

    public void Play(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_open) return;
        Stop(source);
        var clip = source.Clip;
        if (clip is null) return;
        if (source.Loop) KeepOnly(clip);
        var voice = source.Loop ? Voice.Looping(clip, Mixed(source)) : Voice.Once(SoundFor(clip), Mixed(source));
        if (voice is not null) _voices[source] = voice;
    }

    /// <summary>
    /// Only one tune is held at a time: when another starts, the one before is let go of unless something still
    /// plays it (it is made again if it plays again). The same tune restarting, as on a hole's restart, is kept.
    /// </summary>
    private void KeepOnly(AudioClip tune)
    {
        if (_tune is { } before && before != tune && !_voices.Values.Any(v => v is LoopVoice { Clip: var c } && c == before))
            before.ReleaseSamples();
        _tune = tune;
    }

    public void Stop(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!_open || !_voices.Remove(source, out var voice)) return;
        voice.Dispose();
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(clip);
        if (!_open) return;
        SoundFor(clip)?.PlayOneShot(Volume(source.Volume * volumeScale) * source.Engine.Mix.Effects);
    }

    /// <summary>Keeps loops fed, follows volume changes and lets go of sources whose objects are gone.</summary>
    public void Update()
    {
        if (!_open) return;
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsAttached || source.GameObject.IsDestroyed || !voice.Update(Mixed(source)))
                _ended.Add(source);
        }
        foreach (var source in _ended) Stop(source);
    }

    public void Shutdown()
    {
        if (!_open) return;
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (var clip in _clips) clip.Dispose();
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);

    // The player's music and effects volumes over the source's own.
    private static float Mixed(AudioSource source) => Volume(source.Volume) * source.Engine.Mix.For(source.Loop);

    private ClipSound? SoundFor(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipSound ready) return ready;
        if (clip.Samples.Length == 0) return null;
        var made = ClipSound.Load(clip);
        if (made is null) return null;
        clip.DeviceHandle = made;
        _clips.Add(made);
        // The device converted the samples into a buffer of its own.
        clip.ReleaseSamples();
        return made;
    }
}
