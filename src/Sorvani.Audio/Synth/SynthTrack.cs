namespace Sorvani.Audio.Synth;

/// <summary>The notes of one track with the sound that plays them. A percussion track plays the drum kit.</summary>
public sealed class SynthTrack(int program, int bank, bool isPercussion, IEnumerable<SynthNote> notes)
{
    /// <summary>The General MIDI kit keys of the metronome's accented and plain clicks (high and low wood block).</summary>
    public const int AccentClick = 76;
    public const int PlainClick = 77;

    private const int AccentVelocity = 120;
    private const int PlainVelocity = 90;
    private const double ClickSeconds = 0.05;

    public int Program => program;

    public int Bank => bank;

    public bool IsPercussion => isPercussion;

    /// <summary>Sorted by start.</summary>
    public IReadOnlyList<SynthNote> Notes { get; } = [.. notes.OrderBy(note => note.Start)];

    /// <summary>A click track: one click per beat time, accented where the flag is set (the first beat of a measure).</summary>
    public static SynthTrack Metronome(IEnumerable<(double Seconds, bool Accent)> beats) =>
        new(0, 0, true, beats.Select(beat => beat.Accent
            ? new SynthNote(AccentClick, AccentVelocity, beat.Seconds, ClickSeconds)
            : new SynthNote(PlainClick, PlainVelocity, beat.Seconds, ClickSeconds)));
}
