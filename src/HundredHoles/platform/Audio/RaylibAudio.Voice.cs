using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class RaylibAudio
{
    /// <summary>What one source is playing: a clip once through its own alias, or a clip looped through a stream.</summary>
    private abstract class Voice : IDisposable
    {
        public static Voice? Once(ClipSound? clip, float volume) => clip is null ? null : new OnceVoice(clip.NewAlias(), volume);

        public static Voice Looping(AudioClip clip, float volume) => new LoopVoice(clip, volume);

        /// <summary>Per-frame upkeep; false once the voice has finished by itself.</summary>
        public abstract bool Update(float volume);

        public abstract void Dispose();
    }

    private sealed class OnceVoice : Voice
    {
        private readonly Sound _alias;
        private float _volume;

        public OnceVoice(Sound alias, float volume)
        {
            _alias = alias;
            _volume = volume;
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }

        public override bool Update(float volume)
        {
            if (volume != _volume) Raylib.SetSoundVolume(_alias, _volume = volume);
            return Raylib.IsSoundPlaying(_alias);
        }

        public override void Dispose()
        {
            Raylib.StopSound(_alias);
            Raylib.UnloadSoundAlias(_alias);
        }
    }

    /// <summary>
    /// Streams the clip round and round. A looped sound restarts only when the game notices it ended, which
    /// leaves a gap; feeding the samples continuously wraps the end straight into the start. A tune that is
    /// not made yet is made on a worker thread and starts as soon as it is ready.
    /// </summary>
    private sealed class LoopVoice : Voice
    {
        // Each half of the stream's double buffer: long enough to ride out a slow frame (about 90 ms at 44.1 kHz).
        private const int ChunkFrames = 4096;

        private readonly Task<float[]> _making;
        private readonly int _rate;
        private readonly float[] _chunk = new float[ChunkFrames];
        private float[]? _samples;
        private AudioStream _stream;
        private int _cursor;
        private float _volume;

        public LoopVoice(AudioClip clip, float volume)
        {
            Clip = clip;
            _making = clip.WhenReady();
            _rate = clip.SampleRate;
            _volume = volume;
            Start();
        }

        public AudioClip Clip { get; }

        public override bool Update(float volume)
        {
            if (_samples is null)
            {
                if (!_making.IsCompleted) return true;
                if (!_making.IsCompletedSuccessfully) return false;
                Start();
            }
            if (volume != _volume) Raylib.SetAudioStreamVolume(_stream, _volume = volume);
            Feed();
            return true;
        }

        private void Start()
        {
            if (!_making.IsCompletedSuccessfully) return;
            var samples = _making.Result;
            if (samples.Length == 0) return;
            Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
            _stream = Raylib.LoadAudioStream((uint)_rate, 32, 1);
            _samples = samples;
            Feed();
            Raylib.SetAudioStreamVolume(_stream, _volume);
            Raylib.PlayAudioStream(_stream);
        }

        private unsafe void Feed()
        {
            var samples = _samples!;
            // Both halves are free after loading; afterwards one frees up at a time.
            for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
            {
                for (var i = 0; i < ChunkFrames; i++)
                {
                    _chunk[i] = samples[_cursor];
                    if (++_cursor == samples.Length) _cursor = 0;
                }
                fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
            }
        }

        public override void Dispose()
        {
            if (_samples is null) return;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _samples = null;
        }
    }
}
