namespace HundredHoles.Sounds;

/// <summary>How a song's chords are played.</summary>
public enum ChordStyle { Pad, Arpeggio, OffBeat }

/// <summary>
/// A music loop written as data: a bar length that is a whole number of samples, four chords repeated, a
/// melody in eighth notes ("E5" a note, "-" holds it, "." rests), a bass rhythm over sixteenths ("R" root,
/// "5" fifth, "O" octave, "." rest) and drum rhythms over sixteenths ("x" hit).
/// </summary>
public sealed record Song(
    string Name,
    int SampleRate,
    int SamplesPerStep,
    int Bars,
    string[] Chords,
    string Melody,
    Synth.Voice Lead,
    float LeadGain,
    Synth.Voice ChordVoice,
    ChordStyle ChordStyle,
    float ChordGain,
    string BassPattern,
    Synth.Voice BassVoice,
    float BassGain,
    string Kick = "",
    string Snare = "",
    string Hat = "",
    string Shaker = "")
{
    public const int StepsPerBar = 16;

    /// <summary>The loop's exact length in samples: whole bars.</summary>
    public int Length => SamplesPerStep * StepsPerBar * Bars;

    public float StepSeconds => SamplesPerStep / (float)SampleRate;
}
