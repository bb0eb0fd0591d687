/*
 * Loads a clip into one Raylib sound and plays it through aliases that share its sample data.
 * SoundFor keeps the result in the clip's DeviceHandle, so later plays reuse it until Dispose
 * clears it. One-shots use a pool grown on demand, while an alias from NewAlias belongs to its
 * caller, which must unload it before Dispose.
 */
using Raylib_cs;

namespace HundredHoles.Platform;

public sealed partial class RaylibAudio
{
    /// <summary>A clip loaded as a Raylib sound, with the aliases that play it.</summary>
    private sealed class ClipSound : IDisposable
    {
        private readonly AudioClip _clip;
        private readonly Sound _sound;
        private readonly List<Sound> _oneShots = new();
        private int _nextVictim;

        private ClipSound(AudioClip clip, Sound sound)
        {
            _clip = clip;
            _sound = sound;
        }

        public static unsafe ClipSound? Load(AudioClip clip)
        {
            Sound sound;
            // The pin need only last for the load call, because Raylib copies the samples into its
            // own buffer.
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.Samples.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            return Raylib.IsSoundValid(sound) ? new ClipSound(clip, sound) : null;
        }

        /// <summary>A fresh alias for one source to play on its own.</summary>
        public Sound NewAlias() => Raylib.LoadSoundAlias(_sound);

        public void PlayOneShot(float volume)
        {
            Sound voice;
            var free = _oneShots.FindIndex(s => !Raylib.IsSoundPlaying(s));
            if (free >= 0) voice = _oneShots[free];
            else if (_oneShots.Count < OneShotVoices) _oneShots.Add(voice = Raylib.LoadSoundAlias(_sound));
            else
            {
                // With all six voices busy, slots are cut off in turn, 0 to 5 and then 0 again,
                // whatever their age.
                voice = _oneShots[_nextVictim];
                _nextVictim = (_nextVictim + 1) % OneShotVoices;
                Raylib.StopSound(voice);
            }
            Raylib.SetSoundVolume(voice, volume);
            Raylib.PlaySound(voice);
        }

        public void Dispose()
        {
            // Aliases go first because they play from the buffer that UnloadSound frees.
            foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
            _oneShots.Clear();
            Raylib.UnloadSound(_sound);
            // Left set, this would make SoundFor return the unloaded sound.
            _clip.DeviceHandle = null;
        }
    }
}
