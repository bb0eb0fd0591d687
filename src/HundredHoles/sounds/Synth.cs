using System.Runtime.CompilerServices;

namespace HundredHoles.Sounds;

/// <summary>
/// The game's small synthesiser: oscillators, envelopes, noise and voices. Every voice is a pure function of
/// the time since the note began, so a note can be written anywhere in a buffer, including across the end of a
/// loop and back into its start.
/// </summary>
public static class Synth
{
    public const float Tau = MathF.PI * 2;

    /// <summary>Frequency of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Note name such as "C4", "F#5" or "Bb3" to its MIDI number.</summary>
    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var letter = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name (expected a letter A to G)."),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#') { letter++; i++; }
        else if (i < name.Length && name[i] == 'b') { letter--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"\"{name}\" has no octave number.");
        return (octave + 1) * 12 + letter;
    }

    /// <summary>A sawtooth built from its first <paramref name="harmonics"/> partials: mellow and free of aliasing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SoftSaw(float phase, int harmonics)
    {
        var s = 0f;
        for (var k = 1; k <= harmonics; k++) s += MathF.Sin(phase * k) / k;
        return s * 0.55f;
    }

    /// <summary>A square from its odd partials up to <paramref name="harmonics"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SoftSquare(float phase, int harmonics)
    {
        var s = 0f;
        for (var k = 1; k <= harmonics; k += 2) s += MathF.Sin(phase * k) / k;
        return s * 0.8f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Triangle(float phase)
    {
        var p = phase / Tau;
        p -= MathF.Floor(p);
        return 4 * MathF.Abs(p - 0.5f) - 1;
    }

    /// <summary>Attack, hold at 1 until <paramref name="hold"/>, then an exponential release with time constant <paramref name="release"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Envelope(float t, float attack, float hold, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < hold) return 1;
        return MathF.Exp(-(t - hold) / release);
    }

    /// <summary>Repeatable white noise in -1..1 for sample <paramref name="n"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Noise(int n, int seed = 0)
    {
        unchecked
        {
            var h = (uint)(n * 747796405 + seed * 2891336453);
            h = ((h >> (int)((h >> 28) + 4)) ^ h) * 277803737u;
            h = (h >> 22) ^ h;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }

    /// <summary>How long after a note's end each voice still sounds (its tail is written on past the end).</summary>
    public const float Tail = 1.2f;

    /// <summary>A voice: the sample at time <c>t</c> since the start of a note of frequency <c>f</c> held for <c>d</c> seconds.</summary>
    public delegate float Voice(float t, float f, float d);

    /// <summary>A plucked string: bright at first, mellowing as it dies away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Pluck(float t, float f, float d)
    {
        var env = Envelope(t, 0.004f, 0.0f, 0.28f) * Release(t, d, 0.08f);
        var ph = Tau * f * t;
        return env * (MathF.Sin(ph) + 0.5f * MathF.Sin(2 * ph) * MathF.Exp(-t * 8) + 0.25f * MathF.Sin(3 * ph) * MathF.Exp(-t * 14));
    }

    /// <summary>A small bell or celesta: slightly inharmonic partials with long, gentle decays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Bell(float t, float f, float d)
    {
        var env = Envelope(t, 0.002f, 0, 0.6f) * Release(t, d + 0.4f, 0.25f);
        var ph = Tau * f * t;
        return env * (MathF.Sin(ph) + 0.35f * MathF.Sin(ph * 2.76f) * MathF.Exp(-t * 5) + 0.15f * MathF.Sin(ph * 5.4f) * MathF.Exp(-t * 9));
    }

    /// <summary>A wooden mallet (marimba, xylophone).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Mallet(float t, float f, float d)
    {
        var env = Envelope(t, 0.002f, 0, 0.22f) * Release(t, d + 0.1f, 0.1f);
        var ph = Tau * f * t;
        return env * (MathF.Sin(ph) + 0.4f * MathF.Sin(ph * 4f) * MathF.Exp(-t * 25));
    }

    /// <summary>A soft flute-like lead with a little breath and a slow vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Flute(float t, float f, float d)
    {
        var env = Envelope(t, 0.04f, d, 0.12f);
        var vib = 1 + 0.004f * MathF.Sin(Tau * 5.2f * t) * MathF.Min(1, t / 0.3f);
        var ph = Tau * f * vib * t;
        return env * (MathF.Sin(ph) + 0.12f * MathF.Sin(2 * ph) + 0.05f * Noise((int)(t * 22050), 9) * MathF.Exp(-t * 10));
    }

    /// <summary>A warm chord pad that swells in and out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Pad(float t, float f, float d)
    {
        var env = Envelope(t, 0.25f, d, 0.35f);
        var ph = Tau * f * t;
        return env * (Triangle(ph) * 0.6f + 0.4f * MathF.Sin(ph * 1.003f));
    }

    /// <summary>A round bass with a short pluck.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Bass(float t, float f, float d)
    {
        var env = Envelope(t, 0.005f, d * 0.6f, 0.12f);
        var ph = Tau * f * t;
        return env * (MathF.Sin(ph) + 0.3f * Triangle(ph * 2) * MathF.Exp(-t * 6));
    }

    /// <summary>A bouncy reed (a cartoon bassoon) with a wobble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Reed(float t, float f, float d)
    {
        var env = Envelope(t, 0.01f, d * 0.8f, 0.08f);
        var ph = Tau * f * (1 + 0.01f * MathF.Sin(Tau * 6 * t)) * t;
        return env * SoftSquare(ph, 7) * 0.7f;
    }

    /// <summary>A gentle electric-piano chord voice.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Keys(float t, float f, float d)
    {
        var env = Envelope(t, 0.005f, 0, 0.5f) * Release(t, d, 0.1f);
        var ph = Tau * f * t;
        return env * (MathF.Sin(ph) + 0.2f * MathF.Sin(ph * 2) * MathF.Exp(-t * 3) + 0.1f * MathF.Sin(ph * 7) * MathF.Exp(-t * 20));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Kick(float t, float f, float d)
    {
        if (t > 0.35f) return 0;
        var ph = Tau * (45 * t + 60 * (1 - MathF.Exp(-t * 30)) / 30);
        return MathF.Sin(ph) * MathF.Exp(-t * 12) * MathF.Min(1, t / 0.002f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Hat(float t, float f, float d)
    {
        if (t > 0.12f) return 0;
        var n = (int)(t * 44100);
        return (Noise(n, 3) - Noise(n - 1, 3)) * 0.5f * MathF.Exp(-t * 60) * MathF.Min(1, t / 0.001f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Snare(float t, float f, float d)
    {
        if (t > 0.3f) return 0;
        var n = (int)(t * 44100);
        return (0.7f * Noise(n, 5) * MathF.Exp(-t * 22) + 0.5f * MathF.Sin(Tau * 190 * t) * MathF.Exp(-t * 30)) * MathF.Min(1, t / 0.001f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Shaker(float t, float f, float d)
    {
        if (t > 0.1f) return 0;
        var n = (int)(t * 44100);
        var env = MathF.Min(1, t / 0.012f) * MathF.Exp(-t * 45);
        return (Noise(n, 7) - Noise(n - 1, 7)) * 0.4f * env;
    }

    /// <summary>Fades a voice out after it has been held for <paramref name="d"/> seconds.</summary>
    private static float Release(float t, float d, float release) => t <= d ? 1 : MathF.Exp(-(t - d) / release);

    /// <summary>
    /// Adds a note of <paramref name="voice"/> into <paramref name="buffer"/> from sample <paramref name="start"/>,
    /// tail included (<paramref name="tail"/> seconds past its end). With <paramref name="wrap"/> the part past the end comes back in at the start, which is what
    /// makes a music loop seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] buffer, int rate, int start, Voice voice, float freq, float seconds, float gain, bool wrap, float tail = Tail)
    {
        var length = (int)((seconds + tail) * rate);
        var fade = 0.05f * rate;
        for (var i = 0; i < length; i++)
        {
            var j = start + i;
            if (j >= buffer.Length)
            {
                if (!wrap) break;
                j %= buffer.Length;
            }
            // The last few milliseconds fade out, so cutting the tail never leaves a step.
            buffer[j] += gain * MathF.Min(1f, (length - i) / fade) * voice(i / (float)rate, freq, seconds);
        }
    }

    /// <summary>Scales <paramref name="samples"/> so the loudest reaches <paramref name="peak"/>.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
