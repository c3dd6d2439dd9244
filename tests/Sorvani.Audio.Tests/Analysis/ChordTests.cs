/*
 * Feeds a synthetic strum to a Listener whose target is the C chord and checks when, if at all,
 * its chord recognizer reports a match.
 */
using Sorvani.Audio.Analysis;

namespace Sorvani.Audio.Tests.Analysis;

public class ChordTests
{
    private static readonly int[] C = [48, 52, 55, 60, 64];
    /// <summary>
    /// Shares 52, 60 and 64 with C; only 48 and 55 are changed, to 45 and 57.
    /// </summary>
    private static readonly int[] Am = [45, 52, 57, 60, 64];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_target_chord_is_told_from_a_near_one(bool playRight)
    {
        var tape = new Tape(3);
        // Starts the notes 15 ms apart like a strum, the fifth at 1.06 s.
        foreach (var (midi, i) in (playRight ? C : Am).Select((m, i) => (m, i)))
            tape.Note(1 + 0.015 * i, midi, 1.8, 0.05f, harmonics: 5);

        var listener = new Listener();
        listener.Chords.Enabled = true;
        var right = new List<double>();
        var levels = new List<int[]>();
        listener.Chords.Read += reading =>
        {
            Assert.Equal(C.Length, reading.Length);
            // Binds only matching readings, whose ValidStatus must be 0; for others the value is
            // compared with itself.
            Assert.Equal(reading.Status == 1 ? 0 : reading.ValidStatus, reading.ValidStatus);
            if (reading.Status == 1)
                right.Add(listener.Seconds);
            levels.Add((int[])reading.Levels.Clone());
        };
        var hz = listener.Chords.SetTarget([.. C.Select(Frequencies.MidiToHz)]);
        tape.Noise(0.0005f).FeedTo(listener);

        Assert.Equal(C.Length, hz.Length);
        Assert.All(levels, level => Assert.All(level, l => Assert.InRange(l, 0, ChordRecognizer.MaxLevel)));
        if (playRight)
            Assert.InRange(right.First(), 1, 1.6);
        else
            Assert.Empty(right);
    }
}
