/*
 * Yields six Song records of plain data; no samples are made here. SoundBook enumerates them once
 * while its static table is built, files each under "music_" plus its Name, and hands the record
 * to Music.Render only when that clip is synthesised. A changed Name therefore changes the lookup
 * key, and a repeated one replaces the earlier entry.
 */
namespace HundredHoles.Sounds;

/// <summary>
/// The music: a bright theme for the menu and one loop per environment, each with its own key, tempo and
/// instruments. Steps are whole numbers of samples (at 22050 Hz: 3150 is 105 beats a minute), so every loop is
/// a whole number of bars long.
/// </summary>
public static class Songs
{
    public static IEnumerable<Song> All(int rate)
    {
        // As an iterator, this check runs when enumeration starts, not when All is called.
        if (rate != 22050) throw new ArgumentOutOfRangeException(nameof(rate), rate, "The songs' tempos are set for 22050 Hz.");
        // Eight bars need 64 melody tokens, eight a bar. The space ending the first string keeps
        // its last token apart from the next string's first.
        yield return new Song("Menu", rate, 3150, 8, ["C", "G", "Am", "F"],
            "E5 - G5 - C6 - G5 - D5 - G5 - B5 - - . C5 - E5 - A5 - G5 E5 F5 - E5 - D5 - - . " +
            "G5 - E5 G5 C6 - D6 - B5 - A5 - G5 - D5 - E5 - A5 - C6 - B5 A5 A5 - G5 - F5 - D5 -",
            Synth.Bell, 0.32f, Synth.Pluck, ChordStyle.Arpeggio, 0.14f, "R.......5...R...", Synth.Bass, 0.32f,
            Kick: "x.......x.......", Snare: "....x.......x...", Hat: "..x...x...x...x.");
        yield return new Song("Grass", rate, 3375, 8, ["G", "Em", "C", "D"],
            "B4 - D5 - G5 - - . E5 - D5 - B4 - - . C5 - E5 - G5 - E5 - D5 - - - A4 - - . " +
            "G5 - A5 - B5 - G5 - E5 - G5 - B5 - A5 G5 E5 - C5 - E5 - G5 - F#5 - - - D5 - - .",
            Synth.Flute, 0.3f, Synth.Pluck, ChordStyle.Arpeggio, 0.13f, "R.....5.R.......", Synth.Bass, 0.3f,
            Kick: "x.......x.......", Shaker: "x.x.x.x.x.x.x.x.");
        // Four steps of 2625 samples make a beat of 10500, so 126 beats a minute.
        yield return new Song("Road", rate, 2625, 8, ["Am", "F", "C", "G"],
            "A4 - C5 - E5 - D5 C5 A4 - - - F4 - A4 - G4 - C5 - E5 - G5 - D5 - B4 - G4 - - . " +
            "E5 - - D5 C5 - A4 - C5 - A4 - F4 - - . E5 - G5 - C6 - B5 G5 B5 - A5 - G5 - E5 -",
            Synth.Keys, 0.3f, Synth.Keys, ChordStyle.OffBeat, 0.09f, "R.R.5.R.R.O.5.R.", Synth.Bass, 0.34f,
            Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: "x.x.x.x.x.x.x.x.");
        // The kick falls on steps 0, 7 and 10, together with the first three bass notes.
        yield return new Song("Beach", rate, 3000, 8, ["F", "Dm", "Bb", "C"],
            "A5 - C6 - A5 - F5 - D5 - F5 - A5 - - . Bb5 - A5 - F5 - D5 - C5 - E5 - G5 - - . " +
            "F5 A5 C6 - A5 - C6 - D6 - C6 - A5 - - . Bb5 - D6 - C6 - A5 - G5 - E5 - C5 - - .",
            Synth.Mallet, 0.36f, Synth.Keys, ChordStyle.OffBeat, 0.1f, "R......R..5.R...", Synth.Bass, 0.34f,
            Kick: "x......x..x.....", Shaker: "x.xxx.xxx.xxx.xx");
        // Only four bars, so 32 melody tokens: 4410 * 16 * 4 = 282240 samples, or 12.8 seconds.
        yield return new Song("Snow", rate, 4410, 4, ["D", "Bm", "G", "A"],
            "F#5 - A5 - D6 - A5 - B5 - - - F#5 - - . G5 - B5 - D6 - B5 - C#6 - - - A5 - - .",
            Synth.Bell, 0.3f, Synth.Pad, ChordStyle.Pad, 0.12f, "R.......5.......", Synth.Bass, 0.26f,
            Shaker: "....x.......x...");
        // The hat takes the odd steps, between kick and snare.
        yield return new Song("CartoonEnv", rate, 2450, 8, ["C", "Am", "Dm", "G"],
            "C5 . E5 . G5 - E5 . A4 . C5 . E5 - C5 . D5 . F5 . A5 - F5 . G5 - F5 - E5 - D5 - " +
            "C5 E5 G5 C6 - . G5 . A5 . E5 . C5 - . . D5 F5 A5 D6 - . A5 . B5 - G5 - D5 - G4 -",
            Synth.Mallet, 0.34f, Synth.Reed, ChordStyle.OffBeat, 0.06f, "R...5...R...5...", Synth.Reed, 0.3f,
            Kick: "x...x...x...x...", Snare: "....x.......x...", Hat: ".x.x.x.x.x.x.x.x");
    }
}
