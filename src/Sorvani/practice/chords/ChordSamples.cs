using Sorvani.Lesson;

namespace Sorvani.Practice;

/// <summary>The everyday open chords of the guitar and the ukulele, as the sample course teaches them, for screens opened without a chord list.</summary>
public static class ChordSamples
{
    public static readonly int[] GuitarTuning = [64, 59, 55, 50, 45, 40];
    public static readonly int[] UkuleleTuning = [69, 64, 60, 67];

    public static ChordInfor[] Guitar =>
    [
        Chord("C", [0, 1, 0, 2, 3, -1], [-1, 1, -1, 2, 3, -1]),
        Chord("G", [3, 0, 0, 0, 2, 3], [4, -1, -1, -1, 1, 2]),
        Chord("Am", [0, 1, 2, 2, 0, -1], [-1, 1, 3, 2, -1, -1]),
        Chord("Em", [0, 0, 0, 2, 2, 0], [-1, -1, -1, 3, 2, -1]),
        Chord("D", [2, 3, 2, 0, -1, -1], [2, 3, 1, -1, -1, -1]),
    ];

    public static ChordInfor[] Ukulele =>
    [
        Chord("C", [3, 0, 0, 0], [3, -1, -1, -1]),
        Chord("Am", [0, 0, 0, 2], [-1, -1, -1, 2]),
        Chord("F", [0, 1, 0, 2], [-1, 1, -1, 2]),
        Chord("G", [2, 3, 2, 0], [2, 3, 1, -1]),
    ];

    /// <summary>A chord group of the sample chords: type 0 guitar, any other the ukulele.</summary>
    public static ChordGroupData Group(int type) => new()
    {
        type = type == 0 ? 0 : 1,
        stringNum = (byte)(type == 0 ? 6 : 4),
        tunerInfo = new TunerInfo { values = type == 0 ? GuitarTuning : UkuleleTuning },
        chordInforArr = type == 0 ? Guitar : Ukulele,
    };

    private static ChordInfor Chord(string name, int[] frets, int[] fingers) =>
        new() { name = name, baseFret = 0, fretArr = frets, fingerArr = [.. fingers.Select(finger => (sbyte)finger)] };
}
