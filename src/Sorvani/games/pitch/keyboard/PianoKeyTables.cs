using System.Globalization;

namespace Sorvani.Games.Pitch;

/// <summary>
/// The 88 keys by key index (0 = A0): which are white, which black, the key buttons' names, and the numbered-notation
/// label of each, C4 being 1.
/// </summary>
public static class PianoKeyTables
{
    public const int KeyCount = 88;
    public const int WhiteCount = 52;
    public const int BlackCount = 36;
    public const int LowestPitch = 21;
    public const int MiddleC = 60;

    /// <summary>Key indices below this (A0, A#0, B0) lie before the first full octave.</summary>
    public const int FirstOctaveStart = 3;

    private const int Octave = 12;

    private static readonly string[] NoteNames = ["A", "A#", "B", "C", "C#", "D", "D#", "E", "F", "F#", "G", "G#"];

    // Numbered-notation digits of the twelve notes from C; a black key reads as its lower neighbour raised.
    private static readonly int[] DigitFromC = [1, 1, 2, 2, 3, 4, 4, 5, 5, 6, 6, 7];

    public static readonly int[] whiteKeyIndexArr =
    [
        0, 2, 3, 5, 7, 8, 10, 12, 14, 15, 17, 19, 20, 22, 24, 26, 27, 29, 31, 32, 34, 36, 38, 39, 41, 43, 44, 46, 48, 50,
        51, 53, 55, 56, 58, 60, 62, 63, 65, 67, 68, 70, 72, 74, 75, 77, 79, 80, 82, 84, 86, 87,
    ];

    public static readonly int[] blackKeyIndexArr =
    [
        1, 4, 6, 9, 11, 13, 16, 18, 21, 23, 25, 28, 30, 33, 35, 37, 40, 42, 45, 47, 49, 52, 54, 57, 59, 61, 64, 66, 69, 71,
        73, 76, 78, 81, 83, 85,
    ];

    /// <summary>The key buttons' names by key index; a touched key is known by its name.</summary>
    public static readonly string[] nameArr = [.. Enumerable.Range(0, KeyCount).Select(KeyName)];

    public static bool IsWhite(int keyIndex) => Array.BinarySearch(whiteKeyIndexArr, keyIndex) >= 0;

    /// <summary>The octave-group name of a key number (1 to 88).</summary>
    public static string GroupName(int keyNumber) => keyNumber switch
    {
        <= 3 => "大字2组",
        <= 15 => "大字1组",
        <= 27 => "大字组",
        <= 39 => "小字组",
        <= 51 => "小字1组",
        <= 63 => "小字2组",
        <= 75 => "小字3组",
        <= 87 => "小字4组",
        _ => "小字5组",
    };

    /// <summary>The numbered-notation digit of a pitch (a black key takes its lower neighbour's).</summary>
    public static int Digit(int pitch) => DigitFromC[Mod(pitch - MiddleC, Octave)];

    /// <summary>Octave dots of a pitch: above the digit when positive, below when negative; C4 to B4 have none.</summary>
    public static int OctaveDots(int pitch) => (int)Math.Floor((pitch - MiddleC) / (double)Octave);

    /// <summary>A white key's label as text: its digit, the octave told by dots drawn beside it.</summary>
    public static string DigitText(int pitch) => Digit(pitch).ToString(CultureInfo.InvariantCulture);

    // "01-A    -大字2组", "02-A# -大字2组", "04-C  -大字1组": the spacing after the note differs as the buttons were named.
    private static string KeyName(int index)
    {
        var note = NoteNames[index % Octave];
        var padding = index == 0 ? "    " : note.Length == 1 ? "  " : " ";
        var number = (index + 1).ToString("00", CultureInfo.InvariantCulture);
        return number + "-" + note + padding + "-" + GroupName(index + 1);
    }

    private static int Mod(int value, int divisor) => ((value % divisor) + divisor) % divisor;
}
