namespace HundredHoles.Platform;

/// <summary>A sound made by the game's content: mono PCM samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Duration => Samples.Length / (float)SampleRate;
    internal object? DeviceHandle { get; set; }
    public override string ToString() => Name;
}

/// <summary>
/// An object's sound source. <see cref="IsPlaying"/> is the game's view of it (true from <see cref="Play"/>
/// until <see cref="Stop"/>, or until a non-looping clip ends); with no audio device it still tracks that state,
/// silently.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startedAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Volume 0..1, default 1.</summary>
    public float Volume { get; set; } = 1f;

    public bool IsPlaying => _playing && (Loop || Clip is null || Engine.Clock.UnscaledTime - _startedAt < Clip.Duration);

    private bool _playing;

    public void Play()
    {
        _playing = true;
        _startedAt = Engine.Clock.UnscaledTime;
        Engine.Audio.Play(this);
    }

    public void Stop()
    {
        _playing = false;
        Engine.Audio.Stop(this);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times this source's volume, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        Engine.Audio.PlayOneShot(this, clip, volumeScale);
    }
}

/// <summary>What plays sounds. The window host supplies a device-backed one; otherwise <see cref="SilentAudio"/>.</summary>
public interface IAudioBackend
{
    bool HasDevice { get; }
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Called once per frame (streams, finished sounds).</summary>
    void Update();

    /// <summary>Releases device resources at exit.</summary>
    void Shutdown();
}

/// <summary>No device: everything is silent.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public bool HasDevice => false;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Update() { }
    public void Shutdown() { }
}
