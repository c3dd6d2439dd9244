using Sorvani.Framework;
using Sorvani.Lesson;

namespace Sorvani.Games.Chords;

/// <summary>What the chord game plays: the instrument, its tuning, capo and key, and the chords in order.</summary>
public sealed class ChordGameData : Singleton<ChordGameData>
{
    public int instrument_type;
    public int[] tuneArr = [];
    public int capo;
    public int key;
    public ChordInfor[] chordInforArr = [];

    /// <summary>Fills an empty record with the everyday open chords of the instrument, as the sample course teaches them.</summary>
    public void FillWithSample(int instrument)
    {
        instrument_type = instrument;
        capo = 0;
        key = 0;
        if (instrument == 1)
        {
            tuneArr = [69, 64, 60, 67];
            chordInforArr =
            [
                Chord("C", [3, 0, 0, 0], [3, -1, -1, -1]),
                Chord("Am", [0, 0, 0, 2], [-1, -1, -1, 2]),
                Chord("F", [0, 1, 0, 2], [-1, 1, -1, 2]),
                Chord("G", [2, 3, 2, 0], [2, 3, 1, -1]),
            ];
            return;
        }

        tuneArr = [64, 59, 55, 50, 45, 40];
        chordInforArr =
        [
            Chord("C", [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1]),
            Chord("G", [3, 0, 0, 0, 2, 3], [4, -1, -1, -1, 1, 2]),
            Chord("Am", [0, 1, 2, 2, 0, -1], [-1, 1, 3, 2, -1, -1]),
            Chord("Em", [0, 0, 0, 2, 2, 0], [-1, -1, -1, 3, 2, -1]),
            Chord("D", [2, 3, 2, 0, -1, -1], [2, 3, 1, -1, -1, -1]),
        ];
    }

    private static ChordInfor Chord(string name, int[] frets, int[] fingers) =>
        new() { name = name, baseFret = 0, fretArr = frets, fingerArr = [.. fingers.Select(finger => (sbyte)finger)] };
}
