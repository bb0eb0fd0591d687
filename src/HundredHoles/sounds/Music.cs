/*
 * Turns a song's text patterns into one buffer of samples, mixing every layer by addition. The
 * melody is laid down first across the whole song, then each bar adds its chord, bass and drums.
 * Positions are counted in whole steps times samples per step, so the layers stay aligned, while
 * note lengths are given in seconds.
 */
namespace HundredHoles.Sounds;

/// <summary>
/// Renders a <see cref="Song"/> into a loop. Every note's tail that runs past the end is written back into the
/// start, so the last sample leads straight into the first and the loop plays without a click.
/// </summary>
public static class Music
{
    public static float[] Render(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        var buffer = new float[song.Length];
        var rate = song.SampleRate;
        var step = song.SamplesPerStep;
        var stepSec = song.StepSeconds;
        var tokens = song.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A note's start comes from its token's index, so one missing token would shift all that
        // follow; 4 bars need exactly 32.
        if (tokens.Length != song.Bars * 8)
            throw new FormatException($"The melody of \"{song.Name}\" has {tokens.Length} eighth notes; {song.Bars} bars need {song.Bars * 8}.");

        for (var i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "-" or ".") continue;
            // Each "-" lengthens the note before it by an eighth, while "." is a rest and ends it.
            // "C5 - - E5" gives held = 3, which sounds for 3 * 2 * 0.92 = 5.52 steps.
            var held = 1;
            while (i + held < tokens.Length && tokens[i + held] == "-") held++;
            var f = Synth.Frequency(Synth.Midi(tokens[i]));
            Synth.Add(buffer, rate, i * 2 * step, song.Lead, f, held * 2 * stepSec * 0.92f, song.LeadGain, wrap: true);
        }

        for (var bar = 0; bar < song.Bars; bar++)
        {
            // The chord list repeats when it is shorter than the song, and must not be empty.
            var chord = ChordTones(song.Chords[bar % song.Chords.Length]);
            var barStart = bar * Song.StepsPerBar * step;
            switch (song.ChordStyle)
            {
                case ChordStyle.Pad:
                    foreach (var n in chord.Take(3))
                        Synth.Add(buffer, rate, barStart, song.ChordVoice, Synth.Frequency(n), Song.StepsPerBar * stepSec * 0.95f, song.ChordGain, wrap: true);
                    break;
                case ChordStyle.Arpeggio:
                    // Indexes into the chord tones, up to the octave and back; the bass root at
                    // index 4 is left to the bass line.
                    int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
                    for (var e = 0; e < 8; e++)
                        Synth.Add(buffer, rate, barStart + e * 2 * step, song.ChordVoice, Synth.Frequency(chord[order[e]]), 2 * stepSec, song.ChordGain, wrap: true);
                    break;
                case ChordStyle.OffBeat:
                    // Hits fall on steps 2, 6, 10 and 14, halfway through each beat, an octave
                    // above the chord.
                    for (var beat = 0; beat < 4; beat++)
                        foreach (var n in chord.Take(3))
                            Synth.Add(buffer, rate, barStart + (beat * 4 + 2) * step, song.ChordVoice, Synth.Frequency(n + 12), 1.5f * stepSec, song.ChordGain, wrap: true);
                    break;
            }
            for (var s = 0; s < Song.StepsPerBar && s < song.BassPattern.Length; s++)
            {
                // Semitones above the bass root; any other character starts no note.
                var interval = song.BassPattern[s] switch { 'R' => 0, '5' => 7, 'O' => 12, _ => -1 };
                if (interval < 0) continue;
                var length = 1;
                while (s + length < song.BassPattern.Length && song.BassPattern[s + length] == '.') length++;
                // Dots extend a bass note, but only to four steps: "R......." counts 8 and sounds
                // for 4 * 0.9 = 3.6 steps.
                Synth.Add(buffer, rate, barStart + s * step, song.BassVoice, Synth.Frequency(chord[4] + interval), Math.Min(length, 4) * stepSec * 0.9f, song.BassGain, wrap: true);
            }
            Drums(buffer, song, barStart, song.Kick, Synth.Kick, 0.5f);
            Drums(buffer, song, barStart, song.Snare, Synth.Snare, 0.22f);
            Drums(buffer, song, barStart, song.Hat, Synth.Hat, 0.22f);
            Drums(buffer, song, barStart, song.Shaker, Synth.Shaker, 0.3f);
        }
        // Must come after all layers, since their sum sets the peak.
        Synth.Normalise(buffer, 0.7f);
        return buffer;
    }

    private static void Drums(float[] buffer, Song song, int barStart, string pattern, Synth.Voice voice, float gain)
    {
        // Only 'x' strikes. Steps beyond the bar are ignored, and a short pattern leaves the rest
        // of the bar silent.
        for (var s = 0; s < pattern.Length && s < Song.StepsPerBar; s++)
            if (pattern[s] == 'x') Synth.Add(buffer, song.SampleRate, barStart + s * song.SamplesPerStep, voice, 0, 0.05f, gain, wrap: true, tail: 0.35f);
    }

    /// <summary>
    /// "C", "Am", "F#", "Bbm": the triad around middle C, its octave, and the bass root two octaves down
    /// (as MIDI numbers: root, third, fifth, octave, bass).
    /// </summary>
    private static int[] ChordTones(string name)
    {
        var minor = name.EndsWith('m');
        var rootName = minor ? name[..^1] : name;
        var root = Synth.Midi(rootName + "4");
        // Roots above 66 drop an octave to keep chords in a close range: "Am" starts at 69,
        // becomes 57 and gives 57, 60, 64, 69, 33.
        if (root > 66) root -= 12;
        return [root, root + (minor ? 3 : 4), root + 7, root + 12, root - 24];
    }
}
