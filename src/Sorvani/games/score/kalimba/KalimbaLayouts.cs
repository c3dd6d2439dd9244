namespace Sorvani.Games.Score.Kalimba;

/// <summary>
/// The two kalimbas the game draws, leftmost tine first: seventeen tines from C4 to E6 laid out from the middle
/// outwards, and ten from C4 to E5. A layout has two more background columns than tines, one margin on each side.
/// </summary>
public static class KalimbaLayouts
{
    public const int SeventeenColumns = 19;
    public const int TenColumns = 12;

    public static readonly KalimbaTine[] Seventeen =
    [
        new("D6", 2, 2, 2, 2), new("B5", 7, 1, 7, 1), new("G5", 5, 1, 5, 1), new("E5", 3, 1, 3, 1), new("C5", 1, 1, 1, 1),
        new("A4", 6, 0, 6, 0), new("F4", 4, 0, 4, 0), new("D4", 2, 0, 2, 0), new("C4", 1, 0, 1, 0), new("E4", 3, 0, 3, 0),
        new("G4", 5, 0, 5, 0), new("B4", 7, 0, 7, 0), new("D5", 2, 1, 2, 1), new("F5", 4, 1, 4, 1), new("A5", 6, 1, 6, 1),
        new("C6", 1, 2, 1, 2), new("E6", 3, 2, 3, 2),
    ];

    public static readonly KalimbaTine[] Ten =
    [
        new("D5", 2, 1, 2, 1), new("B4", 7, 0, 7, 0), new("G4", 5, 0, 5, 0), new("E4", 3, 0, 3, 0), new("C4", 1, 0, 1, 0),
        new("D4", 2, 0, 2, 0), new("F4", 4, 0, 4, 0), new("A4", 6, 0, 6, 0), new("C5", 1, 1, 1, 1), new("E5", 3, 1, 3, 1),
    ];

    /// <summary>The lowest and highest index of the seventeen that the ten-tine layout also has.</summary>
    public const int TenFirst = 3;
    public const int TenLast = 12;

    public static KalimbaTine[] ForColumns(int columns) => columns == TenColumns ? Ten : Seventeen;

    /// <summary>The first tine of the table that plays the pitch pair; -1 when none does.</summary>
    public static int IndexOf(KalimbaTine[] table, int degree, int octave)
    {
        for (var i = 0; i < table.Length; i++)
        {
            if (table[i].Plays(degree, octave))
                return i;
        }

        return -1;
    }
}
