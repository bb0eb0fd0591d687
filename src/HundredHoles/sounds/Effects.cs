/*
 * Synthesises short mono effects as float samples, computed from formulas and Synth voices at the
 * sample rate passed in. Each public method allocates its buffer, mixes its layers into it by time
 * in seconds, and normalises last, because the layers' gains only set their balance against each
 * other. The two longer sounds also go through FadeOut before that.
 */
namespace HundredHoles.Sounds;

/// <summary>The one-shot sounds: the putter's tock, the cheerful hole-in jingle, the sad trombone of a lost hole.</summary>
public static class Effects
{
    /// <summary>The club meeting the ball: a sharp click, a short woody knock and a soft thump.</summary>
    public static float[] Hit(int rate)
    {
        var s = new float[(int)(0.3f * rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)rate;
            // Subtracting the neighbouring noise sample takes out the low frequencies, leaving a
            // bright click that decays within a few milliseconds.
            var click = (Synth.Noise(i, 1) - Synth.Noise(i - 1, 1)) * MathF.Exp(-t * 400);
            var knock = MathF.Sin(Synth.Tau * 1250 * t) * MathF.Exp(-t * 55) + 0.5f * MathF.Sin(Synth.Tau * 2710 * t) * MathF.Exp(-t * 90);
            // The phase is the integral of a falling pitch, 160 + 40·exp(-40t), so the thump
            // slides from 200 Hz down to 160 Hz without a jump.
            var thump = MathF.Sin(Synth.Tau * (160 * t + 40 * (1 - MathF.Exp(-t * 40)) / 40)) * MathF.Exp(-t * 28);
            // The half-millisecond ramp makes the first sample zero, so the sound does not start
            // with a step.
            s[i] = (0.35f * click + 0.5f * knock + 0.45f * thump) * MathF.Min(1, t / 0.0005f);
        }
        Synth.Normalise(s, 0.75f);
        return s;
    }

    /// <summary>The ball rattling into the cup, then a bright rising arpeggio with a sparkle on top.</summary>
    public static float[] Win(int rate)
    {
        var s = new float[(int)(2.2f * rate)];
        void Rattle(float at, float gain)
        {
            var start = (int)(at * rate);
            for (var i = 0; i < 0.08f * rate && start + i < s.Length; i++)
            {
                var t = i / (float)rate;
                s[start + i] += gain * (MathF.Sin(Synth.Tau * 520 * t) * 0.6f + (Synth.Noise(i, 4) - Synth.Noise(i - 1, 4)) * 0.4f) * MathF.Exp(-t * 60);
            }
        }
        // The knocks last 0.08 s but start 0.07 and 0.05 s apart, so they overlap and must be
        // added, not assigned.
        Rattle(0, 0.7f); Rattle(0.07f, 0.5f); Rattle(0.12f, 0.3f);
        string[] notes = ["C5", "E5", "G5", "C6", "E6"];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Synth.Frequency(Synth.Midi(notes[k]));
            var last = k == notes.Length - 1;
            Synth.Add(s, rate, (int)((0.25f + k * 0.11f) * rate), Synth.Bell, f, last ? 0.6f : 0.15f, last ? 0.4f : 0.3f, wrap: false);
            Synth.Add(s, rate, (int)((0.25f + k * 0.11f) * rate), Synth.Pluck, f / 2, 0.2f, 0.15f, wrap: false);
        }
        // Six quiet bells from 0.8 s to 1.1 s, climbing 0, 4 and 8 semitones above C7, twice over.
        for (var k = 0; k < 6; k++)
            Synth.Add(s, rate, (int)((0.8f + k * 0.06f) * rate), Synth.Bell, Synth.Frequency(Synth.Midi("C7") + (k % 3) * 4), 0.05f, 0.08f, wrap: false);
        FadeOut(s, rate, 0.25f);
        Synth.Normalise(s, 0.75f);
        return s;
    }

    /// <summary>Four falling, wobbling notes: a friendly "oh no".</summary>
    public static float[] Lose(int rate)
    {
        var s = new float[(int)(2.2f * rate)];
        (string Note, float At, float Length)[] notes = [("G4", 0, 0.3f), ("F#4", 0.34f, 0.3f), ("F4", 0.68f, 0.3f), ("E4", 1.02f, 0.9f)];
        foreach (var (note, at, length) in notes)
        {
            var f = Synth.Frequency(Synth.Midi(note));
            var start = (int)(at * rate);
            // Runs 0.15 s past the note's length to leave room for its release, which overlaps the
            // next note's start.
            for (var i = 0; i < (length + 0.15f) * rate && start + i < s.Length; i++)
            {
                var t = i / (float)rate;
                var env = Synth.Envelope(t, 0.03f, length, 0.06f);
                // Only the 0.9 s last note passes the 0.5 s test; its wobble grows to full depth
                // over 0.2 s.
                var wobble = length > 0.5f ? 1 + 0.02f * MathF.Sin(Synth.Tau * 6 * t) * MathF.Min(1, t / 0.2f) : 1;
                var bend = 1 - 0.015f * MathF.Min(1, t / length);
                s[start + i] += 0.4f * env * Synth.SoftSaw(Synth.Tau * f * wobble * bend * t, 5);
            }
        }
        FadeOut(s, rate, 0.2f);
        Synth.Normalise(s, 0.7f);
        return s;
    }

    private static void FadeOut(float[] s, int rate, float seconds)
    {
        var n = (int)(seconds * rate);
        // Works back from the end: the last sample is multiplied by 0, and earlier ones by
        // steadily more.
        for (var i = 0; i < n && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)n;
    }
}
