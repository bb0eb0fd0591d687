namespace HundredHoles.Platform;

/// <summary>
/// A sound made by the game's content: mono PCM samples in -1..1 at <see cref="SampleRate"/>. A clip made with
/// <see cref="Later"/> is synthesised only when its samples are first needed: by a sound device that plays it
/// (on a worker thread, see <see cref="WhenReady"/>), or by whoever reads <see cref="Samples"/>. With no sound
/// device nothing ever asks, so nothing is synthesised.
/// </summary>
public sealed class AudioClip
{
    private readonly Lock _gate = new();
    private readonly Func<float[]>? _synthesise;
    private float[]? _samples;
    private Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    private AudioClip(string name, int sampleRate, Func<float[]> synthesise)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(synthesise);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        _synthesise = synthesise;
    }

    /// <summary>
    /// A clip that <paramref name="synthesise"/> makes when it is first needed. It must make the same samples each
    /// time: a device may let go of a tune it no longer plays and have it made again later.
    /// </summary>
    public static AudioClip Later(string name, int sampleRate, Func<float[]> synthesise) => new(name, sampleRate, synthesise);

    public string Name { get; }

    /// <summary>The samples; a clip not made yet is made now, on the calling thread (or the one making it is waited for).</summary>
    public float[] Samples => Volatile.Read(ref _samples) ?? WhenReady().GetAwaiter().GetResult();

    public int SampleRate { get; }

    /// <summary>True once the samples are made (and not let go of since).</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    public float Duration => Samples.Length / (float)SampleRate;
    internal object? DeviceHandle { get; set; }

    /// <summary>The samples once they are made; a clip not made yet starts being made on a worker thread.</summary>
    public Task<float[]> WhenReady()
    {
        if (Volatile.Read(ref _samples) is { } ready) return Task.FromResult(ready);
        lock (_gate)
        {
            if (_samples is { } made) return Task.FromResult(made);
            return _making ??= Task.Run(() =>
            {
                var samples = _synthesise!();
                lock (_gate)
                {
                    Volatile.Write(ref _samples, samples);
                    _making = null;
                }
                return samples;
            });
        }
    }

    /// <summary>Lets go of the samples of a clip that can make them again; a clip made from samples keeps them.</summary>
    internal bool ReleaseSamples()
    {
        if (_synthesise is null) return false;
        lock (_gate)
        {
            if (_samples is null) return false;
            Volatile.Write(ref _samples, null);
            return true;
        }
    }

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
