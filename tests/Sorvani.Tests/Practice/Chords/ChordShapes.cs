/*
 * Supplies the chord tests with shapes, the frequencies those shapes sound at and ready-made
 * homework groups. One index stands for the same string in tunings, frets and fingers, so the
 * arrays must stay aligned.
 */
using Sorvani.Lesson;

namespace Sorvani.Tests.Practice.Chords;

/// <summary>Open guitar and ukulele chords and what they sound like, strings from the highest.</summary>
public static class ChordShapes
{
    /// <summary>
    /// Tunings are MIDI note numbers, where 69 is 440 Hz. Hz adds fret and capo to them and drops
    /// muted strings, so C yields five frequencies, not six.
    /// </summary>
    public static readonly int[] Guitar = [64, 59, 55, 50, 45, 40];
    public static readonly int[] Ukulele = [69, 64, 60, 67];

    /// <summary>
    /// Builds a new object at every read, so a test that changes one does not affect another.
    /// </summary>
    public static ChordInfor C => Chord("C", [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1]);

    public static ChordInfor G => Chord("G", [3, 0, 0, 0, 2, 3], [4, -1, -1, -1, 1, 2]);

    public static ChordInfor Am => Chord("Am", [0, 1, 2, 2, 0, -1], [-1, 1, 3, 2, -1, -1]);

    public static ChordInfor Chord(string name, int[] frets, int[] fingers) =>
        new() { name = name, baseFret = 1, fretArr = frets, fingerArr = [.. fingers.Select(f => (sbyte)f)] };

    /// <summary>The sounding frequencies of a shape under a capo.</summary>
    public static float[] Hz(int[] tuning, ChordInfor chord, int capo = 0) =>
        [.. chord.fretArr!.Select((fret, s) => (fret, s)).Where(p => p.fret >= 0)
            .Select(p => 440f * MathF.Pow(2, (tuning[p.s] + p.fret + capo - 69) / 12f))];

    /// <summary>
    /// Type 0 gives a six-string guitar; any other value gives a four-string ukulele.
    /// </summary>
    public static ChordGroupData Group(int type, int capo, params ChordInfor[] chords) => new()
    {
        type = type,
        stringNum = (byte)(type == 0 ? 6 : 4),
        tunerInfo = new TunerInfo { values = type == 0 ? Guitar : Ukulele },
        capo = capo,
        chordInforArr = chords,
    };
}
